/*
 * Tests AudioSrc against a SoundScene whose audio, platform and log record what reaches them. The
 * constructor gives the component one source of its own and five effect sources, each with a
 * distinct clip name and volume, so a recorded event tells which source played. Most tests step
 * the scene once so that Start registers the component with SoundSystem, then call it and compare
 * events, voices or captures. SoundSystem is shared static state, so it is reset before and after
 * each test.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

/// <summary>The sound-effects component: effects by name, its own source, and the developer's screen capture.</summary>
[Collection("Singletons")]
public sealed class AudioSrcTests : IDisposable
{
    private readonly SoundScene _scene = new();
    private readonly AudioSrc _effects;
    private readonly AudioPlayer _own;

    public AudioSrcTests()
    {
        // Must come before the scene is built, or a root registered by an earlier test would still
        // be there.
        SoundSystem.ResetForTests();
        var node = new Node("Effects", _scene.Root);
        // This player sits on the same node as AudioSrc and is the one that PlayDemo, PlayOne and
        // unmatched modes use.
        _own = node.AddBehaviour(new AudioPlayer { Clip = SoundScene.Clip("own"), Volume = 0.9f });
        _effects = node.AddBehaviour(new AudioSrc());
        _effects.AudioYes = Source(node, "yes", 0.1f);
        _effects.AudioNo = Source(node, "no", 0.2f);
        _effects.AudioClick = Source(node, "click", 0.3f);
        _effects.AudioKeyup = Source(node, "keyfly", 0.4f);
        _effects.AudioBreak = Source(node, "break", 0.5f);
    }

    public void Dispose() => SoundSystem.ResetForTests();

    private List<PlaybackEvent> Events => _scene.Audio.Events;

    /// <summary>
    /// Each effect gets a child node of its own, which keeps its player apart from the one on the
    /// parent.
    /// </summary>
    private static AudioPlayer Source(Node parent, string clip, float volume) =>
        new Node(clip, parent).AddBehaviour(new AudioPlayer { Clip = SoundScene.Clip(clip), Volume = volume });

    [Fact]
    public void Start_MakesItselfTheRootOfTheSoundHolder()
    {
        // Construction alone registers nothing; the root is set when the first step runs Start.
        Assert.Null(SoundSystem.Inst.Root);

        _scene.Step();

        Assert.Same(_effects, SoundSystem.Inst.Root);
        Assert.Same(SoundSystem.Inst, SoundSystem.Inst);
    }

    /// <summary>
    /// The last three rows cover modes without an effect source: nothing, and the out-of-range
    /// values 9 and -1, play the component's own source instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(SoundPlayMode.Yes, "yes", 0.1f)]
    [InlineData(SoundPlayMode.No, "no", 0.2f)]
    [InlineData(SoundPlayMode.Click, "click", 0.3f)]
    [InlineData(SoundPlayMode.KeyFly, "keyfly", 0.4f)]
    [InlineData(SoundPlayMode.Break, "break", 0.5f)]
    [InlineData(SoundPlayMode.nothing, "own", 0.9f)]
    [InlineData((SoundPlayMode)9, "own", 0.9f)]
    [InlineData((SoundPlayMode)(-1), "own", 0.9f)]
    public void DoEffect_Mode_PlaysItsOwnSourceOnceAtThatSourcesVolume(SoundPlayMode mode, string clip, float volume)
    {
        _scene.Step();

        _effects.DoEffect(mode);

        var play = Assert.Single(Events);
        Assert.Equal((clip, false, volume), (play.Clip, play.Loop, play.Volume));
    }

    [Fact]
    public void DoEffect_ClickTwiceInOneFrame_RestartsTheOneClickInsteadOfLayering()
    {
        _scene.Step();

        _effects.DoEffect(SoundPlayMode.Click);
        _effects.DoEffect(SoundPlayMode.Click);

        Assert.Equal(["click", "click"], Events.Select(e => e.Clip));
        // A source keeps its voice, so the second click cuts off the first. PlayCount still
        // reaches 2 while the voice count stays at 1.
        Assert.Equal(Events[0].Voice, Events[1].Voice);
        Assert.Equal(1, _scene.Audio.VoiceCount);
        Assert.Equal(2, _effects.AudioClick.PlayCount);
    }

    [Fact]
    public void DoEffect_DifferentEffects_SoundOnSeparateVoices()
    {
        _scene.Step();

        _effects.DoEffect(SoundPlayMode.KeyFly);
        _effects.DoEffect(SoundPlayMode.Break);
        _effects.DoEffect(SoundPlayMode.Click);

        Assert.Equal(["keyfly", "break", "click"], Events.Select(e => e.Clip));
        // Separate sources take separate voices, so different effects can overlap where repeated
        // clicks cannot.
        Assert.Equal(3, Events.Select(e => e.Voice).Distinct().Count());
    }

    [Fact]
    public void PlayDemo_ThenStopDemo_StopsLoopingAndNothingReplaysTheClipOnce()
    {
        var demo = SoundScene.Clip("demo");
        _scene.Step();

        _effects.PlayDemo(demo);
        Assert.True(_own.Loop);
        _effects.StopDemo();
        Assert.False(_own.Loop);
        Assert.False(_own.IsPlaying);
        // This mode plays whatever the own source holds, which brings out any state the demo left
        // behind.
        _effects.DoEffect(SoundPlayMode.nothing);

        // The three events are the looping start, the stop (no clip, volume 0) and a plain replay.
        // The last one does not loop because StopDemo cleared Loop, yet the clip is still the
        // demo.
        Assert.Equal(
            [new PlaybackEvent(0, "demo", true, 0.9f, false), new PlaybackEvent(0, null, false, 0, true), new PlaybackEvent(0, "demo", false, 0.9f, false)],
            Events);
        Assert.Same(demo, _own.Clip);
    }

    [Fact]
    public void PlayOne_WhileDemoLoops_ReplacesItOnTheOwnSourceWithoutLooping()
    {
        _scene.Step();
        _effects.PlayDemo(SoundScene.Clip("demo"));

        _effects.PlayOne(SoundScene.Clip("once"));

        Assert.Equal(["demo", "once"], Events.Select(e => e.Clip));
        Assert.Equal([true, false], Events.Select(e => e.Loop));
        // One voice for both events shows that the new clip replaced the demo instead of sounding
        // over it.
        Assert.Equal(Events[0].Voice, Events[1].Voice);
        Assert.False(_own.Loop);
        Assert.Equal("once", _own.Clip?.Name);
    }

    [Fact]
    public void OwnSourceOperations_LeaveTheEffectSourcesAlone()
    {
        _scene.Step();

        _effects.PlayDemo(SoundScene.Clip("demo"));
        _effects.StopDemo();
        _effects.PlayOne(SoundScene.Clip("once"));
        _effects.Init();

        // The single voice belongs to the own source; stopping, replaying and Init open no other.
        Assert.Equal(1, _scene.Audio.VoiceCount);
        Assert.All([_effects.AudioYes, _effects.AudioNo, _effects.AudioClick, _effects.AudioKeyup, _effects.AudioBreak], p =>
        {
            Assert.Equal(0, p.PlayCount);
            Assert.False(p.Loop);
        });
    }

    /// <summary>
    /// A trailing slash must not be doubled in the capture path, while the log line keeps the
    /// folder exactly as it was given.
    /// </summary>
    [Theory]
    [InlineData("/data/zhuyin", "/data/zhuyin/Screenshot.png")]
    [InlineData("/data/zhuyin/", "/data/zhuyin/Screenshot.png")]
    public void KeyA_CapturesScreenshotIntoTheDataFolderAndLogsThePath(string folder, string path)
    {
        _scene.Platform.DataFolder = folder;
        _scene.Step();

        _scene.Step(Key.A);

        Assert.Equal([path], _scene.Platform.Captures);
        Assert.Equal(["SavePath:" + folder], _scene.Log.Lines);
    }

    [Fact]
    public void KeyA_OnePressCapturesOnce_OtherKeysCaptureNothing()
    {
        // This first step also runs Start, so the missing captures are due to the keys and not to
        // a component that has not started.
        _scene.Step(Key.Enter, Key.Escape, Key.Space, Key.D0);
        Assert.Empty(_scene.Platform.Captures);

        _scene.Step(Key.A);
        // Steps without a key separate the two presses; a capture repeated on later frames would
        // push the count above 2.
        _scene.Steps(3);
        _scene.Step(Key.A, Key.Enter);

        Assert.Equal(2, _scene.Platform.Captures.Count);
        Assert.Equal(2, _scene.Log.Lines.Count);
        Assert.Empty(Events);
    }

    [Fact]
    public void Effect_BeforeAnyComponentStarted_IsSilentAndHarmless()
    {
        // No root is registered yet, so the request is dropped rather than queued: after the step
        // only the later "no" is heard.
        SoundSystem.Effect(SoundPlayMode.Click);
        Assert.Empty(Events);

        _scene.Step();
        SoundSystem.Effect(SoundPlayMode.No);

        Assert.Equal(["no"], Events.Select(e => e.Clip));
    }
}
