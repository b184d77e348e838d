using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Core;
using Zhuyin.Game.Learning;
using Zhuyin.Game.Tests.Map;

namespace Zhuyin.Game.Tests.Learning;

/// <summary>
/// Children simulated on the headless host: they open the review round from the map's control and answer it by
/// dragging sounds to cards, a day apart, with the record on a clock of the test's own.
/// </summary>
[Collection("Singletons")]
public sealed class SimulatedChildrenTests : IDisposable
{
    private static readonly DateTimeOffset Day0 = new(2025, 3, 1, 16, 0, 0, TimeSpan.FromHours(8));

    private DateTimeOffset _now = Day0;
    private readonly MemoryLearningRecord _record;
    private readonly MapPlay _play;

    public SimulatedChildrenTests()
    {
        _record = new MemoryLearningRecord(() => _now);
        _play = MapPlay.Settled(6);
        GamePlatform.InstallLearning(_record);
        Review.UtcNow = () => _now.UtcDateTime;
    }

    public void Dispose() => GamePlatform.InstallLearning(NullLearningRecord.Instance);

    private ReviewRound Review => _play.F.Page<ReviewRound>("Review");

    private static Vector2 At(Node node) => new(node.WorldPosition.X, node.WorldPosition.Y);

    private void OpenReview()
    {
        _play.Host.Click("Map/Controls/Review");
        _play.Host.RunUntil(() => Review.Node.ActiveSelf && Review.PageBaseMode == PageBase.PageBaseModeEnum.Nothing, 5);
    }

    /// <summary>
    /// Plays the round on screen: the child links every sound to the card it chooses and checks; whatever comes
    /// undone it then links right (the cheer and the undoing teach it). Returns the symbols dealt. The next round
    /// is dealt a day later.
    /// </summary>
    private IReadOnlyList<string> PlayRound(Func<string, IReadOnlyList<string>, string> choose)
    {
        var dealt = Review.Dealt.ToArray();
        var first = true;
        while (!Review.AgainObj.ActiveSelf)
        {
            var cards = Review.Cards.Where(c => c.Node.ActiveSelf).Select(c => c.Symbol).ToArray();
            foreach (var dot in Review.Dots.Where(d => d.InUse && !d.Done))
            {
                var wanted = first ? choose(dot.Symbol, cards) : dot.Symbol;
                var card = Review.Cards.First(c => c.Node.ActiveSelf && c.Symbol == wanted);
                _play.Host.Drag(At(dot.Node), At(card.Node) + new Vector2(20, 30));
            }

            Assert.True(Review.CheckObj.ActiveSelf);
            _play.Host.Click("Review/Check");
            _play.Host.Run(0.3f);
            first = false;
        }

        _now = _now.AddDays(1);
        _play.Host.Click("Review/Again");
        _play.Host.Run(0.3f);
        return dealt;
    }

    private static string Confusing(string heard, IReadOnlyList<string> cards) => (heard, cards.Contains("ㄅ"), cards.Contains("ㄉ")) switch
    {
        ("ㄅ", _, true) => "ㄉ",
        ("ㄉ", true, _) => "ㄅ",
        _ => heard,
    };

    private static string Perfect(string heard, IReadOnlyList<string> cards) => heard;

    [Fact]
    public void ChildWhoAlwaysConfusesBAndD_GetsThatPairInFourOfFiveRounds_AfterThree()
    {
        OpenReview();
        for (var i = 0; i < 3; i++)
        {
            PlayRound(Confusing);
        }

        var rounds = Enumerable.Range(0, 5).Select(_ => PlayRound(Confusing)).ToArray();

        Assert.True(rounds.Count(r => r.Contains("ㄅ") && r.Contains("ㄉ")) >= 4, string.Join(" | ", rounds.Select(r => string.Concat(r))));
        Assert.All(rounds, r => Assert.InRange(r.Count, ReviewDeal.MinSymbols, ReviewDeal.MaxSymbols));
        var summary = LearningSummary.From(_record.History, _now.UtcDateTime);
        Assert.Equal("ㄉ", summary.MostConfusedWith("ㄅ"));
        Assert.True(summary.Confusions[0] is { Heard: "ㄅ", Chosen: "ㄉ" } or { Heard: "ㄉ", Chosen: "ㄅ" });
    }

    [Fact]
    public void ChildWhoMakesNoMistakes_GetsTheSymbolsSeenLongestAgo()
    {
        // Each reached symbol answered right once, on its own day, the first of them longest ago.
        var reached = Symbols.Reached(6);
        for (var k = 0; k < reached.Count; k++)
        {
            _now = Day0.AddDays(k - 30);
            _record.Answer(new LearningAnswer("exam", reached[k], reached[k], true, 0, 2));
        }

        _now = Day0;
        OpenReview();
        for (var round = 0; round < 4; round++)
        {
            var lastAsked = reached.ToDictionary(s => s, s => _record.History.Answers.Last(a => a.Answer.Expected == s).At);
            var oldest = reached.OrderBy(s => lastAsked[s]).Take(ReviewDeal.MinSymbols).ToArray();

            var dealt = PlayRound(Perfect);

            Assert.All(oldest, s => Assert.Contains(s, dealt));
        }

        Assert.DoesNotContain(_record.History.Answers, a => !a.Answer.Correct);
    }

    [Fact]
    public void ReviewRound_NeverChangesTheLevelReachedOrTheKeys()
    {
        var keys = _play.F.State.NumberOfTimes;
        OpenReview();
        PlayRound(Confusing);
        PlayRound(Perfect);
        _play.Host.Click("Review/Back");
        _play.Host.Run(1f);

        Assert.Equal(6, _play.F.State.MaxLevel);
        Assert.Equal(6, _play.F.Preferences.GetInt("MaxLevel", -1));
        Assert.Equal(keys, _play.F.State.NumberOfTimes);
        Assert.True(_play.Map.Node.ActiveSelf);
        Assert.Contains(_record.History.PageTimes, p => p.Page == "review" && p.Seconds > 0);
        Assert.All(_record.History.Answers, a => Assert.Equal("review", a.Answer.Activity));
    }

    [Fact]
    public void WeakSymbolAnsweredRight_GetsACheer()
    {
        _record.Answer(new LearningAnswer("exam", "ㄇ", "ㄈ", false, 0, 2));
        OpenReview();
        Assert.Contains("ㄇ", Review.WeakAtDeal);

        foreach (var dot in Review.Dots.Where(d => d.InUse))
        {
            var card = Review.Cards.First(c => c.Symbol == dot.Symbol);
            _play.Host.Click(dot.Node);
            _play.Host.Click(card.Node);
        }

        _play.Host.Click("Review/Check");
        _play.Host.Run(0.2f);

        Assert.Equal(1, Review.Cheers);
        Assert.True(Review.CheerObj.IsPlaying);
        Assert.True(Review.AgainObj.ActiveSelf);
        Assert.Contains(_play.F.Speech.Spoken, s => s.Text.Contains("remembered", StringComparison.Ordinal));
    }
}
