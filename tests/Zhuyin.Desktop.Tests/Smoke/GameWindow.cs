using System.Diagnostics;
using System.Globalization;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// The game's window, driven through xdotool with real X input events, as a person's mouse and keys. Each gesture
/// is one xdotool call (its pauses inside it), so a busy machine cannot stretch a tap into a hold; nothing here
/// waits for the game to answer: the caller waits on what the gesture should change.
/// </summary>
internal sealed class GameWindow
{
    private readonly string _id;
    private readonly string _display;

    private GameWindow(string id, string display)
    {
        _id = id;
        _display = display;
    }

    /// <summary>The game's window once it is shown and stays (SDL may make and drop one while it sets up), or null.</summary>
    public static GameWindow? TryFind(int processId, string display)
    {
        var id = VisibleWindow(processId, display);
        if (id is null)
        {
            return null;
        }

        Thread.Sleep(100);
        return VisibleWindow(processId, display) == id ? new GameWindow(id, display) : null;
    }

    private static string? VisibleWindow(int processId, string display)
    {
        var (code, output) = XDoTool(display, "search", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture));
        return code == 0 ? output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() : null;
    }

    /// <summary>A tap at window pixel (x, y): press, a short hold, release.</summary>
    public void Tap(int x, int y) => Run("mousemove", "--window", _id, Num(x), Num(y), "mousedown", "1", "sleep", "0.06", "mouseup", "1");

    public void Tap(SceneNode node) => Tap(node.X, node.Y);

    /// <summary>Press and release in one go, quicker than a frame: a child's flick on a touch screen.</summary>
    public void QuickTap(int x, int y) => Run("mousemove", "--window", _id, Num(x), Num(y), "click", "1");

    /// <summary>Press and release in a single xdotool call, far quicker than a frame.</summary>
    public void QuickKey(string key) => Run("keydown", "--window", _id, key, "keyup", "--window", _id, key);

    public void Key(string key) => Run("key", "--window", _id, key);

    /// <summary>Presses at (x0, y0), moves to (x1, y1) in small steps as a finger would, and lifts there.</summary>
    public void Drag(int x0, int y0, int x1, int y1)
    {
        const int steps = 12;
        var points = Enumerable.Range(0, steps + 1).Select(i => (x0 + ((x1 - x0) * i / steps), y0 + ((y1 - y0) * i / steps))).ToList();
        Stroke(points, stepSeconds: 0.03);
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

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    private void Run(params string[] args)
    {
        var (code, output) = XDoTool(_display, args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
    }

    private static (int Code, string Output) XDoTool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        var error = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd() + error.Result;
        p.WaitForExit();
        return (p.ExitCode, output);
    }
}
