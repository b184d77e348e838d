using System.Numerics;

namespace Zhuyin.Game.Writing;

/// <summary>What became of one traced stroke.</summary>
public enum TraceVerdict
{
    Accepted,

    /// <summary>Some of the trace strayed further than the tolerance from the centre line.</summary>
    OffLine,

    /// <summary>The trace ran against the stroke's direction (or back and forth along it).</summary>
    WrongDirection,

    /// <summary>The trace covered too little of the stroke.</summary>
    TooShort,
}

/// <summary>The verdict on a trace and what it was based on.</summary>
/// <param name="Coverage">Share of the stroke's length that the trace went along in the right direction, 0 to 1.</param>
public readonly record struct TraceResult(TraceVerdict Verdict, float Coverage)
{
    public bool Accepted => Verdict == TraceVerdict.Accepted;
}

/// <summary>
/// Judges a trace of one stroke, in glyph units (the em square is 1000 across), so every rule scales with the size
/// the symbol is shown at. A trace is accepted when every point of it lies within <see cref="Tolerance"/> of the
/// centre line, it runs in the stroke's direction (it goes back along the line by less than it goes forward, and by
/// no more than <see cref="MaxBacktrack"/> of the stroke's length), and it goes along at least
/// <see cref="MinCoverage"/> of the stroke's length. Where the pen is, along the line, is followed from point to
/// point, so a stroke that comes back near itself (a corner, a loop) is read in order.
/// </summary>
public static class TraceJudge
{
    /// <summary>Glyph units a trace may stray from the centre line: over twice the pen's half width, for small fingers.</summary>
    public const float Tolerance = 150f;

    public const float MinCoverage = 0.8f;

    public const float MaxBacktrack = 0.3f;

    /// <summary>A trace whose pen moved less than this (glyph units) in all is a tap, not an attempt at a stroke.</summary>
    public const float TapLength = 40f;

    private const int Bins = 100;

    public static TraceResult Judge(Stroke stroke, IReadOnlyList<Vector2> trace)
    {
        ArgumentNullException.ThrowIfNull(stroke);
        ArgumentNullException.ThrowIfNull(trace);
        if (trace.Count == 0)
        {
            return new TraceResult(TraceVerdict.TooShort, 0);
        }

        var points = Resample(trace, Tolerance / 3);
        foreach (var p in points)
        {
            if (stroke.Nearest(p).Distance > Tolerance)
            {
                return new TraceResult(TraceVerdict.OffLine, 0);
            }
        }

        var length = stroke.Length;
        var covered = new bool[Bins];
        var along = stroke.Nearest(points[0]).Along;
        var forward = 0f;
        var backward = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            // The nearest point a little behind or ahead of where the pen was; the whole line only if that is lost.
            var (distance, next) = stroke.Nearest(points[i], along - Tolerance, along + (1.5f * Tolerance));
            if (distance > Tolerance)
            {
                next = stroke.Nearest(points[i]).Along;
            }

            if (next > along)
            {
                forward += next - along;
                Mark(covered, along / length, next / length);
            }
            else
            {
                backward += along - next;
            }

            along = next;
        }

        var coverage = (float)covered.Count(c => c) / Bins;
        if (backward > forward || backward > MaxBacktrack * length)
        {
            return new TraceResult(TraceVerdict.WrongDirection, coverage);
        }

        return coverage >= MinCoverage
            ? new TraceResult(TraceVerdict.Accepted, coverage)
            : new TraceResult(TraceVerdict.TooShort, coverage);
    }

    /// <summary>True when the pen hardly moved: a tap on the writing board rather than a stroke.</summary>
    public static bool IsTap(IReadOnlyList<Vector2> trace)
    {
        var travelled = 0f;
        for (var i = 1; i < trace.Count; i++)
        {
            travelled += Vector2.Distance(trace[i - 1], trace[i]);
        }

        return travelled < TapLength;
    }

    private static void Mark(bool[] covered, float from, float to)
    {
        var first = Math.Clamp((int)MathF.Floor(from * Bins), 0, Bins - 1);
        var last = Math.Clamp((int)MathF.Ceiling(to * Bins) - 1, 0, Bins - 1);
        for (var b = first; b <= last; b++)
        {
            covered[b] = true;
        }
    }

    /// <summary>The trace with points added so that no two neighbours are further apart than <paramref name="step"/>.</summary>
    private static List<Vector2> Resample(IReadOnlyList<Vector2> trace, float step)
    {
        var points = new List<Vector2>(trace.Count * 2) { trace[0] };
        for (var i = 1; i < trace.Count; i++)
        {
            var from = trace[i - 1];
            var to = trace[i];
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / step));
            for (var k = 1; k <= pieces; k++)
            {
                points.Add(Vector2.Lerp(from, to, (float)k / pieces));
            }
        }

        return points;
    }
}
