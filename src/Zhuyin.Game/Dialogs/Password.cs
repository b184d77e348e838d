using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// The access-code keypad in front of the debug pad. Digits build a decimal number in 32-bit arithmetic that
/// wraps on overflow; the code's leading digit always starts a fresh entry, so whatever was typed before it is
/// dropped. The entry is kept between openings. There is no limit on attempts and no message for a wrong code.
/// </summary>
public sealed class Password : DialogPage
{
    public DebugPad DebugPadObj { get; set; } = null!;

    /// <summary>The digits typed so far, read as a decimal number.</summary>
    public int PasswordNum { get; set; }

    /// <summary>The code that opens the pad; its leading digit must not occur again in it.</summary>
    public int AccessCode { get; set; } = BuildSettings.DebugAccessCode;

    public void DebugClick(int InNum)
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        PasswordNum = InNum == LeadingDigit(AccessCode) ? InNum : unchecked((PasswordNum * 10) + InNum);
        if (PasswordNum == AccessCode && !Closing)
        {
            DebugPadObj.Open();
            Exit();
        }
    }

    /// <summary>The way out for anyone who opened the keypad by chance.</summary>
    public void ClickClose()
    {
        if (Closing)
        {
            return;
        }

        Click();
        Exit();
    }

    private static int LeadingDigit(int code)
    {
        var n = Math.Abs((long)code);
        while (n >= 10)
        {
            n /= 10;
        }

        return (int)n;
    }
}
