using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Tasks;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Language;

/// <summary>
/// Speaks interface texts with a voice of the interface language, and plays symbols from their recordings
/// (symbols are never spoken by a synthetic voice). Once the speech service lists voices, they are scanned once,
/// a frame per voice, and filed by culture; <see cref="SoundFlg"/> ends true when a Traditional Chinese voice exists.
/// </summary>
public sealed class SpeekSound : Behaviour
{
    public OldSound OldSoundObj { get; set; } = null!;

    public Text? DebugTextObj { get; set; }

    public List<VoiceInfo> tw_list { get; } = new();

    public List<VoiceInfo> cn_list { get; } = new();

    public List<VoiceInfo> jp_list { get; } = new();

    public List<VoiceInfo> kr_list { get; } = new();

    public List<VoiceInfo> gb_list { get; } = new();

    public bool SoundFlg { get; private set; }

    public bool SoundInitFlg { get; private set; }

    /// <summary>True once the voice scan has gone through every voice; <see cref="SoundFlg"/> is then final.</summary>
    public bool ScanEnded { get; private set; }

    private ITextToSpeech Speech => Frame.Services.Speech;

    protected override void Update() => InitSound();

    public void InitSound()
    {
        if (!SoundInitFlg && Speech.Voices.Count > 0)
        {
            SoundInitFlg = true;
            StartTask(StartSoundInit());
        }
    }

    private IEnumerator<Wait> StartSoundInit()
    {
        tw_list.Clear();
        var voices = Speech.Voices.ToArray();
        foreach (var voice in voices)
        {
            if (string.Equals(voice.Name, "Li-mu", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            if (voice.Gender != VoiceGender.Male)
            {
                SubChk(voice);
            }

            yield return Wait.ForSeconds(0.001f);
        }

        SoundFlg = tw_list.Count > 0;
        ScanEnded = true;
    }

    public void SubChk(VoiceInfo _voice)
    {
        var culture = _voice.Culture;
        if (Is(culture, "zh-TW"))
        {
            tw_list.Add(_voice);
            SoundFlg = true;
        }

        if (Is(culture, "zh-CN"))
        {
            cn_list.Add(_voice);
        }

        if (Is(culture, "ja-JP"))
        {
            jp_list.Add(_voice);
            SoundFlg = true;
        }

        if (Is(culture, "ko-KR"))
        {
            kr_list.Add(_voice);
        }

        if (Is(culture, "en-US"))
        {
            gb_list.Add(_voice);
        }
    }

    /// <summary>Speaks <paramref name="InData"/> with the first voice of the interface language; silent without one.</summary>
    public void PlayString(string? InData) => PlayString(InData, SystemBase.Inst.LanguageNum);

    /// <summary>Speaks <paramref name="InData"/> with the first voice of language <paramref name="language"/> (index 0 to 3).</summary>
    public void PlayString(string? InData, int language)
    {
        if (InData is null)
        {
            return;
        }

        var list = language switch
        {
            1 => gb_list,
            2 => jp_list,
            3 => kr_list,
            _ => tw_list,
        };
        if (list.Count == 0)
        {
            return;
        }

        Say(InData, list[0]);
    }

    /// <summary>Speaks <paramref name="InData"/> in Chinese whatever the interface language.</summary>
    public void PlayTWString(string? InData)
    {
        if (InData is null)
        {
            return;
        }

        var voice = tw_list.Count > 0 ? tw_list[0] : cn_list.Count > 0 ? cn_list[0] : null;
        if (voice is not null)
        {
            Say(InData, voice);
        }
    }

    /// <summary>
    /// Plays the symbol's recording; an entry with no text is silent. Speech stops first: the sound a child asked
    /// for must never be talked over.
    /// </summary>
    public void PlayTone(myLanguage.ToneStruct InData)
    {
        if (InData.a is not null)
        {
            StopSpeech();
            OldSoundObj.Play(InData.SoundId);
        }
    }

    /// <summary>Silences the voice now, and anything it was about to say.</summary>
    public void StopSpeech() => Speech.Stop();

    /// <summary>Speaks at the grown-up's chosen rate, or not at all when speech is turned off in the parent's corner.</summary>
    private void Say(string text, VoiceInfo voice)
    {
        if (Parent.ParentSettings.SpeechOn)
        {
            Speech.Speak(text, voice, Parent.ParentSettings.SpeechRatePercent / 100f, 1.0f, 1.0f);
        }
    }

    private static bool Is(string culture, string code) => string.Equals(culture, code, StringComparison.OrdinalIgnoreCase);
}
