using System.Globalization;
using System.Reflection;

namespace Zhuyin.Bench;

/// <summary>
/// Start-up benchmark: launches the bare reference window and the real game alternately, several rounds in one run,
/// and compares the time to each one's first frame and their peak resident memory.
/// </summary>
public static class StartupBenchmark
{
    public const string GameMarker = "startup-marker: play scene first frame";

    private const double StartupTarget = 1.5;
    private const double MemoryTarget = 2.0;
    private const string WindowSize = "540x960";

    private const string Usage = """
        Usage: Zhuyin.Bench [bare-window] [--rounds N] [--warmup N] [--timeout SECONDS] [--game DLL] [--keep-temp]
                            [--art-cache]

          bare-window        open the bare reference window, print its marker after the first frame and exit
          --rounds N         measured rounds, each launching the bare window and the game once (default 5)
          --warmup N         unmeasured rounds first, to warm the disk cache (default 1)
          --timeout SECONDS  give up on a launch that has not shown its first frame after this long (default 30)
          --game DLL         measure this build of the game instead of out/game (the one ./run.sh plays); a
                             program rather than a .dll (such as the installed /usr/bin/zhuyin-islands) is started
                             as it is, without dotnet
          --keep-temp        keep the temporary data folders (they hold each game launch's log)
          --art-cache        start every game launch with the art cache that one earlier start of the game left in
                             its data folder (a later start of the same game, where every launch is otherwise a
                             first one); without it the game draws every picture from its SVG file
        """;

    private sealed record Options(int Rounds, int Warmup, TimeSpan Timeout, bool KeepTemp, string? GameDll, bool ArtCache = false);

    public static int Run(string[] args)
    {
        Options options;
        try
        {
            if (args.Contains("--help") || args.Contains("-h"))
            {
                Console.WriteLine(Usage);
                return 0;
            }

            options = Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine(ex.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var root = FindRepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine($"Could not find the repository root (a folder holding Zhuyin.slnx) above {AppContext.BaseDirectory}.");
            return 2;
        }

        var gameDll = options.GameDll ?? Path.Combine(root, "out", "game", "zhuyin-islands.dll");
        if (options.GameDll is not null && !File.Exists(gameDll))
        {
            Console.Error.WriteLine($"There is no game build at {gameDll}.");
            return 2;
        }

        if (!File.Exists(gameDll))
        {
            Console.Error.WriteLine($"The game's published build is missing ({gameDll}).");
            Console.Error.WriteLine("Make it first, from the repository root:  ./bench/run.sh  (or ./run.sh, which plays it)");
            return 2;
        }

        var benchDll = OwnAssemblyPath();
        var dotnet = DotnetHost();
        var tempRoot = Path.Combine(Path.GetTempPath(), "zhuyin-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(tempRoot);

        Console.WriteLine($"Start-up benchmark: {options.Rounds} measured round(s) after {options.Warmup} warm-up round(s), window {WindowSize}.");
        Console.WriteLine($"  bare window: {dotnet} {benchDll} bare-window");
        var (gameProgram, gameArguments) = GameCommand(dotnet, gameDll, "--size", WindowSize);
        Console.WriteLine($"  game:        {gameProgram} {string.Join(' ', gameArguments)}");
        Console.WriteLine($"  display:     {Environment.GetEnvironmentVariable("DISPLAY") ?? "(DISPLAY not set)"}");
        string? artCache = null;
        if (options.ArtCache)
        {
            artCache = SeedArtCache(dotnet, gameDll, root, tempRoot);
            Console.WriteLine($"  art cache:   {(artCache is null ? "none was left by the earlier start" : "from an earlier start, copied into every game launch's data folder")}");
        }

        Console.WriteLine();

        var bare = new List<LaunchResult>();
        var game = new List<LaunchResult>();
        var failures = 0;
        var launchNumber = 0;
        try
        {
            for (var round = 0; round < options.Warmup + options.Rounds; round++)
            {
                var measured = round >= options.Warmup;
                var name = measured ? $"round {round - options.Warmup + 1}" : $"warm-up {round + 1}";

                // The order swaps every round so a slow drift of the machine does not favour either side.
                var bareFirst = round % 2 == 0;
                for (var side = 0; side < 2; side++)
                {
                    var isBare = (side == 0) == bareFirst;
                    launchNumber++;
                    var result = isBare
                        ? Launch("bare window", dotnet, [benchDll, "bare-window"], root, BareEnvironment(tempRoot, launchNumber), BareWindow.Marker, options.Timeout)
                        : Launch("game", gameProgram, gameArguments, root, GameEnvironment(tempRoot, launchNumber, artCache), GameMarker, options.Timeout);
                    var what = isBare ? "bare window" : "game       ";
                    if (result is null)
                    {
                        failures++;
                        continue;
                    }

                    Console.WriteLine($"  {name,-10} {what}  {result.StartupMs,8:0.0} ms  {Mb(result.PeakRssKb),7:0.0} MB");
                    if (measured)
                    {
                        (isBare ? bare : game).Add(result);
                    }
                }
            }
        }
        finally
        {
            if (options.KeepTemp)
            {
                Console.WriteLine($"  (temporary folders kept under {tempRoot}; game logs are in <launch>/data/zhuyin-islands/)");
            }
            else
            {
                TryDelete(tempRoot);
            }
        }

        Console.WriteLine();
        PrintTable(bare, game, failures);
        return 0;
    }

    private static LaunchResult? Launch(
        string label, string program, string[] arguments, string root, Dictionary<string, string> environment, string marker, TimeSpan timeout)
    {
        try
        {
            return ChildLaunch.Measure(label, program, arguments, root, environment, marker, timeout);
        }
        catch (LaunchFailedException ex)
        {
            Console.WriteLine($"  FAILED: {ex.Message}");
            return null;
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Console.WriteLine($"  FAILED: {label} could not be started ({program}): {ex.Message}");
            return null;
        }
    }

    /// <summary>Both children get a silent OpenAL and their own empty configuration and data folders.</summary>
    private static Dictionary<string, string> BareEnvironment(string tempRoot, int launch)
    {
        var folder = Path.Combine(tempRoot, "launch-" + launch.ToString("00", CultureInfo.InvariantCulture));
        var config = Path.Combine(folder, "config");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(data);
        return new Dictionary<string, string>
        {
            ["ALSOFT_DRIVERS"] = "null",
            ["XDG_CONFIG_HOME"] = config,
            ["XDG_DATA_HOME"] = data,
        };
    }

    private static Dictionary<string, string> GameEnvironment(string tempRoot, int launch, string? artCache)
    {
        var environment = BareEnvironment(tempRoot, launch);
        environment["ZHUYIN_STARTUP_MARKER"] = "1";
        if (artCache is not null)
        {
            CopyFolder(artCache, Path.Combine(environment["XDG_DATA_HOME"], "zhuyin-islands", "art-cache"));
        }

        return environment;
    }

    /// <summary>Starts the game once, letting it run long enough to keep its pictures; returns its art cache folder, if any.</summary>
    private static string? SeedArtCache(string dotnet, string gameDll, string root, string tempRoot)
    {
        var environment = BareEnvironment(tempRoot, 0);
        var (program, arguments) = GameCommand(dotnet, gameDll, "--size", WindowSize, "--quit-after", "4");
        var start = new System.Diagnostics.ProcessStartInfo(program) { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in arguments)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }

        using var process = System.Diagnostics.Process.Start(start)!;
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
        }

        var cache = Path.Combine(environment["XDG_DATA_HOME"], "zhuyin-islands", "art-cache");
        return Directory.Exists(cache) ? cache : null;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static void PrintTable(List<LaunchResult> bare, List<LaunchResult> game, int failures)
    {
        if (failures > 0)
        {
            Console.WriteLine($"{failures} launch(es) failed; see the messages above.");
        }

        if (bare.Count == 0 || game.Count == 0)
        {
            Console.WriteLine("Not enough successful launches to compare (need at least one of each).");
            return;
        }

        var bareMs = bare.Select(r => r.StartupMs).ToList();
        var gameMs = game.Select(r => r.StartupMs).ToList();
        var bareMb = bare.Select(r => Mb(r.PeakRssKb)).ToList();
        var gameMb = game.Select(r => Mb(r.PeakRssKb)).ToList();

        var startupRatio = Median(gameMs) / Median(bareMs);
        var memoryRatio = Median(gameMb) / Median(bareMb);

        Console.WriteLine($"Results over {bare.Count} bare and {game.Count} game launch(es):");
        Console.WriteLine();
        Console.WriteLine($"  {"",-24} {"bare window",12} {"game",12} {"game/bare",10}   {"target",-8} result");
        Console.WriteLine($"  {"start-up median (ms)",-24} {Median(bareMs),12:0.0} {Median(gameMs),12:0.0} {startupRatio,9:0.00}x   {"<= 1.5x",-8} {Verdict(startupRatio, StartupTarget)}");
        Console.WriteLine($"  {"start-up min (ms)",-24} {bareMs.Min(),12:0.0} {gameMs.Min(),12:0.0} {gameMs.Min() / bareMs.Min(),9:0.00}x");
        Console.WriteLine($"  {"peak RSS median (MB)",-24} {Median(bareMb),12:0.0} {Median(gameMb),12:0.0} {memoryRatio,9:0.00}x   {"<= 2x",-8} {Verdict(memoryRatio, MemoryTarget)}");
        Console.WriteLine($"  {"peak RSS max (MB)",-24} {bareMb.Max(),12:0.0} {gameMb.Max(),12:0.0} {gameMb.Max() / bareMb.Max(),9:0.00}x");
        Console.WriteLine();
        Console.WriteLine("  Start-up: Process.Start to the marker line on standard output (first frame drawn; for the game, the");
        Console.WriteLine("  title page with all art painted). Peak RSS: VmHWM from /proc/<pid>/status read right after the marker.");
        Console.WriteLine("  Targets: start-up ratio <= 1.5, memory ratio <= 2 (ratios of the medians). MB = 1024 x 1024 bytes.");
    }

    private static string Verdict(double ratio, double target) => ratio <= target ? "PASS" : "OVER";

    private static double Mb(long kb) => kb / 1024.0;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var middle = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }

    private static Options Parse(string[] args)
    {
        var options = new Options(Rounds: 5, Warmup: 1, Timeout: TimeSpan.FromSeconds(30), KeepTemp: false, GameDll: null);
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value.");
            options = arg switch
            {
                "--rounds" => options with { Rounds = Count(arg, Value(), minimum: 1) },
                "--warmup" => options with { Warmup = Count(arg, Value(), minimum: 0) },
                "--timeout" => options with { Timeout = TimeSpan.FromSeconds(Count(arg, Value(), minimum: 1)) },
                "--keep-temp" => options with { KeepTemp = true },
                "--art-cache" => options with { ArtCache = true },
                "--game" => options with { GameDll = Path.GetFullPath(Value()) },
                _ => throw new FormatException($"Unknown option {arg}."),
            };
        }

        return options;
    }

    private static int Count(string option, string value, int minimum) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= minimum
            ? n
            : throw new FormatException($"{option} needs a whole number of at least {minimum}, not '{value}'.");

    internal static string? RepositoryRoot() => FindRepositoryRoot();

    private static string? FindRepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zhuyin.slnx")))
            {
                return folder.FullName;
            }
        }

        return null;
    }

    private static string OwnAssemblyPath()
    {
        var location = Assembly.GetExecutingAssembly().Location;
        return string.IsNullOrEmpty(location) ? Path.Combine(AppContext.BaseDirectory, "Zhuyin.Bench.dll") : location;
    }

    /// <summary>How to start the game: a .dll through the dotnet host, any other file (an installed launcher) itself.</summary>
    private static (string Program, string[] Arguments) GameCommand(string dotnet, string game, params string[] arguments) =>
        game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? (dotnet, [game, .. arguments]) : (game, arguments);

    /// <summary>The dotnet host running this process when there is one, otherwise the one on the PATH.</summary>
    internal static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not remove {folder}: {ex.Message}");
        }
    }
}
