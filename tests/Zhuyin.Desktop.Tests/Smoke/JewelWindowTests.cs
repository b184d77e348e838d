using System.Text.Json;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The jewel game in the real window: a move made by dragging with the mouse, as a child's finger would.</summary>
[Collection("RealWindow")]
public class JewelWindowTests
{
    [Fact]
    public void DraggingAGemOntoItsNeighbour_InTheRealWindow_ClearsALine()
    {
        using var game = GameProcess.InFreshHome();
        File.WriteAllText(game.PreferencesFile, "{\"MaxLevel\": 2, \"NumberOfTimes\": 5, \"Language\": 1}");
        var dump = Path.Combine(game.Home, "scene.json");
        List<(string Path, double X, double Y, string? Sprite)>? before = null;
        List<(string Path, double X, double Y, string? Sprite)>? after = null;

        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickTap(165, 645, 2.5);    // start
                window.Tap(270, 480, 1.5);    // island 0
                window.Tap(105, 745, 2.0);    // its first box, open at this level
                before = Read(dump);
                var ((x0, y0), (x1, y1)) = LineMakingSwap(Board(before));
                window.Drag(40 + 65 * x0, 897 - 65 * y0, 40 + 65 * x1, 897 - 65 * y1, 1.0);

                // A long cascade takes a few seconds; the rescue button shows once the move has settled.
                for (var waited = 0; waited < 80; waited++)
                {
                    after = Read(dump);
                    if (after.Any(n => n.Path == "JewelGame/Rescue") && Board(after).Count == 64)
                    {
                        break;
                    }

                    Thread.Sleep(100);
                }
            },
            "--size", "540x960", "--dump-scene", dump, "--quit-after", "17");

        Assert.True(exitCode == 0, output);
        Assert.Contains(before!, n => n.Path == "JewelGame/Pad");
        Assert.DoesNotContain(before!, n => n.Path == "JewelGame/Rescue");

        // Only a move that cleared something offers the rescue; the board is whole again.
        Assert.Contains(after!, n => n.Path == "JewelGame/Rescue");
        Assert.Equal(64, Board(after!).Count);
    }

    private static List<(string Path, double X, double Y, string? Sprite)> Read(string dump)
    {
        var nodes = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.EnumerateArray();
        return nodes.Select(n =>
        {
            var r = n.GetProperty("rect");
            var sprite = n.TryGetProperty("sprite", out var s) ? s.GetString() : null;
            return (n.GetProperty("path").GetString()!, r[0].GetDouble() + r[2].GetDouble() / 2, r[1].GetDouble() + r[3].GetDouble() / 2, sprite);
        }).ToList();
    }

    /// <summary>The visible gems by cell, their kind read from their picture (the colour style shows one per kind).</summary>
    private static Dictionary<(int X, int Y), int> Board(List<(string Path, double X, double Y, string? Sprite)> nodes) =>
        nodes.Where(n => n.Path == "JewelGame/Pad/Jewel/Image" && n.Sprite is not null)
            .ToDictionary(n => ((int)Math.Round((n.X - 40) / 65), (int)Math.Round((897.5 - n.Y) / 65)), n => int.Parse(n.Sprite!["gem_".Length..], System.Globalization.CultureInfo.InvariantCulture));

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
