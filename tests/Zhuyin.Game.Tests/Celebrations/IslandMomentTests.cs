/*
 * Follows what happens on the map after the highest open island's exam is won: the map glides to
 * the next island and lifts its cloud, or, after the last island, the goal chest opens. WonAndLeft
 * wins the exam and presses the pass page's button; the tests then advance the host in steps and
 * look at the IslandMoment page in between. Their times therefore count from that press. A tap
 * ends the moment early and must leave the map as the full run does.
 */
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Celebrations;
using Zhuyin.Game.Scene;
using Zhuyin.Game.Tests.Activities;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Celebrations;

/// <summary>Reaching a new island, and the chest at the end of the path, each get a moment of their own.</summary>
[Collection("Singletons")]
public sealed class IslandMomentTests
{
    /// <summary>The exam of <paramref name="island"/>, the highest open one, won and its pass page's button pressed.</summary>
    private static ExamPlay WonAndLeft(int island)
    {
        // An island has three levels and its exam is the last: island 0 gives 0 * 3 + 2 = 2 and
        // island 7 gives 23. Starting at that frontier makes the win raise MaxLevel, to 3 or 24,
        // which sets the moment off.
        var e = ExamPlay.Open(maxLevel: (island * 3) + 2, island: island);
        ExamAnswers.Check(e.Exam, correct: true);
        e.Host.Run(0.5f);
        e.Host.Click("PassExam/Ok");
        return e;
    }

    private static IslandMoment Moment(ExamPlay e) => e.F.Page<IslandMoment>("Map/NewIsland");

    private static string Goal(ExamPlay e) => e.Host.Find("Map/Scroll/Content/Goal").GetRequired<Image>().Sprite!;

    [Fact]
    public void NewIsland_GlidesToIt_LiftsItsCloud_CheersAndSaysSo_OverMoreThanASecondAndAHalf()
    {
        var e = WonAndLeft(0);
        // Both counts are taken before time runs on, so sounds and texts from the exam are left
        // out.
        var cheers = e.M.Effects.AudioCheer!.PlayCount;
        var spoken = e.F.Speech.Spoken.Count;
        var puff = e.M.Island(1).CloudPoint.Find("Puff")!;

        // At 1.2 seconds the cloud is caught halfway: still active, but already raised and partly
        // faded.
        e.Host.Run(1.2f);
        Assert.True(Moment(e).Playing);
        Assert.True(e.M.Island(1).CloudPoint.ActiveSelf);
        Assert.True(puff.LocalPosition.Y > 20, "the cloud has not begun to lift");
        Assert.True(puff.GetRequired<Image>().Color.A < 255);
        Assert.Equal(cheers + 1, e.M.Effects.AudioCheer.PlayCount);
        Assert.Contains(e.F.Speech.Spoken.Skip(spoken), s => s.Text == "A new island!");

        // 1.2 + 0.3 makes 1.5 seconds, when the moment must still be playing; one second later, at
        // 2.5, it must be over.
        e.Host.Run(0.3f);
        Assert.True(Moment(e).Playing, "the moment ended before a second and a half");

        e.Host.Run(1.0f);
        Assert.False(Moment(e).Playing);
        Assert.True(e.M.Island(1).ButtonPoint.ActiveSelf);
        Assert.False(e.M.Island(1).CloudPoint.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(-400, -1600), e.M.Content.LocalPosition2);
        // The puff is back in its place and opaque once its cloud is hidden, so the animation
        // leaves no trace on the node.
        Assert.Equal(System.Numerics.Vector3.Zero, puff.LocalPosition);
        Assert.Equal(255, puff.GetRequired<Image>().Color.A);
    }

    [Fact]
    public void ATapDuringTheMoment_SkipsToItsEnd()
    {
        var e = WonAndLeft(0);
        // Early enough that the moment is still running, so the end state below can only come from
        // the tap.
        e.Host.Run(0.4f);
        Assert.True(Moment(e).Playing);

        e.Host.Click("Map/NewIsland");

        Assert.False(Moment(e).Playing);
        Assert.True(e.M.Island(1).ButtonPoint.ActiveSelf);
        // The same position as after the full run: the skip has to finish the glide and not stop
        // it where it is.
        Assert.Equal(new System.Numerics.Vector2(-400, -1600), e.M.Content.LocalPosition2);

        // The island is there to be tapped straight away.
        e.M.Host.Click(e.M.Island(1).ButtonPoint);
        e.Host.Run(0.5f);
        Assert.True(e.M.Shown("GameSelect"));
    }

    [Fact]
    public void Finale_TheLastIslandWon_TheChestAtTheEndShakesThenBurstsOpen_AndSaysEveryLevelIsWon()
    {
        var e = WonAndLeft(7);
        Assert.Equal(24, e.F.State.MaxLevel);
        // MaxLevel is already 24, yet the chest must stay closed until the moment itself opens it.
        Assert.Equal(Sprites.BoxClosed, Goal(e));
        var spoken = e.F.Speech.Spoken.Count;

        e.Host.Run(1.2f);
        Assert.True(Moment(e).Playing);
        Assert.Equal(Sprites.BoxClosed, Goal(e));

        // The chest opens between 1.2 and 2.2 seconds after the press.
        e.Host.Run(1.0f);
        Assert.Equal(Sprites.BoxOpen, Goal(e));
        Assert.All(Moment(e).ConfettiTab, c => Assert.True(c.IsPlaying));
        var finale = "You have won every level!\nYou are a Zhuyin star!";
        Assert.Equal(finale, e.Host.Find("Map/NewIsland/Words").GetRequired<Text>().Value);
        Assert.Contains(e.F.Speech.Spoken.Skip(spoken), s => s.Text == finale);

        e.Host.Click("Map/NewIsland");
        // Ending the finale by a tap must not close the chest again.
        Assert.False(Moment(e).Playing);
        Assert.Equal(Sprites.BoxOpen, Goal(e));
    }

    /// <summary>
    /// 23 and 24 are the two sides of the limit. No exam is played here, so the sprite has to
    /// follow from MaxLevel alone when the map is set up.
    /// </summary>
    [Theory]
    [InlineData(0, Sprites.BoxClosed)]
    [InlineData(23, Sprites.BoxClosed)]
    [InlineData(24, Sprites.BoxOpen)]
    public void TheChestAtTheEnd_IsOpenOnlyOnceEveryLevelIsWon(int maxLevel, string sprite)
    {
        var m = MapPlay.Settled(maxLevel);

        Assert.Equal(sprite, m.Host.Find("Map/Scroll/Content/Goal").GetRequired<Image>().Sprite);
    }
}
