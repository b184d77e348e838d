using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhuyin.Bench;

/// <summary>
/// The smallest MonoGame window that shows a frame: a graphics device with a back buffer of the size asked for
/// (540 × 960 unless <c>--size</c> says otherwise) that is cleared to one colour. It is built and run as the game
/// is (compiled ahead of time, the same runtime settings). It prints the same markers as the game, at the same
/// points: after the present of its first frame, the interval to the second, and the first frame that the next one
/// follows within 25 ms; then it stays up a moment so the parent can read its memory figures, and exits.
/// With <c>--frame-log FILE</c> it is instead resizable, as the game's window is, paced to 60 frames a second, and
/// stays up until SIGTERM, then writes every frame in the game's frame-log format: what a resize costs a window that
/// does nothing of its own (the window system's and MonoGame's part).
/// </summary>
public sealed class BareWindow : Microsoft.Xna.Framework.Game
{
    public const string MarkerPrefix = "startup-marker: bare ";

    /// <summary>How long the window stays open after the steady marker, unless it is killed first.</summary>
    private static readonly TimeSpan LingerAfterMarker = TimeSpan.FromSeconds(1);

    private static readonly Color Background = new(32, 96, 160);

    private readonly GraphicsDeviceManager _graphics;
    private DateTime? _steadyAt;
    private long _lastPresent;
    private int _presents;
    private readonly string? _frameLog;
    private readonly List<(long Start, double Interval, double Present)> _frames = new();
    private volatile bool _quit;
    private long _frameStart;
    private double _intervalMs;
    private readonly PosixSignalRegistration? _sigterm;

    public BareWindow(int width, int height, string? frameLog = null)
    {
        // The same device settings as the game's window, so the comparison isolates what the game itself adds.
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        if (frameLog is not null)
        {
            _frameLog = frameLog;
            _steadyAt = DateTime.MaxValue;
            Window.AllowUserResizing = true;
            Window.ClientSizeChanged += (_, _) => OnResize();
            _sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
            {
                context.Cancel = true;
                _quit = true;
            });
        }
    }

    /// <summary>As the game's window does: the back buffer follows the window's new size.</summary>
    private void OnResize()
    {
        var w = Window.ClientBounds.Width;
        var h = Window.ClientBounds.Height;
        if (w > 0 && h > 0 && (w != _graphics.PreferredBackBufferWidth || h != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
            _graphics.ApplyChanges();
        }
    }

    /// <summary>Runs the window; <paramref name="args"/> may hold <c>--size WIDTHxHEIGHT</c>.</summary>
    public static int RunWindow(string[] args)
    {
        var (width, height) = (540, 960);
        var at = Array.IndexOf(args, "--size");
        if (at >= 0 && at + 1 < args.Length)
        {
            (width, height) = StartupBenchmark.ParseSize(args[at + 1]);
        }

        var log = Array.IndexOf(args, "--frame-log");
        Trace("main");
        using var window = new BareWindow(width, height, log >= 0 && log + 1 < args.Length ? args[log + 1] : null);
        Trace("Game made");
        window.Run();
        return 0;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_quit)
        {
            WriteFrameLog();
            _sigterm?.Dispose();
            Exit();
        }

        if (_steadyAt is { } at && DateTime.UtcNow - at >= LingerAfterMarker)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    /// <summary>A frame's interval counts from the start of the one before, as the game's does.</summary>
    protected override bool BeginDraw()
    {
        var now = Stopwatch.GetTimestamp();
        _intervalMs = _frameStart == 0 ? 0 : (now - _frameStart) * 1000.0 / Stopwatch.Frequency;
        _frameStart = now;
        return base.BeginDraw();
    }

    protected override void Initialize()
    {
        Trace("window open");
        base.Initialize();
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Background);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        var before = Stopwatch.GetTimestamp();
        base.EndDraw();
        if (_frameLog is not null)
        {
            _frames.Add((_frameStart, _intervalMs, (Stopwatch.GetTimestamp() - before) * 1000.0 / Stopwatch.Frequency));

            // Paced to 60 frames a second, as the game is in front.
            var next = _frameStart + (Stopwatch.Frequency / 60);
            if (next > Stopwatch.GetTimestamp())
            {
                Thread.Sleep(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next));
            }
        }

        if (_steadyAt is not null)
        {
            return;
        }

        var now = Stopwatch.GetTimestamp();
        var sinceLast = (now - _lastPresent) * 1000.0 / Stopwatch.Frequency;
        var last = _lastPresent;
        _lastPresent = now;
        switch (++_presents)
        {
            case 1:
                Trace("first frame presented");
                Marker($"first frame at {now}");
                return;
            case 2:
                Marker(string.Create(CultureInfo.InvariantCulture, $"second frame after {sinceLast:0.0} ms"));
                break;
        }

        if (sinceLast < StartupBenchmark.SteadyMs)
        {
            _steadyAt = DateTime.UtcNow;
            Marker($"steady frame at {last}");
        }
    }

    /// <summary>The game's frame-log format: start on CLOCK_MONOTONIC in ns, interval, update, prepare, draw, present, cpu, drawn.</summary>
    private void WriteFrameLog()
    {
        var text = new System.Text.StringBuilder("start_ns interval update prepare draw present cpu drawn\n");
        var toNs = 1e9 / Stopwatch.Frequency;
        foreach (var (start, interval, present) in _frames)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(long)(start * toNs)} {interval:0.000} 0 0 0 {present:0.000} 0 1\n");
        }

        File.WriteAllText(_frameLog!, text.ToString());
    }

    /// <summary>With ZHUYIN_STARTUP_TRACE set as for the game, the same phases the game notes, on standard error.</summary>
    private static void Trace(string phase)
    {
        if (long.TryParse(Environment.GetEnvironmentVariable("ZHUYIN_STARTUP_TRACE"), out var origin))
        {
            var ms = (Stopwatch.GetTimestamp() - origin) * 1000.0 / Stopwatch.Frequency;
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup-trace: {ms:0.0} ms [bare] {phase}"));
        }
    }

    private static void Marker(string what)
    {
        Console.Out.WriteLine(MarkerPrefix + what);
        Console.Out.Flush();
    }
}
