/*
 * Checks the order of events on the pass page: text, confetti and first sound at once, then
 * jumping symbols and a cheer, and last a spoken praise. PassedExam wins an exam and returns
 * without letting time pass, so each test picks its own moments with e.Host.Run. The praise must
 * differ from the one before, and leaving the page early must cancel the cheer and praise still to
 * come.
 */
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Celebrations;
using Zhuyin.Game.Tests.Activities;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Celebrations;

/// <summary>A won level is celebrated on the pass page: confetti, the level's symbols jumping, a cheer, then a praise.</summary>
[Collection("Singletons")]
public sealed class PassCelebrationTests
{
    /// <summary>
    /// The page's own text counts as a praise too; the others are the entries at index 1 of each
    /// set in CelebrationTexts.Praise.
    /// </summary>
    private static readonly string[] EnglishPraises =
        ["Congratulations!\nYou have completed this quiz.", .. CelebrationTexts.Praise.Select(p => p[1])];

    private static PassCelebration Celebration(ExamPlay e) => e.F.Page<PassCelebration>("PassExam");

    /// <summary>
    /// With MaxLevel at 24 no level is at the frontier, so a win raises nothing and the map does
    /// not move on. That lets a test play the same island again and again.
    /// </summary>
    private static ExamPlay PassedExam(int island = 0)
    {
        var e = ExamPlay.Open(maxLevel: 24, island: island);
        ExamAnswers.Check(e.Exam, correct: true);
        return e;
    }

    [Fact]
    public void Opening_ShowsTheTextAndBurstsConfetti_TheSymbolsJump_TheCheerFollows_ThenAPraiseIsSaid()
    {
        var e = PassedExam();
        var effects = e.M.Effects;
        var spoken = e.F.Speech.Spoken.Count;

        Assert.Equal("Congratulations!\nYou have completed this quiz.", e.Host.Find("PassExam/Text").GetRequired<Text>().Value);
        Assert.Equal(1, effects.AudioYes.PlayCount);
        Assert.All(Celebration(e).ConfettiTab, c => Assert.True(c.IsPlaying));
        Assert.Equal(["ㄅ", "ㄆ", "ㄇ", "ㄈ", "ㄉ"], Celebration(e).SymbolTab.Select(d => d.Find("Symbol")!.GetRequired<Text>().Value));
        // The resting height is read before any time passes, as the symbols start to move after
        // that.
        var rest = Celebration(e).SymbolTab[0].LocalPosition.Y;

        e.Host.Run(0.5f);
        // Half a second in, the symbols are jumping, but neither cheer nor praise has started; the
        // cheer must come by 0.7 seconds and the praise by 1.9.
        Assert.Equal(0, effects.AudioCheer!.PlayCount);
        Assert.Equal(spoken, e.F.Speech.Spoken.Count);
        Assert.Contains(Celebration(e).SymbolTab, d => d.LocalPosition.Y > rest + 20);

        e.Host.Run(0.2f);
        Assert.Equal(1, effects.AudioCheer.PlayCount);
        Assert.Equal(spoken, e.F.Speech.Spoken.Count);

        e.Host.Run(1.2f);
        // Single also rules out a second praise or any other text since the page opened.
        var said = Assert.Single(e.F.Speech.Spoken.Skip(spoken)).Text;
        Assert.Contains(said, EnglishPraises);
        Assert.Equal(said, Celebration(e).PraiseSpoken);
        Assert.Equal(1, effects.AudioCheer.PlayCount);
    }

    [Fact]
    public void EachPass_SaysADifferentPraiseFromTheOneBefore()
    {
        var e = PassedExam();
        var said = new List<string>();
        for (var round = 0; round < 8; round++)
        {
            // Two seconds are enough for the praise, which is said within 1.9, so PraiseSpoken
            // belongs to this round.
            e.Host.Run(2f);
            said.Add(Celebration(e).PraiseSpoken!);
            e.Host.Click("PassExam/Ok");
            e.Host.Run(1f);
            e.M.Box(2).Click();
            e.Host.RunUntil(() => e.M.Shown("ExamTone"), 5);
            e.Host.Run(0.5f);
            ExamAnswers.Check(e.Exam, correct: true);
        }

        Assert.All(said, s => Assert.Contains(s, EnglishPraises));
        // Zipping the list with itself shifted by one compares neighbours, seven pairs for eight
        // rounds. A praise may come back later, just not twice in a row.
        Assert.All(said.Zip(said.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // Two praises taking turns would pass the check above, so at least three different ones
        // are required.
        Assert.True(said.Distinct().Count() >= 3);
    }

    [Fact]
    public void LeavingBeforeThePraise_LeavesNothingToBeSaidOverTheMap()
    {
        var e = PassedExam();
        // Before the cheer as well as the praise, so both are still pending when the page is left;
        // the three seconds afterwards go well past their times.
        e.Host.Run(0.4f);
        var spoken = e.F.Speech.Spoken.Count;

        e.Host.Click("PassExam/Ok");
        e.Host.Run(3f);

        Assert.DoesNotContain(e.F.Speech.Spoken.Skip(spoken), s => EnglishPraises.Contains(s.Text));
        Assert.Equal(0, e.M.Effects.AudioCheer!.PlayCount);
    }

    [Fact]
    public void AnIslandOfFourSymbols_JumpsWithFour_CloseTogether()
    {
        var e = PassedExam(island: 3);
        var shown = Celebration(e).SymbolTab.Where(d => d.ActiveSelf).ToList();

        Assert.Equal(4, shown.Count);
        // Four symbols stand 158 apart around the middle: (0 - 1.5) * 158 = -237, then -79, 79 and
        // 237, so the unused one leaves no gap.
        Assert.Equal([-237f, -79f, 79f, 237f], shown.Select(d => d.LocalPosition.X));
    }
}
