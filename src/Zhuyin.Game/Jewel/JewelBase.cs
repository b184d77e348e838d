using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// The logical jewel board: gem kinds in a grid of <see cref="Width"/> columns and 2 × <see cref="Height"/> rows,
/// row 0 at the bottom. Rows from <see cref="Height"/> up are the reserve, stacked above the visible board and out
/// of view; lines, moves and clearing only ever look at the visible rows. Kinds are 0 .. 5, −1 marks an empty cell.
/// It is a page only so that the game controller deriving from it can be one; it draws nothing.
/// </summary>
public class JewelBase : PageBase
{
    public int MaxColor { get; set; } = 6;

    public int Width { get; set; } = 8;

    public int Height { get; set; } = 8;

    public int[,] MapNum { get; private set; } = new int[0, 0];

    /// <summary>Cells already claimed by a line during one <see cref="CleanLines"/> pass.</summary>
    public bool[,] visited { get; private set; } = new bool[0, 0];

    /// <summary>
    /// The hint triple of the first move <see cref="IsDead"/> found: [1] the gem that moves (or, for a move along a
    /// pair's own line, the pair's inner end), [0] and [2] the two gems it lines up with.
    /// </summary>
    public Info_Index?[] DeadTab { get; } = new Info_Index?[3];

    public List<Vector2> rowRemoveList { get; } = new();

    public List<Vector2> colRemoveList { get; } = new();

    /// <summary>Every cell to clear, gathered by <see cref="CleanLines"/>; a crossing cell may be listed twice.</summary>
    public List<Vector2> removeList { get; } = new();

    /// <summary>The kind of each line <see cref="CleanLines"/> found (a row and a column through one cell are two).</summary>
    public List<int> lineKinds { get; } = new();

    /// <summary>Where board kinds come from; the scene's random source unless a test sets one.</summary>
    public IRandom? BoardRandom { get; set; }

    protected IRandom Random => BoardRandom ?? Frame.Random;

    public void CreateTab()
    {
        MapNum = new int[Width, 2 * Height];
        visited = new bool[Width, 2 * Height];
    }

    /// <summary>A new board with no three in a row anywhere in the grid and at least one move; tries until it gets one.</summary>
    public void InitMapNum()
    {
        do
        {
            for (var x = 0; x < Width; x++)
            {
                for (var y = 0; y < 2 * Height; y++)
                {
                    // At most two kinds are ever ruled out for a cell, so this ends.
                    do
                    {
                        MapNum[x, y] = Random.Range(0, MaxColor);
                    }
                    while (IsLine(x, y));
                }
            }
        }
        while (IsDead());
    }

    /// <summary>Whether (i, j) ends a line of three towards the left or towards the bottom; works on every row.</summary>
    public bool IsLine(int i, int j)
    {
        var k = MapNum[i, j];
        return (i >= 2 && k == MapNum[i - 1, j] && k == MapNum[i - 2, j])
            || (j >= 2 && k == MapNum[i, j - 1] && k == MapNum[i, j - 2]);
    }

    /// <summary>
    /// True when no swap of two neighbouring gems on the visible board makes a line. When false, <see cref="DeadTab"/>
    /// holds the first move found: the three diagonal and pair patterns first, column by column from the bottom
    /// left, and only when none of them finds anything, the moves along a pair's own line.
    /// </summary>
    public bool IsDead()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (IsFirstLineCast(x, y) || IsSecondLineCast(x, y) || IsThirdLineCast(x, y))
                {
                    DeadTab[1] = new Info_Index(x, y);
                    return false;
                }
            }
        }

        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (IsStraightLineCast(x, y))
                {
                    DeadTab[1] = new Info_Index(x, y);
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The pivot can step between two matching diagonal neighbours on one side.</summary>
    public bool IsFirstLineCast(int x, int y)
    {
        var k = MapNum[x, y];
        if (Matches(x - 1, y - 1, k) && Matches(x + 1, y - 1, k))
        {
            return Found(x - 1, y - 1, x + 1, y - 1);
        }

        if (Matches(x - 1, y - 1, k) && Matches(x - 1, y + 1, k))
        {
            return Found(x - 1, y - 1, x - 1, y + 1);
        }

        if (Matches(x - 1, y + 1, k) && Matches(x + 1, y + 1, k))
        {
            return Found(x - 1, y + 1, x + 1, y + 1);
        }

        if (Matches(x + 1, y - 1, k) && Matches(x + 1, y + 1, k))
        {
            return Found(x + 1, y + 1, x + 1, y - 1);
        }

        return false;
    }

    /// <summary>A vertical pair (x, y − 1), (x, y) whose third gem sits diagonally next to one of its ends.</summary>
    public bool IsSecondLineCast(int x, int y)
    {
        var k = MapNum[x, y];
        if (y - 1 < 0 || MapNum[x, y - 1] != k)
        {
            return false;
        }

        return FirstMatch(k, x, y - 1, (x - 1, y + 1), (x + 1, y + 1), (x - 1, y - 2), (x + 1, y - 2));
    }

    /// <summary>A horizontal pair (x, y), (x + 1, y) whose third gem sits diagonally next to one of its ends.</summary>
    public bool IsThirdLineCast(int x, int y)
    {
        var k = MapNum[x, y];
        if (x + 1 >= Width || MapNum[x + 1, y] != k)
        {
            return false;
        }

        return FirstMatch(k, x + 1, y, (x - 1, y + 1), (x + 2, y + 1), (x - 1, y - 1), (x + 2, y - 1));
    }

    /// <summary>
    /// A pair with a gap and a matching gem beyond it on the pair's own line: shifting that gem into the gap
    /// completes the line. Vertical pairs (x, y − 1), (x, y) first, then horizontal pairs (x, y), (x + 1, y); above
    /// before below, right before left.
    /// </summary>
    public bool IsStraightLineCast(int x, int y)
    {
        var k = MapNum[x, y];
        if (Matches(x, y - 1, k) && FirstMatch(k, x, y - 1, (x, y + 2), (x, y - 3)))
        {
            return true;
        }

        return Matches(x + 1, y, k) && FirstMatch(k, x + 1, y, (x + 3, y), (x - 2, y));
    }

    public virtual bool HasLine()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (IsLine(x, y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Gathers the cells of the next clearing pass into <see cref="removeList"/>: true while the visible board holds
    /// a line and its cells were found. Should the line check ever see a line that the gathering cannot find, the
    /// clearing ends there, with an error in the log, instead of asking again for ever within one frame.
    /// </summary>
    public bool NextClearingPass()
    {
        if (!HasLine())
        {
            return false;
        }

        CleanLines();
        if (removeList.Count > 0)
        {
            return true;
        }

        GamePlatform.Log.Error("Jewel board: the line check found a line that the clearing could not gather; clearing stopped.");
        return false;
    }

    /// <summary>Gathers every cell of every line of the visible board into <see cref="removeList"/>.</summary>
    public void CleanLines()
    {
        removeList.Clear();
        lineKinds.Clear();
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                visited[x, y] = false;
            }
        }

        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                if (!visited[x, y] && IsValidedLine(x, y, 4))
                {
                    AddValidBlocks();
                }
            }
        }
    }

    /// <summary>Measures the runs of the start cell's kind through (x, y), up to <paramref name="maxLength"/> cells each way.</summary>
    public bool IsValidedLine(int x, int y, int maxLength)
    {
        var k = MapNum[x, y];
        rowRemoveList.Clear();
        colRemoveList.Clear();
        rowRemoveList.Add(new Vector2(x, y));
        colRemoveList.Add(new Vector2(x, y));
        for (var i = 1; i <= maxLength; i++)
        {
            var c = x - i;
            if (c < 0 || MapNum[c, y] != k)
            {
                break;
            }

            rowRemoveList.Add(new Vector2(c, y));
        }

        for (var i = 1; i <= maxLength; i++)
        {
            var c = x + i;
            if (c >= Width || MapNum[c, y] != k)
            {
                break;
            }

            rowRemoveList.Add(new Vector2(c, y));
        }

        for (var j = 1; j <= maxLength; j++)
        {
            var r = y + j;
            if (r >= Height || MapNum[x, r] != k)
            {
                break;
            }

            colRemoveList.Add(new Vector2(x, r));
        }

        for (var j = 1; j <= maxLength; j++)
        {
            var r = y - j;
            if (r < 0 || MapNum[x, r] != k)
            {
                break;
            }

            colRemoveList.Add(new Vector2(x, r));
        }

        return rowRemoveList.Count > 2 || colRemoveList.Count > 2;
    }

    /// <summary>Moves the runs of the last measurement that are long enough into <see cref="removeList"/>.</summary>
    public void AddValidBlocks()
    {
        var r = rowRemoveList.Count;
        var c = colRemoveList.Count;
        if (r > 2 && c > 2)
        {
            // The start cell is already in the row run.
            colRemoveList.RemoveAt(0);
        }

        var start = removeList.Count;
        var kind = MapNum[(int)rowRemoveList[0].X, (int)rowRemoveList[0].Y];
        if (r > 2)
        {
            removeList.AddRange(rowRemoveList);
            lineKinds.Add(kind);
        }

        if (c > 2)
        {
            removeList.AddRange(colRemoveList);
            lineKinds.Add(kind);
        }

        for (var i = start; i < removeList.Count; i++)
        {
            visited[(int)removeList[i].X, (int)removeList[i].Y] = true;
        }
    }

    private bool Matches(int x, int y, int k) => x >= 0 && x < Width && y >= 0 && y < Height && MapNum[x, y] == k;

    private bool Found(int x0, int y0, int x2, int y2)
    {
        DeadTab[0] = new Info_Index(x0, y0);
        DeadTab[2] = new Info_Index(x2, y2);
        return true;
    }

    /// <summary>Records (pairX, pairY) and the first candidate of kind <paramref name="k"/> as the hint's outer cells.</summary>
    private bool FirstMatch(int k, int pairX, int pairY, params ReadOnlySpan<(int X, int Y)> candidates)
    {
        foreach (var (cx, cy) in candidates)
        {
            if (Matches(cx, cy, k))
            {
                return Found(pairX, pairY, cx, cy);
            }
        }

        return false;
    }
}
