namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The jewel game in the real window: a move made by dragging with the mouse, as a child's finger would.</summary>
public class JewelWindowTests
{
    private const string Gem = "JewelGame/Pad/Jewel/Image";

    [Fact]
    public void DraggingAGemOntoItsNeighbour_InTheRealWindow_ClearsALine()
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, "{\"MaxLevel\": 2, \"NumberOfTimes\": 5, \"Language\": 1}");
        using var game = home.Start("--size", "540x960");

        game.OpenIsland0();
        game.Tap("GameSelect/Box0");    // its first box, open at this level
        // The three gems of the opening hint breathe where they lie.
        game.WaitForStill(n => n.Path == Gem, gems => gems.Count == 64 && Board(gems).Count == 64, "a whole board of gems at rest", sameBy: n => (n.X, n.Y, n.Sprite));
        var before = game.Scene().ToList();
        var ((x0, y0), (x1, y1)) = LineMakingSwap(Board(before));
        game.Window.Drag(40 + 65 * x0, 897 - 65 * y0, 40 + 65 * x1, 897 - 65 * y1);

        // A long cascade takes a few seconds; the rescue button shows once the move has settled.
        var after = game.WaitFor(
            () => game.Scene() is var scene && scene.Any(n => n.Path == "JewelGame/Rescue") && Board(scene).Count == 64 ? scene.ToList() : null,
            "the rescue button over a whole board");
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.Contains(before, n => n.Path == "JewelGame/Pad");
        Assert.DoesNotContain(before, n => n.Path == "JewelGame/Rescue");

        // Only a move that cleared something offers the rescue; the board is whole again.
        Assert.Contains(after, n => n.Path == "JewelGame/Rescue");
        Assert.Equal(64, Board(after).Count);
    }

    /// <summary>
    /// The visible gems by cell, their kind read from their picture (the colour style shows one per kind); a cell
    /// two falling gems pass through at once counts once.
    /// </summary>
    private static Dictionary<(int X, int Y), int> Board(IEnumerable<SceneNode> nodes) =>
        nodes.Where(n => n.Path == Gem && n.Sprite is not null)
            .GroupBy(n => ((int)Math.Round((n.Left + (n.Width / 2) - 40) / 65), (int)Math.Round((897.5 - (n.Top + (n.Height / 2))) / 65)))
            .ToDictionary(g => g.Key, g => int.Parse(g.First().Sprite!["gem_".Length..], System.Globalization.CultureInfo.InvariantCulture));

    private static ((int X, int Y) A, (int X, int Y) B) LineMakingSwap(Dictionary<(int X, int Y), int> board)
    {
        foreach (var (a, _) in board)
        {
            foreach (var b in new[] { (a.X + 1, a.Y), (a.X, a.Y + 1) })
            {
                if (!board.ContainsKey(b))
                {
                    continue;
                }

                var swapped = new Dictionary<(int X, int Y), int>(board) { [a] = board[b], [b] = board[a] };
                if (swapped.Any(c => Run(swapped, c.Key, 1, 0) || Run(swapped, c.Key, 0, 1)))
                {
                    return (a, b);
                }
            }
        }

        throw new InvalidOperationException("The board has no move.");
    }

    private static bool Run(Dictionary<(int X, int Y), int> board, (int X, int Y) at, int dx, int dy) =>
        board.TryGetValue((at.X + dx, at.Y + dy), out var k1) && k1 == board[at]
        && board.TryGetValue((at.X + 2 * dx, at.Y + 2 * dy), out var k2) && k2 == board[at];
}
