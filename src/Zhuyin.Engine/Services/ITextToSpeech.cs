namespace Zhuyin.Engine.Services;

public enum VoiceGender
{
    Unknown,
    Male,
    Female,
}

/// <summary>One installed voice of the speech service.</summary>
public sealed record VoiceInfo(string Name, string Culture, VoiceGender Gender);

/// <summary>
/// Text-to-speech. The voice list may arrive some time after start-up; until then <see cref="Voices"/> is empty.
/// Speaking is asynchronous: the call returns at once and the sound plays when it is ready.
/// </summary>
public interface ITextToSpeech
{
    IReadOnlyList<VoiceInfo> Voices { get; }

    /// <summary>Speaks <paramref name="text"/>; returns an utterance id.</summary>
    int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume);

    /// <summary>
    /// Silences what is being said now and drops every utterance asked for before, even one still being prepared,
    /// so a sound the child starts is never talked over. A service that cannot stop does nothing.
    /// </summary>
    void Stop()
    {
    }
}
