/*
 * Runs the loading scene against a HeldScene whose Build works on another thread and blocks at a
 * gate. Tests meet that thread at two points: Reached tells them half the work is reported, and
 * Release lets the build finish or throw. In between they step frames by hand, so the percentage
 * can be checked while progress stands still.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Scenes;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Scene;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Core;

/// <summary>The real loading scene in front of a stand-in play scene whose building the test holds and releases.</summary>
public sealed class LoadingTitleTests : IDisposable
{
    /// <summary>
    /// Upper bound for the waits on the building thread, so a stuck load fails an assertion instead
    /// of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly HeldScene _play = new();
    private readonly MemoryLog _log = new();
    private readonly HeadlessHost _host;

    public LoadingTitleTests()
    {
        var services = new GameServices
        {
            Preferences = new MemoryPreferenceStore(),
            Log = _log,
            Platform = new FakePlatform(),
            Audio = new RecordingAudio(),
            Speech = new RecordingSpeech(),
            Advertising = new ScriptedAdvertising(),
        };
        _host = new HeadlessHost(services);
        _host.Scenes.Register(new LoadingSceneFactory());
        // HeldScene answers to PlaySceneName, so the loader's own request for the play scene lands
        // on it.
        _host.Scenes.Register(_play);
        _host.Scenes.Load(LoadingSceneFactory.SceneName);
    }

    private LoadingTitle Loader => _host.Find("Loader").GetRequired<LoadingTitle>();

    private string? Shown => _host.Find("LoadingText").GetRequired<Text>().Value;

    /// <summary>
    /// Frees a builder still blocked at the gate when a test ends early or never releases it.
    /// </summary>
    public void Dispose() => _play.Release();

    /// <summary>
    /// 0.899 reads 89 % because the percentage is cut, not rounded. From 0.9 on, both the text and
    /// ProgressValue jump to full.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading 0 %", 0f)]
    [InlineData(0.25f, "Loading 25 %", 0.25f)]
    [InlineData(0.5f, "Loading 50 %", 0.5f)]
    [InlineData(0.899f, "Loading 89 %", 0.899f)]
    [InlineData(0.9f, "Loading 100 %", 1f)]
    [InlineData(0.95f, "Loading 100 %", 1f)]
    [InlineData(1f, "Loading 100 %", 1f)]
    public void ShowProgress_TruncatesBelowNinetyAndShowsFullFromThere(float progress, string text, float shown)
    {
        _host.Step();

        Loader.ShowProgress(progress);

        Assert.Equal(text, Shown);
        Assert.Equal(shown, Loader.ProgressValue);
    }

    /// <summary>
    /// The scale is 0.2 plus 0.8 times seconds / 6, capped at 1: 1.5 s gives 0.2 + 0.2 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(1.5f, 0.4f)]
    [InlineData(3f, 0.6f)]
    [InlineData(6f, 1f)]
    [InlineData(10f, 1f)]
    public void Icon_GrowsFromAFifthToFullSizeOverSixSeconds_ThenStays(float seconds, float scale)
    {
        // A frame of zero length gets the first frame over without adding time to the icon's
        // growth.
        _host.Step(0f);
        _host.Run(seconds, deltaTime: 0.25f);

        var icon = _host.Find("Icon").LocalScale;
        Assert.Equal(scale, icon.X, 5);
        Assert.Equal(scale, icon.Y, 5);
        Assert.Equal(1f, icon.Z);
    }

    [Fact]
    public void Load_HoldsActivationBelowNinety_AndSwitchesInTheFrameItReachesIt()
    {
        _host.Step();
        Assert.True(_play.Reached.Wait(Patience));
        Assert.Equal(["LoadOldGame"], _log.Lines);
        var load = Loader.AsyncOperationObj!;

        // Building reported half its work; with no pictures to paint that puts the engine at 0.7875.
        _host.Run(1f);

        Assert.Equal("Loading 78 %", Shown);
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(LoadingSceneFactory.SceneName, _host.Scene.Name);

        // Fetched before the switch, because Shown looks the node up in the current scene and the
        // play scene has no LoadingText.
        var text = _host.Find("LoadingText").GetRequired<Text>();
        _play.Release();
        // Progress moves on the other thread, but activation is decided in a frame. None has run
        // since the release, so it must still be off here.
        Assert.True(SpinWait.SpinUntil(() => load.Progress >= 0.9f, Patience));
        Assert.False(load.AllowSceneActivation);

        _host.Step();

        Assert.Equal("Loading 100 %", text.Value);
        Assert.True(load.AllowSceneActivation);
        Assert.True(load.IsDone);
        Assert.Equal(LoadingTitle.PlaySceneName, _host.Scene.Name);
    }

    [Fact]
    public void Load_ThatNeverCompletes_LeavesTheLastPercentageShowing()
    {
        // Must be set before Release, since Build reads it as soon as the gate opens.
        _play.Fail = true;
        _host.Step();
        Assert.True(_play.Reached.Wait(Patience));
        var load = Loader.AsyncOperationObj!;
        _play.Release();
        Assert.True(SpinWait.SpinUntil(() => load.Error is not null, Patience));

        // The failed load stays at 0.7875, below the 0.9 that allows activation, however many
        // frames follow.
        _host.Run(2f);

        Assert.Equal("Loading 78 %", Shown);
        Assert.False(load.AllowSceneActivation);
        Assert.Equal(LoadingSceneFactory.SceneName, _host.Scene.Name);
    }

    /// <summary>Stands in for the play scene: reports half its work, then waits until the test lets it finish.</summary>
    private sealed class HeldScene : ISceneFactory
    {
        /// <summary>
        /// Stays open once set, so a second Release from Dispose does nothing more.
        /// </summary>
        private readonly ManualResetEventSlim _gate = new();

        public ManualResetEventSlim Reached { get; } = new();

        public bool Fail { get; set; }

        public string Name => LoadingTitle.PlaySceneName;

        public IReadOnlyList<string> SpriteIds { get; } = [];

        public void Release() => _gate.Set();

        public void Build(Engine.Core.Scene scene, Action<float> progress)
        {
            // Reported before Reached is set, so a test woken by Reached can count on the half
            // being in.
            progress(0.5f);
            Reached.Set();
            _gate.Wait();
            if (Fail)
            {
                throw new InvalidOperationException("The play scene could not be built.");
            }

            _ = new Node("Marker", scene.Root);
            progress(1f);
        }
    }
}
