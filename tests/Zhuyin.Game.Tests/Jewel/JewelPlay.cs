using System.Numerics;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Jewel;

/// <summary>
/// The real play scene taken from the map into the jewel game of island 0 (an open box, so no key is spent),
/// fully grown in, with helpers to lay out a board and to touch its cells.
/// </summary>
internal sealed class JewelPlay
{
    private JewelPlay(int box, int maxLevel)
    {
        Map = MapPlay.Settled(maxLevel);
        Map.OpenBoxes(0);
        Map.Box(box).Click();
        Host.Run(1.2f);
        Assert.True(Host.Find("JewelGame").ActiveInHierarchy);
        Assert.Equal(Zhuyin.Game.Core.PageBase.PageBaseModeEnum.Nothing, Game.PageBaseMode);
    }

    public MapPlay Map { get; }

    public PlayFixture F => Map.F;

    public HeadlessHost Host => Map.Host;

    public JewelGame Game => F.Page<JewelGame>("JewelGame");

    public BallCreateScript Balls => F.Page<BallCreateScript>("JewelGame/Balls");

    /// <summary>In the jewel game of box 0 (colour style) or 1 (symbol style); both boxes are open.</summary>
    public static JewelPlay Open(int box = 0) => new(box, 2);

    /// <summary>A board where every cell has a kind of its own (nothing matches: a dead board), with the given cells set.</summary>
    public static int[,] Kinds(params (int X, int Y, int Kind)[] cells)
    {
        var kinds = new int[8, 16];
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 16; y++)
            {
                kinds[x, y] = 100 + x * 16 + y;
            }
        }

        foreach (var (x, y, kind) in cells)
        {
            kinds[x, y] = kind;
        }

        return kinds;
    }

    /// <summary>
    /// Lays out a board with the given cells plus a spare move of kind 5 in the top right corner, so the board is
    /// still alive after the move a test makes there.
    /// </summary>
    public void LayOut(params (int X, int Y, int Kind)[] cells) => Game.LayOut(Kinds([.. Spare, .. cells]));

    /// <summary>A vertical pair at (6, 5), (6, 6) with a third at (7, 7): kind 5, which makes no ball.</summary>
    public static readonly (int X, int Y, int Kind)[] Spare = [(6, 5, 5), (6, 6, 5), (7, 7, 5)];

    /// <summary>The canvas point at the centre of a cell.</summary>
    public static Vector2 Cell(int x, int y) => new(-460 + 130 * x, -900 + 65 + 130 * y);

    public void Drag(int x, int y, int toX, int toY) => Host.Drag(Cell(x, y), Cell(toX, toY), 8);

    public void Tap(int x, int y)
    {
        Host.PointerDown(Cell(x, y));
        Host.PointerUp(Cell(x, y));
        Host.Step();
    }

    public int Kind(int x, int y) => Game.Find(x, y)!.Index;

    public Text Counter(int slot) => F.Page<Text>($"JewelGame/Counter{slot}/Count/Number");

    public ToneDotScript CounterScript(int slot) => F.Page<ToneDotScript>($"JewelGame/Counter{slot}");

    public List<BallScript> WaitingBalls() =>
        Host.Find("JewelGame/Balls").Children.Where(n => !n.IsDestroyed).Select(n => n.GetRequired<BallScript>()).ToList();

    public void RunUntilIdle(float maxSeconds = 20) => Host.RunUntil(() => Game.Mode == JewelGame.ModeEnum.Nothing, maxSeconds);
}
