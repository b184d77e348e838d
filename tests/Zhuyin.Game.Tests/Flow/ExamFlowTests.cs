/*
 * Plays one exam round from the map to its result and checks the stored level and the page the
 * child ends up on. InTheFrontierExam opens the exam by way of the island, its closed box and the
 * key flight. The tests then link sound dots to symbol cells by dragging or tapping, with the
 * right pairs taken from ExamAnswers.RightCells, and press Check. A pass raises "MaxLevel" from 2
 * to 3; a rejection or an early exit leaves it at 2.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Tests.Activities;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>The matching exam played from the map through pointer events only, as a child would.</summary>
[Collection("Singletons")]
public sealed class ExamFlowTests
{
    /// <summary>Island 0 with its exam the highest open level: its box is closed and costs the key that flies to it.</summary>
    private static MapPlay InTheFrontierExam()
    {
        // An island holds three levels, so with a highest level of 2 the closed box on island 0 is
        // box 2. The exam opens only after the key flight, hence the wait until it is shown, with
        // 5 as the limit.
        var m = MapPlay.Settled(2);
        m.Host.Click(m.IslandNode(0).Find("Button")!);
        m.Host.Run(0.5f);
        m.Host.Click("GameSelect/Box2");
        m.Host.RunUntil(() => m.Shown("ExamTone"), 5);
        m.Host.Run(0.5f);
        return m;
    }

    private static Vector2 At(Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);

    /// <summary>
    /// Lets go 25 and 40 units away from the cell's position, so the link must be made without
    /// hitting the exact spot.
    /// </summary>
    private static void Drag(MapPlay m, ExamTone exam, int dot, int cell) =>
        m.Host.Drag(At(exam.TouchSpeakTab[dot].Node), At(exam.TouchToneTab[cell].Node) + new Vector2(25, 40));

    [Fact]
    public void RightPairsByDragging_Pass_StoreTheNextLevel_AndLeavingSlidesTheMapToTheNextIsland()
    {
        var m = InTheFrontierExam();
        var exam = m.F.Page<ExamTone>("ExamTone");
        Assert.Equal(9, m.F.State.NumberOfTimes);
        Assert.Equal(5, exam.TouchSpeakTab.Count(d => d.Node.ActiveInHierarchy));
        Assert.Equal(5, exam.TouchToneTab.Count(c => c.Node.ActiveInHierarchy));

        foreach (var (dot, cell) in ExamAnswers.RightCells(exam))
        {
            Drag(m, exam, dot, cell);
        }

        // Check is on show now that the five dots are linked; a fresh round shows Demo in its
        // place.
        Assert.True(m.Shown("ExamTone/Check"));
        m.Host.Click("ExamTone/Check");
        m.Host.Run(0.5f);
        Assert.True(m.Shown("PassExam"));
        Assert.Equal(3, m.F.State.MaxLevel);
        Assert.Equal(3, m.F.Preferences.GetInt("MaxLevel", -1));

        m.Host.Click("PassExam/Ok");
        // The new level 3 is the first one of island 1 (3 / 3 = 1), so the run leaves time for the
        // map to slide there and for the island to swap its cloud for its button.
        m.Host.Run(3.0f);
        Assert.False(m.Shown("ExamTone"));
        Assert.False(m.Shown("PassExam"));
        Assert.True(m.Shown("Map"));
        Assert.False(m.Shown("GameSelect"));
        Assert.Equal(1, m.Scroll.NowLevel.Id);
        Assert.True(m.Island(1).ButtonPoint.ActiveSelf);
        Assert.False(m.Island(1).CloudPoint.ActiveSelf);
    }

    [Fact]
    public void RightPairsByTapping_PassToo()
    {
        var m = InTheFrontierExam();
        var exam = m.F.Page<ExamTone>("ExamTone");

        foreach (var (dot, cell) in ExamAnswers.RightCells(exam))
        {
            // A tap on a dot followed by a tap on a cell links the two, so the order of these
            // clicks matters.
            m.Host.Click(exam.TouchSpeakTab[dot].Node);
            m.Host.Click(exam.TouchToneTab[cell].Node);
        }

        m.Host.Click("ExamTone/Check");
        m.Host.Run(0.5f);
        Assert.True(m.Shown("PassExam"));
        Assert.Equal(3, m.F.Preferences.GetInt("MaxLevel", -1));
    }

    [Fact]
    public void OnePairCrossed_IsRejected_MaxLevelUnchanged_AndTheButtonDealsAFreshRound()
    {
        var m = InTheFrontierExam();
        var exam = m.F.Page<ExamTone>("ExamTone");
        var right = ExamAnswers.RightCells(exam);
        // Sorting makes the choice of the two dots repeatable. Swapping their cells gives two
        // wrong links and leaves three right, which is enough to fail the round.
        var dots = right.Keys.Order().ToArray();
        (right[dots[0]], right[dots[1]]) = (right[dots[1]], right[dots[0]]);
        foreach (var (dot, cell) in right)
        {
            Drag(m, exam, dot, cell);
        }

        m.Host.Click("ExamTone/Check");
        m.Host.Run(0.5f);
        Assert.True(m.Shown("Reject"));
        Assert.Equal(2, m.F.State.MaxLevel);
        Assert.Equal(2, m.F.Preferences.GetInt("MaxLevel", -1));
        // Copied before the button deals again, so the two deals can be compared. The count below
        // serves as the index of the first line spoken in the new round.
        var before = exam.UpTab.Concat(exam.DownTab).ToArray();
        var spoken = m.F.Speech.Spoken.Count;

        m.Host.Click("Reject/Ok");
        m.Host.Run(0.5f);
        Assert.False(m.Shown("Reject"));
        Assert.True(m.Shown("ExamTone"));
        // A LinkId of -1 marks a dot without a link.
        Assert.All(exam.TouchSpeakTab, d => Assert.Equal(-1, d.LinkId));
        Assert.True(m.Shown("ExamTone/Demo"));
        Assert.False(m.Shown("ExamTone/Check"));
        Assert.NotEqual(before, exam.UpTab.Concat(exam.DownTab).ToArray());
        Assert.Equal("Connect each sound\nto the right symbol.", m.F.Speech.Spoken[spoken].Text);
        Assert.Equal(2, m.F.State.MaxLevel);
    }

    [Fact]
    public void LeavingThroughTheExitButton_ReturnsToTheSameIslandsBoxes()
    {
        var m = InTheFrontierExam();

        m.Host.Click("ExamTone/Back");
        m.Host.Run(0.5f);
        m.Host.Click("ExitSelectExam/Yes");
        m.Host.Run(1.0f);

        // Leaving without a pass brings the boxes of island 0 back, whereas a pass closes them and
        // moves on to the next island.
        Assert.True(m.Shown("Map"));
        Assert.True(m.Shown("GameSelect"));
        Assert.Equal(0, m.Scroll.NowLevel.Id);
        Assert.Equal(2, m.F.State.MaxLevel);
    }
}
