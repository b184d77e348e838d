using SkiaSharp;
using Zhuyin.Desktop.Parent;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Parent;

namespace Zhuyin.Desktop.Tests.Parent;

/// <summary>The corner's plots as pictures: painted at the window's scale, with the bars where the values are.</summary>
public sealed class PlotArtTests
{
    private static readonly Rgba Red = new(232, 40, 40);

    private static PlotChart Chart() => new(900, 400, ["3/1", "3/2", "3/3", "3/4", "3/5", "3/6", "3/7"],
        [new PlotSeries(PlotSeriesKind.Bars, [0, 0, 0, 0, 0, 0, 6], Red)]);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Paint_AtAnyScale_IsThatManyPixels_WithTheBarOnlyWhereTheValueIs(float scale)
    {
        using var bitmap = PlotArt.Paint(Chart(), scale);

        Assert.Equal(((int)MathF.Ceiling(900 * scale), (int)MathF.Ceiling(400 * scale)), (bitmap.Width, bitmap.Height));
        Assert.Equal(0, RedPixels(bitmap, 0, 0.6f));
        var right = RedPixels(bitmap, 0.8f, 1f);

        // The bar is about a tenth of the width and most of the height: many pixels, in proportion to the scale.
        Assert.InRange(right, 900 * 400 * 0.03 * scale * scale, 900 * 400 * 0.2 * scale * scale);
    }

    [Fact]
    public void Paint_StackedBarsAndAnEmptyLine_DoNotThrow()
    {
        var chart = new PlotChart(900, 400, ["a", "", "c"],
        [
            new PlotSeries(PlotSeriesKind.Bars, [1, 2, 3], Red),
            new PlotSeries(PlotSeriesKind.Bars, [1, 0, 1], new Rgba(40, 200, 40), Stacked: true),
            new PlotSeries(PlotSeriesKind.Line, [double.NaN, double.NaN, double.NaN], new Rgba(40, 40, 200), RightAxis: true),
        ]);

        using var bitmap = PlotArt.Paint(chart, 0.5f);

        Assert.True(RedPixels(bitmap, 0, 1) > 0);
    }

    private static int RedPixels(SKBitmap bitmap, float from, float to)
    {
        var count = 0;
        for (var x = (int)(bitmap.Width * from); x < (int)(bitmap.Width * to); x++)
        {
            for (var y = 0; y < bitmap.Height; y++)
            {
                var c = bitmap.GetPixel(x, y);
                if (c.Red > 200 && c.Green < 80 && c.Blue < 80)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
