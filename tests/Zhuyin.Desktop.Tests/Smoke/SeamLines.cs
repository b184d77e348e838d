using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Finds seams in a captured picture: whole columns (or rows) that differ from both their neighbours far more than
/// the columns around them do, as the edge of a tile drawn with a half-covered or mis-sampled border would.
/// </summary>
internal static class SeamLines
{
    /// <summary>The columns (or, <paramref name="vertical"/>, rows) of <paramref name="area"/> that stand out as lines.</summary>
    public static List<int> Find(SKBitmap picture, SKRectI area, bool vertical)
    {
        var (from, to) = vertical ? (area.Top + 1, area.Bottom - 1) : (area.Left + 1, area.Right - 1);
        var jump = new List<(int Line, double Jump)>();
        for (var line = from; line < to; line++)
        {
            jump.Add((line, LineJump(picture, area, vertical, line)));
        }

        var typical = jump.Select(j => j.Jump).Order().ElementAt(jump.Count / 2);
        
        // A seam is a sharp line (steps of 25 and more here); soft bands of waves and light reach about 10.
        return jump.Where(j => j.Jump > (typical * 3) + 12).Select(j => j.Line).ToList();
    }

    /// <summary>
    /// The median over the line of how far its pixels lie from the average of their two neighbours across it: a
    /// seam runs the whole line, where a fish or a sparkle in a row of them touches only part of it.
    /// </summary>
    private static double LineJump(SKBitmap picture, SKRectI area, bool vertical, int line)
    {
        var (from, to) = vertical ? (area.Left, area.Right) : (area.Top, area.Bottom);
        var jumps = new double[to - from];
        for (var i = from; i < to; i++)
        {
            var (p, before, after) = vertical
                ? (picture.GetPixel(i, line), picture.GetPixel(i, line - 1), picture.GetPixel(i, line + 1))
                : (picture.GetPixel(line, i), picture.GetPixel(line - 1, i), picture.GetPixel(line + 1, i));
            jumps[i - from] = Math.Abs(p.Red - ((before.Red + after.Red) / 2.0))
                + Math.Abs(p.Green - ((before.Green + after.Green) / 2.0))
                + Math.Abs(p.Blue - ((before.Blue + after.Blue) / 2.0));
        }

        Array.Sort(jumps);
        return jumps[jumps.Length / 2];
    }
}
