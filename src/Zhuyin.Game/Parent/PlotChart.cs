using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Parent;

public enum PlotSeriesKind
{
    Bars,
    Line,
}

/// <summary>One series of a plot: a value per x position. Stacked bars stand on the bars of the series before them.</summary>
public sealed record PlotSeries(PlotSeriesKind Kind, IReadOnlyList<double> Values, Rgba Color, bool Stacked = false, bool RightAxis = false);

/// <summary>
/// A plot as data, which the host draws as a picture of <see cref="Width"/> × <see cref="Height"/> canvas units at the
/// window's own scale. X positions are labelled by <see cref="XLabels"/> (an empty label is left out);
/// <see cref="RightAxisMax"/> gives the right-hand axis for series that use it (percentages, say).
/// </summary>
public sealed record PlotChart(int Width, int Height, IReadOnlyList<string> XLabels, IReadOnlyList<PlotSeries> Series, double RightAxisMax = 100);

/// <summary>
/// The plots now shown, under picture ids the renderer asks for like any other picture. Each slot (a place on a
/// page where a plot stands) keeps only its latest plot, so the host can let the older pictures go.
/// </summary>
public static class PlotPictures
{
    public const string Prefix = "plot:";

    private static readonly Dictionary<string, (string Id, PlotChart Chart)> BySlot = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static int _version;

    /// <summary>Shows <paramref name="chart"/> in <paramref name="slot"/>; returns the picture id to draw it with.</summary>
    public static string Show(string slot, PlotChart chart)
    {
        lock (Gate)
        {
            var id = $"{Prefix}{slot}:{++_version}";
            BySlot[slot] = (id, chart);
            return id;
        }
    }

    /// <summary>The plot behind a picture id; false for an id that is not, or no longer, a plot shown.</summary>
    public static bool TryGet(string id, out PlotChart chart)
    {
        lock (Gate)
        {
            foreach (var (current, s) in BySlot.Values)
            {
                if (current == id)
                {
                    chart = s;
                    return true;
                }
            }
        }

        chart = null!;
        return false;
    }

    public static bool IsPlot(string id) => id.StartsWith(Prefix, StringComparison.Ordinal);
}
