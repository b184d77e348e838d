using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>A question with a Yes and a No: No plays the click and closes the page; Yes is the derived page's.</summary>
public abstract class ConfirmPage : DialogPage
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public void ClickNo()
    {
        if (Closing)
        {
            return;
        }

        Click();
        Exit();
    }

    /// <summary>Puts interface text <paramref name="id"/> into <paramref name="text"/> and speaks it in the interface language.</summary>
    protected void ShowAndSpeak(TalkString talk, Text text, int id)
    {
        var value = talk.Get(id);
        text.Value = value;
        SpeekSoundObj.PlayString(value);
    }
}
