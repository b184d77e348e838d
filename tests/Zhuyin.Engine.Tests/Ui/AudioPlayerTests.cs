/*
 * Checks how an AudioPlayer drives its scene's audio device, through a recording device that keeps
 * its voices and what each was told. xUnit builds the class anew for each test, so device and
 * scene start empty. Player puts a node with an AudioPlayer under the scene root; the tests then
 * call the player or step the scene and read the outcome from _device.Voices.
 */
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

public class AudioPlayerTests
{
    private readonly RecordingAudioDevice _device = new();
    private readonly Scene _scene;
    private readonly AudioClip _clip = new("ding", new short[800], 8000);

    public AudioPlayerTests() => _scene = TestScenes.NewScene(audio: _device);

    private AudioPlayer Player(AudioClip? clip) => new Node("sound", _scene.Root).AddBehaviour(new AudioPlayer { Clip = clip });

    [Fact]
    public void Play_WithoutAClip_StaysSilentAndTakesNoVoice()
    {
        var player = Player(null);

        player.Play();

        Assert.Empty(_device.Voices);
        Assert.Equal(0, player.PlayCount);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void Play_Twice_RestartsTheClipOnOneVoiceOfTheScenesDevice()
    {
        var player = Player(_clip);
        player.Loop = true;
        player.Volume = 0.4f;

        player.Play();
        player.Play();

        // The second Play must reuse the first voice: one voice with two recorded plays, each
        // carrying the loop flag and volume set beforehand.
        var voice = Assert.Single(_device.Voices);
        Assert.Equal(new[] { (_clip, true, 0.4f), (_clip, true, 0.4f) }, voice.Plays);
        Assert.Equal(2, player.PlayCount);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Stop_StopsTheVoice()
    {
        var player = Player(_clip);
        player.Play();

        player.Stop();

        Assert.Equal(1, _device.Voices[0].StopCount);
        Assert.False(player.IsPlaying);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Volume_IsClampedAndReachesAPlayingVoice(float volume, float expected)
    {
        var player = Player(_clip);
        // Playing first gives the device the voice that Voices[0] reads below; the new volume then
        // has to reach it without another Play.
        player.Play();

        player.Volume = volume;

        Assert.Equal(expected, player.Volume);
        Assert.Equal(expected, _device.Voices[0].LastVolume);
    }

    [Fact]
    public void PlayOnStart_PlaysOnTheFirstFrame()
    {
        var player = Player(_clip);
        player.PlayOnStart = true;

        _scene.Step();

        Assert.Single(Assert.Single(_device.Voices).Plays);
    }

    [Fact]
    public void Destroy_ReleasesTheVoice()
    {
        var player = Player(_clip);
        player.Play();

        player.Node.Destroy();
        // The voice is looked at only after a frame has followed Destroy.
        _scene.Step();

        Assert.True(_device.Voices[0].Disposed);
    }

    [Fact]
    public void Clone_GetsItsOwnVoice()
    {
        var player = Player(_clip);
        player.Play();
        // The original has already played once, so the copy's PlayCount of 1 below also shows that
        // the count does not carry over.
        var copy = player.Node.Clone();
        _scene.Root.AddChild(copy);

        copy.GetRequired<AudioPlayer>().Play();

        Assert.Equal(2, _device.Voices.Count);
        Assert.Single(_device.Voices[0].Plays);
        Assert.Equal(1, copy.GetRequired<AudioPlayer>().PlayCount);
    }
}
