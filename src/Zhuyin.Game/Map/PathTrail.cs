using System.Numerics;

namespace Zhuyin.Game.Map;

/// <summary>
/// Where the dotted trail goes that joins the path's stepping stones, so that the path reads as a path among the
/// sparkles and fish of the sea: along the same curve as the stones, evenly spaced, clear of the islands and stones.
/// </summary>
public static class PathTrail
{
    /// <summary>Units between two trail dots along the curve.</summary>
    public const float Spacing = 60f;

    /// <summary>No trail dot this close to an island's centre: it would lie under the island.</summary>
    public const float IslandClearance = 250f;

    /// <summary>No trail dot this close to a stepping stone's centre.</summary>
    public const float StoneClearance = 55f;

    /// <summary>The point at <paramref name="t"/> (0 to 1) along segment <paramref name="segment"/>: the curve the stones lie on.</summary>
    public static Vector2 PointOn(LineData[] path, int segment, float t)
    {
        var p0 = path[segment].GetPos();
        var p2 = path[segment + 1].GetPos();
        var corner = new Vector2(p2.X, p0.Y);
        var u = 1 - t;
        return (u * u * p0) + (2 * t * u * corner) + (t * t * p2);
    }

    /// <summary>Where the trail dots go along <paramref name="path"/>, and on which segment each lies.</summary>
    public static List<(Vector2 Position, int Segment)> Layout(LineData[] path)
    {
        const int steps = 400;
        var dots = new List<(Vector2, int)>();
        for (var s = 0; s + 1 < path.Length; s++)
        {
            // Arc length at each step, so the dots are evenly spaced however the curve bends.
            var points = new Vector2[steps + 1];
            var lengths = new float[steps + 1];
            points[0] = PointOn(path, s, 0);
            for (var i = 1; i <= steps; i++)
            {
                points[i] = PointOn(path, s, (float)i / steps);
                lengths[i] = lengths[i - 1] + Vector2.Distance(points[i - 1], points[i]);
            }

            var total = lengths[steps];
            var count = (int)(total / Spacing);
            var start = (total - (count * Spacing)) / 2;
            var j = 0;
            for (var k = 0; k <= count; k++)
            {
                var at = start + (k * Spacing);
                while (j < steps && lengths[j + 1] < at)
                {
                    j++;
                }

                var f = j < steps ? (at - lengths[j]) / MathF.Max(1e-4f, lengths[j + 1] - lengths[j]) : 0;
                var p = Vector2.Lerp(points[j], points[Math.Min(j + 1, steps)], f);
                if (Clear(path, s, p))
                {
                    dots.Add((p, s));
                }
            }
        }

        return dots;
    }

    private static bool Clear(LineData[] path, int segment, Vector2 p)
    {
        if (Vector2.Distance(p, path[segment].GetPos()) < IslandClearance || Vector2.Distance(p, path[segment + 1].GetPos()) < IslandClearance)
        {
            return false;
        }

        for (var stone = 1; stone < 5; stone++)
        {
            if (Vector2.Distance(p, PointOn(path, segment, stone * 0.2f)) < StoneClearance)
            {
                return false;
            }
        }

        return true;
    }
}
