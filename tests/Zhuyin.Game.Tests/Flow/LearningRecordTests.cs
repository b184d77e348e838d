/*
 * Drives the exam, the jewel game and the chart and checks what each adds to the fixture's
 * learning record. Answers are added while the child plays, and a page's time is added once, when
 * the page is left. Each test therefore looks at Answers first and at PageTimes after closing the
 * page. Exam and jewel answers carry island 0 and the level being played; a chart answer carries
 * neither.
 */
using Zhuyin.Game.Activities;
using Zhuyin.Game.Learning;
using Zhuyin.Game.Tests.Activities;
using Zhuyin.Game.Tests.Jewel;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>What the activities hand the learning record: each answer with its island and level, and page times.</summary>
[Collection("Singletons")]
public sealed class LearningRecordTests
{
    [Fact]
    public void Exam_EachCheckRecordsEveryLink_ThenTheLevelRejectedOrPassed_AndLeavingItsTime()
    {
        var e = ExamPlay.Open(maxLevel: 3, island: 0);
        var exam = e.Exam;
        string Symbol(int slot) => Zhuyin.Game.Language.LanguageSystem.Inst.ExamTab[slot].GetStr()!;
        // The symbols of the five sounds in slot order, read before the check because the recorded
        // links must come in this same order.
        var heard = Enumerable.Range(0, 5).Select(i => Symbol(exam.UpTab[i])).ToArray();

        ExamAnswers.Check(exam, correct: false);
        var first = e.F.Learning.Answers.ToList();
        // Five links plus one answer for the whole level, which comes last.
        Assert.Equal(6, first.Count);
        Assert.All(first, a => Assert.Equal((0, 2), (a.Island, a.Level)));
        var links = first.Take(5).ToList();
        Assert.All(links, a => Assert.Equal("exam", a.Activity));
        Assert.Equal(heard, links.Select(a => a.Expected));
        // A wrong round has three right links and two wrong ones, and the level as a whole is
        // recorded as not correct.
        Assert.Equal(3, links.Count(a => a.Correct && a.Given == a.Expected));
        Assert.Equal(2, links.Count(a => !a.Correct && a.Given != a.Expected));
        Assert.Equal(new LearningAnswer("level", "ㄅㄆㄇㄈㄉ", "exam", false, 0, 2), first[5]);

        e.Host.Run(0.5f);
        e.Host.Click("Reject/Ok");
        e.Host.Run(0.5f);
        // Emptied so that the first five answers below belong to the second check alone.
        e.F.Learning.Answers.Clear();
        ExamAnswers.Check(exam, correct: true);
        Assert.All(e.F.Learning.Answers.Take(5), a => Assert.True(a.Correct && a.Given == a.Expected));
        Assert.Equal(new LearningAnswer("level", "ㄅㄆㄇㄈㄉ", "exam", true, 0, 2), e.F.Learning.Answers[^1]);
        Assert.Empty(e.F.Learning.PageTimes);

        e.Host.Run(2f);
        e.Host.Click("PassExam/Ok");
        var (page, seconds) = Assert.Single(e.F.Learning.PageTimes);
        Assert.Equal("exam", page);
        // The runs in this test add up to 3.0 seconds (0.5 + 0.5 + 2), and the bounds leave room
        // for extra frames.
        Assert.InRange(seconds, 2.5, 4);
    }

    [Fact]
    public void Jewel_ALineOfSymbolGems_ItsBallTapped_AndThePass_AreRecorded_WithThePagesTime()
    {
        var j = JewelPlay.Open(box: 1);
        // Each row lacks its third gem, which waits one place further on; moving it from 3 to 2
        // completes the line.
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2), (0, 3, 5), (1, 3, 5), (3, 3, 5));
        var symbol = Zhuyin.Game.Language.LanguageSystem.Inst.ExamTab[2].GetStr()!;

        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        j.Drag(3, 3, 2, 3);
        j.RunUntilIdle();
        // Two lines were made but only the one of kind 2 is recorded; the line of kind 5 adds no
        // answer.
        Assert.Equal([new LearningAnswer("jewel-line", symbol, symbol, true, 0, 1)], j.F.Learning.Answers);

        j.Host.Click(Assert.Single(j.WaitingBalls()).Node);
        // A second tap on the waiting ball must not add a second "jewel-ball" answer.
        j.Host.Click(Assert.Single(j.WaitingBalls()).Node);
        Assert.Equal(new LearningAnswer("jewel-ball", symbol, symbol, true, 0, 1), Assert.Single(j.F.Learning.Answers, a => a.Activity == "jewel-ball"));

        // Takes ten off each of the five counters instead of playing on, so that the FlyChk call
        // below finds the level passed.
        for (var slot = 0; slot < 5; slot++)
        {
            j.CounterScript(slot).SubNum(10);
        }

        j.Balls.FlyChk(0);
        Assert.Equal(new LearningAnswer("level", "ㄅㄆㄇㄈㄉ", "jewel-symbol", true, 0, 1), j.F.Learning.Answers[^1]);
        j.Host.Run(0.5f);
        j.Host.Click("PassJewel/Ok");
        Assert.Equal("jewel", Assert.Single(j.F.Learning.PageTimes).Page);
    }

    [Fact]
    public void Chart_ACellHeard_IsRecordedOffTheLevels_AndClosingTheChartItsTime()
    {
        var m = MapPlay.Settled();
        m.Host.Click("Map/Controls/Chart");
        m.Host.Run(1.0f);

        // Slots count from 0, so slot 3 is the fourth symbol, ㄈ.
        m.Host.Click(m.F.Page<A50toneScript>("Chart").Page1Obj.Tab[3].Node);
        Assert.Equal(new LearningAnswer("chart", "", "ㄈ", true), Assert.Single(m.F.Learning.Answers));

        m.Map.ClickExitTone();
        m.Host.Run(0.5f);
        var (page, seconds) = Assert.Single(m.F.Learning.PageTimes);
        Assert.Equal("chart", page);
        Assert.InRange(seconds, 0.5, 3);
    }
}
