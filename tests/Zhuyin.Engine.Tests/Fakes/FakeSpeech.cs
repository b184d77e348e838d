/*
 * Records each text and plays nothing; Speak returns the count so far, so the first call gives 1.
 */
using Zhuyin.Engine.Services;

namespace Zhuyin.Engine.Tests;

internal sealed class FakeSpeech : ITextToSpeech
{
    public List<string> Spoken { get; } = new();

    public IReadOnlyList<VoiceInfo> Voices { get; set; } = Array.Empty<VoiceInfo>();

    public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume)
    {
        Spoken.Add(text);
        return Spoken.Count;
    }
}
