using System.Runtime.InteropServices;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Where a picture has no see-through pixel: everywhere (<see cref="Whole"/>), or inside one rectangle around its
/// middle (<see cref="Inner"/>, in texels; empty when there is none worth knowing), such as a panel inside its
/// rounded corners and shadow. Whatever a draw of it covers there is hidden, so need not be drawn again when it
/// changes. For a mostly clear picture (a layer of waves or sparkles repeated over the sea), also the few
/// rectangles that hold everything it shows (<see cref="Parts"/>): drawing only those spares the software renderer
/// blending a window's worth of clear pixels. Kept as the texture's <c>Tag</c>.
/// </summary>
public sealed class TextureOpacity
{
    /// <summary>Pictures smaller than this on either side are not worth looking into.</summary>
    private const int SmallestMeasured = 32;

    /// <summary>The side of the squares a picture is cut into when looking for its parts, as a fraction of its own sides.</summary>
    private const int PartGrid = 16;

    /// <summary>A picture is drawn by its parts only when they hold at most this share of it.</summary>
    private const double SparseShare = 0.5;

    public static readonly TextureOpacity None = new(false, XRect.Empty, null);

    private TextureOpacity(bool whole, XRect inner, IReadOnlyList<XRect>? parts)
    {
        Whole = whole;
        Inner = inner;
        Parts = parts;
    }

    public bool Whole { get; }

    public XRect Inner { get; }

    /// <summary>Rectangles, in texels and not overlapping, outside which every pixel is clear; null when the picture is not mostly clear.</summary>
    public IReadOnlyList<XRect>? Parts { get; }

    /// <summary>
    /// Measures a premultiplied RGBA picture (alpha the fourth byte of each pixel). The inner rectangle is the
    /// largest one of opaque pixels that holds the picture's middle column over a run of rows through its middle
    /// row: exact for the usual panels, buttons and cards, and never bigger than the opaque part.
    /// </summary>
    /// <param name="findParts">Also look for the parts of a mostly clear picture.</param>
    public static TextureOpacity Measure(ReadOnlySpan<byte> rgba, int width, int height, bool findParts = false)
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(rgba);
        if (pixels.IndexOfAnyInRange(0u, 0xFEFFFFFFu) < 0)
        {
            return new TextureOpacity(true, new XRect(0, 0, width, height), null);
        }

        if (width < SmallestMeasured || height < SmallestMeasured)
        {
            return None;
        }

        var parts = findParts ? FindParts(pixels, width, height) : null;

        // Each row's run of opaque pixels through the middle column, as [left, right); empty where that pixel shows through.
        var middle = width / 2;
        var left = new int[height];
        var right = new int[height];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            if (row[middle] < 0xFF000000u)
            {
                continue;
            }

            var l = middle;
            while (l > 0 && row[l - 1] >= 0xFF000000u)
            {
                l--;
            }

            var r = middle + 1;
            while (r < width && row[r] >= 0xFF000000u)
            {
                r++;
            }

            (left[y], right[y]) = (l, r);
        }

        var centre = height / 2;
        if (right[centre] == 0)
        {
            return parts is null ? None : new TextureOpacity(false, XRect.Empty, parts);
        }

        // Rows from the middle outwards: the tightest run so far, upwards and downwards.
        var up = Reach(left, right, centre, -1);
        var down = Reach(left, right, centre, +1);
        var best = XRect.Empty;
        var bestArea = 0L;
        for (var a = 0; a < up.Count; a++)
        {
            for (var b = 0; b < down.Count; b++)
            {
                var l = Math.Max(up[a].Left, down[b].Left);
                var r = Math.Min(up[a].Right, down[b].Right);
                var area = (long)(r - l) * (a + b + 1);
                if (area > bestArea)
                {
                    bestArea = area;
                    best = new XRect(l, centre - a, r - l, a + b + 1);
                }
            }
        }

        return new TextureOpacity(false, best, parts);
    }

    /// <summary>
    /// Cuts the picture into a grid of squares and keeps those holding a pixel that is not clear (or next to
    /// one, for the filtering that reaches a texel over), joined along each row; null when they are over
    /// <see cref="SparseShare"/> of the picture.
    /// </summary>
    private static List<XRect>? FindParts(ReadOnlySpan<uint> pixels, int width, int height)
    {
        var cellW = Math.Max(1, width / PartGrid);
        var cellH = Math.Max(1, height / PartGrid);
        var columns = (width + cellW - 1) / cellW;
        var rows = (height + cellH - 1) / cellH;
        var used = new bool[columns * rows];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                if (row[x] == 0)
                {
                    continue;
                }

                // The pixel's cell, and the cells of its neighbours.
                for (var dy = -1; dy <= 1; dy++)
                {
                    var cy = Math.Clamp(y + dy, 0, height - 1) / cellH;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        used[cy * columns + Math.Clamp(x + dx, 0, width - 1) / cellW] = true;
                    }
                }
            }
        }

        var count = 0;
        foreach (var u in used)
        {
            count += u ? 1 : 0;
        }

        if (count > SparseShare * used.Length)
        {
            return null;
        }

        var parts = new List<XRect>();
        for (var cy = 0; cy < rows; cy++)
        {
            for (var cx = 0; cx < columns; cx++)
            {
                if (!used[cy * columns + cx])
                {
                    continue;
                }

                var start = cx;
                while (cx + 1 < columns && used[cy * columns + cx + 1])
                {
                    cx++;
                }

                var x0 = start * cellW;
                var y0 = cy * cellH;
                parts.Add(new XRect(x0, y0, Math.Min(width, (cx + 1) * cellW) - x0, Math.Min(height, y0 + cellH) - y0));
            }
        }

        return parts;
    }

    /// <summary>From the middle row outwards in one direction while the rows have a run: the run common to all so far.</summary>
    private static List<(int Left, int Right)> Reach(int[] left, int[] right, int centre, int step)
    {
        var list = new List<(int, int)>();
        var (l, r) = (left[centre], right[centre]);
        for (var y = centre; y >= 0 && y < left.Length && right[y] > 0; y += step)
        {
            l = Math.Max(l, left[y]);
            r = Math.Min(r, right[y]);
            if (r <= l)
            {
                break;
            }

            list.Add((l, r));
        }

        return list;
    }
}
