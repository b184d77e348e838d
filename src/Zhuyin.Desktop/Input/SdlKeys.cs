using Zhuyin.Engine.Input;

namespace Zhuyin.Desktop.Input;

/// <summary>SDL key codes of the keys the game reacts to. Keypad digits and Enter count as their main-keyboard twins.</summary>
public static class SdlKeys
{
    /// <summary>SDL's key code for F11, which toggles full screen.</summary>
    public const int F11 = 0x40000044;

    private const int ScancodeBit = 0x40000000;

    public static Key ToKey(int sdlKeyCode) => sdlKeyCode switch
    {
        'a' => Key.A,
        'p' => Key.P,
        '\r' or (ScancodeBit | 0x58) => Key.Enter,
        27 => Key.Escape,
        ' ' => Key.Space,
        ScancodeBit | 0x50 => Key.Left,
        ScancodeBit | 0x4F => Key.Right,
        ScancodeBit | 0x52 => Key.Up,
        ScancodeBit | 0x51 => Key.Down,
        >= '0' and <= '9' => Key.D0 + (sdlKeyCode - '0'),
        ScancodeBit | 0x62 => Key.D0,
        >= (ScancodeBit | 0x59) and <= (ScancodeBit | 0x61) => Key.D1 + (sdlKeyCode - (ScancodeBit | 0x59)),
        _ => Key.None,
    };
}
