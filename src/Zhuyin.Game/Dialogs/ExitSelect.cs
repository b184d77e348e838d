using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// "Leave the section you are playing?" over an activity. The scene has one per activity (the exam's and the
/// jewel game's), each answering to its own activity through <see cref="ExamToneObj"/>.
/// </summary>
public sealed class ExitSelect : DialogPage
{
    public const int TextId = 8;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    /// <summary>The activity whose <see cref="IExitSelectTarget.ClickExitSelectYes"/> a Yes reaches.</summary>
    public IExitSelectTarget ExamToneObj { get; set; } = null!;

    protected override void OpenSomething()
    {
        var text = TalkStringObj.Get(TextId);
        TextObj.Value = text;
        SpeekSoundObj.PlayString(text);
    }

    public void ClickYes()
    {
        if (Closing)
        {
            return;
        }

        Click();
        ExamToneObj.ClickExitSelectYes();
        Exit();
    }

    public void ClickNo()
    {
        if (Closing)
        {
            return;
        }

        Click();
        Exit();
    }
}
