using Zhuyin.Game.Dialogs;

namespace Zhuyin.Game.Activities;

/// <summary>Temporary stand-in for the matching exam.</summary>
public sealed class ExamTone : ActivityPlaceholder
{
    public Reject RejectObj { get; set; } = null!;

    /// <summary>Stands in for a wrong pairing: shows the reject page, whose button closes it.</summary>
    public void ClickWrong() => RejectObj.Open();

    public void ClickReject() => RejectObj.Exit();
}
