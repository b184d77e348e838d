/*
 * Plays exams in which one dot and one card stay hidden, and checks that links land on the
 * intended card, that the hidden card is never hit and that no old line stays visible.
 * RejectAndDealAgain is the step between deals: it fails the check on purpose and presses the
 * reject page's button, after which the exam is open again with a new deal. Anything read from the
 * earlier deal is then out of date.
 */
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Activities;

/// <summary>
/// Islands 2, 3 and 4 teach four symbols, so their exams deal four dots and four cards and one card of each row is
/// hidden. Played deal after deal through rejects, as a child who tries again would.
/// </summary>
[Collection("Singletons")]
public sealed class ShortRowExamTests
{
    /// <summary>
    /// Even deals are dragged and odd ones tapped, so 24 gives twelve of each.
    /// </summary>
    private const int Deals = 24;

    private static void RejectAndDealAgain(ExamPlay e)
    {
        ExamAnswers.Check(e.Exam, correct: false);
        e.Host.Run(0.5f);
        Assert.True(e.M.Shown("Reject"));
        e.Host.Click("Reject/Ok");
        e.Host.Run(0.5f);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void EveryRightAnswer_DraggedOrTapped_LinksTheCardItWasDroppedOn_InEveryDeal(int island)
    {
        var e = ExamPlay.Open(maxLevel: 24, island: island);
        Assert.Equal(4, e.Exam.TouchSpeakTab.Count(d => d.UseFlg));

        for (var deal = 0; deal < Deals; deal++)
        {
            // The right cells have to be read again in each round, because the reject at its end
            // shuffles the rows.
            var right = ExamAnswers.RightCells(e.Exam);
            foreach (var (dot, cell) in right)
            {
                if (deal % 2 == 0)
                {
                    e.DragDot(dot, e.CellAt(cell));
                }
                else
                {
                    e.Host.Click(e.Dot(dot).Node);
                    e.Host.Click(e.Cell(cell).Node);
                }
            }

            // Checked only after all four links are made, so a later link that took a card from an
            // earlier one would show up here.
            Assert.All(right, pair => Assert.Equal(pair.Value, e.Dot(pair.Key).LinkId));
            Assert.True(e.Exam.AskObj.ActiveSelf);
            RejectAndDealAgain(e);
        }

        // The last reject has dealt once more; this deal is answered rightly and checked, to show
        // that the exam can still be passed after many rejects.
        foreach (var (dot, cell) in ExamAnswers.RightCells(e.Exam))
        {
            e.DragDot(dot, e.CellAt(cell));
        }

        e.Host.Click("ExamTone/Check");
        e.Host.Run(0.5f);
        Assert.True(e.M.Shown("PassExam"));
        Assert.False(e.M.Shown("Reject"));
    }

    [Fact]
    public void AHiddenCard_TakesNoDropAndNoTap_EvenWhereItSitsUnderAShownOne()
    {
        var e = ExamPlay.Open(maxLevel: 24, island: 2);
        var hidden = Array.FindIndex(e.Exam.TouchToneTab, c => !c.Node.ActiveSelf);
        var dot = Array.FindIndex(e.Exam.TouchSpeakTab, d => d.UseFlg);
        foreach (var shown in Enumerable.Range(0, 5).Where(j => j != hidden))
        {
            // Both cards are now equally far from the drop point. Ties go to the lower position,
            // so a hidden card that still counted would win over each shown card with a higher
            // index.
            e.Cell(hidden).Node.WorldPosition = e.Cell(shown).Node.WorldPosition;

            Assert.Equal(shown, e.Exam.FindUp(e.Cell(shown).Node.WorldPosition, 0));
            // The same dot is used again in each round, so its link has to move from the previous
            // card to this one.
            e.Host.Click(e.Dot(dot).Node);
            e.Host.Click(e.Cell(shown).Node);
            Assert.Equal(shown, e.Dot(dot).LinkId);
        }
    }

    [Fact]
    public void NoLineIsLeftOnScreen_ByADotTheNewDealDoesNotUse()
    {
        // Island 0 uses all five dots, so each has had a line before the exam with four symbols
        // opens and leaves one dot out.
        var e = ExamPlay.Open(maxLevel: 24, island: 0);
        ExamAnswers.Check(e.Exam, correct: true);
        e.Host.Run(0.5f);
        e.Host.Click("PassExam/Ok");
        e.Host.Run(1.0f);

        e.M.OpenBoxes(2);
        e.M.Box(2).Click();
        e.Host.RunUntil(() => e.M.Shown("ExamTone"), 5);
        e.Host.Run(0.5f);
        for (var deal = 0; deal < 8; deal++)
        {
            // Runs before this round's links are made, so any visible line was left by the exam or
            // deal before.
            Assert.All(Enumerable.Range(0, 5), i => Assert.True(e.LineHidden(i), $"deal {deal}: the line of dot {i} shows"));
            ExamAnswers.LinkAll(e.Exam, correct: true);
            RejectAndDealAgain(e);
        }
    }
}
