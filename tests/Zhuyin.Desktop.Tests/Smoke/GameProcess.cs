using System.Diagnostics;
using System.Text.Json;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// A private home for the real game (its own preference and data folders), so it never touches the person's own
/// preferences, and the way to start it there: <see cref="Start"/> runs the game as a child process on a display
/// of its own and hands back a <see cref="RunningGame"/> to wait on, act on and stop. Several games may run one
/// after another in the same home, as a family's would.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private GameProcess(string home) => Home = home;

    public string Home { get; }

    /// <summary>A program and its arguments that start the game (such as setpriv with a reduced set of rights).</summary>
    public IReadOnlyList<string> Wrapper { get; init; } = [];

    public string ConfigFolder => Path.Combine(Home, "config", "zhuyin-islands");

    public string DataFolder => Path.Combine(Home, "data", "zhuyin-islands");

    public string PreferencesFile => Path.Combine(ConfigFolder, "preferences.json");

    public string LogFile => Path.Combine(DataFolder, "zhuyin-islands.log");

    public static GameProcess InFreshHome(IReadOnlyList<string>? wrapper = null)
    {
        var home = Directory.CreateTempSubdirectory("zhuyin-smoke-").FullName;
        var game = new GameProcess(home) { Wrapper = wrapper ?? [] };
        Directory.CreateDirectory(game.ConfigFolder);
        return game;
    }

    /// <summary>
    /// Starts the game with <paramref name="args"/> and a scene dump rewritten every frame or two. English is
    /// spoken by espeak-ng alone unless <paramref name="environment"/> sets ZHUYIN_FESTIVAL: festival's sentences
    /// take seconds of processor time that a test not listening to them should not pay for.
    /// </summary>
    public RunningGame Start(IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var display = VirtualDisplay.Start();
        try
        {
            var dump = Path.Combine(Home, $"scene-{Guid.NewGuid():N}.json");
            var start = new ProcessStartInfo(Wrapper.Count > 0 ? Wrapper[0] : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in Wrapper.Skip(1).Concat(Wrapper.Count > 0 ? ["dotnet"] : []))
            {
                start.ArgumentList.Add(arg);
            }

            start.ArgumentList.Add(GameAssembly());
            foreach (var arg in args.Concat(["--dump-scene", dump, "--dump-every", "0.05"]))
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["DISPLAY"] = display.Name;
            start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Home, "config");
            start.Environment["XDG_DATA_HOME"] = Path.Combine(Home, "data");
            start.Environment["ALSOFT_DRIVERS"] = "null";
            start.Environment["ZHUYIN_FESTIVAL"] = "off";
            foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            {
                start.Environment[key] = value;
            }

            return new RunningGame(this, display, Process.Start(start)!, dump);
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    public RunningGame Start(params string[] args) => Start(null, args);

    /// <summary>The debug log as it stands; empty before the game has written it.</summary>
    public string LogText() => File.Exists(LogFile) ? File.ReadAllText(LogFile) : "";

    /// <summary>The preference file as the game left it.</summary>
    public JsonElement StoredPreferences() => JsonDocument.Parse(File.ReadAllText(PreferencesFile)).RootElement;

    public void Dispose() => Directory.Delete(Home, recursive: true);

    private static string GameAssembly() => BuildOutput.Assembly(Path.Combine("src", "Zhuyin.Desktop"), "zhuyin-islands.dll");
}
