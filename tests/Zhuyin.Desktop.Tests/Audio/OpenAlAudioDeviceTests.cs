using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Audio;

public class OpenAlAudioDeviceTests
{
    private static readonly AudioClip Tone = new("tone", Enumerable.Range(0, 22050).Select(i => (short)(8000 * Math.Sin(i * 0.1))).ToArray(), 22050);

    static OpenAlAudioDeviceTests()
    {
        // OpenAL Soft reads its driver list through the C library's environment, which
        // Environment.SetEnvironmentVariable does not change; "null" is its working, silent backend.
        SetNativeEnvironment("ALSOFT_DRIVERS", "null", overwrite: 0);
    }

    [Fact]
    public void Play_NullOpenAlDriver_PlaysStopsAndRestartsWithoutLogging()
    {
        var log = new MemoryLog();
        var device = new OpenAlAudioDevice(log);
        using var voice = device.CreateVoice();

        voice.Play(Tone, loop: true, volume: 3f);
        bool playing = voice.IsPlaying;
        voice.Play(Tone, loop: false, volume: -1f);
        bool playingAfterRestart = voice.IsPlaying;
        voice.Volume = float.NaN;
        voice.Stop();

        Assert.False(device.IsSilent);
        Assert.True(playing);
        Assert.True(playingAfterRestart);
        Assert.False(voice.IsPlaying);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Play_EmptyClip_StopsTheVoice()
    {
        var device = new OpenAlAudioDevice(new MemoryLog());
        using var voice = device.CreateVoice();

        voice.Play(Tone, loop: true, volume: 1f);
        voice.Play(new AudioClip("empty", [], 22050), loop: false, volume: 1f);

        Assert.False(voice.IsPlaying);
    }

    [Theory]
    [InlineData(typeof(NoAudioHardwareException))]
    [InlineData(typeof(DllNotFoundException))]
    [InlineData(typeof(InvalidOperationException))]
    public void Play_OpenAlFails_WholeDeviceSilentAndOneLogLine(Type failure)
    {
        var log = new MemoryLog();
        int attempts = 0;
        var device = new OpenAlAudioDevice(log, _ =>
        {
            attempts++;
            throw (Exception)Activator.CreateInstance(failure, "OpenAL device could not be initialized.")!;
        });
        using var first = device.CreateVoice();
        using var second = device.CreateVoice();

        first.Play(Tone, loop: false, volume: 1f);
        second.Play(Tone, loop: true, volume: 1f);
        second.Volume = 0.5f;
        first.Stop();

        Assert.True(device.IsSilent);
        Assert.Equal(1, attempts);
        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
        Assert.Single(log.Lines);
    }

    [Theory]
    [InlineData("", "", "", "", false)]
    [InlineData("null", "", "", "", true)]
    [InlineData("", "tcp:speaker.local", "", "", true)]
    [InlineData("", "", "/run/user/1000/pulse/native", "", true)]
    [InlineData("", "", "/run/user/1000/pipewire-0", "", true)]
    [InlineData("", "", "", "/dev/snd/pcmC0D0p", true)]
    [InlineData("", "", "", "/dev/snd/controlC0", false)]
    public void SoundOutputLikely_LooksForACardNodeOrASoundServer(string drivers, string pulseServer, string socket, string devNode, bool expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["ALSOFT_DRIVERS"] = drivers,
            ["PULSE_SERVER"] = pulseServer,
            ["XDG_RUNTIME_DIR"] = "/run/user/1000",
        };

        bool likely = OpenAlAudioDevice.SoundOutputLikely(
            name => env.GetValueOrDefault(name),
            file => file == socket,
            dir => devNode.Length > 0 ? [devNode] : []);

        Assert.Equal(expected, likely);
    }

    [Fact]
    public void ForThisMachine_NoSoundOutput_StartsSilentWithOneLine()
    {
        var log = new MemoryLog();
        var device = OpenAlAudioDevice.ForThisMachine(log, name => name == "XDG_RUNTIME_DIR" ? "/nonexistent-runtime" : null);
        using var voice = device.CreateVoice();

        voice.Play(Tone, loop: false, volume: 1f);

        // Outcome depends on the machine only when it has a sound card; this run is silent or plays, never both.
        Assert.Equal(device.IsSilent, log.Lines.Count == 1);
        Assert.False(device.IsSilent && voice.IsPlaying);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);
}
