/*
 * Thins a copy of the ink to lines about one pixel wide, then walks them pixel by pixel and
 * returns each walk as a polyline in pixel coordinates. Lines drives it all: Thin must finish
 * first, because the crossing number that tells ends and junctions from plain line pixels only
 * means something on thinned ink. Each walk is measured at full detail, dropped if too short, and
 * only then reduced by Simplify. A closed ring without an end or junction offers no starting pixel
 * and so yields no line.
 */
using System.Numerics;

namespace Zhuyin.Tools.StrokeSheet;

/// <summary>
/// The centre lines of a glyph's ink, found by thinning (Zhang and Suen) and traced into simplified polylines
/// between ends and junctions: a guide for placing stroke centre lines, never the stroke data itself.
/// </summary>
internal static class Skeleton
{
    /// <summary>
    /// The array is indexed [x, y], and both minLength and tolerance are in pixels. Tolerance must
    /// not be negative: Simplify would then split even a straight run at index 0 and recurse on the
    /// same list without end.
    /// </summary>
    public static List<List<Vector2>> Lines(bool[,] ink, float minLength = 40, float tolerance = 5)
    {
        var w = ink.GetLength(0);
        var h = ink.GetLength(1);
        // Thinning erases pixels in place, so it works on a clone and the caller's array stays as
        // it was.
        var on = (bool[,])ink.Clone();
        Thin(on, w, h);
        // Crossing number: 1 at an end, 2 along a line (staircases included), 3 or more at a junction.
        int Count(int x, int y)
        {
            (int, int)[] ring = [(0, -1), (1, -1), (1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1)];
            var n = 0;
            for (var i = 0; i < 8; i++)
            {
                var (ax, ay) = ring[i];
                var (bx, by) = ring[(i + 1) % 8];
                // Counts off-to-on changes around the ring, so neighbours that touch each other
                // count as one run. With only left and right on, the changes at i = 1 and i = 5
                // give 2. A lone pixel and one with all eight neighbours on both give 0.
                n += !At(on, x + ax, y + ay) && At(on, x + bx, y + by) ? 1 : 0;
            }

            return n;
        }

        // Holds directed steps (from, to) rather than pixels, since several lines may share a
        // junction and only the step out of it tells them apart.
        var seen = new HashSet<(int, int, int, int)>();
        var lines = new List<List<Vector2>>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                if (!on[x, y] || Count(x, y) == 2)
                {
                    continue;
                }

                // From every end or junction, walk each way out until the next end or junction.
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        // The Add comes last so that a step is recorded only when it leads to ink;
                        // it returns false when a walk has already used that step.
                        if ((dx == 0 && dy == 0) || !At(on, x + dx, y + dy) || !seen.Add((x, y, x + dx, y + dy)))
                        {
                            continue;
                        }

                        var line = new List<Vector2> { new(x, y) };
                        int px = x, py = y, cx = x + dx, cy = y + dy;
                        // Keeps this walk from turning back; it is fresh for each walk, so other
                        // walks may still pass through the same junction.
                        var visited = new HashSet<(int, int)> { (x, y) };
                        while (true)
                        {
                            line.Add(new Vector2(cx, cy));
                            visited.Add((cx, cy));
                            if (Count(cx, cy) != 2)
                            {
                                // Marks the reverse of the last step as used, so the scan does not
                                // trace the same line again from its far end.
                                seen.Add((cx, cy, px, py));
                                break;
                            }

                            var moved = false;
                            (int, int)[] order = [(0, -1), (1, 0), (0, 1), (-1, 0), (1, -1), (1, 1), (-1, 1), (-1, -1)];
                            // Straight neighbours are tried before diagonal ones, so a staircase
                            // is followed through its corner pixels instead of skipping them. Once
                            // moved is set the rest of the loop does nothing, which keeps it to
                            // one step although cx and cy have changed.
                            foreach (var (ex, ey) in order)
                            {
                                var nx = cx + ex;
                                var ny = cy + ey;
                                if (!moved && At(on, nx, ny) && !visited.Contains((nx, ny)) && !visited.Contains((nx, ny)))
                                {
                                    (px, py, cx, cy) = (cx, cy, nx, ny);
                                    moved = true;
                                }
                            }

                            if (!moved)
                            {
                                break;
                            }
                        }

                        // Tests the length of the pixel path, where a diagonal step counts about
                        // 1.41; this drops the short spurs and junction links that thinning
                        // leaves.
                        if (Length(line) >= minLength)
                        {
                            lines.Add(Simplify(line, tolerance));
                        }
                    }
                }
            }
        }

        return lines;
    }

    /// <summary>
    /// Treats everything outside the array as off, so pixels on the edge need no special case.
    /// </summary>
    private static bool At(bool[,] on, int x, int y) =>
        x >= 0 && y >= 0 && x < on.GetLength(0) && y < on.GetLength(1) && on[x, y];

    private static float Length(List<Vector2> line)
    {
        var l = 0f;
        for (var i = 1; i < line.Count; i++)
        {
            l += Vector2.Distance(line[i - 1], line[i]);
        }

        return l;
    }

    /// <summary>
    /// Keeps both end points and recurses at the point farthest from the chord between them, until
    /// no dropped point lies more than tolerance from its chord.
    /// </summary>
    private static List<Vector2> Simplify(List<Vector2> line, float tolerance)
    {
        if (line.Count < 3)
        {
            return line;
        }

        var a = line[0];
        var b = line[^1];
        var worst = 0f;
        var index = 0;
        for (var i = 1; i < line.Count - 1; i++)
        {
            var d = DistanceToSegment(line[i], a, b);
            if (d > worst)
            {
                worst = d;
                index = i;
            }
        }

        if (worst <= tolerance)
        {
            return [a, b];
        }

        // The split point goes into both halves, so each has its own end there, and Skip(1)
        // removes the second copy. The index is never an end point here, so both halves are
        // shorter than the line and the recursion ends.
        var left = Simplify(line[..(index + 1)], tolerance);
        var right = Simplify(line[index..], tolerance);
        return [.. left, .. right.Skip(1)];
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Clamping t measures to the segment, not the endless line: from (0,0) to (10,0), the
        // point (13,4) gets t = 1 and distance 5. When a equals b, t = 0 avoids dividing by zero.
        var t = d.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, d) / d.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + (d * t));
    }

    private static void Thin(bool[,] on, int w, int h)
    {
        var remove = new List<(int, int)>();
        bool changed;
        do
        {
            changed = false;
            for (var pass = 0; pass < 2; pass++)
            {
                remove.Clear();
                // The outermost rows and columns are skipped because the neighbours are read
                // without bounds checks; ink there is never removed.
                for (var y = 1; y < h - 1; y++)
                {
                    for (var x = 1; x < w - 1; x++)
                    {
                        if (!on[x, y])
                        {
                            continue;
                        }

                        bool[] p =
                        [
                            on[x, y - 1], on[x + 1, y - 1], on[x + 1, y], on[x + 1, y + 1],
                            on[x, y + 1], on[x - 1, y + 1], on[x - 1, y], on[x - 1, y - 1],
                        ];
                        var b = p.Count(v => v);
                        var a = 0;
                        for (var i = 0; i < 8; i++)
                        {
                            a += !p[i] && p[(i + 1) % 8] ? 1 : 0;
                        }

                        var ok = pass == 0
                            ? !(p[0] && p[2] && p[4]) && !(p[2] && p[4] && p[6])
                            : !(p[0] && p[2] && p[6]) && !(p[0] && p[4] && p[6]);
                        // Fewer than two neighbours means an end, which must stay or lines would
                        // shrink away; a == 1 means removal cannot split the line. In a bar two
                        // pixels thick, pass 0 takes the inner pixels of the lower row, whose p[4]
                        // is off. The upper ones then have a == 2 and stay.
                        if (b is >= 2 and <= 6 && a == 1 && ok)
                        {
                            remove.Add((x, y));
                        }
                    }
                }

                // Removal waits until the whole pass is judged, so each decision sees the same
                // picture and does not depend on scan order.
                foreach (var (x, y) in remove)
                {
                    on[x, y] = false;
                }

                changed |= remove.Count > 0;
            }
        }
        while (changed);
    }
}
