namespace Zhuyin.Game.Core;

/// <summary>Values fixed when the game is built.</summary>
public static class BuildSettings
{
    /// <summary>Store page of the sibling app, first term of grade one.</summary>
    public const string SiblingAppFirstTermUrl = "https://tavrelle.studio/apps/brannoch-1a";

    /// <summary>Store page of the sibling app, second term of grade one.</summary>
    public const string SiblingAppSecondTermUrl = "https://tavrelle.studio/apps/brannoch-1b";

    public const string StudioUrl = "https://tavrelle.studio/";

    public const string BannerUnitId = "local-banner-1";

    public const string RewardedUnitId = "local-rewarded-1";

    /// <summary>Code that opens the debug pad; its leading digit does not occur again in it.</summary>
    public const int DebugAccessCode = 73962;

    /// <summary>Stored under "TavPass" once the first run has handed out its keys.</summary>
    public const int FirstRunSentinel = 418527;

    public static readonly IReadOnlySet<string> WebAddresses = new HashSet<string>(StringComparer.Ordinal)
    {
        SiblingAppFirstTermUrl,
        SiblingAppSecondTermUrl,
        StudioUrl,
    };
}
