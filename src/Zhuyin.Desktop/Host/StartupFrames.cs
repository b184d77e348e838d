using System.Diagnostics;
using Zhuyin.Desktop.Diagnostics;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Host;

/// <summary>
/// The window's first frames. The loading page is not drawn while the title page may still follow within
/// <see cref="LoadingPageDelay"/>, since it would only flash up and hold the title page back. The title page's
/// first present is marked with a log line with the time since the process started and the start-up trace. Work
/// that must not slow the first frames waits until the title page is running smoothly: its first present that the
/// next one follows within <see cref="SteadyMs"/>, or <see cref="SettleAtTheLatest"/> after its first present on a
/// machine too busy for that. With ZHUYIN_STARTUP_MARKER=1 the benchmark's markers go to standard output: the first
/// present, the interval to the second, and the first steady present, each moment on CLOCK_MONOTONIC in
/// nanoseconds (which Stopwatch reads on Linux).
/// </summary>
public sealed class StartupFrames
{
    /// <summary>Seconds the window waits for the title page before it shows the loading page instead.</summary>
    private const double LoadingPageDelay = 0.2;

    /// <summary>A present this soon after the one before shows the page running smoothly, not stalled after its first picture.</summary>
    public const double SteadyMs = 25;

    /// <summary>The latest, after the title page's first present, that the waiting work starts.</summary>
    private static readonly long SettleAtTheLatest = Stopwatch.Frequency;

    private static readonly bool Markers = Environment.GetEnvironmentVariable("ZHUYIN_STARTUP_MARKER") == "1";

    private readonly ILog _log;
    private readonly Action _afterTitleSettled;
    private readonly Func<long> _clock;
    private double _windowOpenedAt;
    private long _firstPresent;
    private long _lastPresent;
    private int _titlePresents;
    private bool _steady;

    /// <param name="afterTitleSettled">Work that waits until the title page runs smoothly.</param>
    /// <param name="clock">Stopwatch ticks; tests pass their own.</param>
    public StartupFrames(ILog log, Action afterTitleSettled, Func<long>? clock = null)
    {
        _log = log;
        _afterTitleSettled = afterTitleSettled;
        _clock = clock ?? Stopwatch.GetTimestamp;
    }

    /// <summary>True once the title page's first frame has been presented.</summary>
    public bool TitleShown { get; private set; }

    /// <summary>
    /// When the process started. Reading it costs about 1.5 ms the first time (the process's own entry in /proc and
    /// the boot time), which the start-up thread pays while the window opens, not the title page's first frames.
    /// </summary>
    public static DateTime ProcessStart => LazyProcessStart.Value;

    private static readonly Lazy<DateTime> LazyProcessStart = new(() => Process.GetCurrentProcess().StartTime);

    /// <summary>True once the title page runs smoothly, and the work that waited for it has been started.</summary>
    public bool Settled { get; private set; }

    /// <summary>
    /// True from the title page's first frame until it runs smoothly: saving then (a first run writes its
    /// preferences, with their fsyncs) would stall the second frame, and what changed keeps in memory until then.
    /// </summary>
    public bool HoldsSaves => TitleShown && !Settled;

    public void WindowOpened(double secondsSinceStart) => _windowOpenedAt = secondsSinceStart;

    /// <summary>True while a frame of the loading page is better not drawn at all.</summary>
    public bool HoldsLoadingPage(bool onTitleScene, double secondsSinceStart) =>
        !TitleShown && !onTitleScene && secondsSinceStart - _windowOpenedAt < LoadingPageDelay;

    /// <summary>After each present: marks the title page's first ones.</summary>
    public void Presented(bool onTitleScene)
    {
        if (!onTitleScene || _steady)
        {
            return;
        }

        var now = _clock();
        var sinceLast = (now - _lastPresent) * 1000.0 / Stopwatch.Frequency;
        var last = _lastPresent;
        _lastPresent = now;
        if (!TitleShown)
        {
            TitleShown = true;
            _firstPresent = now;
            _titlePresents = 1;
            _log.Info($"First frame of the play scene at {(DateTime.Now - ProcessStart).TotalMilliseconds:0} ms after process start.");
            Marker(FormattableString.Invariant($"first frame at {now}"));
            StartupTrace.Mark("title page presented");
            return;
        }

        if (++_titlePresents == 2)
        {
            Marker(FormattableString.Invariant($"second frame after {sinceLast:0.0} ms"));
        }

        if (sinceLast < SteadyMs)
        {
            _steady = true;
            Marker(FormattableString.Invariant($"steady frame at {last}"));
            StartupTrace.Mark("title page steady");
            Settle();
        }
    }

    /// <summary>Once a frame: starts the waiting work when the title page has not run smoothly in time.</summary>
    public void Tick()
    {
        if (TitleShown && !Settled && _clock() - _firstPresent > SettleAtTheLatest)
        {
            Settle();
        }
    }

    private void Settle()
    {
        if (Settled)
        {
            return;
        }

        Settled = true;
        _afterTitleSettled();
        StartupTrace.Flush();
    }

    private static void Marker(string what)
    {
        if (Markers)
        {
            Console.Out.WriteLine("startup-marker: play scene " + what);
            Console.Out.Flush();
        }
    }
}
