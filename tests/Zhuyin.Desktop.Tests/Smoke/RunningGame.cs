using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// One run of the real game, started by <see cref="GameProcess.Start"/>: a window test waits until the game shows
/// what it needs (in the scene dump, the log or the preference file), acts on the <see cref="Window"/>, waits for
/// the outcome, and ends the game with <see cref="Stop"/> (SIGTERM, which the game takes as its own quit) or
/// waits for it to end by itself. Nothing here sleeps for a fixed time: every wait polls its condition and fails,
/// naming what it waited for, only after <see cref="Deadline"/>, which a healthy game never comes near however
/// busy the machine is. Disposing kills a game still running and ends its display.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    /// <summary>How long any one wait may take before the test fails.</summary>
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>How often a wait looks again.</summary>
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(20);

    /// <summary>Dumps in a row that must show the same before a thing counts as still.</summary>
    private const int StillDumps = 3;

    private const int SigKill = 9;
    private const int SigTerm = 15;

    private readonly GameProcess _home;
    private readonly VirtualDisplay _display;
    private readonly Process _process;
    private readonly Task<string> _stdout;
    private readonly Task<string> _stderr;
    private readonly string _dump;
    private GameWindow? _window;
    private DateTime _dumpWritten;
    private List<SceneNode> _scene = [];

    internal RunningGame(GameProcess home, VirtualDisplay display, Process process, string dump)
    {
        _home = home;
        _display = display;
        _process = process;
        _dump = dump;
        _stdout = process.StandardOutput.ReadToEndAsync();
        _stderr = process.StandardError.ReadToEndAsync();
    }

    public int ProcessId => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>The game's window, waited for the first time it is asked for.</summary>
    public GameWindow Window => _window ??= WaitFor(() => GameWindow.TryFind(_process.Id, _display.Name), "the game's window to appear");

    /// <summary>The visible nodes of the latest scene dump (none before the first), in tree order.</summary>
    public IReadOnlyList<SceneNode> Scene()
    {
        ReadDump();
        return _scene;
    }

    /// <summary>The first visible node at <paramref name="path"/> in the latest dump, or null.</summary>
    public SceneNode? Node(string path) => Scene().FirstOrDefault(n => n.Path == path);

    public bool Shows(string path) => Node(path) is not null;

    /// <summary>Polls <paramref name="condition"/> until it holds, for <paramref name="limit"/> or the <see cref="Deadline"/>.</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? limit = null) => WaitFor(() => condition() ? this : null, () => what, limit);

    /// <summary>Polls <paramref name="probe"/> until it gives something, and returns that.</summary>
    public T WaitFor<T>(Func<T?> probe, string what)
        where T : class => WaitFor(probe, () => what);

    public T WaitFor<T>(Func<T?> probe, Func<string> what, TimeSpan? limit = null)
        where T : class
    {
        var deadline = limit ?? Deadline;
        var waited = Stopwatch.StartNew();
        while (true)
        {
            var exited = _process.HasExited;
            if (probe() is { } found)
            {
                return found;
            }

            if (exited)
            {
                Assert.Fail($"The game ended (status {_process.ExitCode}) while the test waited for {what()}.\n{Tail()}");
            }

            if (waited.Elapsed > deadline)
            {
                Assert.Fail($"Waited {deadline.TotalSeconds:0} s for {what()}.\n{Tail()}");
            }

            Thread.Sleep(PollInterval);
        }
    }

    /// <summary>Waits until the node at <paramref name="path"/> is shown.</summary>
    public SceneNode WaitForNode(string path) => WaitFor(() => Node(path), $"{path} to be shown");

    /// <summary>Waits until no node at <paramref name="path"/> is shown.</summary>
    public void WaitForNoNode(string path) => WaitUntil(() => Dumped && !Shows(path), $"{path} to be gone");

    /// <summary>
    /// Waits until the node at <paramref name="path"/> is shown, the same in every way, in <paramref name="dumps"/>
    /// dumps in a row (three unless asked for more): its page has grown in and nothing moves or changes it.
    /// </summary>
    public SceneNode WaitForStill(string path, int dumps = StillDumps) =>
        WaitForStill(n => n.Path == path, found => found.Count > 0, $"{path} to be shown and still", dumps)[0];

    /// <summary>
    /// Waits until the nodes <paramref name="which"/> picks are <paramref name="ready"/> and the same in
    /// <paramref name="dumps"/> dumps in a row, and returns them; <paramref name="sameBy"/> says what must stay the
    /// same (by default everything: place, size, text, picture). Dumps are written by the game's frames, a
    /// twentieth of a second apart, so a stalled game cannot pass for a still one.
    /// </summary>
    public List<SceneNode> WaitForStill(
        Func<SceneNode, bool> which, Func<List<SceneNode>, bool> ready, string what, int dumps = StillDumps, Func<SceneNode, object>? sameBy = null)
    {
        sameBy ??= n => n;
        var seen = new List<List<object>>();
        var lastRead = default(DateTime);
        return WaitFor(
            () =>
            {
                ReadDump();
                if (_dumpWritten == default || _dumpWritten == lastRead)
                {
                    return null;
                }

                lastRead = _dumpWritten;
                var found = _scene.Where(which).ToList();
                var key = found.Select(sameBy).ToList();
                seen.Add(key);
                var last = seen.TakeLast(dumps).ToList();
                return last.Count == dumps && ready(found) && last.All(s => s.SequenceEqual(key)) ? found : null;
            },
            $"{what} for {dumps} dumps");
    }

    /// <summary>
    /// Waits until the centre of the node at <paramref name="path"/> stays put (a button may breathe, but its page
    /// has grown in and nothing slides it), then taps there.
    /// </summary>
    public SceneNode Tap(string path)
    {
        var node = WaitForStill(n => n.Path == path, found => found.Count > 0, $"{path} to be shown in one place", sameBy: n => (n.X, n.Y))[0];
        Window.Tap(node);
        return node;
    }

    /// <summary>Waits until the log holds <paramref name="text"/>.</summary>
    public void WaitForLog(string text) => WaitUntil(() => _home.LogText().Contains(text, StringComparison.Ordinal), $"the log line \"{text}\"");

    /// <summary>Waits until the preference file, as stored, satisfies <paramref name="condition"/>.</summary>
    public void WaitForPreferences(Func<JsonElement, bool> condition, string what) =>
        WaitUntil(() => StoredPreferences() is { } stored && condition(stored), what);

    /// <summary>Waits until the stored preference <paramref name="key"/> holds <paramref name="value"/>.</summary>
    public void WaitForPreference(string key, int value) =>
        WaitForPreferences(p => p.TryGetProperty(key, out var v) && v.TryGetInt32(out var n) && n == value, $"\"{key}\": {value} in the preference file");

    /// <summary>
    /// A picture of the window as it is now: the A key, as a person would press it, and the PNG the game writes
    /// to its data folder for the next frame it draws.
    /// </summary>
    public SKBitmap Capture()
    {
        const string captured = "Captured the window to ";
        int Count() => _home.LogText().Split('\n').Count(l => l.Contains(captured, StringComparison.Ordinal));
        var before = Count();
        Window.Key("a");
        WaitUntil(() => Count() > before, "the A key's screen capture");
        var picture = SKBitmap.Decode(Path.Combine(_home.DataFolder, Zhuyin.Game.Language.AudioSrc.ScreenshotFileName));
        Assert.NotNull(picture);
        return picture;
    }

    /// <summary>Ends the game with SIGTERM, as a desktop's logout would, and waits for it to finish quitting.</summary>
    public GameExit Stop() => Signal(SigTerm);

    /// <summary>Sends <paramref name="signal"/> (SIGTERM, SIGHUP, SIGINT) and waits for the game to end.</summary>
    public GameExit Signal(int signal)
    {
        if (!_process.HasExited)
        {
            Assert.Equal(0, kill(_process.Id, signal));
        }

        return WaitForExit();
    }

    /// <summary>Ends the game with SIGKILL, as a crash or a power cut would: nothing of its own runs on the way out.</summary>
    public GameExit Kill() => Signal(SigKill);

    /// <summary>Waits for the game to end by itself (its own quit, a daily limit, a refused second start).</summary>
    public GameExit WaitForExit()
    {
        WaitUntil(() => _process.HasExited, "the game to end");
        _process.WaitForExit();
        return new GameExit(_process.ExitCode, _stdout.Result + _stderr.Result);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        finally
        {
            _process.Dispose();
            _display.Dispose();
        }
    }

    private bool Dumped
    {
        get
        {
            ReadDump();
            return _dumpWritten != default;
        }
    }

    private JsonElement? StoredPreferences()
    {
        try
        {
            return File.Exists(_home.PreferencesFile) ? _home.StoredPreferences() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Reads the dump again when the game has replaced it since the last read.</summary>
    private void ReadDump()
    {
        try
        {
            // The time is read from the file opened, so a dump replaced meanwhile is never counted twice.
            using var file = new FileStream(_dump, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var written = File.GetLastWriteTimeUtc(file.SafeFileHandle);
            if (written == _dumpWritten)
            {
                return;
            }

            _scene = SceneNode.Parse(new StreamReader(file).ReadToEnd());
            _dumpWritten = written;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            // Not written yet (FileNotFoundException is an IOException); every dump is whole, being renamed in.
        }
    }

    /// <summary>What the game last said, for a failure's message.</summary>
    private string Tail()
    {
        var log = _home.LogText().Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(8);
        var pages = Scene().Where(n => !n.Path.Contains('/', StringComparison.Ordinal)).Select(n => n.Path);
        var output = _process.HasExited ? "\nIts output:\n" + _stdout.Result + _stderr.Result : "";
        return $"Top-level nodes shown: {string.Join(", ", pages)}\nThe log ends:\n{string.Join('\n', log)}{output}";
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}

/// <summary>How a game run ended: its exit status and everything it wrote to standard output and error.</summary>
internal sealed record GameExit(int ExitCode, string Output);
