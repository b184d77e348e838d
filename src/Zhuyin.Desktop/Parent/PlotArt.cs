using ScottPlot;
using SkiaSharp;
using Zhuyin.Game.Parent;

namespace Zhuyin.Desktop.Parent;

/// <summary>
/// Draws the parent's corner's plots with ScottPlot through SkiaSharp, at the window's scale like every other
/// picture (so they are painted again, sharp, when the window's size changes): bars, stacked where asked, and
/// lines on a right-hand axis, on the page's own cream with the game's ink for the axes.
/// </summary>
public static class PlotArt
{
    /// <summary>ScottPlot's sizes are pixels for a plot a few hundred pixels wide; a plot here is about 900 canvas units.</summary>
    private const float UnitsPerPixel = 2.1f;

    private static readonly ScottPlot.Color Paper = new(255, 252, 243);
    private static readonly ScottPlot.Color Ink = new(46, 52, 110);

    public static SKBitmap Paint(PlotChart chart, float scale)
    {
        var width = Math.Max(1, (int)MathF.Ceiling(chart.Width * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(chart.Height * scale));
        var plot = Build(chart);
        plot.ScaleFactor = scale * UnitsPerPixel;
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            plot.Render(canvas, width, height);
            canvas.Flush();
        }

        return bitmap;
    }

    internal static Plot Build(PlotChart chart)
    {
        var plot = new Plot();
        plot.FigureBackground.Color = Paper;
        plot.DataBackground.Color = ScottPlot.Colors.White;
        plot.Grid.MajorLineColor = Ink.WithAlpha(30);
        plot.Axes.Color(Ink);
        var n = chart.XLabels.Count;
        var stackTop = new double[n];
        double top = 0;
        foreach (var series in chart.Series)
        {
            var color = new ScottPlot.Color(series.Color.R, series.Color.G, series.Color.B);
            if (series.Kind == PlotSeriesKind.Bars)
            {
                var bars = new List<Bar>();
                for (var i = 0; i < n && i < series.Values.Count; i++)
                {
                    var baseline = series.Stacked ? stackTop[i] : 0;
                    var value = baseline + series.Values[i];
                    bars.Add(new Bar { Position = i, ValueBase = baseline, Value = value, FillColor = color, LineWidth = 0, Size = 0.7 });
                    stackTop[i] = value;
                    top = Math.Max(top, value);
                }

                plot.Add.Bars(bars);
            }
            else
            {
                var xs = new List<double>();
                var ys = new List<double>();
                for (var i = 0; i < n && i < series.Values.Count; i++)
                {
                    if (double.IsFinite(series.Values[i]))
                    {
                        xs.Add(i);
                        ys.Add(series.Values[i]);
                    }
                }

                var line = plot.Add.Scatter(xs.ToArray(), ys.ToArray(), color);
                line.LineWidth = 3;
                line.MarkerSize = 7;
                if (series.RightAxis)
                {
                    line.Axes.YAxis = plot.Axes.Right;
                }
            }
        }

        var positions = Enumerable.Range(0, n).Where(i => chart.XLabels[i].Length > 0).Select(i => (double)i).ToArray();
        var labels = positions.Select(p => chart.XLabels[(int)p]).ToArray();
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(positions, labels);

        // Counts of answers and minutes: whole numbers on the left.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // A week wide at least, so one day's bar is not a wall.
        plot.Axes.SetLimitsX(-0.6, Math.Max(n, 7) - 0.4);
        plot.Axes.SetLimitsY(0, Math.Max(4, Math.Ceiling(top * 1.15)));
        if (chart.Series.Any(s => s.RightAxis))
        {
            plot.Axes.SetLimitsY(0, chart.RightAxisMax * 1.05, plot.Axes.Right);
        }

        return plot;
    }
}
