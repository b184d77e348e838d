namespace Zhuyin.Bench;

/// <summary>
/// The game builds a benchmark measures side by side in the same rounds: the game itself, then any earlier builds
/// given with <c>--baseline [NAME=]DLL</c> (repeatable), each under its name (by default "baseline", "baseline2", ...).
/// </summary>
public static class Builds
{
    /// <summary>
    /// How to start a build: a .dll through the dotnet host, anything else (a self-contained build's own launcher)
    /// by itself.
    /// </summary>
    public static (string File, string[] Arguments) Command(string dotnet, string build, params string[] arguments) =>
        build.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? (dotnet, arguments.Prepend(build).ToArray()) : (build, arguments);

    /// <summary>A <c>--baseline</c> value as a name and a full path.</summary>
    public static (string Name, string Dll) Parse(string value, int earlier)
    {
        var equals = value.IndexOf('=');
        var name = equals > 0 ? value[..equals] : earlier == 0 ? "baseline" : $"baseline{earlier + 1}";
        var dll = equals > 0 ? value[(equals + 1)..] : value;
        if (name.Length > 12)
        {
            throw new FormatException($"A build's name is at most 12 characters, not '{name}'.");
        }

        return (name, Path.GetFullPath(dll));
    }
}
