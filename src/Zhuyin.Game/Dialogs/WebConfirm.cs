using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// A confirmation whose Yes opens one of the game's web addresses. What it shows and says on opening is the
/// derived page's; opening the address is handed to the platform, and the page closes whatever happens there.
/// </summary>
public abstract class WebConfirm : ConfirmPage
{
    /// <summary>The address Yes opens: one of the build settings' web addresses.</summary>
    protected abstract string Address { get; }

    public void ClickYes()
    {
        if (Closing)
        {
            return;
        }

        Click();
        Frame.Services.Platform.OpenUrl(Address);
        Exit();
    }

    /// <summary>Shows the entry of <paramref name="texts"/> for the interface language (index 0 to 3), if there is one.</summary>
    protected static void ShowForLanguage(Text? text, IReadOnlyList<string> texts)
    {
        if (text is null || texts.Count == 0)
        {
            return;
        }

        var language = Core.SystemBase.Inst.LanguageNum;
        text.Value = texts[language >= 0 && language < texts.Count ? language : 0];
    }
}
