/*
 * Stands in for the sound hardware: each voice reports back to the device that made it, so clips
 * and stops from all voices gather in one place, in call order.
 */
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Tests.Speech;

/// <summary>An audio device that plays nothing and records every clip its voices were asked to play.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioClip> _played = new();

    public IReadOnlyList<AudioClip> Played => _played;

    public int VoicesCreated { get; private set; }

    public int Stops { get; private set; }

    public IAudioVoice CreateVoice()
    {
        VoicesCreated++;
        return new Voice(this);
    }

    private sealed class Voice(RecordingAudioDevice device) : IAudioVoice
    {
        public bool IsPlaying { get; private set; }

        /// <summary>
        /// Volume changes are thrown away, so a test cannot check them here.
        /// </summary>
        public float Volume { set { } }

        public void Play(AudioClip clip, bool loop, float volume)
        {
            device._played.Add(clip);
            // No clip ends by itself: a voice counts as playing from Play until Stop, whatever the
            // clip's length.
            IsPlaying = true;
        }

        public void Stop()
        {
            device.Stops++;
            IsPlaying = false;
        }

        public void Dispose() { }
    }
}
