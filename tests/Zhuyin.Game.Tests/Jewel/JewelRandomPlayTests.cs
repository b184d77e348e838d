/*
 * Plays the jewel game with seeded random input and checks its invariants as it goes. Each frame
 * either moves a drag in progress one step further or lets Act choose a new action, then advances
 * the host and checks the rescue count, balls and bursts. When the game drops out of Math mode
 * with its board still present, AssertBoardWhole inspects every gem. After the loop the pointer is
 * released and the scene is given time to empty itself of bursts.
 */
using System.Numerics;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Jewel;

namespace Zhuyin.Game.Tests.Jewel;

/// <summary>
/// A child let loose on the jewel game: drags, taps, ball taps, rescues and leaving at random moments, during
/// swaps, cascades and key flights. Nothing may throw, and every time a move has settled the board must be whole.
/// </summary>
[Collection("Singletons")]
public sealed class JewelRandomPlayTests
{
    /// <summary>
    /// Fixed seeds repeat the same choices, so a failing run can be replayed.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void RandomPlay_KeepsTheBoardWholeAndTheSceneFromGrowing(int seed)
    {
        var j = JewelPlay.Open();
        var random = new Random(seed);
        var host = j.Host;
        var game = j.Game;
        var bursts = host.Find("JewelGame/Bursts");
        var wasBusy = false;
        var settledMoves = 0;
        Vector2? dragTo = null;
        var dragFrames = 0;
        var dragFrom = Vector2.Zero;

        // These 9000 frames average about 0.03 seconds each, one in six being a long 0.1 second
        // step, which comes to roughly 275 seconds of play.
        for (var frame = 0; frame < 60 * 150; frame++)
        {
            if (dragTo is { } target)
            {
                dragFrames--;
                // Because dragFrom moves along with the pointer, the growing fraction gives equal
                // steps. With dragFrames at 4, the moves cover 1/4 of the way, then 1/3 of the
                // rest, then 1/2 of the rest, then land on the target.
                var at = dragFrames <= 0 ? target : Vector2.Lerp(dragFrom, target, 1f / (dragFrames + 1));
                dragFrom = at;
                host.PointerMove(at);
                if (dragFrames <= 0)
                {
                    host.PointerUp(at);
                    dragTo = null;
                }
            }
            else
            {
                Act(j, random, ref dragTo, ref dragFrames, ref dragFrom);
            }

            host.Step(random.Next(6) == 0 ? 0.1f : 1f / 60f);

            Assert.True(j.F.State.NumberOfTimes >= 0);
            // Memory and saved value must agree after every step, so spending or returning a
            // rescue has to be stored within the same frame.
            Assert.Equal(j.F.State.NumberOfTimes, j.F.Preferences.GetInt("NumberOfTimes", -1));
            Assert.InRange(j.Balls.BallCount, 0, 5);
            Assert.InRange(bursts.Children.Count, 0, 128);
            var busy = game.Mode == JewelGame.ModeEnum.Math;
            // Leaving the game can also end Math mode, so the board is inspected only if the page
            // is still active and has gems.
            if (wasBusy && !busy && game.Node.ActiveSelf && game.Tab.Count > 0)
            {
                AssertBoardWhole(j);
                settledMoves++;
            }

            wasBusy = busy;
        }

        // Guards against an empty success: if the input stopped reaching the game, the board
        // checks above would hardly ever run.
        Assert.True(settledMoves > 20, $"only {settledMoves} moves settled");

        // Let everything finish: every burst removes itself within two seconds of firing.
        if (dragTo is { } last)
        {
            // The loop may end in mid-drag, and a held pointer would keep that move open.
            host.PointerUp(last);
        }

        host.Run(3.5f);
        Assert.Empty(bursts.Children);
        if (game.Node.ActiveSelf && game.Mode == JewelGame.ModeEnum.Nothing)
        {
            AssertBoardWhole(j);
        }
    }

    private static void Act(JewelPlay j, Random random, ref Vector2? dragTo, ref int dragFrames, ref Vector2 dragFrom)
    {
        var host = j.Host;
        if (!j.Game.Node.ActiveSelf)
        {
            // Back on the box page: after a while, into one of the two jewel boxes again.
            if (host.Find("GameSelect").ActiveSelf && random.Next(40) == 0)
            {
                // Boxes 0 and 1 are both open, so either can be entered again; the 1 in 40 chance
                // spends some frames on the map first.
                j.Map.Box(random.Next(2)).Click();
            }

            return;
        }

        // Out of 1000 rolls, 60 start a drag, 50 tap a cell, 30 tap a ball, 10 press a fixed
        // point, 8 press anywhere, 3 send Escape and 3 send Enter. The other 836 do nothing, which
        // lets swaps and cascades run on.
        var roll = random.Next(1000);
        if (roll < 60)
        {
            var x = random.Next(8);
            var y = random.Next(8);
            // Cell centres are 130 apart, so an offset of up to 50 still falls nearest to the
            // chosen cell.
            dragFrom = JewelPlay.Cell(x, y) + new Vector2(random.Next(-50, 51), random.Next(-50, 51));
            var (dx, dy) = random.Next(4) switch { 0 => (1, 0), 1 => (-1, 0), 2 => (0, 1), _ => (0, -1) };
            // One drag in five ends anywhere on the canvas. The others aim at a neighbour, which
            // at the edge may lie off the board: from x 0 going left, the target is column -1.
            dragTo = random.Next(5) == 0
                ? new Vector2(random.Next(-540, 541), random.Next(-960, 961))
                : JewelPlay.Cell(x + dx, y + dy) + new Vector2(random.Next(-40, 41), random.Next(-40, 41));
            dragFrames = random.Next(2, 12);
            host.PointerDown(dragFrom);
        }
        else if (roll < 110)
        {
            var at = JewelPlay.Cell(random.Next(8), random.Next(8));
            host.PointerDown(at);
            host.PointerUp(at);
        }
        else if (roll < 140 && j.WaitingBalls() is { Count: > 0 } balls)
        {
            // With no ball waiting, rolls 110 to 139 fall through to the fixed point in the next
            // branch.
            var ball = balls[random.Next(balls.Count)].Node.WorldPosition;
            host.PointerDown(new Vector2(ball.X, ball.Y));
            host.PointerUp(new Vector2(ball.X, ball.Y));
        }
        else if (roll < 150)
        {
            host.PointerDown(new Vector2(-40, 860));
            host.PointerUp(new Vector2(-40, 860));
        }
        else if (roll < 158)
        {
            var at = new Vector2(random.Next(-540, 541), random.Next(-960, 961));
            host.PointerDown(at);
            host.PointerUp(at);
        }
        else if (roll < 161)
        {
            host.Key(Key.Escape);
        }
        else if (roll < 164)
        {
            host.Key(Key.Enter);
        }
    }

    private static void AssertBoardWhole(JewelPlay j)
    {
        var game = j.Game;
        // 8 columns by 16 rows. Together with the range and duplicate checks below, 128 gems means
        // that each cell holds exactly one.
        Assert.Equal(128, game.Tab.Count);
        var seen = new bool[8, 16];
        foreach (var gem in game.Tab)
        {
            var (x, y) = (gem.Data.m_x, gem.Data.m_y);
            Assert.InRange(x, 0, 7);
            Assert.InRange(y, 0, 15);
            Assert.False(seen[x, y], $"two gems at ({x}, {y})");
            seen[x, y] = true;
            // The gem objects and the number grid describe the same board, so a swap or fall must
            // update both.
            Assert.Equal(gem.Index, game.MapNum[x, y]);
            // Rows 0 to 7 are the visible board; gems in rows 8 to 15 exist but stay inactive.
            Assert.Equal(y < 8, gem.Node.ActiveSelf);
            Assert.False(gem.Node.IsDestroyed);
        }

        // A settled move may not leave a finished line behind, as the cascade should have cleared
        // it.
        Assert.False(game.HasLine());

        // The gems, the selection ring and the pointer marker: nothing else piles up on the pad.
        Assert.Equal(130, j.Host.Find("JewelGame/Pad").Children.Count(n => !n.IsDestroyed));
    }
}
