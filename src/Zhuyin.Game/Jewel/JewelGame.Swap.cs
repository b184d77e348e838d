using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Tasks;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// The swap routine: the two gems slide over; then, as long as the visible board holds a line, its cells are
/// cleared (each gem feeding its symbol's ball and leaving a burst), the gems above fall one cell per step and the
/// reserve is refilled. A swap that made no line slides back.
/// </summary>
public sealed partial class JewelGame
{
    /// <summary>Seconds between the bursts of one clearing, in the order the cells were listed.</summary>
    public const float BurstStep = 0.15f;

    private readonly List<Jewel> _falling = new();

    public Jewel? SwapA { get; private set; }

    public Jewel? SwapB { get; private set; }

    /// <summary>The running swap or hint routine, if any.</summary>
    public FrameTask? Routine { get; private set; }

    public void Swap(Jewel InSwapA, Jewel InSwapB)
    {
        SwapA = InSwapA;
        SwapB = InSwapB;
        SwapA.Swap(SwapB);
        SwapB.Swap(SwapA);
        StartSwap();
    }

    public void StartSwap() => Routine = StartTask(SwapRoutine(SwapA!, SwapB!));

    private IEnumerator<Wait> SwapRoutine(Jewel a, Jewel b)
    {
        HelpObj.SetActive(false);
        Mode = ModeEnum.Math;
        while (a.Mode != Jewel.MoveEnum.MoveingGoOK && b.Mode != Jewel.MoveEnum.MoveingGoOK)
        {
            yield return Wait.NextFrame;
        }

        GamePlatform.Log.Info("交換結束");
        a.SwapFix();
        b.SwapFix();
        var passes = 0;
        CopyFromJewelTab();
        while (NextClearingPass())
        {
            CloseHelp();
            RecordSymbolLines();
            GamePlatform.Log.Info("削去數量:" + removeList.Count.ToString(CultureInfo.InvariantCulture));
            passes++;
            DestroyValidBlocks();
            while (ChkEmpty())
            {
                var list = BlocksDown();
                while (!ChkDown(list))
                {
                    yield return Wait.NextFrame;
                }

                ClearDown(list);
                CopyFromJewelTab();
            }

            AddNewBlocks();
        }

        if (passes > 0)
        {
            if (IsDead())
            {
                ShowDeadBoard();
            }
            else
            {
                HelpObj.SetActive(true);
                if (TipFlg)
                {
                    DoHelp();
                }
            }

            if (Debugflg)
            {
                ShowDeadBoard();
            }

            Mode = ModeEnum.Nothing;
            yield break;
        }

        a.Swap(b);
        b.Swap(a);
        while (a.Mode != Jewel.MoveEnum.MoveingGoOK && b.Mode != Jewel.MoveEnum.MoveingGoOK)
        {
            yield return Wait.NextFrame;
        }

        a.SwapFix();
        b.SwapFix();

        // The model follows the gems back, so a hint or rescue right after a refused move reads the real board.
        CopyFromJewelTab();
        Mode = ModeEnum.Nothing;
    }

    /// <summary>Each line of symbol gems found by this clearing pass goes to the learning record (colour-only kinds do not).</summary>
    private void RecordSymbolLines()
    {
        foreach (var kind in lineKinds)
        {
            if (BallCreateScript.IsValidSlot(kind))
            {
                var symbol = LanguageSystem.Inst.ExamTab[kind].GetStr() ?? "";
                PlayRecord.InLevel("jewel-line", symbol, symbol, correct: true);
            }
        }
    }

    /// <summary>Clears the listed cells, last entry first; a cell listed twice is cleared once.</summary>
    public void DestroyValidBlocks()
    {
        for (var i = removeList.Count - 1; i >= 0; i--)
        {
            var x = (int)removeList[i].X;
            var y = (int)removeList[i].Y;
            MapNum[x, y] = -1;
            if (Find(x, y) is not { } gem)
            {
                continue;
            }

            Tab.Remove(gem);
            var world = gem.Node.WorldPosition;
            var at = new Vector3(world.X, world.Y, 0);
            if (gem.Index != -1)
            {
                BallCreateObj.Create(at, gem.Index);
            }

            var burst = BombItemObj.Clone();
            burst.SetActive(true);
            burst.SetParent(BombAreaObj);
            burst.LocalScale = Vector3.One;
            burst.WorldPosition = world;
            burst.GetRequired<FireDotScript>().Init(gem.Index, i * BurstStep);
            if (gem == Selected)
            {
                ClearSelection();
            }

            gem.Node.Destroy();
        }
    }

    /// <summary>Some gem hangs over an empty cell.</summary>
    public bool ChkEmpty()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 1; y < 2 * Height; y++)
            {
                if (MapNum[x, y] != -1 && MapNum[x, y - 1] == -1)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Starts one fall step: every gem over an empty cell moves down one cell. The list is reused.</summary>
    public List<Jewel> BlocksDown()
    {
        _falling.Clear();
        for (var x = 0; x < Width; x++)
        {
            for (var y = 1; y < 2 * Height; y++)
            {
                if (MapNum[x, y] == -1 || MapNum[x, y - 1] != -1 || Find(x, y) is not { } gem)
                {
                    continue;
                }

                if (y < Height + 1)
                {
                    gem.Show(true);
                }

                gem.SetDown();
                _falling.Add(gem);
            }
        }

        return _falling;
    }

    public bool ChkDown(List<Jewel> InTab)
    {
        foreach (var gem in InTab)
        {
            if (gem.Mode != Jewel.MoveEnum.DownOk)
            {
                return false;
            }
        }

        return true;
    }

    public void ClearDown(List<Jewel> InTab)
    {
        foreach (var gem in InTab)
        {
            gem.Mode = Jewel.MoveEnum.Nothing;
        }
    }

    /// <summary>Fills every empty cell (after the falls they are all at the tops of the columns, out of view).</summary>
    public void AddNewBlocks()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < 2 * Height; y++)
            {
                if (MapNum[x, y] != -1)
                {
                    continue;
                }

                var kind = Random.Range(0, 6);
                MapNum[x, y] = kind;
                var gem = Create(x, y);
                gem.ChangeId(kind);
                Tab.Add(gem);
                gem.Show(y < Height);
            }
        }
    }

    private void ShowDeadBoard()
    {
        CloseHelp();
        isDeadObj.SetActive(true);
        SpeekSoundObj.PlayString(TalkStringObj.Get(14));
    }
}
