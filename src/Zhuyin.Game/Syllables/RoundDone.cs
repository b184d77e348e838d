using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Syllables;

/// <summary>Shown over an activity whose round is done: praise, spoken, and one button back to the syllable menu.</summary>
public sealed class RoundDone : PageBase
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    public ParticleBurst? BurstObj { get; set; }

    public SyllableActivity? Owner { get; private set; }

    public void Show(SyllableActivity owner)
    {
        Owner = owner;
        Open();
    }

    protected override void Update() => BaseUpdate();

    protected override void OpenSomething()
    {
        var text = SyllableTexts.For(SyllableTexts.WellDone, SystemBase.Inst.LanguageNum);
        TextObj.Value = text;
        SpeekSoundObj.PlayString(text);
        SoundSystem.Effect(SoundPlayMode.Yes);
        BurstObj?.Play();
    }

    public void ClickOk()
    {
        if (PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        Exit();
        Owner?.RoundFinished();
    }
}
