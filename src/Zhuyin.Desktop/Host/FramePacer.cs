using System.Diagnostics;

namespace Zhuyin.Desktop.Host;

/// <summary>
/// Holds frames to a rate whatever vsync does (Xvfb and many drivers do not wait for it), by sleeping until the
/// next frame is due. Frames keep their cadence: one that starts a little late does not delay the ones after it,
/// and one that starts far behind (a slow frame, a pause) starts the count afresh rather than rushing to catch up.
/// A frame that starts before it is due (nobody waited for it, as while the game loads) starts the count afresh
/// too: the cadence never runs ahead of the clock, or the first wait would sleep off everything it ran ahead.
/// </summary>
public sealed class FramePacer
{
    public const int ForegroundRate = 60;

    /// <summary>While the window is hidden, minimised or unfocused: sound, speech and timers go on, slowly.</summary>
    public const int BackgroundRate = 10;

    private readonly Func<long> _now;
    private readonly Action<int> _sleep;
    private readonly long _frequency;

    // When the frame began by the cadence, and when it really began.
    private long _frameStart = -1;
    private long _realStart;

    public FramePacer()
        : this(Stopwatch.GetTimestamp, Thread.Sleep, Stopwatch.Frequency)
    {
    }

    /// <param name="now">The clock, in ticks of <paramref name="frequency"/> a second.</param>
    /// <param name="sleep">Sleeps a number of milliseconds.</param>
    internal FramePacer(Func<long> now, Action<int> sleep, long frequency)
    {
        _now = now;
        _sleep = sleep;
        _frequency = frequency;
    }

    /// <summary>Sleeps until a frame at <paramref name="framesPerSecond"/> is due after the one begun last.</summary>
    public void WaitForNextFrame(int framesPerSecond)
    {
        if (_frameStart < 0)
        {
            return;
        }

        var due = _frameStart + _frequency / framesPerSecond;
        var wait = due - _now();
        if (wait > 0)
        {
            // Sleep works in whole milliseconds; waking up to one late is made up by the next frame's shorter wait.
            _sleep((int)Math.Ceiling(wait * 1000.0 / _frequency));
        }
    }

    /// <summary>Starts a frame; the seconds since the previous one began (a sixtieth for the first).</summary>
    public double BeginFrame(int framesPerSecond)
    {
        var now = _now();
        var elapsed = (now - _realStart) / (double)_frequency;
        _realStart = now;
        if (_frameStart < 0)
        {
            _frameStart = now;
            return 1.0 / ForegroundRate;
        }

        var late = now - (_frameStart + _frequency / framesPerSecond);
        _frameStart = late >= 0 && late < _frequency / framesPerSecond ? now - late : now;
        return elapsed;
    }
}
