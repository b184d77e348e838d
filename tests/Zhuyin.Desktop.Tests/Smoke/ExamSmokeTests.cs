namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The matching exam in the real window, played with real mouse drags and taps read off the scene dump.</summary>
public class ExamSmokeTests
{
    private const string Symbols = "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏㄐㄑㄒㄓㄔㄕㄖㄗㄘㄙㄚㄛㄜㄝㄞㄟㄠㄡㄢㄣㄤㄥㄦㄧㄨㄩ";

    [Fact]
    public void Island0sExam_LinkedRightByDragsAndByTaps_PassesAndStoresTheNextLevel()
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, "{\"MaxLevel\": 2}");
        using var game = home.Start("--size", "540x960");

        game.OpenIsland0();
        game.Tap("GameSelect/Box2");    // its exam box, closed: a key flies to it first
        var cells = game.WaitForStill(IsCard, found => found.Count == 5, "the exam's five symbol cards")
            .ToDictionary(n => n.Text!, n => n);
        var dots = game.WaitForStill(IsSoundDot, found => found.Count == 5, "the exam's five sound dots");
        var marks = dots.Select(d => game.Node(d.Path + "/Visual/Mark")!.Sprite).ToList();
        for (var i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            var cell = cells[Symbols[int.Parse(dot.Clip!["symbol-".Length..])].ToString()];

            // The first three by dragging, the last two by a tap on the dot and one on its card.
            if (i >= 3)
            {
                game.Window.Tap(dot);
                game.Window.Tap(cell);
            }
            else
            {
                game.Window.Drag(dot.X, dot.Y, cell.X + 10, cell.Y - 20);
            }

            // A link is drawn as a dotted line in its sound dot's mark.
            game.WaitForStill(n => n.Path == "ExamTone/Lines/LineDot" && n.Sprite == marks[i], found => found.Count > 0, $"the line from {dot.Path}");
        }

        game.Tap("ExamTone/Check");
        game.WaitForStill("PassExam/Ok");
        game.WaitForPreference("MaxLevel", 3);
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        var stored = home.StoredPreferences();
        Assert.Equal(3, stored.GetProperty("MaxLevel").GetInt32());
    }

    /// <summary>
    /// The islands with four symbols, whose deals once let a hidden card take a drop: a wrong answer first, its
    /// reject, then every right link by drags and by taps in the fresh deal, which must pass.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void FourSymbolIslandsExam_AfterAReject_EveryRightLinkByDragAndByTapPasses(int island)
    {
        var examLevel = (island * 3) + 2;
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, "{\"MaxLevel\": " + examLevel + ", \"NumberOfTimes\": 5, \"TavPass\": 4}");
        using var game = home.Start("--size", "540x960");

        game.OpenMap();
        game.Tap("Map/Scroll/Content/Island" + island);
        game.Tap("GameSelect/Box2");

        // Wrong: every dot linked to the card of the next dot's symbol.
        var (dots, cells, marks) = Deal(game);
        for (var i = 0; i < dots.Count; i++)
        {
            var cell = cells[SymbolOf(dots[(i + 1) % dots.Count])];
            game.Window.Drag(dots[i].X, dots[i].Y, cell.X, cell.Y);
            game.WaitForStill(n => n.Path == "ExamTone/Lines/LineDot" && n.Sprite == marks[i], found => found.Count > 0, $"the line from {dots[i].Path}");
        }

        game.Tap("ExamTone/Check");
        game.Tap("Reject/Ok");
        game.WaitForNoNode("Reject/Ok");

        (dots, cells, marks) = Deal(game);
        for (var i = 0; i < dots.Count; i++)
        {
            var cell = cells[SymbolOf(dots[i])];
            if (i % 2 == 1)
            {
                game.Window.Tap(dots[i]);
                game.Window.Tap(cell);
            }
            else
            {
                game.Window.Drag(dots[i].X, dots[i].Y, cell.X - 10, cell.Y + 15);
            }

            game.WaitForStill(n => n.Path == "ExamTone/Lines/LineDot" && n.Sprite == marks[i], found => found.Count > 0, $"the line from {dots[i].Path}");
        }

        game.Tap("ExamTone/Check");
        game.WaitForStill("PassExam/Ok");
        game.WaitForPreference("MaxLevel", examLevel + 1);
        var (exitCode, output) = game.Stop();
        Assert.True(exitCode == 0, output);
    }

    /// <summary>The deal on screen once it is still: its sound dots, its shown cards by symbol, and each dot's line mark.</summary>
    private static (List<SceneNode> Dots, Dictionary<string, SceneNode> Cells, List<string?> Marks) Deal(RunningGame game)
    {
        var cells = game.WaitForStill(IsCard, found => found.Count == 4, "the exam's four symbol cards").ToDictionary(n => n.Text!, n => n);
        var dots = game.WaitForStill(IsSoundDot, found => found.Count == 4, "the exam's four sound dots");
        return (dots, cells, dots.Select(d => game.Node(d.Path + "/Visual/Mark")!.Sprite).ToList());
    }

    private static string SymbolOf(SceneNode dot) => Symbols[int.Parse(dot.Clip!["symbol-".Length..])].ToString();

    private static bool IsCard(SceneNode n) =>
        n.Path.StartsWith("ExamTone/Cells/", StringComparison.Ordinal) && n.Path.EndsWith("/Symbol", StringComparison.Ordinal);

    private static bool IsSoundDot(SceneNode n) =>
        n.Path.StartsWith("ExamTone/Dots/Dot", StringComparison.Ordinal) && n.Clip is not null;
}
