/*
 * Checks linking by two taps, first a dot and then a card. The first tap plays the dot's sound and
 * makes it the exam's SelectedDot; the second links that dot to the card and clears the selection.
 * At most one dot is selected at a time, and a drag or a new deal clears it as well. Where a card
 * is already held, a tap takes it over just as a drop does.
 */
using System.Numerics;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>Linking by taps: a tap on a sound dot selects it, a tap on a card then links the two as a drag would.</summary>
[Collection("Singletons")]
public sealed class TapToLinkTests
{
    [Fact]
    public void TapOnADot_PlaysItAndSelectsIt_ThenATapOnACardLinksThemAndClearsTheSelection()
    {
        var e = ExamPlay.Open();
        e.F.Audio.Played.Clear();

        e.Host.Click(e.Dot(1).Node);
        Assert.Single(e.F.Audio.Played);
        Assert.True(e.Dot(1).Selected);
        Assert.Same(e.Dot(1), e.Exam.SelectedDot);
        // Selecting alone must not link; the link comes with the tap on the card.
        Assert.Equal(-1, e.Dot(1).LinkId);

        e.Host.Click(e.Cell(3).Node);
        Assert.Equal(3, e.Dot(1).LinkId);
        Assert.True(e.LineShown(1));
        var cell = e.Cell(3).Node.WorldPosition;
        Assert.Equal(new Vector3(cell.X, cell.Y, 0), e.Line(1)[^1]);
        Assert.False(e.Dot(1).Selected);
        Assert.Null(e.Exam.SelectedDot);
        Assert.True(e.Cell(3).LinkMarkTab[1].ActiveSelf);
    }

    [Fact]
    public void TapOnACard_WithNoDotSelected_LinksNothing()
    {
        var e = ExamPlay.Open();

        e.Host.Click(e.Cell(0).Node);

        Assert.All(e.Exam.TouchSpeakTab, d => Assert.Equal(-1, d.LinkId));
        Assert.False(e.Exam.AskObj.ActiveSelf);
    }

    [Fact]
    public void TapLinking_ACardAnotherDotHolds_TakesIt_AndTheLastLinkShowsTheCheck()
    {
        var e = ExamPlay.Open();
        // Gives card 2 an owner, so that the taps below have a link to take away.
        e.DragDot(0, e.CellAt(2));

        e.Host.Click(e.Dot(4).Node);
        e.Host.Click(e.Cell(2).Node);

        Assert.Equal(2, e.Dot(4).LinkId);
        Assert.Equal(-1, e.Dot(0).LinkId);
        Assert.True(e.LineHidden(0));

        // Dot 4 now holds card 2, which leaves these four cards and dots 0 to 3. They are paired
        // by position: 0 with 0, 1 with 1, 2 with 3 and 3 with 4.
        var free = new[] { 0, 1, 3, 4 };
        var dots = new[] { 0, 1, 2, 3 };
        for (var k = 0; k < 4; k++)
        {
            // Looked at before each pair of taps, so in the last round four dots are linked and
            // the check must still be hidden.
            Assert.False(e.Exam.AskObj.ActiveSelf);
            e.Host.Click(e.Dot(dots[k]).Node);
            e.Host.Click(e.Cell(free[k]).Node);
        }

        Assert.True(e.Exam.AskObj.ActiveSelf);
        Assert.False(e.Exam.ExitObj.ActiveSelf);
    }

    [Fact]
    public void ChoosingAnotherDot_MovesTheSelection_AndADragStartClearsIt()
    {
        var e = ExamPlay.Open();

        e.Host.Click(e.Dot(0).Node);
        e.Host.Click(e.Dot(2).Node);
        Assert.False(e.Dot(0).Selected);
        Assert.True(e.Dot(2).Selected);

        // Dragging dot 3 must drop the selection of dot 2, although dot 2 takes no part in the
        // drag.
        e.DragDot(3, e.CellAt(1));
        Assert.False(e.Dot(2).Selected);
        Assert.Null(e.Exam.SelectedDot);

        // With the selection gone this tap has nothing to link, so dot 2 stays at -1 and dot 3
        // keeps card 1.
        e.Host.Click(e.Cell(4).Node);
        Assert.Equal(-1, e.Dot(2).LinkId);
        Assert.Equal(1, e.Dot(3).LinkId);
    }

    [Fact]
    public void ANewDeal_ClearsTheSelection()
    {
        var e = ExamPlay.Open();
        e.Host.Click(e.Dot(0).Node);

        // Called directly, so the selection has to be cleared by the deal itself and not by a page
        // change or a tap.
        e.Exam.ClickReject();

        Assert.All(e.Exam.TouchSpeakTab, d => Assert.False(d.Selected));
        Assert.Null(e.Exam.SelectedDot);
    }
}
