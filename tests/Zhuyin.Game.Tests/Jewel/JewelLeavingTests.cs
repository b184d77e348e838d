/*
 * Exercises what happens when the player leaves, passes or quits the jewel game while a ball or
 * rescue key is still flying. Two helpers bring a real JewelPlay scene to the critical moment:
 * OneBallFromThePass stops one ball short of a pass, and RescueInTheAir stops during the key's
 * flight. Each test then clicks or calls its way out, runs the host long enough for the
 * animations, and checks which pages are active or how many rescues are left.
 */
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Jewel;

/// <summary>Leaving and passing the jewel game while something is still in the air: the last ball, a rescue key.</summary>
[Collection("Singletons")]
public sealed class JewelLeavingTests
{
    /// <summary>Every counter empty but symbol 2's, which needs one more ball; that ball is waiting on the board.</summary>
    private static (JewelPlay J, Zhuyin.Game.Jewel.BallScript Ball) OneBallFromThePass()
    {
        var j = JewelPlay.Open();
        // With the spare cells that LayOut adds, row 0 holds kind 2 at x 0, 1 and 3, so one swap
        // completes a line.
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2));
        foreach (var slot in new[] { 0, 1, 3, 4 })
        {
            j.CounterScript(slot).SubNum(10);
        }

        j.CounterScript(2).SubNum(9);
        // Kind 2 now stands at x 0, 1 and 2. The ball this match makes must still be waiting on
        // the board, because the tests decide when to click it.
        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        return (j, Assert.Single(j.WaitingBalls()));
    }

    [Fact]
    public void TheLeaveConfirmation_AskedWhileTheLastBallFlies_GoesWhenThePassPageOpens_AndCannotLeaveASecondTime()
    {
        var (j, ball) = OneBallFromThePass();

        j.Host.Click(ball.Node);
        // Back is clicked without running the host in between, so the confirmation opens while the
        // ball is still on its way.
        j.Host.Click("JewelGame/Back");
        Assert.True(j.Host.Find("ExitSelectJewel").ActiveSelf);
        j.Host.Run(1.0f);

        Assert.True(j.Host.Find("PassJewel").ActiveSelf);
        Assert.False(j.Host.Find("ExitSelectJewel").ActiveSelf);

        j.Host.Click("PassJewel/Ok");
        j.Host.Run(1.0f);
        Assert.True(j.Host.Find("Map").ActiveSelf);
        Assert.True(j.Host.Find("GameSelect").ActiveSelf);

        // A yes that arrives late (a key press queued under the pass page) leaves nothing a second time.
        j.Game.ClickExitSelectYes();
        j.Host.Run(1.0f);
        Assert.True(j.Host.Find("Map").ActiveSelf);
        Assert.True(j.Host.Find("GameSelect").ActiveSelf);
        // Besides showing the right pages, the map must be out of any page transition, or the late
        // yes would have started another leave.
        Assert.Equal(Zhuyin.Game.Core.PageBase.PageBaseModeEnum.Nothing, j.Map.Map.PageBaseMode);
    }

    private static JewelPlay RescueInTheAir()
    {
        var j = JewelPlay.Open();
        // Starting from exactly one rescue makes the two outcomes distinct: 0 once it is spent, 1
        // once it is given back.
        j.F.State.NumberOfTimes = 1;
        j.LayOut((3, 0, 1), (3, 1, 1), (2, 2, 1));
        j.Game.HelpObj.SetActive(true);
        j.Host.Click("JewelGame/Rescue");
        j.Host.Run(0.3f);
        // The count drops when the flight starts, not when the key lands, so an interrupted flight
        // has to add it back.
        Assert.Equal(0, j.F.State.NumberOfTimes);
        Assert.True(j.Host.Find("JewelGame/FlyingKey").ActiveSelf);
        return j;
    }

    [Fact]
    public void ARescueKey_StillFlyingWhenTheChildLeaves_ComesBack()
    {
        var j = RescueInTheAir();

        j.Host.Click("JewelGame/Back");
        j.Host.Run(0.3f);
        j.Host.Click("ExitSelectJewel/Yes");
        j.Host.Run(1.5f);

        Assert.True(j.Host.Find("Map").ActiveSelf);
        Assert.Equal(1, j.F.State.NumberOfTimes);
        // The saved value is checked as well as the one in memory; -1 would show that nothing was
        // stored.
        Assert.Equal(1, j.F.Preferences.GetInt("NumberOfTimes", -1));
    }

    [Fact]
    public void ARescueKey_StillFlyingWhenTheLevelIsPassed_ComesBack_AndNoHintFollows()
    {
        var j = RescueInTheAir();

        for (var slot = 0; slot < 5; slot++)
        {
            j.CounterScript(slot).SubNum(10);
        }

        // All five counters are used up by hand, so the pass check is called directly instead of
        // waiting for a ball to land.
        j.Balls.FlyChk(0);
        j.Host.Run(1.5f);

        Assert.True(j.Host.Find("PassJewel").ActiveSelf);
        Assert.Equal(1, j.F.State.NumberOfTimes);
        Assert.False(j.Host.Find("JewelGame/FlyingKey").ActiveSelf);
        Assert.False(j.Game.PlayTextObj.Node.ActiveSelf);
    }

    [Fact]
    public void ARescueKey_StillFlyingWhenTheGameQuits_ComesBack()
    {
        var j = RescueInTheAir();

        j.Host.Scene.NotifyQuit();

        // Only the saved value matters here, since the state in memory does not outlive the game.
        Assert.Equal(1, j.F.Preferences.GetInt("NumberOfTimes", -1));
    }

    [Fact]
    public void ARescueKey_ThatLands_IsSpent()
    {
        var j = RescueInTheAir();
        // Letting the key land before leaving is the only difference from the test that gets the
        // rescue back.
        j.RunUntilIdle(3);

        j.Host.Click("JewelGame/Back");
        j.Host.Run(0.3f);
        j.Host.Click("ExitSelectJewel/Yes");
        j.Host.Run(1.5f);

        Assert.Equal(0, j.F.State.NumberOfTimes);
    }
}
