/*
 * Remembers what was asked of an audio voice and makes no sound. The playing state changes only
 * through calls: Play sets it, Stop and Dispose clear it, so a clip never ends by itself here.
 */
using Zhuyin.Engine.Audio;

namespace Zhuyin.Engine.Tests;

internal sealed class RecordingVoice : IAudioVoice
{
    public List<(AudioClip Clip, bool Loop, float Volume)> Plays { get; } = new();

    public int StopCount { get; private set; }

    public bool Disposed { get; private set; }

    public float LastVolume { get; private set; }

    public bool IsPlaying { get; private set; }

    public float Volume
    {
        set => LastVolume = value;
    }

    public void Play(AudioClip clip, bool loop, float volume)
    {
        Plays.Add((clip, loop, volume));
        LastVolume = volume;
        IsPlaying = true;
    }

    public void Stop()
    {
        StopCount++;
        IsPlaying = false;
    }

    public void Dispose()
    {
        Disposed = true;
        IsPlaying = false;
    }
}
