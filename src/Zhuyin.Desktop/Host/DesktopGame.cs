using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Zhuyin.Desktop.Diagnostics;
using Zhuyin.Desktop.Input;
using Zhuyin.Desktop.Parent;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Scenes;

namespace Zhuyin.Desktop.Host;

/// <summary>
/// The window: runs the scene loop once per frame (input, game logic, preference flush, scene swap), draws the
/// scene at window resolution (the canvas fitted and centred, the view running on to the window's edges), and serves captures, scene dumps and timed quits for scripted runs.
/// Frames are paced here: at most 60 a second, 10 while the window is hidden, minimised or unfocused, and a frame
/// whose picture would not change is neither drawn nor presented. Scripted runs are paced the same way.
/// Each job has its own class: <see cref="WindowInput"/>, <see cref="WindowPacing"/>, <see cref="SceneRenderer"/>,
/// <see cref="WindowCapture"/>, <see cref="ScriptedRun"/>, <see cref="FrameMeter"/> and <see cref="StartupFrames"/>;
/// this class says when each runs.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    /// <summary>
    /// Frames the window system takes to settle the drawable's size after a change: until then every frame is drawn
    /// whole, and a capture waits, since reading the picture back earlier gives one with rows missing.
    /// </summary>
    private const int SettleFrames = 3;

    private readonly GraphicsDeviceManager _graphics;
    private readonly Task<DesktopServices> _servicesReady;
    private readonly CommandLine _options;
    private readonly InputFrame _input = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly FrameMeter _meter;
    private DesktopServices _services = null!;
    private SceneManager _scenes = null!;
    private SceneRenderer _renderer = null!;
    private WindowInput _windowInput = null!;
    private WindowPacing _pacing = null!;
    private WindowCapture _capture = null!;
    private ScriptedRun _scripted = null!;
    private StartupFrames _startup = null!;
    private RedrawCheck? _redrawCheck;
    private int _framesAtThisSize;
    private bool _warmedUp;

    /// <param name="services">Made on another thread while the window and its graphics device are created here.</param>
    public DesktopGame(Task<DesktopServices> services, CommandLine options)
    {
        _servicesReady = services;
        _options = options;
        _meter = new FrameMeter { Log = options.FrameLogPath is { } log ? new FrameLog(log) : null };
        StartupTrace.Mark("Game made");
        _graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            SynchronizeWithVerticalRetrace = true,
            PreferMultiSampling = false,
        };
        var (w, h) = options.WindowSize ?? InitialSize();
        _graphics.PreferredBackBufferWidth = w;
        _graphics.PreferredBackBufferHeight = h;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        InactiveSleepTime = TimeSpan.Zero;
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += (_, _) => OnResize();
    }

    /// <summary>Portrait, about 90 % of the screen's height.</summary>
    private static (int, int) InitialSize()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var h = Math.Max(480, (int)(mode.Height * 0.9));
        var w = (int)(h * Letterbox.CanvasWidth / Letterbox.CanvasHeight);
        if (w > mode.Width)
        {
            w = (int)(mode.Width * 0.9);
            h = (int)(w * Letterbox.CanvasHeight / Letterbox.CanvasWidth);
        }

        return (w, h);
    }

    /// <summary>True once the play scene, which opens on the title page, has taken over from the loading page.</summary>
    private bool OnTitleScene => _scenes.Current!.Name == Zhuyin.Game.Core.LoadingTitle.PlaySceneName;

    private Letterbox Box => new(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    private bool InFront => IsActive && !_windowInput.WindowHidden;

    private double SecondsSinceStart => _clock.Elapsed.TotalSeconds;

    private bool Settling => _framesAtThisSize <= SettleFrames;

    protected override void Initialize()
    {
        StartupTrace.Mark("window open");
        base.Initialize();
        StartupTrace.Mark("base initialised");
        _services = _servicesReady.GetAwaiter().GetResult();
        var log = _services.Log;
        Window.Title = _services.WindowTitle;
        _capture = new WindowCapture(log);
        _scripted = new ScriptedRun(_options, log, _capture, ExitNow);
        _startup = new StartupFrames(log, () => _services.AfterTitleSettled(SpriteOrder.InTreeOrder(_scenes.Current!.Root)));
        _pacing = new WindowPacing(log);
        _services.Platform.CaptureHandler = path => _capture.Request(path, ownFile: true);
        _services.Platform.QuitHandler = Exit;
        _services.Platform.SceneSource = () => _scenes.Current;
        _windowInput = new WindowInput(log.Info, ToggleFullScreen);
        _services.Sprites.Device = GraphicsDevice;
        // ZHUYIN_FULL_REDRAW=1 draws every changed frame whole, to compare with drawing only what changed.
        var graphics = GraphicsInfo.Read();
        var partial = graphics.KeepsBackBuffer && Environment.GetEnvironmentVariable("ZHUYIN_FULL_REDRAW") != "1";
        _renderer = new SceneRenderer(_services.Sprites, _services.TextCache) { KeepsBackBuffer = partial };
        log.Info($"graphics: {graphics.Renderer} on {graphics.VideoDriver}; {(partial ? "only what changed is redrawn" : "every drawn frame is drawn whole")}");
        _redrawCheck = RedrawCheck.FromEnvironment(log);
        _scenes = _services.Scenes;
        _scenes.Activated += scene => log.Info($"Scene {scene.Name} is running.");
        _scenes.Load(_services.SceneFactories[0].Name);
        _startup.WindowOpened(SecondsSinceStart);
        StartupTrace.Mark("initialised");
    }

    private void OnResize()
    {
        var w = Window.ClientBounds.Width;
        var h = Window.ClientBounds.Height;
        if (w > 0 && h > 0 && (w != _graphics.PreferredBackBufferWidth || h != _graphics.PreferredBackBufferHeight))
        {
            _graphics.PreferredBackBufferWidth = w;
            _graphics.PreferredBackBufferHeight = h;
            _graphics.ApplyChanges();
            _framesAtThisSize = 0;
            MemoryRelease.Request();
        }
    }

    protected override void Update(GameTime gameTime)
    {
        var interval = _pacing.BeginFrame(InFront);
        _meter.BeginFrame(interval);
        _windowInput.Read(Box, _input);

        // A scene that finished loading takes over before this frame's step, so it has started and laid itself
        // out before it is first drawn.
        _scenes.Update();
        var scene = _scenes.Current!;
        scene.ViewSize = Box.ViewSize;
        try
        {
            scene.Step((float)interval, _input);
        }
        catch (Exception ex)
        {
            // A fault in one frame's logic must not close a child's game; it is logged and the next frame goes on.
            _services.Log.Error($"Frame failed: {ex}");
        }

        _input.Clear();
        if (_fullScreenLock.WantsFullScreen(_graphics.IsFullScreen))
        {
            _graphics.ToggleFullScreen();
        }

        _services.Sprites.Update(Box.Scale);
        MemoryRelease.RunIfDue();
        _scripted.Tick(SecondsSinceStart, _scenes.Current!, Box);
        _meter.EndUpdate();
        base.Update(gameTime);
    }

    /// <summary>
    /// Builds the frame's draw list and draws only when its picture differs from the one on screen, or the window
    /// system may have lost that picture, or the frame is needed for a capture. A frame not drawn is not presented.
    /// </summary>
    protected override bool BeginDraw()
    {
        _meter.BeginPhase();
        if (_windowInput.TakePictureLost())
        {
            _renderer.Invalidate();
        }

        if (_startup.HoldsLoadingPage(OnTitleScene, SecondsSinceStart))
        {
            // Not a frame anyone sees, so not one for the frame statistics either; the wait readies the drawing.
            _services.AfterFrame();
            if (!_warmedUp)
            {
                _warmedUp = true;
                _renderer.WarmUp(GraphicsDevice);
                StartupTrace.Mark("drawing readied");
            }
            else
            {
                _services.Sprites.UploadFirstPainted();
                Thread.Sleep(1);
            }

            return false;
        }

        // Nothing of a hidden or minimised window is seen; it is drawn again when shown.
        if (_windowInput.WindowHidden && _capture.Pending is null)
        {
            _meter.NoPrepare();
            EndFrame(drawn: false, presentMs: 0);
            return false;
        }

        // The window system settles the drawable's size over the first frames after a change; those are drawn whole.
        if (Settling)
        {
            _renderer.Invalidate();
        }

        var changed = _renderer.Prepare(GraphicsDevice, _scenes.Current!, Box);
        _meter.EndPrepare();
        if (changed || Settling || _capture.Pending is not null)
        {
            return base.BeginDraw();
        }

        EndFrame(drawn: false, presentMs: 0);
        return false;
    }

    protected override void Draw(GameTime gameTime)
    {
        _meter.BeginPhase();
        var box = Box;
        _renderer.Draw(GraphicsDevice);
        _redrawCheck?.AfterDraw(GraphicsDevice, _renderer, box);
        // Reading the picture back before the drawable has settled gives one with rows missing.
        _framesAtThisSize++;
        _capture.WriteIfPending(GraphicsDevice, box, settled: !Settling);
        base.Draw(gameTime);
        _meter.EndDraw();
    }

    protected override void EndDraw()
    {
        _meter.BeginPhase();
        base.EndDraw();
        var presentMs = _meter.PhaseMs;
        _startup.Presented(OnTitleScene);
        EndFrame(drawn: true, presentMs);
    }

    /// <summary>Records the frame's costs, then waits until the next frame is due (the window's events are read right after).</summary>
    private void EndFrame(bool drawn, double presentMs)
    {
        // What the frame changed reaches the disk before the frame ends, but after its picture is shown: the first
        // run's save then does not hold back the title page, nor (held a second at most) its second frame.
        _services.AfterFrame(writePreferences: !_startup.HoldsSaves);
        _startup.Tick();
        if (_startup.Settled)
        {
            // Pictures painted ahead of need reach the GPU one a frame, so that opening a page does not wait for them.
            // A sharper copy of a tile replaced the old one in scattered parts all over the window.
            if (_services.Sprites.UploadAhead(out var drawWhole) && drawWhole)
            {
                _renderer.Invalidate();
            }
        }

        _meter.EndFrame(drawn, presentMs);

        // Until the title page is up, every frame goes as fast as it can: the child is waiting for it. A frame with
        // nothing to draw still gives way for a moment, so waiting frames do not take a core from the loading threads.
        if (_startup.TitleShown)
        {
            _pacing.WaitForNextFrame(InFront);
        }
        else if (!drawn)
        {
            Thread.Sleep(1);
        }
    }

    private readonly FullScreenLock _fullScreenLock = new();

    private void ToggleFullScreen() => _fullScreenLock.Toggle(_graphics.IsFullScreen, _scenes?.Current, _graphics.ToggleFullScreen);

    /// <summary>Ends the game without asking the parent's gate: the system or a scripted run is ending it.</summary>
    public void ExitNow()
    {
        Zhuyin.Game.Parent.ParentGateway.ExitApproved = true;
        Exit();
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // With the parent's full-screen lock on, a child's quit waits for the gate.
        if (_scenes?.Current is { } current && FullScreenLock.HoldsExit(current, Exit))
        {
            args.Cancel = true;
            return;
        }

        // Whatever the game still owes (keys of a payout in flight) is stored before the last flush.
        _scenes?.Current?.NotifyQuit();
        _services.AfterFrame();
        if (_options.Stats)
        {
            Console.Out.WriteLine(_meter.Summary());
        }

        _services.Log.Info(_meter.Summary());
        if (_redrawCheck is { } check)
        {
            _services.Log.Info($"Redraw check: {check.Checked} frames compared, {check.Failed} differed.");
        }

        try
        {
            _meter.Log?.Write();
        }
        catch (IOException ex)
        {
            _services.Log.Error($"Frame log not written: {ex.Message}");
        }

        base.OnExiting(sender, args);
    }
}
