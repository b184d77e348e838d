using System.Numerics;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Map;

namespace Zhuyin.Game.Tests.Jewel;

/// <summary>A whole level of the jewel game played through the real scene with pointer events, from the map and back.</summary>
[Collection("Singletons")]
public sealed class JewelFlowTests
{
    [Fact]
    public void FirstLevel_PlayedFromTheHintsUntilEveryCounterIsEmpty_PassesStoresTheLevelAndClosesTheNextBox()
    {
        var m = MapPlay.Settled();
        m.F.State.GameSubMax = 1;
        m.OpenBoxes(0);
        Assert.Equal(TreasureBox.ModeEnum.Close, m.Box(0).Mode);
        m.Host.Click(m.Box(0).Node);
        m.Host.Run(2.5f);
        var game = m.F.Page<JewelGame>("JewelGame");
        Assert.True(game.Node.ActiveSelf);

        var moves = 0;
        while (!m.Host.Find("PassJewel").ActiveSelf)
        {
            Assert.True(moves < 400, "the level was not passed in 400 moves");
            m.Host.RunUntil(() => game.Mode == JewelGame.ModeEnum.Nothing);
            if (m.Host.Find("JewelGame/IsDead").ActiveSelf)
            {
                m.Host.Click("JewelGame/IsDead/Dim");
                continue;
            }

            var balls = m.Host.Find("JewelGame/Balls").Children.Where(n => !n.IsDestroyed).ToList();
            if (balls.Count > 0)
            {
                foreach (var ball in balls)
                {
                    m.Host.Click(ball);
                }

                m.Host.Run(0.5f);
                continue;
            }

            Assert.False(game.IsDead());
            var (from, to) = MoveOf(game);
            m.Host.Drag(JewelPlay.Cell(from.X, from.Y), JewelPlay.Cell(to.X, to.Y), 8);
            moves++;
        }

        m.Host.Run(0.5f);
        Assert.InRange(moves, 3, 400);
        Assert.Equal(1, m.F.State.MaxLevel);
        Assert.Equal(1, m.F.Preferences.GetInt("MaxLevel", -1));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(0, m.F.Page<ToneDotScript>($"JewelGame/Counter{i}").Num));

        m.Host.Click("PassJewel/Ok");
        m.Host.Run(1.0f);

        Assert.False(m.Host.Find("JewelGame").ActiveSelf);
        Assert.False(m.Host.Find("PassJewel").ActiveSelf);
        Assert.True(m.Host.Find("GameSelect").ActiveSelf);
        Assert.Equal(TreasureBox.ModeEnum.Open, m.Box(0).Mode);
        Assert.Equal(TreasureBox.ModeEnum.Close, m.Box(1).Mode);
    }

    /// <summary>The swap the hint triple stands for: which of its gems moves, and to which neighbour cell.</summary>
    private static ((int X, int Y) From, (int X, int Y) To) MoveOf(JewelGame game)
    {
        var cells = game.DeadTab.Select(c => (X: c!.m_x, Y: c.m_y)).ToArray();
        for (var moving = 0; moving < 3; moving++)
        {
            var others = cells.Where((_, i) => i != moving).ToArray();
            var (mx, my) = cells[moving];
            foreach (var n in new[] { (X: mx + 1, Y: my), (X: mx - 1, Y: my), (X: mx, Y: my + 1), (X: mx, Y: my - 1) })
            {
                if (n.X < 0 || n.Y < 0 || n.X > 7 || n.Y > 7 || others.Contains(n))
                {
                    continue;
                }

                var run = others.Append(n).ToArray();
                var xs = run.Select(c => c.X).Order().ToArray();
                var ys = run.Select(c => c.Y).Order().ToArray();
                var row = ys.Distinct().Count() == 1 && xs[1] == xs[0] + 1 && xs[2] == xs[1] + 1;
                var column = xs.Distinct().Count() == 1 && ys[1] == ys[0] + 1 && ys[2] == ys[1] + 1;
                if (row || column)
                {
                    return (cells[moving], n);
                }
            }
        }

        throw new InvalidOperationException("The hint names no move.");
    }
}
