using Zhuyin.Game.Core;

namespace Zhuyin.Game.Guidance;

/// <summary>
/// Which demonstrations a child no longer needs, kept in the preference store under keys of their own (1 once the
/// child has done the thing shown), so a hand that taught something once does not come back after a restart.
/// </summary>
public static class FirstTime
{
    /// <summary>The child has tapped a symbol ball.</summary>
    public const string BallKey = "HintBallDone";

    /// <summary>The child has swiped the map.</summary>
    public const string SwipeKey = "HintSwipeDone";

    /// <summary>The child has tapped the key counter.</summary>
    public const string KeysKey = "HintKeysDone";

    public static bool Done(string key) => GamePlatform.Preferences.GetInt(key, 0) == 1;

    public static void MarkDone(string key)
    {
        if (!Done(key))
        {
            GamePlatform.Preferences.SetInt(key, 1);
            GamePlatform.Preferences.Save();
        }
    }
}
