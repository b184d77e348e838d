/*
 * Checks the digit keypad that opens the debug pad, and the pad's keys that set values of the play
 * state. OnKeypad gives a settled map with the keypad open, and Type feeds digits straight to
 * DebugClick; other tests use the keyboard or open the pad directly. An entry equal to the code
 * closes the keypad and shows the pad. A pad key then changes State, with NumberOfTimes and
 * MaxLevel also expected in Preferences, and closes the pad.
 */
using Zhuyin.Engine.Input;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Tests.Map;
using PageMode = Zhuyin.Game.Core.PageBase.PageBaseModeEnum;

namespace Zhuyin.Game.Tests.Dialogs;

/// <summary>The access-code keypad and the debug pad behind it.</summary>
[Collection("Singletons")]
public sealed class DebugPadTests
{
    private static MapPlay OnKeypad()
    {
        var m = MapPlay.Settled();
        m.F.Page<Password>("Password").Open();
        m.Host.Run(0.5f);
        return m;
    }

    private static void Type(Password keypad, string digits)
    {
        foreach (var c in digits)
        {
            keypad.DebugClick(c - '0');
        }
    }

    /// <summary>
    /// The entry expected in these rows is the number from the last 7 onward, or all the digits
    /// where there is no 7: the row starting with 120 loses those three digits, while 735962 keeps
    /// all six. Numbers too large wrap at 32 bits: 4294968296 - 4294967296 = 1000.
    /// </summary>
    [Theory]
    [InlineData("73962", true, 73962)]
    [InlineData("12073962", true, 73962)]
    [InlineData("7396273962", true, 73962)]
    [InlineData("73573962", true, 73962)]
    [InlineData("7396", false, 7396)]
    [InlineData("735962", false, 735962)]
    [InlineData("739612", false, 739612)]
    [InlineData("3962", false, 3962)]
    [InlineData("9999999999", false, 1410065407)]
    [InlineData("4294968296", false, 1000)]
    [InlineData("999999999973962", true, 73962)]
    public void DebugClick_Sequence_OpensThePadOnlyWhenTheEntryEqualsTheCode(string digits, bool opens, int entry)
    {
        var m = OnKeypad();
        var keypad = m.F.Page<Password>("Password");
        var clicks = m.Effects.AudioClick.PlayCount;

        Type(keypad, digits);

        Assert.Equal(entry, keypad.PasswordNum);
        // Every digit clicks, including those that arrive after the code has matched and the
        // keypad is already closing.
        Assert.Equal(clicks + digits.Length, m.Effects.AudioClick.PlayCount);
        Assert.Equal(opens, m.Shown("DebugPad"));
        Assert.Equal(opens ? PageMode.Exit : PageMode.Nothing, keypad.PageBaseMode);
    }

    [Fact]
    public void Keypad_ReopenedAfterASuccess_OpensThePadAgain_AndTakesTheKeyboardsDigits()
    {
        var m = OnKeypad();
        var keypad = m.F.Page<Password>("Password");
        Type(keypad, "73962");
        m.Host.Run(0.5f);
        // Key -1 closes the pad without setting anything. The old entry is still in PasswordNum
        // afterwards, so the second round starts from a full entry and must match all the same.
        m.F.Page<DebugPad>("DebugPad").ClickKey(-1);
        m.Host.Run(0.5f);
        Assert.False(m.Shown("DebugPad"));
        Assert.Equal(73962, keypad.PasswordNum);

        keypad.Open();
        m.Host.Run(0.5f);
        foreach (var key in new[] { Key.D7, Key.D3, Key.D9, Key.D6, Key.D2 })
        {
            m.Host.Key(key);
            m.Host.Step();
        }

        Assert.True(m.Shown("DebugPad"));
        Assert.Equal(10, m.F.State.NumberOfTimes);
    }

    [Fact]
    public void Keypad_EscClosesIt_WithoutReachingTheMapBelow()
    {
        var m = OnKeypad();

        m.Host.Key(Key.Escape);
        m.Host.Step();
        m.Host.Run(0.5f);

        Assert.False(m.Shown("Password"));
        Assert.True(m.Shown("Map"));
        Assert.Equal(Zhuyin.Game.Map.Map.ModeEnum.Nothing, m.Map.Mode);
    }

    /// <summary>
    /// The columns are the key, then the expected NumberOfTimes, GameSubMax, MaxLevel and count of
    /// open islands. The counts fit three levels to an island: MaxLevel 5 opens 5 / 3 + 1 = 2, 8
    /// opens 3, and 200 stops at the 8 islands checked. Keys 8 and -1 leave the starting values.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 10, 5, 2)]
    [InlineData(1, 0, 10, 5, 2)]
    [InlineData(2, 1, 10, 5, 2)]
    [InlineData(3, 10, 1, 5, 2)]
    [InlineData(4, 10, 10, 0, 1)]
    [InlineData(5, 10, 10, 2, 1)]
    [InlineData(6, 10, 10, 200, 8)]
    [InlineData(7, 10, 10, 8, 3)]
    [InlineData(8, 10, 10, 5, 2)]
    [InlineData(-1, 10, 10, 5, 2)]
    public void ClickKey_SetsItsValue_ClosesThePad_AndPlaysNothing(int key, int keys, int counters, int maxLevel, int islandsOpen)
    {
        var m = MapPlay.Settled(5);
        var pad = m.F.Page<DebugPad>("DebugPad");
        pad.Open();
        m.Host.Run(0.5f);
        var clicks = m.Effects.AudioClick.PlayCount;

        pad.ClickKey(key);
        m.Host.Run(0.5f);

        Assert.Equal(keys, m.F.State.NumberOfTimes);
        // The fallback of -1 makes a value missing from Preferences fail.
        Assert.Equal(keys, m.F.Preferences.GetInt("NumberOfTimes", -1));
        Assert.Equal(counters, m.F.State.GameSubMax);
        Assert.Equal(maxLevel, m.F.State.MaxLevel);
        Assert.Equal(maxLevel, m.F.Preferences.GetInt("MaxLevel", -1));
        var open = Enumerable.Range(0, 8).Select(k => k < islandsOpen).ToArray();
        Assert.Equal(open, Enumerable.Range(0, 8).Select(k => m.Island(k).ButtonPoint.ActiveSelf));
        Assert.False(m.Shown("DebugPad"));
        Assert.Equal(clicks, m.Effects.AudioClick.PlayCount);
    }

    [Fact]
    public void ClickKey_SecondKeyWhileThePadCloses_SetsNothing()
    {
        var m = MapPlay.Settled(5);
        var pad = m.F.Page<DebugPad>("DebugPad");
        pad.Open();
        m.Host.Run(0.5f);

        // Key 0 sets 99 and starts the close. Key 6 would set MaxLevel to 200, so the 5 that
        // remains shows it was ignored.
        pad.ClickKey(0);
        m.Host.Step();
        pad.ClickKey(6);

        Assert.Equal(99, m.F.State.NumberOfTimes);
        Assert.Equal(5, m.F.State.MaxLevel);
    }

    /// <summary>Every key's caption says what pressing it sets: "N keys", "counters N" or "level N".</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void DebugPad_EachKeysCaption_SaysWhatTheKeySets(int key)
    {
        var m = MapPlay.Settled(5);
        var caption = m.Host.Find($"DebugPad/Key{key}/Caption").GetRequired<Zhuyin.Engine.Ui.Text>().Value!;
        // One of three forms must match the whole caption, and only that form's group is filled:
        // "99 keys" fills group 1.
        var said = System.Text.RegularExpressions.Regex.Match(caption, @"^(?:(\d+) keys?|counters (\d+)|level (\d+))$");
        Assert.True(said.Success, $"key {key} says \"{caption}\"");
        var before = (Keys: m.F.State.NumberOfTimes, Counters: m.F.State.GameSubMax, Level: m.F.State.MaxLevel);
        var pad = m.F.Page<DebugPad>("DebugPad");
        pad.Open();
        m.Host.Run(0.5f);

        pad.ClickKey(key);
        m.Host.Run(0.5f);

        // A group without a match gives null, and the value read before the press takes its place.
        // The comparison therefore also catches a key that changes something its caption does not
        // mention.
        int? Said(int group) => said.Groups[group].Success ? int.Parse(said.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
        Assert.Equal((Said(1) ?? before.Keys, Said(2) ?? before.Counters, Said(3) ?? before.Level), (m.F.State.NumberOfTimes, m.F.State.GameSubMax, m.F.State.MaxLevel));
    }
}
