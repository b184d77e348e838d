namespace Zhuyin.Engine.Audio;

/// <summary>The platform's sound output. One voice per audio player.</summary>
public interface IAudioDevice
{
    IAudioVoice CreateVoice();
}

/// <summary>One playing channel: restarting it cuts the previous sound.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, stopping what this voice played before.</summary>
    void Play(AudioClip clip, bool loop, float volume);

    void Stop();

    bool IsPlaying { get; }

    float Volume { set; }
}

/// <summary>An audio device that plays nothing; used when no sound hardware exists.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public IAudioVoice CreateVoice() => new SilentVoice();

    private sealed class SilentVoice : IAudioVoice
    {
        public bool IsPlaying => false;

        public float Volume { set { } }

        public void Play(AudioClip clip, bool loop, float volume) { }

        public void Stop() { }

        public void Dispose() { }
    }
}
