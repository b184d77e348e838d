using System.Reflection;

namespace Zhuyin.Desktop;

/// <summary>The game's version as the build stamped it (the Version in Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>What --version prints.</summary>
    public static string Line => $"zhuyin-islands {Current}";
}
