using System.Diagnostics;
using System.Globalization;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The game's window, driven through xdotool with real X input events, as a person's mouse and keys.</summary>
internal sealed class GameWindow
{
    private readonly string _id;

    private GameWindow(string id, int processId)
    {
        _id = id;
        ProcessId = processId;
    }

    /// <summary>The game's process, for signals a desktop sends it (a logout's SIGTERM, a closed terminal's SIGHUP).</summary>
    public int ProcessId { get; }

    public static GameWindow Find(Process game)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (DateTime.UtcNow < deadline)
        {
            // SDL may make and drop a window while it sets up; only a window that is shown and stays counts.
            var id = VisibleWindow(game);
            if (id is not null)
            {
                Thread.Sleep(500);
                if (VisibleWindow(game) == id)
                {
                    return new GameWindow(id, game.Id);
                }
            }

            Assert.False(game.HasExited, "The game quit before its window appeared.");
            Thread.Sleep(100);
        }

        throw new TimeoutException("The game's window did not appear within 20 s.");
    }

    private static string? VisibleWindow(Process game)
    {
        var (code, output) = XDoTool("search", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture));
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() : null;
    }

    /// <summary>A tap at window pixel (x, y): press, a short hold, release.</summary>
    public void Tap(int x, int y, double settleSeconds = 0.8)
    {
        Run("mousemove", "--window", _id, Num(x), Num(y));
        Run("mousedown", "1");
        Thread.Sleep(60);
        Run("mouseup", "1");
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));
    }

    /// <summary>Press and release in one go, quicker than a frame: a child's flick on a touch screen.</summary>
    public void QuickTap(int x, int y, double settleSeconds = 0.8)
    {
        Run("mousemove", "--window", _id, Num(x), Num(y));
        Run("click", "1");
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));
    }

    /// <summary>Press and release in a single xdotool call, far quicker than a frame.</summary>
    public void QuickKey(string key, double settleSeconds = 0.8)
    {
        Run("keydown", "--window", _id, key, "keyup", "--window", _id, key);
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));
    }

    /// <summary>Presses at (x0, y0), moves to (x1, y1) in small steps as a finger would, and lifts there.</summary>
    public void Drag(int x0, int y0, int x1, int y1, double settleSeconds = 0.5)
    {
        Run("mousemove", "--window", _id, Num(x0), Num(y0));
        Run("mousedown", "1");
        Thread.Sleep(50);
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            Run("mousemove", "--window", _id, Num(x0 + ((x1 - x0) * i / steps)), Num(y0 + ((y1 - y0) * i / steps)));
            Thread.Sleep(30);
        }

        Run("mouseup", "1");
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));
    }

    /// <summary>
    /// Presses at the first point, moves through the others <paramref name="stepSeconds"/> apart and lifts at the
    /// last, all in one xdotool call, so the pen keeps a steady pace however busy the machine is.
    /// </summary>
    public void Stroke(IReadOnlyList<(int X, int Y)> points, double stepSeconds = 0.015)
    {
        var args = new List<string> { "mousemove", "--window", _id, Num(points[0].X), Num(points[0].Y), "mousedown", "1" };
        foreach (var (x, y) in points.Skip(1))
        {
            args.AddRange(["sleep", stepSeconds.ToString("0.###", CultureInfo.InvariantCulture), "mousemove", "--window", _id, Num(x), Num(y)]);
        }

        args.AddRange(["sleep", "0.03", "mouseup", "1"]);
        Run([.. args]);
    }

    public void Key(string key, double settleSeconds = 0.8)
    {
        Run("key", "--window", _id, key);
        Thread.Sleep(TimeSpan.FromSeconds(settleSeconds));
    }

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Run(params string[] args)
    {
        var (code, output) = XDoTool(args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    private static (int Code, string Output) XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
