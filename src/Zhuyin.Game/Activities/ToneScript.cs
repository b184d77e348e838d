using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Activities;

/// <summary>
/// One chart cell: shows a symbol in two texts (the symbol and its shadow) and plays its recording when touched.
/// The cell's node also carries its button and an audio player holding the symbol's clip.
/// </summary>
public sealed class ToneScript : Behaviour
{
    public Text Up { get; set; } = null!;

    public Text Down { get; set; } = null!;

    public AudioPlayer? SoundObj { get; private set; }

    public SpeekSound SpeekSoundObj { get; private set; } = null!;

    public myLanguage.ToneStruct ToneObj { get; private set; }

    public void Init(int InSize, myLanguage.SubEnum InToneRoot, int InId, SpeekSound InSpeekSoundObj)
    {
        SpeekSoundObj = InSpeekSoundObj;
        SoundObj = Node.GetBehaviour<AudioPlayer>();
        ToneObj = LanguageSystem.Inst.GetOneToneString(InToneRoot, InId);
        Up.Value = ToneObj.a;
        Down.Value = ToneObj.b;
        Up.FontSize = InSize;
        Down.FontSize = InSize;

        // Held for the scene; touching plays through the speech output's own players.
        SoundObj?.Clip = ToneObj.Sound;
    }

    /// <summary>The cell's button.</summary>
    public void Play()
    {
        SpeekSoundObj.PlayTone(ToneObj);
        Learning.PlayRecord.OffMap("chart", "", ToneObj.a ?? "", correct: true);
    }
}
