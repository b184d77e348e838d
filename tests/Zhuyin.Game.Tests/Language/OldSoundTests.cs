/*
 * Exercises OldSound in a bare SoundScene with five clips, symbol0 to symbol4. The players are
 * built on the first frame, so a test steps the scene before it plays or inspects them. Results
 * are read from the audio log, where each play or stop carries the number of its voice.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

/// <summary>The players of the recorded symbol sounds: one per clip, played by sound id.</summary>
public sealed class OldSoundTests
{
    private readonly SoundScene _scene = new();
    private readonly OldSound _symbols;

    public OldSoundTests()
    {
        // Holder and component node both get an offset, so the zero local position expected later
        // is relative to the component's own node.
        var holder = new Node("Holder", _scene.Root) { LocalPosition = new Vector3(100, 200, 0) };
        _symbols = _scene.AddSymbols(5, holder);
        _symbols.Node.LocalPosition = new Vector3(-30, 10, 0);
    }

    private List<PlaybackEvent> Events => _scene.Audio.Events;

    [Fact]
    public void Start_BuildsOnePlayerPerClipUnderItsNodeWithTheTemplateTransformReset()
    {
        // Nothing is built before the first frame.
        Assert.Empty(_symbols.Tab);

        _scene.Step();

        Assert.Equal(5, _symbols.Tab.Count);
        for (var i = 0; i < 5; i++)
        {
            var player = _symbols.Tab[i];
            Assert.Same(_symbols.SoundTab[i], player.Clip);
            Assert.Same(_symbols.Node, player.Node.Parent);
            Assert.NotSame(_symbols.ItemObj, player.Node);
            // The template has scale 3 and position (40, -25, 2), so these two values prove the
            // copy was reset.
            Assert.Equal(Vector3.One, player.Node.LocalScale);
            Assert.Equal(Vector3.Zero, player.Node.LocalPosition);
        }

        Assert.Equal(5, _symbols.Tab.Distinct().Count());
        // The template itself stays under the inactive holder without a clip; the players are
        // copies of it.
        Assert.Same(_scene.Templates, _symbols.ItemObj.Parent);
        Assert.Null(_symbols.ItemObj.GetRequired<AudioPlayer>().Clip);
        Assert.Empty(Events);
    }

    [Fact]
    public void Start_NoClips_BuildsNoPlayers()
    {
        // Replaced before the first step, while the players are still unbuilt.
        _symbols.SoundTab = [];

        _scene.Steps(2);

        Assert.Empty(_symbols.Tab);
        Assert.Empty(_symbols.Node.Children);
    }

    [Fact]
    public void Play_Id_StartsThatClipFromTheBeginningOnce()
    {
        _scene.Step();

        _symbols.Play(3);

        var play = Assert.Single(Events);
        Assert.Equal(("symbol3", false, 1f), (play.Clip, play.Loop, play.Volume));
    }

    [Fact]
    public void Play_DifferentIds_SoundTogetherOnSeparateVoices()
    {
        _scene.Step();

        _symbols.Play(0);
        _symbols.Play(4);
        _symbols.Play(1);

        Assert.Equal(["symbol0", "symbol4", "symbol1"], Events.Select(e => e.Clip));
        Assert.Equal(3, Events.Select(e => e.Voice).Distinct().Count());
        // The Where overload passes the index, which here equals the sound id.
        Assert.All(_symbols.Tab.Where((_, i) => i is 0 or 1 or 4), p => Assert.True(p.IsPlaying));
    }

    [Fact]
    public void Play_SameIdAgain_RestartsOnlyItsOwnRecording()
    {
        _scene.Step();
        _symbols.Play(2);
        _symbols.Play(1);

        _symbols.Play(2);

        // A stop would appear as an event with a null clip, so the restart happens without one.
        Assert.Equal(["symbol2", "symbol1", "symbol2"], Events.Select(e => e.Clip));
        Assert.Equal(Events[0].Voice, Events[2].Voice);
        Assert.NotEqual(Events[1].Voice, Events[2].Voice);
        // Five players exist but two voices: a voice is created when its player first sounds.
        Assert.Equal(2, _scene.Audio.VoiceCount);
        Assert.True(_symbols.Tab[1].IsPlaying);
    }

    /// <summary>
    /// With ids 0 to 4 valid, -1 and 5 are the nearest values outside.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(37)]
    public void Play_IdOutsideTheTable_FailsWithoutPlayingAnotherSymbol(int id)
    {
        _scene.Step();

        Assert.Throws<ArgumentOutOfRangeException>(() => _symbols.Play(id));

        Assert.Empty(Events);
    }
}
