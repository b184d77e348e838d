using System.Numerics;

namespace Zhuyin.Game.Writing;

/// <summary>
/// One stroke's centre line as a polyline in glyph units: the symbol's em square is 0 to 1000 across and down,
/// y pointing down, the first point where the pen lands and the last where it lifts.
/// </summary>
public sealed class Stroke
{
    private readonly Vector2[] _points;
    private readonly float[] _along;

    /// <param name="points">At least two points, in writing direction; repeated points are dropped.</param>
    public Stroke(IEnumerable<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var kept = new List<Vector2>();
        foreach (var p in points)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                throw new ArgumentException("A stroke's points must be finite numbers.", nameof(points));
            }

            if (kept.Count == 0 || Vector2.DistanceSquared(kept[^1], p) > 1e-6f)
            {
                kept.Add(p);
            }
        }

        if (kept.Count < 2)
        {
            throw new ArgumentException("A stroke needs at least two distinct points.", nameof(points));
        }

        _points = kept.ToArray();
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _along[i] = _along[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        }
    }

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Length of the centre line in glyph units.</summary>
    public float Length => _along[^1];

    public Vector2 Start => _points[0];

    public Vector2 End => _points[^1];

    /// <summary>The point <paramref name="distance"/> units along the line from its start, clamped to the line.</summary>
    public Vector2 PointAt(float distance)
    {
        if (distance <= 0)
        {
            return _points[0];
        }

        if (distance >= Length)
        {
            return _points[^1];
        }

        var i = Array.BinarySearch(_along, distance);
        if (i >= 0)
        {
            return _points[i];
        }

        i = ~i;
        var t = (distance - _along[i - 1]) / (_along[i] - _along[i - 1]);
        return Vector2.Lerp(_points[i - 1], _points[i], t);
    }

    /// <summary>The writing direction at <paramref name="distance"/> along the line, as a unit vector.</summary>
    public Vector2 DirectionAt(float distance)
    {
        var i = Array.BinarySearch(_along, Math.Clamp(distance, 0, Length));
        i = i >= 0 ? Math.Max(1, i) : Math.Clamp(~i, 1, _points.Length - 1);
        return Vector2.Normalize(_points[i] - _points[i - 1]);
    }

    /// <summary>
    /// The point of the line nearest to <paramref name="point"/> among those between <paramref name="from"/> and
    /// <paramref name="to"/> units along it: its distance from the point and how far along the line it lies.
    /// </summary>
    public (float Distance, float Along) Nearest(Vector2 point, float from = float.NegativeInfinity, float to = float.PositiveInfinity)
    {
        from = Math.Max(0, from);
        to = Math.Min(Length, to);
        var best = float.PositiveInfinity;
        var bestAlong = from;
        for (var i = 1; i < _points.Length; i++)
        {
            var a0 = _along[i - 1];
            var a1 = _along[i];
            if (a1 < from || a0 > to)
            {
                continue;
            }

            // The part of this segment inside the window.
            var segment = a1 - a0;
            var t0 = segment > 0 ? Math.Max(0, (from - a0) / segment) : 0;
            var t1 = segment > 0 ? Math.Min(1, (to - a0) / segment) : 0;
            var p0 = _points[i - 1];
            var d = _points[i] - p0;
            var lengthSquared = d.LengthSquared();
            var t = lengthSquared > 0 ? Math.Clamp(Vector2.Dot(point - p0, d) / lengthSquared, t0, t1) : t0;
            var distance = Vector2.Distance(point, p0 + (d * t));
            if (distance < best)
            {
                best = distance;
                bestAlong = a0 + (t * segment);
            }
        }

        return (best, bestAlong);
    }
}
