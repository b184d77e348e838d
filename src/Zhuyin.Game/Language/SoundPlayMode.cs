namespace Zhuyin.Game.Language;

/// <summary>The sound effects, by name.</summary>
public enum SoundPlayMode
{
    nothing = 0,
    Yes = 1,
    No = 2,
    Click = 3,
    KeyFly = 4,
    Break = 5,

    /// <summary>The fanfare of a celebration: a level won, a new island, the finale.</summary>
    Cheer = 6,
}
