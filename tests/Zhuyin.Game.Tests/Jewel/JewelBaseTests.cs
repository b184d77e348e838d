using System.Numerics;
using Zhuyin.Game.Jewel;

namespace Zhuyin.Game.Tests.Jewel;

public sealed class JewelBaseTests
{
    [Fact]
    public void IsDead_OnManyRandomBoards_IsFalseExactlyWhenASwapMakesALine_AndTheHintNamesSuchAMove()
    {
        // Small boards and few kinds are often dead; full boards with six kinds almost never are.
        var random = new Random(20261223);
        var dead = 0;
        for (var round = 0; round < 3000; round++)
        {
            var board = BoardFixture.RandomLineFree(random, random.Next(2, 9), random.Next(2, 9), random.Next(3, 8));

            var swaps = BoardFixture.LineMakingSwaps(board);
            var isDead = board.IsDead();

            Assert.True(isDead == (swaps.Count == 0), $"round {round}: IsDead {isDead} with {swaps.Count} line-making swaps");
            if (isDead)
            {
                dead++;
            }
            else
            {
                Assert.True(BoardFixture.HintNamesAMove(board), $"round {round}: hint {string.Join(" ", board.DeadTab.Select(c => c!.ToString()))}");
            }
        }

        Assert.InRange(dead, 100, 2900);
    }

    [Fact]
    public void InitMapNum_ManySeeds_LeavesNoLineInAnyOfTheSixteenRowsAndAMove()
    {
        for (var seed = 0; seed < 200; seed++)
        {
            var board = new JewelBase { BoardRandom = BoardFixture.Seeded(seed) };
            board.CreateTab();

            board.InitMapNum();

            for (var x = 0; x < board.Width; x++)
            {
                for (var y = 0; y < 2 * board.Height; y++)
                {
                    var k = board.MapNum[x, y];
                    Assert.InRange(k, 0, 5);
                    Assert.False(x >= 2 && board.MapNum[x - 1, y] == k && board.MapNum[x - 2, y] == k, $"seed {seed}: row line ending at ({x}, {y})");
                    Assert.False(y >= 2 && board.MapNum[x, y - 1] == k && board.MapNum[x, y - 2] == k, $"seed {seed}: column line ending at ({x}, {y})");
                }
            }

            Assert.False(board.IsDead());
            Assert.NotEmpty(BoardFixture.LineMakingSwaps(board));
        }
    }

    public static TheoryData<string, (int, int, int)[], (int, int)[]> Hints => new()
    {
        {
            "vertical pair with a diagonal third above",
            [(3, 0, 1), (3, 1, 1), (2, 2, 1)],
            [(3, 0), (3, 1), (2, 2)]
        },
        {
            "four matching diagonals: the downward move wins",
            [(4, 4, 2), (3, 3, 2), (5, 3, 2), (3, 5, 2), (5, 5, 2)],
            [(3, 3), (4, 4), (5, 3)]
        },
        {
            "diagonals on the right side only: upper one first",
            [(4, 4, 2), (5, 3, 2), (5, 5, 2)],
            [(5, 5), (4, 4), (5, 3)]
        },
        {
            "horizontal pair with a diagonal third below its right end",
            [(2, 3, 3), (3, 3, 3), (4, 2, 3)],
            [(3, 3), (2, 3), (4, 2)]
        },
        {
            "vertical pair, a gap, and the third beyond it",
            [(2, 1, 4), (2, 2, 4), (2, 4, 4)],
            [(2, 1), (2, 2), (2, 4)]
        },
        {
            "vertical pair with the third below a gap under it",
            [(6, 0, 4), (6, 2, 4), (6, 3, 4)],
            [(6, 2), (6, 3), (6, 0)]
        },
        {
            "horizontal pair, a gap, and the third beyond it",
            [(1, 5, 0), (2, 5, 0), (4, 5, 0)],
            [(2, 5), (1, 5), (4, 5)]
        },
        {
            "horizontal pair with the third left of a gap before it",
            [(0, 7, 0), (2, 7, 0), (3, 7, 0)],
            [(3, 7), (2, 7), (0, 7)]
        },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void IsDead_OnABoardWithOneKindOfMove_IsFalseAndGivesItsHintTriple(string name, (int, int, int)[] cells, (int, int)[] hint)
    {
        var board = BoardFixture.With(cells);

        Assert.False(board.IsDead(), name);

        Assert.Equal(hint, board.DeadTab.Select(c => (c!.m_x, c.m_y)).ToArray());
        Assert.True(BoardFixture.HintNamesAMove(board), name);
    }

    [Fact]
    public void IsDead_PrefersADiagonalMoveFurtherOnToAStraightMoveEarlier()
    {
        // A straight move in column 0 and a diagonal one in column 6: the three patterns are searched over the
        // whole board before the straight moves.
        var board = BoardFixture.With((0, 0, 1), (0, 1, 1), (0, 3, 1), (6, 0, 2), (6, 1, 2), (7, 2, 2));

        Assert.False(board.IsDead());

        Assert.Equal((6, 1), (board.DeadTab[1]!.m_x, board.DeadTab[1]!.m_y));
    }

    [Fact]
    public void IsDead_MovesThatNeedTheReserveRows_DoNotCount()
    {
        // The third gem sits in the first reserve row, above the top visible pair.
        var board = BoardFixture.With((5, 6, 1), (5, 7, 1), (4, 8, 1), (5, 9, 1));

        Assert.True(board.IsDead());
        Assert.False(board.HasLine());
    }

    [Fact]
    public void CleanLines_RunOfFive_ListsAllFiveOnce()
    {
        var board = BoardFixture.With((1, 2, 3), (2, 2, 3), (3, 2, 3), (4, 2, 3), (5, 2, 3));

        board.CleanLines();

        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, board.removeList.Select(v => (int)v.X).Order());
        Assert.All(board.removeList, v => Assert.Equal(2, (int)v.Y));
    }

    [Fact]
    public void CleanLines_TShape_ListsTheSharedCellAgainFromTheCrossingRun()
    {
        // The bar of the T (row 4, x 1..3) is found first, from (1, 4); the stem (x 2, rows 2..4), found later
        // from (2, 2), crosses it and lists the shared cell (2, 4) again.
        var board = BoardFixture.With((1, 4, 5), (2, 4, 5), (3, 4, 5), (2, 2, 5), (2, 3, 5));

        board.CleanLines();

        var cells = board.removeList.Select(v => ((int)v.X, (int)v.Y)).ToList();
        Assert.Equal(5, cells.Distinct().Count());
        Assert.Equal(2, cells.Count(c => c == (2, 4)));
    }

    [Fact]
    public void CleanLines_LShapeFromTheCorner_ListsTheCornerOnce()
    {
        // The corner (1, 1) is the start of both runs, so one measurement takes both and lists it once.
        var board = BoardFixture.With((1, 1, 4), (2, 1, 4), (3, 1, 4), (1, 2, 4), (1, 3, 4));

        board.CleanLines();

        var cells = board.removeList.Select(v => ((int)v.X, (int)v.Y)).ToList();
        Assert.Equal(5, cells.Count);
        Assert.Equal(5, cells.Distinct().Count());
        Assert.Equal((1, 1), cells[0]);
    }

    [Fact]
    public void LineFinding_ReserveRows_NeverTakePart()
    {
        // A column run across the top edge (rows 6..8) and a full row in the reserve (row 10).
        var board = BoardFixture.With((3, 6, 1), (3, 7, 1), (3, 8, 1), (0, 10, 2), (1, 10, 2), (2, 10, 2));

        Assert.False(board.HasLine());
        board.CleanLines();
        Assert.Empty(board.removeList);
        Assert.True(board.IsLine(3, 8));
        Assert.False(board.IsValidedLine(3, 7, 4));
        Assert.Equal(2, board.colRemoveList.Count);
    }

    [Fact]
    public void IsValidedLine_MaxLengthZero_MeasuresOnlyTheStartCell()
    {
        var board = BoardFixture.With((1, 1, 4), (2, 1, 4), (3, 1, 4));

        Assert.False(board.IsValidedLine(1, 1, 0));
        Assert.Equal(new[] { new Vector2(1, 1) }, board.rowRemoveList);
        Assert.True(board.IsValidedLine(1, 1, 4));
    }
}
