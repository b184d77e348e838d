using Zhuyin.Engine.Audio;

namespace Zhuyin.Engine.Tests;

/// <summary>An audio device that plays nothing and remembers every voice it handed out.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<RecordingVoice> Voices { get; } = new();

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordingVoice();
        Voices.Add(voice);
        return voice;
    }
}
