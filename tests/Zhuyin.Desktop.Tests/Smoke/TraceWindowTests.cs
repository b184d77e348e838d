using System.Globalization;
using Zhuyin.Game.Writing;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Tracing in the real window: every symbol opened from its chart pencil and written by replaying its own centre
/// lines with the mouse, and a reversed stroke refused. The symbols are shared out between a few games played side
/// by side, each writing its share one after another. Verdicts are read from the games' logs.
/// </summary>
public class TraceWindowTests
{
    private const int Games = 4;
    private const string Board = "Trace/Board";

    [Fact]
    public async Task EverySymbol_TracedAlongItsCentreLinesWithTheMouse_IsWrittenToTheEnd_AndAReversedStrokeIsRefused()
    {
        var shares = Enumerable.Range(0, Games).Select(g => Enumerable.Range(0, 37).Where(id => id % Games == g).ToList());
        var games = await Task.WhenAll(shares.Select(ids => Task.Run(() => Trace(ids))));

        var written = games.SelectMany(g => g.Written).OrderBy(w => w.Id).Select(w => w.Symbol).ToList();
        Assert.Equal(StrokeLibrary.Symbols, written);

        // Every stroke went in at the first try, apart from the one traced backwards on purpose.
        var verdicts = games.SelectMany(g => g.Log.Split('\n')).Where(l => l.Contains("Trace ", StringComparison.Ordinal) && l.Contains(" stroke ", StringComparison.Ordinal)).ToList();
        Assert.Equal(StrokeLibrary.Symbols.Sum(s => StrokeLibrary.For(s).Strokes.Count) + 1, verdicts.Count);
        Assert.Single(verdicts, l => !l.Contains(": Accepted", StringComparison.Ordinal));
    }

    /// <summary>One game: the chart, then each symbol of <paramref name="ids"/> opened, written and closed.</summary>
    private static (List<(int Id, string Symbol)> Written, string Log) Trace(IReadOnlyList<int> ids)
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "540x960");
        var written = new List<(int, string)>();

        game.OpenMap();
        game.Tap("Map/Controls/Chart");
        var pencils = game.WaitForStill(IsPencil, found => found.Count == 37, "the chart's 37 pencils")
            .ToDictionary(n => int.Parse(n.Path["Chart/Page1/Cells/Cell".Length..^"/Trace".Length], CultureInfo.InvariantCulture), n => n);
        foreach (var id in ids)
        {
            var symbol = StrokeLibrary.ForSoundId(id)!;
            game.Window.Tap(pencils[id]);
            var pad = game.WaitForStill(Board);
            if (id == 0)
            {
                game.Window.Stroke(Points(symbol.Strokes[0], pad, reversed: true));
                game.WaitForLog("Trace ㄅ round 1 stroke 1: WrongDirection");
            }

            for (var s = 0; s < symbol.Strokes.Count; s++)
            {
                game.Window.Stroke(Points(symbol.Strokes[s], pad));
            }

            game.WaitForLog($"Trace {symbol.Symbol} round 1 stroke {symbol.Strokes.Count}: Accepted");
            written.Add((id, symbol.Symbol));
            game.Window.Key("Escape");
            game.WaitForNoNode(Board);
        }

        var log = home.LogText();
        var (exitCode, output) = game.Stop();
        Assert.True(exitCode == 0, output);
        return (written, log);
    }

    private static bool IsPencil(SceneNode n) =>
        n.Path.StartsWith("Chart/Page1/Cells/Cell", StringComparison.Ordinal) && n.Path.EndsWith("/Trace", StringComparison.Ordinal);

    /// <summary>The stroke's centre line in window pixels, a point every 40 glyph units, on the board the dump shows.</summary>
    private static List<(int X, int Y)> Points(Stroke stroke, SceneNode pad, bool reversed = false)
    {
        // The board is 940 canvas units across and the symbol's em square 820 of them, centred on it.
        var pixelsPerUnit = pad.Width * (820.0 / 940.0) / 1000.0;
        var count = Math.Max(6, (int)(stroke.Length / 40));
        var points = Enumerable.Range(0, count + 1).Select(i => stroke.PointAt(stroke.Length * i / count)).ToList();
        if (reversed)
        {
            points.Reverse();
        }

        var (cx, cy) = (pad.Left + (pad.Width / 2), pad.Top + (pad.Height / 2));
        return points.Select(p => ((int)Math.Round(cx + ((p.X - 500) * pixelsPerUnit)), (int)Math.Round(cy + ((p.Y - 500) * pixelsPerUnit)))).ToList();
    }
}
