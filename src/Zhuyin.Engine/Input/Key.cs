namespace Zhuyin.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    None,
    A,
    Enter,
    Escape,
    Space,
    F11,
    Left,
    Right,
    Up,
    Down,
    D0,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    P,
}
