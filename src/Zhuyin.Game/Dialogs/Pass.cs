using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// The level-passed notice: cheers and says so each time it opens. It has no answer of its own; its button is
/// wired in the scene to the activity's pass handler, which closes it.
/// </summary>
public sealed class Pass : DialogPage
{
    public const int TextId = 17;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    /// <summary>Where the spoken sentence is also shown; may be absent.</summary>
    public Text? TextObj { get; set; }

    protected override void OpenSomething()
    {
        SoundSystem.Effect(SoundPlayMode.Yes);
        var text = TalkStringObj.Get(TextId);
        TextObj?.Value = text;
        SpeekSoundObj.PlayString(text);
    }
}
