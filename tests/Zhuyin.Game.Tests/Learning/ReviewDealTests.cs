using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Tests.Learning;

/// <summary>What a review round deals, from a record written by hand.</summary>
[Collection("Singletons")]
public sealed class ReviewDealTests
{
    private static readonly DateTime Day0 = new(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private static readonly string[] Island0 = ["ㄅ", "ㄆ", "ㄇ", "ㄈ", "ㄉ"];

    private static TimedAnswer Asked(string heard, string chosen, double day, string activity = "exam") =>
        new(Day0.AddDays(day), 480, new LearningAnswer(activity, heard, chosen, heard == chosen));

    private static LearningSummary Summary(params TimedAnswer[] answers) =>
        LearningSummary.From(new LearningHistory(answers, []), Day0.AddDays(3));

    [Fact]
    public void Confusions_CountPairsHeardAndChosen_MostFrequentFirst()
    {
        var summary = Summary(Asked("ㄅ", "ㄉ", 0), Asked("ㄇ", "ㄈ", 0), Asked("ㄅ", "ㄉ", 1), Asked("ㄉ", "ㄅ", 1), Asked("ㄅ", "ㄅ", 2));

        Assert.Equal([new Confusion("ㄅ", "ㄉ", 2), new Confusion("ㄇ", "ㄈ", 1), new Confusion("ㄉ", "ㄅ", 1)], summary.Confusions);
        Assert.Equal("ㄉ", summary.MostConfusedWith("ㄅ"));
        Assert.Equal("ㄅ", summary.MostConfusedWith("ㄉ"));
        Assert.Null(summary.MostConfusedWith("ㄆ"));
        Assert.Equal((1, 2), (summary["ㄅ"].Right, summary["ㄅ"].Wrong));
    }

    [Fact]
    public void Summary_CountsOnlyQuestions_NotSymbolsHeardOrCollected()
    {
        var summary = Summary(Asked("", "ㄅ", 0, "chart"), Asked("ㄅ", "ㄅ", 0, "jewel-ball"), Asked("ㄅ", "ㄅ", 0, "jewel-line"), Asked("ㄅㄚ", "ㄅㄚ", 0, "spell"));

        Assert.Equal(0, summary["ㄅ"].Box);
        Assert.Empty(summary.Confusions);
    }

    [Fact]
    public void Choose_WeakestFirst_BesideItsConfusion_ThenALookAlike()
    {
        // ㄇ was got wrong last (box 1), everything else right; ㄇ was taken for ㄈ.
        var answers = Island0.SelectMany(s => new[] { Asked(s, s, 0), Asked(s, s, 1) }).Append(Asked("ㄇ", "ㄈ", 2)).ToArray();

        var deal = ReviewDeal.Choose(Summary(answers), Symbols.Reached(6));

        Assert.Equal("ㄇ", deal[0]);
        Assert.Equal("ㄈ", deal[1]);
        Assert.Equal(ReviewDeal.MaxSymbols, deal.Count);
        Assert.Equal(deal.Count, deal.Distinct().Count());
    }

    [Fact]
    public void Choose_SymbolNeverConfused_ComesWithItsLookAlike()
    {
        var answers = Symbols.Reached(3).Where(s => s != "ㄅ").Select(s => Asked(s, s, 1)).Append(Asked("ㄅ", "ㄅ", 1)).Append(Asked("ㄅ", "ㄅ", 1)).ToArray();
        var summary = LearningSummary.From(new LearningHistory(answers, []), Day0.AddDays(1.5));
        Assert.Equal(3, summary["ㄅ"].Box);

        // Every other symbol is in box 2 (one right answer, half a day ago), below ㄅ's box 3: ㄆ is the first of them
        // by table order, and ㄅ's look-alikes are ㄉ, ㄌ, ㄆ.
        var deal = ReviewDeal.Choose(summary, Symbols.Reached(3));

        Assert.Equal("ㄆ", deal[0]);
        Assert.Equal("ㄅ", deal[1]);
    }

    [Fact]
    public void Choose_NothingRecordedYet_DealsTheFirstIslandInPairsOfLookAlikes()
    {
        var deal = ReviewDeal.Choose(Summary(), Symbols.Reached(0));

        Assert.Equal(5, deal.Count);
        Assert.Equal(Island0.Order(), deal.Order());
        Assert.Equal(["ㄅ", "ㄉ"], deal.Take(2));
    }

    [Fact]
    public void Choose_NeverOutsideTheReachedIslands()
    {
        var deal = ReviewDeal.Choose(Summary(Asked("ㄗ", "ㄓ", 0)), Symbols.Reached(0));

        Assert.All(deal, s => Assert.Contains(s, Island0));
    }
}
