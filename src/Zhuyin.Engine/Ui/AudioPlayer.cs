using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Ui;

/// <summary>Plays one clip on its own voice: playing again restarts it from the beginning.</summary>
public sealed class AudioPlayer : Behaviour
{
    private IAudioVoice? _voice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice is not null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool PlayOnStart { get; set; }

    public bool IsPlaying => _voice?.IsPlaying ?? false;

    /// <summary>How many times <see cref="Play"/> started a clip; lets tests see a sound without a device.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        _voice ??= (Node.Scene?.Frame.Services.Audio ?? new SilentAudioDevice()).CreateVoice();
        _voice.Play(Clip, Loop, _volume);
        PlayCount++;
    }

    public void Stop() => _voice?.Stop();

    protected override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    protected override void OnCloned()
    {
        _voice = null;
        PlayCount = 0;
    }
}
