using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Zhuyin.Game.Writing;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Tracing in the real window: every symbol opened from its chart pencil and written by replaying its own centre
/// lines with the mouse, and a reversed stroke refused, all in one game. Verdicts are read from the game's log.
/// </summary>
[Collection("RealWindow")]
public class TraceWindowTests
{
    private sealed record Seen(string Path, double X, double Y, double W, double H);

    [Fact]
    public void EverySymbol_TracedAlongItsCentreLinesWithTheMouse_IsWrittenToTheEnd_AndAReversedStrokeIsRefused()
    {
        using var game = GameProcess.InFreshHome();
        var dump = Path.Combine(game.Home, "scene.json");
        var written = new List<string>();
        var log = "";

        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickTap(165, 645, 2.5);    // start
                window.Tap(130, 50, 1.5);          // the chart
                var pencils = Read(dump).Where(n => n.Path.StartsWith("Chart/Page1/Cells/Cell", StringComparison.Ordinal) && n.Path.EndsWith("/Trace", StringComparison.Ordinal))
                    .ToDictionary(n => int.Parse(n.Path["Chart/Page1/Cells/Cell".Length..^"/Trace".Length]), n => n);
                Assert.Equal(37, pencils.Count);
                for (var id = 0; id < 37; id++)
                {
                    var symbol = StrokeLibrary.ForSoundId(id)!;
                    var pencil = pencils[id];
                    window.Tap((int)pencil.X, (int)pencil.Y, 0.1);
                    var pad = WaitFor(dump, "Trace/Board");
                    if (id == 0)
                    {
                        window.Stroke(Points(symbol.Strokes[0], pad, reversed: true));
                        WaitForLog(game, "Trace ㄅ round 1 stroke 1: WrongDirection");
                    }

                    for (var s = 0; s < symbol.Strokes.Count; s++)
                    {
                        window.Stroke(Points(symbol.Strokes[s], pad));
                    }

                    WaitForLog(game, $"Trace {symbol.Symbol} round 1 stroke {symbol.Strokes.Count}: Accepted");
                    written.Add(symbol.Symbol);
                    window.Key("Escape", 0.1);
                    WaitUntil(() => !GameProcess.VisiblePaths(dump).Contains("Trace/Board"), "the tracing page to close");
                }

                log = game.LogText();
                Process.Start("kill", ["-TERM", window.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
            },
            "--size", "540x960", "--dump-scene", dump, "--quit-after", "600");

        Assert.True(exitCode == 0, output);
        Assert.Equal(StrokeLibrary.Symbols, written);

        // Every stroke went in at the first try, apart from the one traced backwards on purpose.
        var verdicts = log.Split('\n').Where(l => l.Contains("Trace ", StringComparison.Ordinal) && l.Contains(" stroke ", StringComparison.Ordinal)).ToList();
        Assert.Equal(StrokeLibrary.Symbols.Sum(s => StrokeLibrary.For(s).Strokes.Count) + 1, verdicts.Count);
        Assert.Single(verdicts, l => !l.Contains(": Accepted", StringComparison.Ordinal));
    }

    /// <summary>The stroke's centre line in window pixels, a point every 40 glyph units, on the board the dump shows.</summary>
    private static List<(int X, int Y)> Points(Stroke stroke, Seen pad, bool reversed = false)
    {
        // The board is 940 canvas units across and the symbol's em square 820 of them, centred on it.
        var pixelsPerUnit = pad.W * (820.0 / 940.0) / 1000.0;
        var count = Math.Max(6, (int)(stroke.Length / 40));
        var points = Enumerable.Range(0, count + 1).Select(i => stroke.PointAt(stroke.Length * i / count)).ToList();
        if (reversed)
        {
            points.Reverse();
        }

        return points.Select(p => ((int)Math.Round(pad.X + ((p.X - 500) * pixelsPerUnit)), (int)Math.Round(pad.Y + ((p.Y - 500) * pixelsPerUnit)))).ToList();
    }

    private static void WaitForLog(GameProcess game, string line) =>
        WaitUntil(
            () => File.Exists(Path.Combine(game.DataFolder, "zhuyin-islands.log")) && game.LogText().Contains(line, StringComparison.Ordinal),
            () => $"the log line \"{line}\"; the last verdicts:\n" + string.Join('\n', game.LogText().Split('\n').Where(l => l.Contains("Trace ", StringComparison.Ordinal)).TakeLast(4)));

    /// <summary>The node once its page has grown in: shown at the same size in two dumps a while apart.</summary>
    private static Seen WaitFor(string dump, string path)
    {
        Seen? found = null;
        WaitUntil(
            () =>
            {
                var first = Read(dump).FirstOrDefault(n => n.Path == path);
                Thread.Sleep(600);
                found = Read(dump).FirstOrDefault(n => n.Path == path);
                return first is { W: > 100 } && found is not null && Math.Abs(found.W - first.W) < 0.5;
            },
            path);
        return found!;
    }

    private static void WaitUntil(Func<bool> condition, string what) => WaitUntil(condition, () => what);

    private static void WaitUntil(Func<bool> condition, Func<string> what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(15);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"Waited 15 s for {what()}.");
            Thread.Sleep(50);
        }
    }

    /// <summary>The visible nodes with their centres and sizes in window pixels; retried while the game replaces the file.</summary>
    private static List<Seen> Read(string dump)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(dump));
                return doc.RootElement.EnumerateArray().Select(n =>
                {
                    var r = n.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
                    return new Seen(n.GetProperty("path").GetString()!, r[0] + (r[2] / 2), r[1] + (r[3] / 2), r[2], r[3]);
                }).ToList();
            }
            catch (Exception e) when (attempt < 20 && e is IOException or JsonException)
            {
                Thread.Sleep(100);
            }
        }
    }
}
