/*
 * Runs the sound and speech components inside the play scene that PlayFixture builds, rather than
 * in a hand-made one. Components are fetched by node path, driven directly or through host frames,
 * and judged by what the fixture's audio, speech, platform and log doubles recorded. The tests
 * thus cover the wiring: which clip sits in which player, and which symbol players the speech
 * component uses.
 */
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Language;

/// <summary>The sound and speech components as the real play scene wires them.</summary>
[Collection("Singletons")]
public sealed class SoundPlaySceneTests
{
    private readonly PlayFixture _f = new();

    private List<string> Played => _f.Audio.Played;

    /// <summary>
    /// Played keeps growing over the fixture's life, so the entries present before the action are
    /// skipped and the rest returned.
    /// </summary>
    private List<string> PlayedDuring(Action action)
    {
        var before = Played.Count;
        action();
        return Played.Skip(before).ToList();
    }

    [Theory]
    [InlineData(SoundPlayMode.Yes, "success")]
    [InlineData(SoundPlayMode.No, "refusal")]
    [InlineData(SoundPlayMode.Click, "click")]
    [InlineData(SoundPlayMode.KeyFly, "key-flight")]
    [InlineData(SoundPlayMode.Break, "burst")]
    public void DoEffect_InThePlayScene_PlaysTheSynthesisedEffectAtFullVolume(SoundPlayMode mode, string clip)
    {
        var effects = _f.Page<AudioSrc>("System/Effects");
        // The component in the scene must be the very one the SoundSystem singleton hands out.
        Assert.Same(effects, SoundSystem.Inst.Root);

        var played = PlayedDuring(() => effects.DoEffect(mode));

        Assert.Equal([clip], played);
        // Picks the source belonging to the mode; the default arm serves Break, the one remaining
        // case.
        var source = mode switch
        {
            SoundPlayMode.Yes => effects.AudioYes,
            SoundPlayMode.No => effects.AudioNo,
            SoundPlayMode.Click => effects.AudioClick,
            SoundPlayMode.KeyFly => effects.AudioKeyup,
            _ => effects.AudioBreak,
        };
        Assert.Equal(1f, source.Volume);
        Assert.False(source.Loop);
    }

    [Fact]
    public void Symbols_InThePlayScene_HaveOnePlayerPerRecordingInSoundIdOrder()
    {
        var symbols = _f.Page<OldSound>("System/Symbols");

        Assert.Equal(37, symbols.Tab.Count);
        // The order matters because a sound id is used as an index into Tab.
        Assert.Equal(Enumerable.Range(0, 37).Select(i => "symbol" + i), symbols.Tab.Select(p => p.Clip?.Name));
    }

    [Fact]
    public void PlayTone_TableEntry_PlaysItsRecordingThroughTheScenesSymbolPlayers()
    {
        var speech = _f.Page<SpeekSound>("System/Speech");
        var table = LanguageSystem.Inst.ATab;
        var spokenBefore = _f.Speech.Spoken.Count;

        var played = PlayedDuring(() =>
        {
            speech.PlayTone(table[0]);
            speech.PlayTone(table[11]);
            speech.PlayTone(table[39]);
        });

        // Table position 11 is a placeholder with sound id 0, so it plays symbol0 like position 0.
        // Position 39 has three placeholders before it, giving 39 - 3 = 36.
        Assert.Equal(["symbol0", "symbol0", "symbol36"], played);
        // The count is compared with the one taken beforehand, so speech from scene start-up does
        // not matter.
        Assert.Equal(spokenBefore, _f.Speech.Spoken.Count);
    }

    [Fact]
    public void Scan_InThePlayScene_FindsTheChineseVoiceWithinAFewFrames()
    {
        var speech = _f.Page<SpeekSound>("System/Speech");

        // The scan uses one frame per voice it considers, so it needs some frames before its lists
        // can be read.
        _f.Host.Run(0.2f);

        Assert.True(speech.SoundFlg);
        Assert.Equal(["cmn-latn-pinyin+f2"], speech.tw_list.Select(v => v.Name));
        Assert.Equal(["en-us+f2"], speech.gb_list.Select(v => v.Name));
    }

    [Fact]
    public void KeyA_InThePlayScene_WritesScreenshotIntoTheDataFolder()
    {
        // Set after the scene is built, so the path and the log line below show that the folder is
        // read at the key press.
        _f.Platform.DataFolder = "/tmp/zhuyin-data";

        _f.Host.Key(Key.A);
        _f.Host.Step();

        Assert.Equal(["/tmp/zhuyin-data/Screenshot.png"], _f.Platform.Captures);
        Assert.Contains("SavePath:/tmp/zhuyin-data", _f.Log.Lines);
    }
}
