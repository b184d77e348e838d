/*
 * Checks the hand that demonstrates linking a dot to a card in the exam. The demo moves the hand
 * between waypoints, with Index naming the current leg and Temp the share of it covered, and lays
 * a row of line dots behind the hand. The tests set or step this state, touch the hand to hide the
 * demo, and deal anew with ClickReject to see it return and aim at a right pair.
 */
using System.Numerics;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>The hand demonstration of the exam.</summary>
[Collection("Singletons")]
public sealed class DemoTests
{
    [Fact]
    public void Hand_TravelsTheLegsInJustOverASecond_WithTheLineFromTheFirstWaypointToTheHand()
    {
        var e = ExamPlay.Open();
        var demo = e.F.Page<Demo>("ExamTone/Demo");
        var p0 = demo.PointTabObj[0].WorldPosition;
        var p1 = demo.PointTabObj[1].WorldPosition;
        // The hand has been moving since the exam opened, so both values are reset to start at the
        // first waypoint.
        demo.Index = 0;
        demo.Temp = 0;

        e.Host.Step(0.25f);
        var hand = demo.HandObj.WorldPosition;
        Assert.Equal(p0 + (0.25f * (p1 - p0)), hand);
        for (var k = 1; k <= 10; k++)
        {
            // The ten line dots split the way from the first waypoint to the hand evenly; the
            // tenth lies on the hand. Their z is 0 whatever the hand's is.
            var at = p0 + ((hand - p0) * 0.1f * k);
            Assert.Equal(new Vector3(at.X, at.Y, 0), demo.Tab[k - 1]!.WorldPosition);
        }

        e.Host.Run(0.75f, 0.25f);
        // Four steps of 0.25 add up to exactly 1, and the leg is still the first. The next step
        // only switches legs: its 0.01 is not carried over, so Temp is 0.
        Assert.Equal(1f, demo.Temp);
        Assert.Equal(0, demo.Index);
        e.Host.Step(0.01f);
        Assert.Equal(1, demo.Index);
        Assert.Equal(0, demo.Temp);

        // With two waypoints the second leg comes back.
        e.Host.Step(0.2f);
        Assert.Equal(p1 + (0.2f * (p0 - p1)), demo.HandObj.WorldPosition);
    }

    [Fact]
    public void ATouchOnTheHand_HidesTheDemonstration_TheNextDealShowsItAgain()
    {
        var e = ExamPlay.Open();
        var demo = e.Host.Find("ExamTone/Demo");

        e.Host.Click(e.Host.Find("ExamTone/Demo/Hand"));
        Assert.False(demo.ActiveSelf);

        e.Exam.ClickReject();
        Assert.True(demo.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Hand_DrawsARightPairOfTheDeal_FromADotInUseToTheCardOfItsSymbol_InEveryDeal(int island)
    {
        var e = ExamPlay.Open(maxLevel: 24, island: island);
        var demo = e.F.Page<Demo>("ExamTone/Demo");
        for (var deal = 0; deal < 12; deal++)
        {
            var from = demo.PointTabObj[0].WorldPosition;
            var to = demo.PointTabObj[^1].WorldPosition;
            // The demo does not say which dot it uses, so the dot is found by matching x within
            // one unit among those in use.
            var dot = Array.FindIndex(e.Exam.TouchSpeakTab, d => d.UseFlg && MathF.Abs(d.Node.WorldPosition.X - from.X) < 1);
            Assert.True(dot >= 0, $"deal {deal}: the hand starts under no dot in use");
            var card = e.Cell(e.RightCell(dot)).Node.WorldPosition;
            Assert.True(MathF.Abs(card.X - to.X) < 1, $"deal {deal}: the hand ends at x {to.X}, the right card is at x {card.X}");
            // The hand starts below the dot, and it ends within 120 of the card's centre in
            // height.
            Assert.True(from.Y < e.Dot(dot).Node.WorldPosition.Y && to.Y > card.Y - 120 && to.Y < card.Y + 120);
            e.Exam.ClickReject();
        }
    }
}
