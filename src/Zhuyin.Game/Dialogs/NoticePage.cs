using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// An activity's outcome notice: each time it opens it plays its effect, then shows and speaks its text. It has no
/// answer of its own; its button is wired in the scene to the activity, which closes it.
/// </summary>
public abstract class NoticePage : DialogPage
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    /// <summary>Where the spoken sentence is also shown; may be absent.</summary>
    public Text? TextObj { get; set; }

    protected abstract SoundPlayMode Effect { get; }

    protected abstract int TextIdOfPage { get; }

    protected override void OpenSomething()
    {
        SoundSystem.Effect(Effect);
        var text = TalkStringObj.Get(TextIdOfPage);
        TextObj?.Value = text;
        Speak(text);
    }

    /// <summary>Says the page's text as it opens; a page may say something of its own instead.</summary>
    protected virtual void Speak(string? text) => SpeekSoundObj.PlayString(text);
}
