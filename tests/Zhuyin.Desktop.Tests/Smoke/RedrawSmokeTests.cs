using System.Text.RegularExpressions;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Drawing only what changed must leave the picture a whole redraw would: with ZHUYIN_CHECK_REDRAW=1 the game
/// compares the two on every frame it draws in part, in the places where that is hardest to get right: the
/// backdrop drifting round the edges of the chart's panel, pages growing in and shrinking away through their
/// clip, the map's layers (drawn by their parts) sliding past each other while it is dragged, and the exam's hand
/// moving over its panel; in a portrait window, one between (the canvas between bars) and a landscape one (the
/// sky drawn to cover the view, the sea wrapped across it).
/// </summary>
public partial class RedrawSmokeTests
{
    private static readonly Dictionary<string, string> Check = new() { ["ZHUYIN_CHECK_REDRAW"] = "1" };

    [Theory]
    [InlineData("540x960")]
    [InlineData("700x1000")]
    [InlineData("1600x900")]
    public void ChartExamAndDraggedMap_DrawnInPart_MatchAWholeRedraw(string size)
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, "{\"MaxLevel\": 2}");
        using var game = home.Start(Check, "--size", size);

        // Each page is watched until a few more of its frames have been compared.
        int Compared() => Progress().Matches(home.LogText()).Select(m => int.Parse(m.Groups[1].Value)).DefaultIfEmpty(0).Max();
        void CompareSome(string where)
        {
            var from = Compared();
            game.WaitUntil(() => Compared() >= from + 10, $"ten more frames compared {where}");
        }

        game.OpenMap();
        game.Tap("Map/Controls/Chart");
        game.WaitForNode("Chart/Back");
        CompareSome("on the chart, its backdrop drifting");

        game.Window.Key("Escape");
        game.WaitForNoNode("Chart/Back");
        var island = game.WaitForStill(Walk.Island0);
        // Up and back in one drag, resting at the end so the map does not glide on out of the window.
        var up = Enumerable.Range(0, 13).Select(i => (island.X + (30 * i / 12), island.Y + 60 - (260 * i / 12)));
        game.Window.Stroke([.. up, .. up.Reverse(), .. Enumerable.Repeat((island.X, island.Y + 60), 8)], stepSeconds: 0.03);
        game.Tap(Walk.Island0);
        game.Tap("GameSelect/Box2");
        game.WaitForNode("ExamTone/Back");
        CompareSome("on the exam, the hand showing how");
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        var log = home.LogText();
        var summary = Summary().Match(log);
        Assert.True(summary.Success, log);
        Assert.True(int.Parse(summary.Groups[1].Value) >= 20, summary.Value);
        Assert.Equal("0", summary.Groups[2].Value);
        Assert.DoesNotContain("pixels differ", log);
    }

    [GeneratedRegex(@"Redraw check: (\d+) frames compared, (\d+) differed")]
    private static partial Regex Summary();

    [GeneratedRegex(@"Redraw check: (\d+) frames compared so far")]
    private static partial Regex Progress();
}
