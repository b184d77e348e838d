using System.Numerics;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Guidance;
using Zhuyin.Game.Tests.Jewel;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Guidance;

/// <summary>The first time a child meets something that is not obvious, a hand shows it, until the child has done it.</summary>
[Collection("Singletons")]
public sealed class DemonstrationTests
{
    private static Vector2 At(Zhuyin.Engine.Core.Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);

    [Fact]
    public void FirstBall_AHandPointsAtItAndSaysToTapIt_UntilABallIsTapped_ThenNeverAgain()
    {
        var j = JewelPlay.Open();
        var hand = j.Host.Find("JewelGame/BallHint");
        Assert.False(hand.ActiveSelf);
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2));

        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        var ball = Assert.Single(j.WaitingBalls());
        j.Host.Run(1f);
        Assert.True(hand.ActiveSelf);
        Assert.InRange(Vector2.Distance(At(hand), At(ball.Node) + new Vector2(0, -62)), 0, 20);
        Assert.Contains(j.F.Speech.Spoken, s => s.Text == "Tap the ball to hear its sound!");

        j.Host.Click(ball.Node);
        Assert.False(hand.ActiveSelf);
        Assert.Equal(1, j.F.Preferences.GetInt(FirstTime.BallKey, 0));

        j.LayOut((0, 0, 4), (1, 0, 4), (3, 0, 4));
        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        Assert.NotEmpty(j.WaitingBalls());
        Assert.False(hand.ActiveSelf);
    }

    [Fact]
    public void MapSwipe_AHandShowsTheGesture_UntilTheChildDragsTheMap_AndHidesOverTheTreasureBoxes()
    {
        var m = MapPlay.Settled(2);
        var hand = m.Host.Find("Map/SwipeHint/Hand");
        Assert.True(hand.ActiveSelf);
        var heights = new List<float>();
        for (var step = 0; step < 20; step++)
        {
            m.Host.Step(0.1f);
            heights.Add(hand.LocalPosition.Y);
        }

        Assert.True(heights.Max() - heights.Min() > 400, "the hand does not slide up the map");

        m.OpenBoxes(0);
        Assert.False(hand.ActiveSelf);
        m.Host.Click("Map/Controls/Back");
        m.Host.Run(0.5f);
        Assert.True(hand.ActiveSelf);

        m.Host.Drag(new Vector2(0, -500), new Vector2(0, -200));
        m.Host.Step();
        Assert.False(hand.ActiveSelf);
        Assert.Equal(1, m.F.Preferences.GetInt(FirstTime.SwipeKey, 0));
    }

    [Fact]
    public void MapSwipe_AlreadyDoneOnAnEarlierRun_ShowsNoHand()
    {
        var preferences = new MemoryPreferenceStore();
        preferences.SetInt(FirstTime.SwipeKey, 1);
        var f = new PlayFixture(preferences);
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.5f);

        Assert.False(f.Host.Find("Map/SwipeHint/Hand").ActiveSelf);
    }

    [Fact]
    public void NoKeysLeft_AfterTheNotice_AHandPointsAtTheKeyCounter_UntilTheChildTapsIt()
    {
        var m = MapPlay.Settled(0);
        m.F.State.NumberOfTimes = 0;
        m.OpenBoxes(0);
        m.Host.Click("GameSelect/Box0");
        m.Host.Run(0.3f);
        var hand = m.Host.Find("Map/KeyHint");
        Assert.False(hand.ActiveSelf);

        m.Host.Click("NoKey/Ok");
        m.Host.Run(0.3f);
        Assert.True(hand.ActiveSelf);
        Assert.InRange(Vector2.Distance(At(hand), At(m.Host.Find("Map/Keys")) + new Vector2(-60, -80)), 0, 30);
        Assert.Equal("Tap here to get more keys!", m.F.Speech.Spoken[^1].Text);

        m.Host.Click("Map/Keys");
        Assert.False(hand.ActiveSelf);
        Assert.Equal(1, m.F.Preferences.GetInt(FirstTime.KeysKey, 0));
        m.Host.Click("GetKey/No");
        m.Host.Run(0.5f);

        m.Host.Click("GameSelect/Box0");
        m.Host.Run(0.3f);
        m.Host.Click("NoKey/Ok");
        m.Host.Run(0.3f);
        Assert.False(hand.ActiveSelf);
    }
}
