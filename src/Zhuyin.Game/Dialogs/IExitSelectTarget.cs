namespace Zhuyin.Game.Dialogs;

/// <summary>An activity that a leave confirmation (<see cref="ExitSelect"/>) answers to.</summary>
public interface IExitSelectTarget
{
    /// <summary>The player confirmed leaving: the activity closes itself and the confirmation, and the map comes back.</summary>
    void ClickExitSelectYes();
}
