/*
 * Compares how long the game and a bare window take to reach a steady first frame, and how much
 * memory they need for it. Run parses the options, checks the builds, then starts each side once
 * per size and round through Launch, giving each child its own folders from ChildEnvironment.
 * Results of the measured rounds are gathered under size and side name; warm-up rounds are printed
 * only. PrintTable divides each side's medians by the bare window's, so a size without a
 * successful bare launch gets no table. The temporary folder is removed when the launches end,
 * unless it is to be kept. PageBenchmark also uses ParseSize and RepositoryRoot.
 */
using System.Globalization;
using System.Reflection;

namespace Zhuyin.Bench;

/// <summary>
/// Start-up benchmark: launches the bare reference window and the real game alternately at each window size,
/// several rounds in one run, and compares the time to each one's first steady frame and their peak resident
/// memory. An earlier build of the game can be measured in the same rounds, for a before-and-after comparison.
/// </summary>
public static class StartupBenchmark
{
    /// <summary>
    /// The text the game's start-up markers are recognised by, handed to ChildLaunch.Measure. It
    /// must match what the game prints, and the game is asked for its markers through
    /// ZHUYIN_STARTUP_MARKER in ChildEnvironment.
    /// </summary>
    public const string GameMarkerPrefix = "startup-marker: play scene ";

    /// <summary>A frame this soon after the one before is a steady one: the start-up counts to the first frame followed by one.</summary>
    public const double SteadyMs = 25;

    /// <summary>
    /// A ratio to the bare window's median, not a time: when the bare window takes 500 ms, the game
    /// may take 650 ms.
    /// </summary>
    private const double StartupTarget = 1.3;
    private const double MemoryTarget = 1.5;
    private static readonly string[] DefaultSizes = ["540x960", "1080x1920"];

    private const string Usage = """
        Usage: Zhuyin.Bench startup [--rounds N] [--warmup N] [--size WxH]... [--timeout SECONDS] [--game DLL]
                                    [--baseline [NAME=]DLL]... [--bare PATH] [--keep-temp] [--art-cache]
               Zhuyin.Bench bare-window [--size WxH]

          bare-window        open the bare reference window, print its markers and exit
          --rounds N         measured rounds, each launching the bare window and the game once per size (default 7)
          --warmup N         unmeasured rounds first, to warm the disk cache (default 1)
          --size WxH         a window size to measure (repeatable; default 540x960 and 1080x1920)
          --timeout SECONDS  give up on a launch that has not shown a steady frame after this long (default 30)
          --game DLL         measure this build of the game instead of out/game (the one ./run.sh plays); a
                             program rather than a .dll (such as the installed /usr/bin/zhuyin-islands) is started
                             as it is, without dotnet
          --baseline [NAME=]DLL  also measure this earlier build of the game, in the same rounds (repeatable)
          --keep-temp        keep the temporary data folders (they hold each game launch's log)
          --bare PATH        the bare window to compare with (default this benchmark's own, bare-window)
          --art-cache        start every game launch with the art cache that one earlier start of the same build
                             left in its data folder at that size (a later start, where every launch is otherwise a
                             first one); without it the game draws every picture from its SVG file
        """;

    /// <summary>
    /// The record is copied with "with" during parsing, but Baselines and Sizes are lists shared by
    /// all the copies, so Parse adds to them in place. A null GameDll means out/game in the
    /// repository, and a null BareBuild means this benchmark's own bare window.
    /// </summary>
    private sealed record Options(int Rounds, int Warmup, TimeSpan Timeout, bool KeepTemp, string? GameDll, List<(string Name, string Dll)> Baselines, List<string> Sizes, bool ArtCache = false, string? BareBuild = null);

    /// <summary>
    /// One program taking part in the comparison. A null Dll marks the bare window, and Name is the
    /// key under which results and art caches are stored.
    /// </summary>
    private sealed record Side(string Name, string? Dll)
    {
        public bool IsBare => Dll is null;
    }

    /// <summary>
    /// Returns 2 for a bad option, a missing repository root or a missing build, and 0 otherwise,
    /// even when launches failed or a ratio is OVER. When both benchmarks run, the page benchmark
    /// starts only after a 0.
    /// </summary>
    public static int Run(string[] args)
    {
        Options options;
        try
        {
            // Looked for before parsing, so --help shows the usage even beside an option that
            // would be rejected.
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

        // Needed even when --game names a build, because the root is also the working directory of
        // the children.
        var root = FindRepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine($"Could not find the repository root (a folder holding Zhuyin.slnx) above {AppContext.BaseDirectory}.");
            return 2;
        }

        var gameDll = options.GameDll ?? Path.Combine(root, "out", "game", "zhuyin-islands");
        // The paths are checked before any folder is made or child started, so a mistyped baseline
        // is reported at once.
        foreach (var dll in options.Baselines.Select(b => b.Dll).Prepend(gameDll))
        {
            if (dll is not null && !File.Exists(dll))
            {
                Console.Error.WriteLine($"There is no game build at {dll}.");
                Console.Error.WriteLine("Make the game's first, from the repository root:  ./bench/run.sh  (or ./run.sh, which plays it)");
                return 2;
            }
        }

        // The name "bare window" is looked up literally in PrintTable, so the two must stay the
        // same.
        var sides = new List<Side> { new("bare window", null), new("game", gameDll) };
        foreach (var (name, dll) in options.Baselines)
        {
            sides.Add(new Side(name, dll));
        }

        // Unless another bare window is named, this program is started again in its bare-window
        // mode as the reference.
        var benchDll = OwnAssemblyPath();
        var dotnet = DotnetHost();
        // The process id in the name keeps two benchmarks running at the same time out of each
        // other's folders.
        var tempRoot = Path.Combine(Path.GetTempPath(), "zhuyin-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(tempRoot);

        Console.WriteLine($"Start-up benchmark: {options.Rounds} measured round(s) after {options.Warmup} warm-up round(s), windows {string.Join(", ", options.Sizes)}.");
        Console.WriteLine($"  bare window: {string.Join(' ', Builds.Command(dotnet, options.BareBuild ?? benchDll).Arguments.Prepend(Builds.Command(dotnet, options.BareBuild ?? benchDll).File))} bare-window --size SIZE");
        Console.WriteLine($"  game:        {dotnet} {gameDll} --size SIZE");
        foreach (var (name, dll) in options.Baselines)
        {
            Console.WriteLine($"  {name + ":",-12} {dotnet} {dll} --size SIZE");
        }

        Console.WriteLine($"  display:     {Environment.GetEnvironmentVariable("DISPLAY") ?? "(DISPLAY not set)"}");
        Console.WriteLine($"  load average at start: {Load.Now()}");
        var artCaches = new Dictionary<(string Size, string Side), string>();
        // The caches are made before the first timed launch, one for each size and game build. A
        // start that leaves no cache is simply not entered, and the launches of that build and
        // size then begin without one.
        if (options.ArtCache)
        {
            foreach (var size in options.Sizes)
            {
                foreach (var side in sides.Where(s => !s.IsBare))
                {
                    if (SeedArtCache(dotnet, side.Dll!, size, root, Path.Combine(tempRoot, $"seed-{side.Name}-{size}")) is { } cache)
                    {
                        artCaches[(size, side.Name)] = cache;
                    }
                }
            }

            // Subtracting 1 leaves out the bare window, the one side for which no cache is made: 2
            // sizes with a game and one baseline give 4.
            Console.WriteLine($"  art cache:   left by an earlier start for {artCaches.Count} of {options.Sizes.Count * (sides.Count - 1)} build(s) and size(s), copied into every game launch's data folder");
        }

        Console.WriteLine();

        var results = new Dictionary<(string Size, string Side), List<LaunchResult>>();
        var loads = new List<double>();
        var failures = 0;
        var launchNumber = 0;
        try
        {
            for (var round = 0; round < options.Warmup + options.Rounds; round++)
            {
                // With 1 warm-up and 7 rounds the loop runs from 0 to 7: 0 is "warm-up 1", and 1
                // to 7 are "round 1" to "round 7".
                var measured = round >= options.Warmup;
                var name = measured ? $"round {round - options.Warmup + 1}" : $"warm-up {round + 1}";
                foreach (var size in options.Sizes)
                {
                    // The order turns every round so a slow drift of the machine favours no side.
                    for (var k = 0; k < sides.Count; k++)
                    {
                        // With three sides the first pass runs 0, 1, 2 and the next 1, 2, 0.
                        // Warm-up passes take part in the turning.
                        var side = sides[(k + round) % sides.Count];
                        launchNumber++;
                        // The number goes up for warm-ups and failed launches too, so no launch
                        // finds the settings or data of an earlier one.
                        var environment = ChildEnvironment(tempRoot, launchNumber);
                        if (artCaches.TryGetValue((size, side.Name), out var artCache))
                        {
                            // The launch works on its own copy, so whatever it changes does not
                            // reach the cache the later launches start from.
                            CopyFolder(artCache, Path.Combine(environment["XDG_DATA_HOME"], "zhuyin-islands", "art-cache"));
                        }

                        // Both kinds of side are started with the same working directory,
                        // environment and timeout. Only the command and the marker to look for
                        // differ, which keeps the times comparable.
                        var result = side.IsBare
                            ? Launch(side.Name, Builds.Command(dotnet, options.BareBuild ?? benchDll, "bare-window", "--size", size), root, environment, BareWindow.MarkerPrefix, options.Timeout)
                            : Launch(side.Name, Builds.Command(dotnet, side.Dll!, "--size", size), root, environment, GameMarkerPrefix, options.Timeout);
                        // Launch has already printed the reason. The side just has one value fewer
                        // in its median, and the other launches go on.
                        if (result is null)
                        {
                            failures++;
                            continue;
                        }

                        Console.WriteLine(
                            $"  {name,-10} {size,-10} {side.Name,-12} {result.StartupMs,8:0.0} ms  (first frame {result.FirstFrameMs,6:0.0} ms, second after {result.SecondIntervalMs,6:0.0} ms)  {Mb(result.PeakRssKb),7:0.0} MB");
                        if (measured)
                        {
                            Add(results, (size, side.Name), result);
                        }
                    }
                }

                if (measured)
                {
                    // Taken once per measured round, after all its sizes and sides, so it shows
                    // the load of the round as a whole.
                    loads.Add(Load.OneMinute());
                }
            }
        }
        finally
        {
            // Stands in the finally block so that the folders are also dealt with when an
            // exception ends the rounds early.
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
        if (failures > 0)
        {
            Console.WriteLine($"{failures} launch(es) failed; see the messages above.");
        }

        foreach (var size in options.Sizes)
        {
            PrintTable(size, sides, results);
        }

        Console.WriteLine($"  Load average (1 min) after each round: {string.Join(" ", loads.Select(l => l.ToString("0.0", CultureInfo.InvariantCulture)))}; median {Stats.Median(loads):0.0} on {Environment.ProcessorCount} cores; now {Load.Now()}.");
        Console.WriteLine("  Start-up: from just before Process.Start to the end of the present of the first frame that the next frame");
        Console.WriteLine($"  followed within {SteadyMs:0} ms (for the game, the title page with all its art). Peak RSS: VmHWM from /proc/<pid>/status");
        Console.WriteLine($"  read right after that frame. Targets: start-up ratio <= {StartupTarget}, memory ratio <= {MemoryTarget} (ratios of the medians).");
        Console.WriteLine("  MB = 1024 x 1024 bytes.");
        return 0;
    }

    private static void Add<TKey>(Dictionary<TKey, List<LaunchResult>> results, TKey key, LaunchResult result)
        where TKey : notnull
    {
        if (!results.TryGetValue(key, out var list))
        {
            results[key] = list = new List<LaunchResult>();
        }

        list.Add(result);
    }

    /// <summary>
    /// Turns the two expected failures, a launch that could not be measured and a program that
    /// could not be started, into a printed line and null. Other exceptions pass through and end
    /// the run.
    /// </summary>
    private static LaunchResult? Launch(
        string label, (string File, string[] Arguments) command, string root, Dictionary<string, string> environment, string markerPrefix, TimeSpan timeout)
    {
        var dotnet = command.File;
        try
        {
            return ChildLaunch.Measure(label, command.File, command.Arguments, root, environment, markerPrefix, timeout);
        }
        catch (LaunchFailedException ex)
        {
            Console.WriteLine($"  FAILED: {ex.Message}");
            return null;
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            Console.WriteLine($"  FAILED: {label} could not be started ({command.File}): {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Every child gets a silent OpenAL and its own empty configuration and data folders; the game's markers are
    /// asked for (the bare window always prints its own).
    /// </summary>
    private static Dictionary<string, string> ChildEnvironment(string tempRoot, int launch)
    {
        // Padded to two digits so that folders sort in launch order: 7 gives launch-07, and 123
        // gives launch-123.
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
            ["ZHUYIN_STARTUP_MARKER"] = "1",
        };
    }

    /// <summary>Starts the game once, letting it run long enough to keep its pictures; returns its art cache folder, if any.</summary>
    private static string? SeedArtCache(string dotnet, string gameDll, string size, string root, string folder)
    {
        // The same config and data layout as in ChildEnvironment, so the cache is found at the
        // same place below the data folder. The start-up markers are not asked for, since this
        // start is not timed.
        var config = Path.Combine(folder, "config");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(config);
        Directory.CreateDirectory(data);
        var (file, arguments) = Builds.Command(dotnet, gameDll, "--size", size, "--quit-after", "4");
        var start = new System.Diagnostics.ProcessStartInfo(file) { WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in arguments)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["ALSOFT_DRIVERS"] = "null";
        start.Environment["XDG_CONFIG_HOME"] = config;
        start.Environment["XDG_DATA_HOME"] = data;
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both pipes are read in the background and the text is dropped. Left unread, a full pipe
        // would block the game on its next write, and it would never reach its exit.
        _ = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        // The game is told to quit by itself; the 60 s limit only keeps a hanging one from
        // stopping the benchmark, and kills its child processes too.
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
        }

        var cache = Path.Combine(data, "zhuyin-islands", "art-cache");
        // Only the folder's existence counts, not the exit code, so a cache written before a kill
        // is still used.
        return Directory.Exists(cache) ? cache : null;
    }

    /// <summary>
    /// Copies the files with their relative paths, so from/a/b goes to to/a/b. Folders are made
    /// only for the files in them, so empty ones are not carried over.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static void PrintTable(string size, List<Side> sides, Dictionary<(string Size, string Side), List<LaunchResult>> results)
    {
        // The bare window's medians are the divisor of both ratios, so without them there is
        // nothing to compare and the size is skipped.
        if (!results.TryGetValue((size, "bare window"), out var bare))
        {
            Console.WriteLine($"{size}: no successful launch of the bare window to compare with.");
            return;
        }

        var bareMs = Stats.Median(bare.Select(r => r.StartupMs));
        var bareMb = Stats.Median(bare.Select(r => Mb(r.PeakRssKb)));
        Console.WriteLine($"Window {size}, medians over {bare.Count} round(s):");
        Console.WriteLine();
        Console.WriteLine($"  {"",-12} {"start-up ms",12} {"(min)",8} {"first frame",12} {"2nd after",10} {"peak MB",8}   {"start-up/bare",13} {"memory/bare",12}");
        foreach (var side in sides)
        {
            // A side whose measured launches all failed has no list, and so gets no row.
            if (!results.TryGetValue((size, side.Name), out var list))
            {
                continue;
            }

            var ms = Stats.Median(list.Select(r => r.StartupMs));
            var mb = Stats.Median(list.Select(r => Mb(r.PeakRssKb)));
            var line = $"  {side.Name,-12} {ms,12:0.0} {list.Min(r => r.StartupMs),8:0.0} {Stats.Median(list.Select(r => r.FirstFrameMs)),12:0.0} {Stats.Median(list.Select(r => r.SecondIntervalMs)),10:0.0} {mb,8:0.0}";
            if (!side.IsBare)
            {
                var startupRatio = ms / bareMs;
                var memoryRatio = mb / bareMb;
                line += $"   {startupRatio,7:0.00}x {Verdict(startupRatio, StartupTarget)} {memoryRatio,6:0.00}x {Verdict(memoryRatio, MemoryTarget)}";
                // Each round's time is divided by the bare window's median over all rounds, not by
                // its time in the same round, so the spread shown is the game's own.
                line += $"   (each round: {string.Join(" ", list.Select(r => (r.StartupMs / bareMs).ToString("0.00", CultureInfo.InvariantCulture)))})";
            }

            Console.WriteLine(line);
        }

        Console.WriteLine();
    }

    /// <summary>
    /// Judges the unrounded ratio: 1.304 is printed as 1.30x and is still OVER against 1.3.
    /// </summary>
    private static string Verdict(double ratio, double target) => ratio <= target ? "PASS" : "OVER";

    /// <summary>
    /// Takes units of 1024 bytes, as /proc reports them, so 204800 becomes 200.0.
    /// </summary>
    private static double Mb(long kb) => kb / 1024.0;

    /// <summary>
    /// Applies the options from left to right over the defaults. A repeated single-value option
    /// keeps its last value, while --size and --baseline add up. Bad input throws a
    /// FormatException, which Run turns into the usage text and status 2.
    /// </summary>
    private static Options Parse(string[] args)
    {
        // bench/run.sh names the bare window it built as the game is built; --bare overrides it.
        var bare = Environment.GetEnvironmentVariable("ZHUYIN_BARE_WINDOW") is { Length: > 0 } built ? Path.GetFullPath(built) : null;
        var options = new Options(Rounds: 7, Warmup: 1, Timeout: TimeSpan.FromSeconds(30), KeepTemp: false, GameDll: null, Baselines: new List<(string, string)>(), Sizes: new List<string>(), BareBuild: bare);
        for (var i = 0; i < args.Length; i++)
        {
            // Kept in a variable because Value moves i on to the value, and the messages must
            // still name the option.
            var arg = args[i];
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value.");
            switch (arg)
            {
                case "--rounds": options = options with { Rounds = Count(arg, Value(), minimum: 1) }; break;
                case "--warmup": options = options with { Warmup = Count(arg, Value(), minimum: 0) }; break;
                case "--timeout": options = options with { Timeout = TimeSpan.FromSeconds(Count(arg, Value(), minimum: 1)) }; break;
                case "--keep-temp": options = options with { KeepTemp = true }; break;
                case "--art-cache": options = options with { ArtCache = true }; break;
                case "--bare": options = options with { BareBuild = Path.GetFullPath(Value()) }; break;
                case "--game": options = options with { GameDll = Path.GetFullPath(Value()) }; break;
                case "--baseline": options.Baselines.Add(Builds.Parse(Value(), options.Baselines.Count)); break;
                case "--size":
                    var size = Value();
                    // Called only so that a bad size throws here. The text is what is kept,
                    // because it is passed on to the children and is part of the results' key.
                    ParseSize(size);
                    options.Sizes.Add(size);
                    break;
                default: throw new FormatException($"Unknown option {arg}.");
            }
        }

        // The defaults only fill an empty list: a single --size 800x600 measures that size alone.
        if (options.Sizes.Count == 0)
        {
            options.Sizes.AddRange(DefaultSizes);
        }

        return options;
    }

    /// <summary>"540x960" as (540, 960).</summary>
    public static (int Width, int Height) ParseSize(string value)
    {
        // Needs exactly two parts around a lower-case x, so "540X960" and "540x960x2" are refused.
        // NumberStyles.None allows digits only, which rules out signs and spaces; zero and numbers
        // too large for an int end in the same message.
        var parts = value.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w > 0
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h > 0
            ? (w, h)
            : throw new FormatException($"A size is WIDTHxHEIGHT, not '{value}'.");
    }

    /// <summary>
    /// Digits only, so "-1", "1.5" and " 3" are refused like a number below the minimum. --warmup
    /// may be 0, while --rounds and --timeout need at least 1.
    /// </summary>
    private static int Count(string option, string value, int minimum) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= minimum
            ? n
            : throw new FormatException($"{option} needs a whole number of at least {minimum}, not '{value}'.");

    internal static string? RepositoryRoot() => FindRepositoryRoot();

    /// <summary>
    /// Climbs from the program's own folder rather than the current one, so the benchmark can be
    /// started from anywhere. Returns null when no folder up to the file system's root holds the
    /// solution file.
    /// </summary>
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
        // Location is empty when the assembly was loaded from a single-file bundle; the path is
        // then put together from the program's folder.
        var location = Assembly.GetExecutingAssembly().Location;
        return string.IsNullOrEmpty(location) ? Path.Combine(AppContext.BaseDirectory, "Zhuyin.Bench.dll") : location;
    }

    /// <summary>The dotnet host running this process when there is one, otherwise the one on the PATH.</summary>
    internal static string DotnetHost()
    {
        // Started as "dotnet something.dll", the process is dotnet itself and its path can be used
        // again. Started through its own executable it has another name, so DOTNET_HOST_PATH is
        // tried, provided the file exists, and last the plain name, left to the PATH.
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
    }

    /// <summary>
    /// A folder that cannot be removed gives only a warning. The call comes from a finally block,
    /// where a throw would hide an earlier exception and keep the tables from being printed.
    /// </summary>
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
