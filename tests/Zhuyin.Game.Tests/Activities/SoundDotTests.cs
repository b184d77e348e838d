/*
 * Drives the sound dots with pointer events and checks the sound they play, the ten points of
 * their line, their LinkId and the marks on the cells. DragDot performs a whole drag, while the
 * test of the moving line sends down, move and up itself and steps a frame after each, so that it
 * can look at the line halfway. Links are exclusive: a cell taken by one dot is lost by the other,
 * which also changes whether the check or the exit shows.
 */
using System.Numerics;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>The exam's sound dots under real pointer input: sound on touch, the dotted line, linking and unlinking.</summary>
[Collection("Singletons")]
public sealed class SoundDotTests
{
    [Fact]
    public void DrawPos_PutsTheTenLineDotsAtTenthsOfTheWay_NoneOnTheStart_ZAlwaysZero()
    {
        var e = ExamPlay.Open();

        // Point k lies k tenths of the way, from (10, 5, 0) for the first to (100, 50, 0) for the
        // last; the Z values 5 and 9 must not get through.
        e.Dot(0).DrawPos(new Vector3(0, 0, 5), new Vector3(100, 50, 9));

        var expected = Enumerable.Range(1, 10).Select(k => new Vector3(10 * k, 5 * k, 0));
        Assert.Equal(expected, e.Line(0));
    }

    [Fact]
    public void Touch_WithoutDrag_PlaysTheDotsSymbol_AndLinksNothing()
    {
        var e = ExamPlay.Open();
        // Emptied so that the sound of click i stands at index i.
        e.F.Audio.Played.Clear();

        // Island 0's exam: between them the five dots speak its five symbols (ㄅㄆㄇㄈㄉ), each once.
        var spoken = Enumerable.Range(0, 5).Select(i =>
        {
            // Select is lazy; the ToList at the end makes the five clicks happen here, in order,
            // before the asserts that follow.
            e.Host.Click(e.Dot(i).Node);
            // Skipping the i earlier sounds must leave exactly one, so a touch that plays twice or
            // not at all fails at its own dot.
            return Assert.Single(e.F.Audio.Played.Skip(i));
        }).ToList();

        Assert.Equal(["symbol0", "symbol1", "symbol2", "symbol3", "symbol4"], spoken.Order());
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(-1, e.Dot(i).LinkId));
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(e.LineHidden(i)));
        Assert.False(e.Exam.AskObj.ActiveSelf);
    }

    [Fact]
    public void DragReleasedNearCell3_LinksCell3_AndTheLineEndsOnTheCellNotTheFinger()
    {
        var e = ExamPlay.Open();
        // Released 40 and 60 units off the cell's centre, so the end of the line shows whether it
        // snapped to the cell or stayed with the finger.
        var finger = e.CellAt(3) + new Vector2(40, 60);

        e.DragDot(0, finger);

        Assert.Equal(3, e.Dot(0).LinkId);
        Assert.True(e.LineShown(0));
        var cell = e.Cell(3).Node.WorldPosition;
        Assert.Equal(new Vector3(cell.X, cell.Y, 0), e.Line(0)[^1]);
        Assert.False(e.F.Host.Find("ExamTone/Demo").ActiveSelf);
    }

    [Fact]
    public void WhileDragging_TheLineFollowsTheFinger()
    {
        var e = ExamPlay.Open();
        var start = ExamPlay.At(e.Dot(1).Node);
        var finger = new Vector2(120, -80);

        e.Host.PointerDown(start);
        e.Host.Step();
        // The pointer is still down after this move, so the line must end at the finger although
        // no cell is linked yet.
        e.Host.PointerMove(finger);
        e.Host.Step();

        Assert.True(e.LineShown(1));
        Assert.Equal(new Vector3(finger, 0), e.Line(1)[^1]);
        Assert.Equal(finger, e.Dot(1).NowPos);
        e.Host.PointerUp(finger);
        e.Host.Step();
    }

    [Fact]
    public void ReleasingOnACellAnotherDotHolds_TakesTheCell_TheOtherDotIsUnlinkedWithItsLineHidden()
    {
        var e = ExamPlay.Open();
        e.DragDot(3, e.CellAt(4));
        Assert.Equal(4, e.Dot(3).LinkId);

        // The drop is slightly off the centre, so the cell is found as the nearest one and not by
        // an exact position.
        e.DragDot(1, e.CellAt(4) + new Vector2(-10, 20));

        Assert.Equal(4, e.Dot(1).LinkId);
        Assert.Equal(-1, e.Dot(3).LinkId);
        Assert.True(e.LineHidden(3));
        Assert.True(e.LineShown(1));
    }

    [Fact]
    public void DraggingALinkedDotAgain_RelinksIt_OrUnlinksItWhenReleasedFarFromEveryCell()
    {
        var e = ExamPlay.Open();
        e.DragDot(2, e.CellAt(0));

        e.DragDot(2, e.CellAt(1));
        Assert.Equal(1, e.Dot(2).LinkId);

        // The top of the canvas is more than 1000 units from every card.
        e.DragDot(2, new Vector2(0, 950));
        Assert.Equal(-1, e.Dot(2).LinkId);
        Assert.True(e.LineHidden(2));
    }

    [Fact]
    public void AllDotsLinked_ShowsTheCheckAndHidesTheExit_StealingACellBringsTheExitBack()
    {
        var e = ExamPlay.Open();
        var spoken = e.F.Speech.Spoken.Count;
        // Four links are not enough: after each of them the check must still be hidden and the
        // exit shown.
        for (var i = 0; i < 4; i++)
        {
            e.DragDot(i, e.CellAt(i));
            Assert.False(e.Exam.AskObj.ActiveSelf);
            Assert.True(e.Exam.ExitObj.ActiveSelf);
        }

        e.DragDot(4, e.CellAt(4));
        Assert.True(e.Exam.AskObj.ActiveSelf);
        Assert.False(e.Exam.ExitObj.ActiveSelf);
        Assert.Equal("Check my answers", e.F.Speech.Spoken[^1].Text);
        // One text more across all five drags means that the first four links said nothing.
        Assert.Equal(spoken + 1, e.F.Speech.Spoken.Count);

        // Dot 0 leaves cell 0 for cell 1, which unlinks dot 1. Only four dots are linked then, so
        // the check has to go again.
        e.DragDot(0, e.CellAt(1));
        Assert.Equal(-1, e.Dot(1).LinkId);
        Assert.False(e.Exam.AskObj.ActiveSelf);
        Assert.True(e.Exam.ExitObj.ActiveSelf);
    }

    [Fact]
    public void LinkedCells_ShowTheMarkOfTheirDot_AndLoseItWhenUnlinked()
    {
        var e = ExamPlay.Open();

        e.DragDot(2, e.CellAt(3));
        // The marks are indexed by dot, not by cell: dot 2 on cell 3 lights mark 2.
        Assert.Equal([false, false, true, false, false], e.Cell(3).LinkMarkTab.Select(n => n.ActiveSelf));

        // Dot 4 takes the cell over, so mark 2 must go out as mark 4 lights up.
        e.DragDot(4, e.CellAt(3));
        Assert.Equal([false, false, false, false, true], e.Cell(3).LinkMarkTab.Select(n => n.ActiveSelf));
        e.DragDot(4, new Vector2(0, 950));
        Assert.All(e.Cell(3).LinkMarkTab, n => Assert.False(n.ActiveSelf));
    }
}
