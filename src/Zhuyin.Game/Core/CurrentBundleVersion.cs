namespace Zhuyin.Game.Core;

/// <summary>The build numbers the title page shows.</summary>
public static class CurrentBundleVersion
{
    public static readonly string Android_version = "54";

    public static readonly string Ios_version = "14";
}
