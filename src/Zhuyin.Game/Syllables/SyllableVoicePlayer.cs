using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Plays whole syllables and single symbols for the syllable activities. A syllable plays from the syllable
/// voice's clip; while that clip is not ready the game's Chinese speech says it instead, as pinyin with its tone
/// digit ("ma3"), which espeak-ng reads with the tone (bopomofo it reads symbol by symbol, by their names).
/// Symbols play from their recordings. Syllables share one source, so a new one cuts the one before.
/// </summary>
public sealed class SyllableVoicePlayer : Behaviour
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    /// <summary>The source the clips play on; on this node.</summary>
    public AudioPlayer PlayerObj { get; set; } = null!;

    /// <summary>Asks the voice for the clips of a round as it starts, so they are ready when they are touched.</summary>
    public static void Prepare(IEnumerable<SyllableSound> sounds) =>
        GamePlatform.SyllableVoice.Prepare(sounds.Select(s => s.VoiceName).Distinct().ToArray());

    public void Play(SyllableSound sound)
    {
        var clip = GamePlatform.SyllableVoice.Clip(sound.VoiceName);
        if (clip is null)
        {
            SpeekSoundObj.PlayTWString(sound.VoiceName);
            return;
        }

        PlayerObj.Clip = clip;
        PlayerObj.Play();
    }

    /// <summary>The recording of one symbol ("ㄇ"); a text that is not a symbol of the table is silent.</summary>
    public void PlaySymbol(string symbol)
    {
        foreach (var entry in LanguageSystem.Inst.ATab)
        {
            if (!entry.IsEmptySlot && entry.a == symbol)
            {
                SpeekSoundObj.PlayTone(entry);
                return;
            }
        }
    }
}
