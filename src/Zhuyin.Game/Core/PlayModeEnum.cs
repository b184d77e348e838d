namespace Zhuyin.Game.Core;

/// <summary>The variant of the jewel game in progress.</summary>
public enum PlayModeEnum
{
    Nothing = 0,
    Color = 1,
    Normal = 2,
    Exam = 3,
}
