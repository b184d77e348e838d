using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Speech;

/// <summary>A voice that says some texts better than espeak-ng, from clips it made ahead.</summary>
internal interface IPreferredVoice
{
    /// <summary>Any thread, without waiting on synthesis: the clip of <paramref name="text"/> (as espeak-ng would be
    /// fed it) in <paramref name="voice"/>'s language, or null to speak it with espeak-ng.</summary>
    AudioClip? TryClip(string text, VoiceInfo voice);
}
