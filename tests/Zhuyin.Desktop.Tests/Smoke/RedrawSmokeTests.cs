using System.Text.RegularExpressions;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Drawing only what changed must leave the picture a whole redraw would: with ZHUYIN_CHECK_REDRAW=1 the game
/// compares the two every tenth frame it draws in part, in the places where that is hardest to get right: the
/// backdrop drifting round the edges of the chart's panel, the exam's hand moving over it, and the map's layers
/// (drawn by their parts) sliding past each other while it is dragged.
/// </summary>
[Collection("RealWindow")]
public partial class RedrawSmokeTests
{
    private static readonly Dictionary<string, string> Check = new() { ["ZHUYIN_CHECK_REDRAW"] = "1" };

    [Theory]
    [InlineData("540x960")]
    [InlineData("700x1000")]
    public void ChartExamAndDraggedMap_DrawnInPart_MatchAWholeRedraw(string size)
    {
        using var game = GameProcess.InFreshHome();
        File.WriteAllText(game.PreferencesFile, "{\"MaxLevel\": 2}");
        var (w, h) = (int.Parse(size.Split('x')[0]), int.Parse(size.Split('x')[1]));
        var scale = Math.Min(w / 1080.0, h / 1920.0);

        // A canvas point (x, y) in window pixels, the canvas centred between bars.
        (int, int) At(double x, double y) => ((int)((w / 2.0) + (x * scale)), (int)((h / 2.0) - (y * scale)));

        var (exitCode, output) = game.Run(
            Check,
            window =>
            {
                Thread.Sleep(1500);
                window.Key("Return", 2.0);                  // the map
                var (cx, cy) = At(-280, 860);
                window.Tap(cx, cy, 4.0);                    // the chart, its backdrop drifting
                window.Key("Escape", 1.5);
                var (ix, iy) = At(0, 0);
                window.Drag(ix, iy + 60, ix + 30, iy - 200, 0.2);
                window.Drag(ix + 30, iy - 200, ix, iy + 60, 1.0);
                window.Tap(ix, iy, 1.5);                    // island 0
                var (bx, by) = At(330, -530);
                window.Tap(bx, by, 7.0);                    // its exam, the hand showing how
            },
            "--size", size, "--quit-after", "24");

        Assert.True(exitCode == 0, output);
        var log = game.LogText();
        var summary = Summary().Match(log);
        Assert.True(summary.Success, log);
        Assert.True(int.Parse(summary.Groups[1].Value) >= 20, summary.Value);
        Assert.Equal("0", summary.Groups[2].Value);
        Assert.DoesNotContain("pixels differ", log);
    }

    [GeneratedRegex(@"Redraw check: (\d+) frames compared, (\d+) differed")]
    private static partial Regex Summary();
}
