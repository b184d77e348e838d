using Zhuyin.Engine.Core;
using Zhuyin.Game.Jewel;

namespace Zhuyin.Game.Tests.Jewel;

/// <summary>Boards for the model tests, and a brute-force reference for "which swaps make a line".</summary>
internal static class BoardFixture
{
    /// <summary>
    /// An 8 × 16 board where every cell has a kind of its own (so nothing matches), with the given cells set.
    /// </summary>
    public static JewelBase With(params (int X, int Y, int Kind)[] cells)
    {
        var board = new JewelBase();
        board.CreateTab();
        for (var x = 0; x < board.Width; x++)
        {
            for (var y = 0; y < 2 * board.Height; y++)
            {
                board.MapNum[x, y] = 100 + x * 16 + y;
            }
        }

        foreach (var (x, y, kind) in cells)
        {
            board.MapNum[x, y] = kind;
        }

        return board;
    }

    /// <summary>A board of the given size filled like generation's first step: random kinds, no line anywhere.</summary>
    public static JewelBase RandomLineFree(Random random, int width, int height, int kinds)
    {
        var board = new JewelBase { Width = width, Height = height, MaxColor = kinds };
        board.CreateTab();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < 2 * height; y++)
            {
                do
                {
                    board.MapNum[x, y] = random.Next(kinds);
                }
                while (board.IsLine(x, y));
            }
        }

        return board;
    }

    /// <summary>Every neighbour swap on the visible board that leaves a line of three there.</summary>
    public static List<((int X, int Y) A, (int X, int Y) B)> LineMakingSwaps(JewelBase board)
    {
        var swaps = new List<((int, int), (int, int))>();
        for (var x = 0; x < board.Width; x++)
        {
            for (var y = 0; y < board.Height; y++)
            {
                foreach (var (nx, ny) in new[] { (x + 1, y), (x, y + 1) })
                {
                    if (nx >= board.Width || ny >= board.Height)
                    {
                        continue;
                    }

                    Exchange(board, x, y, nx, ny);
                    if (board.HasLine())
                    {
                        swaps.Add(((x, y), (nx, ny)));
                    }

                    Exchange(board, x, y, nx, ny);
                }
            }
        }

        return swaps;
    }

    /// <summary>
    /// Whether the hint triple names a move: the three cells share a kind, and moving one of them into a neighbour
    /// cell puts it in a straight run of three with the other two.
    /// </summary>
    public static bool HintNamesAMove(JewelBase board)
    {
        var cells = board.DeadTab.Select(c => (c!.m_x, c.m_y)).ToArray();
        var k = board.MapNum[cells[0].Item1, cells[0].Item2];
        if (cells.Any(c => board.MapNum[c.Item1, c.Item2] != k))
        {
            return false;
        }

        for (var moving = 0; moving < 3; moving++)
        {
            var others = cells.Where((_, i) => i != moving).ToArray();
            var (mx, my) = cells[moving];
            foreach (var (nx, ny) in new[] { (mx + 1, my), (mx - 1, my), (mx, my + 1), (mx, my - 1) })
            {
                if (nx < 0 || ny < 0 || nx >= board.Width || ny >= board.Height || others.Contains((nx, ny)))
                {
                    continue;
                }

                var run = others.Append((nx, ny)).ToArray();
                if (IsStraightRun(run))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static IRandom Seeded(int seed) => new SeededRandom(seed);

    private static bool IsStraightRun((int X, int Y)[] cells)
    {
        if (cells.All(c => c.Y == cells[0].Y))
        {
            var xs = cells.Select(c => c.X).Order().ToArray();
            return xs[1] == xs[0] + 1 && xs[2] == xs[1] + 1;
        }

        if (cells.All(c => c.X == cells[0].X))
        {
            var ys = cells.Select(c => c.Y).Order().ToArray();
            return ys[1] == ys[0] + 1 && ys[2] == ys[1] + 1;
        }

        return false;
    }

    private static void Exchange(JewelBase board, int x0, int y0, int x1, int y1) =>
        (board.MapNum[x0, y0], board.MapNum[x1, y1]) = (board.MapNum[x1, y1], board.MapNum[x0, y0]);
}
