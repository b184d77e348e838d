namespace Zhuyin.Game.Motion;

/// <summary>State of a <see cref="MoveScript"/> (0 and 5) and the slides it can be told to run (1 to 4).</summary>
public enum MoveEnum
{
    Nothing_Enum = 0,
    FromRight_Enum = 1,
    OutRight_Enum = 2,
    FromLeft_Enum = 3,
    OutLeft_Enum = 4,
    Moveing_Enum = 5,
}
