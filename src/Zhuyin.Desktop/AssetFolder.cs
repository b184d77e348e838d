namespace Zhuyin.Desktop;

/// <summary>
/// Where the data the game ships with is read from: the symbol recordings (symbols/) and the pictures (art/).
/// Normally assets/ beside the executable; the environment variable ZHUYIN_ASSETS can name another folder of the
/// same shape, so that an artist (or a test) can try edited pictures without building anything.
/// </summary>
public static class AssetFolder
{
    public const string Variable = "ZHUYIN_ASSETS";

    public static string Beside => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The folder to read from; a problem with the variable is reported and the folder beside the game used.</summary>
    public static string Find(Func<string, string?> environment, out string? problem)
    {
        problem = null;
        var named = environment(Variable);
        if (string.IsNullOrWhiteSpace(named))
        {
            return Beside;
        }

        var full = Path.GetFullPath(named);
        if (!Directory.Exists(full))
        {
            problem = $"{Variable}={named} is not a folder; using the assets beside the game ({Beside}).";
            return Beside;
        }

        return full;
    }
}
