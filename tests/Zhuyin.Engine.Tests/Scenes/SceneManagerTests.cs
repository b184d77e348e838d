/*
 * Checks loading scenes at once, in the background and ahead of time, and how one scene replaces
 * another. Host registers three scenes: First, which is made current; Next, whose build waits at a
 * gate; and Broken, whose build throws. A test starts a load, opens the gate when it wants the
 * build to go on, waits for the load's progress, then steps the host so that the finished scene
 * can take over. The build runs in the background in these loads, so tests poll with WaitFor
 * instead of assuming a time.
 */
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

public sealed class SceneManagerTests : IDisposable
{
    private const float BuildProgressReported = 0.5f;
    private readonly ManualResetEventSlim _buildGate = new(false);
    private readonly List<string> _log = new();
    private readonly List<Scene> _activated = new();
    private int _nextBuilds;

    public void Dispose()
    {
        // Opened before it is disposed, so that a build still waiting when a test fails early goes
        // on instead of sitting out its 30 seconds.
        _buildGate.Set();
        _buildGate.Dispose();
    }

    private HeadlessHost Host(GameServices? services = null)
    {
        var host = new HeadlessHost(services ?? TestScenes.Services());
        host.Scenes.Register(new DelegateSceneFactory("First", root => new Node("first", root).AddBehaviour(new Probe("first", _log))));
        host.Scenes.Register(new DelegateSceneFactory("Next", (scene, progress) =>
        {
            // Reported before the wait, so a test can watch a load that is held partway through
            // its build.
            progress(BuildProgressReported);
            _buildGate.Wait(TimeSpan.FromSeconds(30));
            // Counted with Interlocked because a background load may run this while the test
            // thread reads the counter.
            Interlocked.Increment(ref _nextBuilds);
            new Node("built", scene.Root).AddBehaviour(new Probe("built", _log));
            progress(1f);
        })
        {
            SpriteIds = new[] { "star", "moon" },
        });
        host.Scenes.Register(new DelegateSceneFactory("Broken", root => throw new InvalidDataException("no such symbol")));
        host.Scenes.Load("First");
        // Subscribed after First is loaded, so the list holds only the activations a test causes
        // itself.
        host.Scenes.Activated += _activated.Add;
        return host;
    }

    /// <summary>
    /// Polls until the condition holds. The limit of 20 seconds is shorter than the gate's 30, so a
    /// stuck load fails here before the gate gives up and lets the build go on. The condition runs
    /// many times and may do work, such as stepping the host.
    /// </summary>
    private static void WaitFor(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(20)), "the background load never got there");

    [Fact]
    public void LoadAsync_ReportsBuildProgressBelowNineTenthsThenHoldsThereUntilAllowed()
    {
        var host = Host();

        var load = host.Scenes.LoadAsync("Next");
        WaitFor(() => load.Progress > 0);
        var whileBuilding = load.Progress;
        _buildGate.Set();
        WaitFor(() => load.Progress >= 0.9f);
        // Two steps without permission show that the load stays at 0.9 and First stays current,
        // however many frames pass once the work is done.
        host.Step();
        host.Step();

        Assert.InRange(whileBuilding, 0.01f, 0.89f);
        Assert.Equal((0.9f, false, "First"), (load.Progress, load.IsDone, host.Scene.Name));
        Assert.Empty(_activated);
    }

    [Fact]
    public void LoadAsync_AllowedAfterTheWork_ActivatesAtTheNextUpdate()
    {
        var host = Host();
        var load = host.Scenes.LoadAsync("Next");
        _buildGate.Set();
        WaitFor(() => load.Progress >= 0.9f);

        load.AllowSceneActivation = true;
        // Read between giving permission and stepping: permission alone changes nothing, and the
        // swap happens within the step.
        var beforeUpdate = host.Scenes.Current!.Name;
        host.Step();

        Assert.Equal("First", beforeUpdate);
        Assert.Equal((1f, true, "Next"), (load.Progress, load.IsDone, host.Scene.Name));
        Assert.Same(host.Scene, Assert.Single(_activated));
        Assert.Same(host.Scenes, host.Scene.Manager);
        Assert.NotNull(host.Scene.Find("built"));
    }

    [Fact]
    public void LoadAsync_AllowedBeforeTheWorkEnds_ActivatesOnceItEnds()
    {
        var host = Host();
        var load = host.Scenes.LoadAsync("Next");
        load.AllowSceneActivation = true;
        // Permission is given and a frame is stepped, but the gate is still closed, so the load
        // must not be done yet.
        host.Step();
        var stillLoading = (load.IsDone, host.Scene.Name);

        _buildGate.Set();
        WaitFor(() => load.Progress >= 0.9f);
        host.Step();

        Assert.Equal((false, "First"), stillLoading);
        Assert.Equal((true, "Next"), (load.IsDone, host.Scene.Name));
    }

    [Fact]
    public void LoadAsync_WithAnAssetPreparer_PaintsTheScenesSpritesWithinTheProgress()
    {
        using var assets = new GatedAssetPreparer();
        var host = Host(TestScenes.Services(assets: assets));
        // The build gate is opened beforehand, so only the preparer's own gate can hold up this
        // load.
        _buildGate.Set();

        var load = host.Scenes.LoadAsync("Next");
        WaitFor(() => load.Progress > 0.3f);
        var whilePainting = load.Progress;
        assets.Gate.Set();
        // The preparer stores the ids after its gate opens and before its last report, so the list
        // must not be read until the load has reached 0.9.
        WaitFor(() => load.Progress >= 0.9f);

        Assert.InRange(whilePainting, 0.31f, 0.89f);
        Assert.Equal(new[] { "star", "moon" }, assets.Prepared);
    }

    [Fact]
    public void LoadAsync_FactoryThrows_SetsErrorLogsItAndNeverActivates()
    {
        var host = Host();

        var load = host.Scenes.LoadAsync("Broken");
        load.AllowSceneActivation = true;
        // The build throws in the background, so the error has to be waited for; LoadAsync itself
        // does not throw. Permission was already given, which shows that a failed load is never
        // activated even then.
        WaitFor(() => load.Error is not null);
        host.Step();
        host.Step();

        Assert.IsType<InvalidDataException>(load.Error);
        Assert.Equal((false, "First"), (load.IsDone, host.Scene.Name));
        Assert.True(load.Progress < 0.9f);
        // The cast holds because Host, called without services, takes them from TestScenes, which
        // logs to memory.
        Assert.Contains(((MemoryLog)host.Services.Log).Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("Broken"));
    }

    [Fact]
    public void Load_BuildsAndActivatesAtOnce()
    {
        var host = Host();
        // Opened before Load, because Load returns only after the build and would otherwise wait
        // at the gate for up to 30 seconds.
        _buildGate.Set();

        var scene = host.Scenes.Load("Next");

        Assert.Same(scene, host.Scenes.Current);
        Assert.Same(scene, Assert.Single(_activated));
        Assert.Same(host.Scenes, scene.Manager);
        Assert.NotNull(scene.Find("built"));
    }

    [Fact]
    public void Load_UnknownName_Throws()
    {
        var host = Host();

        Assert.Throws<ArgumentException>(() => host.Scenes.Load("Nowhere"));
        // The unknown name is refused by the call itself, not later through the load's error, and
        // the current scene stays.
        Assert.Throws<ArgumentException>(() => host.Scenes.LoadAsync("Nowhere"));
        Assert.Equal("First", host.Scene.Name);
    }

    [Fact]
    public void Load_ReplacingAScene_DestroysTheOldOneAndReleasesItsSound()
    {
        var device = new RecordingAudioDevice();
        var host = Host(TestScenes.Services(device));
        var old = host.Scene;
        var music = new Node("music", old.Root).AddBehaviour(new AudioPlayer
        {
            Clip = new AudioClip("tune", new short[100], 8000),
            Loop = true,
            PlayOnStart = true,
        });
        // Lets the player start and take its voice from the device; without this step there would
        // be no voice whose release could be checked.
        host.Step();
        _buildGate.Set();

        host.Scenes.Load("Next");

        Assert.Contains("first.Destroy", _log);
        Assert.True(Assert.Single(device.Voices).Disposed);
        Assert.Empty(old.Root.Children);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Preload_ThenLoadAsyncOfThatScene_TakesTheLoadOverWithoutBuildingAgain()
    {
        var host = Host();
        host.Scenes.Preload("Next");
        _buildGate.Set();
        // Waits until the preloaded build has really run, so the count of 1 at the end proves that
        // LoadAsync did not build a second time.
        WaitFor(() => Volatile.Read(ref _nextBuilds) == 1);

        var load = host.Scenes.LoadAsync("Next");
        load.AllowSceneActivation = true;
        // The counter rises before the build returns, so the load may not be finished yet.
        // Stepping inside the condition gives it as many frames as it needs.
        WaitFor(() =>
        {
            host.Step();
            return host.Scene.Name == "Next";
        });

        Assert.Equal((true, 1), (load.IsDone, _nextBuilds));
        Assert.NotNull(host.Scene.Find("built"));
    }

    [Fact]
    public void LoadAsync_ReportsFinishedOnlyOnceTheSceneCanTakeOver()
    {
        var host = Host();
        var load = host.Scenes.LoadAsync("Next");
        load.AllowSceneActivation = true;
        _buildGate.Set();

        WaitFor(() => load.Progress >= 0.9f);
        // Exactly one step: as soon as 0.9 can be seen, the very next frame must be able to
        // activate the scene.
        host.Step();

        Assert.Equal("Next", host.Scene.Name);
    }

    [Fact]
    public void Preload_ThenLoadAsyncOfAnotherScene_LoadsThatOneAfresh()
    {
        var host = Host();
        // The preloaded scene fails to build, so the test also shows that its failure does not
        // reach the load of Next.
        host.Scenes.Preload("Broken");

        var load = host.Scenes.LoadAsync("Next");
        _buildGate.Set();
        load.AllowSceneActivation = true;
        WaitFor(() => load.Progress >= 0.9f);
        host.Step();

        Assert.Equal(("Next", "Next"), (load.Name, host.Scene.Name));
    }
}
