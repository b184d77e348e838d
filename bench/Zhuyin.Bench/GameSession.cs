using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Zhuyin.Bench;

/// <summary>
/// One launch of the game's published build, driven like a child would through its window with xdotool: nodes are
/// found by path in the game's scene dump and clicked at their centres. The game keeps a log of every frame
/// (<c>--frame-log</c>), read once it has quit, so what a single frame cost at a given moment can be looked up;
/// moments are <see cref="Stopwatch.GetTimestamp"/> readings, CLOCK_MONOTONIC like the game's.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly Process _process;
    private readonly string _home;
    private readonly string _dump;
    private readonly string _frameLog;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;
    private string _window = "";

    /// <param name="preferences">The preference file's contents at start, or null for a first run.</param>
    /// <param name="environment">Variables set for the game besides its folders.</param>
    /// <param name="bare"><paramref name="game"/> is the bare window (<see cref="BareWindow"/>), which keeps the same frame log and nothing else.</param>
    public GameSession(string game, string size, string? preferences, IReadOnlyDictionary<string, string>? environment = null, bool bare = false)
    {
        Size = StartupBenchmark.ParseSize(size);
        _home = Directory.CreateTempSubdirectory("zhuyin-pages-").FullName;
        _dump = Path.Combine(_home, "scene.json");
        _frameLog = Path.Combine(_home, "frames.log");
        var config = Path.Combine(_home, "config");
        if (preferences is not null)
        {
            Directory.CreateDirectory(Path.Combine(config, "zhuyin-islands"));
            File.WriteAllText(Path.Combine(config, "zhuyin-islands", "preferences.json"), preferences);
        }

        var (file, arguments) = bare
            ? Builds.Command(StartupBenchmark.DotnetHost(), game, "bare-window", "--size", size, "--frame-log", _frameLog)
            : Builds.Command(StartupBenchmark.DotnetHost(), game, "--size", size, "--stats", "--frame-log", _frameLog, "--dump-scene", _dump, "--quit-after", "600");
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["XDG_CONFIG_HOME"] = config;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_home, "data");
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        _process = Process.Start(start)!;
        _output = _process.StandardOutput.ReadToEndAsync();
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public (int Width, int Height) Size { get; }

    public int Pid => _process.Id;

    /// <summary>What the game printed when it ended: its frame statistics line.</summary>
    public string StatsLine { get; private set; } = "";

    /// <summary>Every frame the game ran, once it has quit.</summary>
    public IReadOnlyList<Frame> Frames { get; private set; } = [];

    /// <param name="UpdateMs">Input, game logic and the frame's saves.</param>
    public readonly record struct Frame(long StartNs, double IntervalMs, double UpdateMs, double CpuMs, bool Drawn);

    public void WaitForWindow()
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (DateTime.UtcNow < deadline)
        {
            var id = XDoTool("search", "--onlyvisible", "--pid", Pid.ToString(CultureInfo.InvariantCulture))
                .Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            if (id is not null)
            {
                _window = id.Trim();
                return;
            }

            if (_process.HasExited)
            {
                throw new InvalidOperationException("The game ended before its window appeared: " + _errors.Result);
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException("The game's window did not appear.");
    }

    /// <summary>The window-pixel rectangle of the first shown node at <paramref name="path"/>, once the dump shows it.</summary>
    public (double X, double Y, double W, double H) WaitFor(string path, double seconds = 20)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (Find(path) is { } rect)
            {
                return rect;
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"{path} did not show within {seconds:0} s.");
    }

    private (double, double, double, double)? Find(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_dump));
            foreach (var node in doc.RootElement.EnumerateArray())
            {
                if (node.GetProperty("path").GetString() == path)
                {
                    var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
                    return (r[0], r[1], r[2], r[3]);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or JsonException)
        {
            // Not written yet.
        }

        return null;
    }

    /// <summary>Waits for the node, lets its page finish growing in, clicks its centre; the moment of the click.</summary>
    public long Click(string path, double settleSeconds = 0.8)
    {
        WaitFor(path);
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));

        // Read again: the first sight may have caught the page still growing in.
        var (x, y, w, h) = WaitFor(path);
        XDoTool("mousemove", "--window", _window, Px(x + w / 2), Px(y + h / 2));
        var at = Stopwatch.GetTimestamp();
        XDoTool("click", "1");
        return at;
    }

    /// <summary>Drags from one window point to another in small steps, as a finger would.</summary>
    public void Drag(double x0, double y0, double x1, double y1)
    {
        const int Steps = 8;
        var args = new List<string> { "mousemove", "--window", _window, Px(x0), Px(y0), "mousedown", "1" };
        for (var i = 1; i <= Steps; i++)
        {
            args.AddRange(["sleep", "0.02", "mousemove", "--window", _window, Px(x0 + ((x1 - x0) * i / Steps)), Px(y0 + ((y1 - y0) * i / Steps))]);
        }

        args.AddRange(["mouseup", "1"]);
        XDoTool([.. args]);
    }

    /// <summary>Presses a key in the window; the moment of the press.</summary>
    public long Key(string key)
    {
        var at = Stopwatch.GetTimestamp();
        XDoTool("key", "--window", _window, key);
        return at;
    }

    /// <summary>
    /// Drags from one window point up by <paramref name="distance"/> pixels and back over a second, the pointer moving
    /// a hundred times a second as a mouse does (one xdotool run for the whole drag, so its start-up does not slow it).
    /// </summary>
    public void DragUpAndBack(double x, double y, double distance)
    {
        const int Steps = 100;
        var args = new List<string> { "mousemove", "--window", _window, Px(x), Px(y), "mousedown", "1" };
        for (var i = 1; i <= Steps; i++)
        {
            var along = i <= Steps / 2 ? i : Steps - i;
            args.AddRange(["sleep", "0.01", "mousemove", "--window", _window, Px(x), Px(y - distance * along / (Steps / 2))]);
        }

        args.AddRange(["mouseup", "1"]);
        XDoTool([.. args]);
    }

    public void Hide() => XDoTool("windowunmap", _window);

    /// <summary>Resizes the window; the moment of the request.</summary>
    public long Resize(int width, int height)
    {
        var at = Stopwatch.GetTimestamp();
        XDoTool("windowsize", _window, width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));
        return at;
    }

    /// <summary>User and system time of the whole process (every thread), in seconds.</summary>
    public double ProcessorSeconds()
    {
        // Fields 14 and 15 of /proc/PID/stat (after the parenthesised name): user and system time in clock ticks.
        var stat = File.ReadAllText($"/proc/{Pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Ends the game through its own quit (as a desktop's SIGTERM does), then reads what it wrote.</summary>
    public void Quit()
    {
        kill(Pid, 15);
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            throw new TimeoutException("The game did not quit.");
        }

        StatsLine = _output.Result.Split('\n').LastOrDefault(l => l.StartsWith("frames:", StringComparison.Ordinal)) ?? "";
        Frames = File.Exists(_frameLog) ? ReadFrames(_frameLog) : throw new InvalidOperationException("The game wrote no frame log. " + _errors.Result);
    }

    private static List<Frame> ReadFrames(string path)
    {
        var frames = new List<Frame>();
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            var f = line.Split(' ');
            if (f.Length < 8)
            {
                continue;
            }

            double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
            frames.Add(new Frame(long.Parse(f[0], CultureInfo.InvariantCulture), D(1), D(2), D(6), f[7] == "1"));
        }

        return frames;
    }

    private static string Px(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);

    public static string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // A file still being replaced; the temporary folder is left.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
