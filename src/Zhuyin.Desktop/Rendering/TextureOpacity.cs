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
    /// The bounding boxes of the picture's shapes: its pixels that are not clear, each grown by a texel all round
    /// for the filtering that reaches a texel over (across the picture's edges too, since it repeats), joined
    /// where they touch; boxes that overlap are joined until none do, so no pixel is blended twice. Null when
    /// they hold over <see cref="SparseShare"/> of the picture.
    /// </summary>
    private static List<XRect>? FindParts(ReadOnlySpan<uint> pixels, int width, int height)
    {
        var used = new bool[width * height];
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width, width);
            for (var x = 0; x < width; x++)
            {
                if (row[x] == 0)
                {
                    continue;
                }

                for (var dy = -1; dy <= 1; dy++)
                {
                    var ny = (y + dy + height) % height;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        used[(ny * width) + ((x + dx + width) % width)] = true;
                    }
                }
            }
        }

        var boxes = Shapes(used, width, height);
        JoinOverlapping(boxes);
        var area = 0L;
        foreach (var b in boxes)
        {
            area += (long)b.Width * b.Height;
        }

        return area > SparseShare * width * height ? null : boxes;
    }

    /// <summary>The bounding box of each group of used texels that touch, side or corner, within the picture.</summary>
    private static List<XRect> Shapes(bool[] used, int width, int height)
    {
        var boxes = new List<XRect>();
        var seen = new bool[used.Length];
        var stack = new Stack<int>();
        for (var start = 0; start < used.Length; start++)
        {
            if (!used[start] || seen[start])
            {
                continue;
            }

            var (left, top, right, bottom) = (width, height, 0, 0);
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var at = stack.Pop();
                var (x, y) = (at % width, at / width);
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x + 1), Math.Max(bottom, y + 1));
                for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
                {
                    for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
                    {
                        var n = (ny * width) + nx;
                        if (used[n] && !seen[n])
                        {
                            seen[n] = true;
                            stack.Push(n);
                        }
                    }
                }
            }

            boxes.Add(new XRect(left, top, right - left, bottom - top));
        }

        return boxes;
    }

    /// <summary>Replaces any two boxes that overlap by the box round both, until no two overlap.</summary>
    private static void JoinOverlapping(List<XRect> boxes)
    {
        for (var joined = true; joined;)
        {
            joined = false;
            for (var i = 0; i < boxes.Count && !joined; i++)
            {
                for (var j = i + 1; j < boxes.Count; j++)
                {
                    if (boxes[i].Intersects(boxes[j]))
                    {
                        boxes[i] = XRect.Union(boxes[i], boxes[j]);
                        boxes.RemoveAt(j);
                        joined = true;
                        break;
                    }
                }
            }
        }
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
