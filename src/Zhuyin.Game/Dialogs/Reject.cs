using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// The wrong-pairing notice of the exam: a refusal sound and "try again" each time it opens. Its button is wired
/// in the scene to the exam's reject handler, which deals again and closes it.
/// </summary>
public sealed class Reject : DialogPage
{
    public const int TextId = 16;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    /// <summary>Where the spoken sentence is also shown; may be absent.</summary>
    public Text? TextObj { get; set; }

    protected override void OpenSomething()
    {
        SoundSystem.Effect(SoundPlayMode.No);
        var text = TalkStringObj.Get(TextId);
        TextObj?.Value = text;
        SpeekSoundObj.PlayString(text);
    }
}
