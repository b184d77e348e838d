using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Zhuyin.Bench;

/// <summary>
/// The smallest MonoGame window that shows a frame: a graphics device with a back buffer of the size asked for
/// (540 × 960 unless <c>--size</c> says otherwise) that is cleared to one colour. It is built and run as the game
/// is (compiled ahead of time, the same runtime settings). It prints the same markers as the game, at the same
/// points: after the present of its first frame, the interval to the second, and the first frame that the next one
/// follows within 25 ms; then it stays up a moment so the parent can read its memory figures, and exits.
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

    public BareWindow(int width, int height)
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

        Trace("main");
        using var window = new BareWindow(width, height);
        Trace("Game made");
        window.Run();
        return 0;
    }

    protected override void Update(GameTime gameTime)
    {
        if (_steadyAt is { } at && DateTime.UtcNow - at >= LingerAfterMarker)
        {
            Exit();
        }

        base.Update(gameTime);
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
        base.EndDraw();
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
