using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Learning;
using Zhuyin.Game.Parent;
using Zhuyin.Game.Tests.Map;

namespace Zhuyin.Game.Tests.Parent;

/// <summary>The parent's corner on the headless host, behind a gate the test answers or refuses.</summary>
[Collection("Singletons")]
public sealed class ParentCornerTests : IDisposable
{
    private readonly MemoryLearningRecord _record = new(() => new DateTimeOffset(2025, 3, 10, 18, 0, 0, TimeSpan.FromHours(8)));
    private readonly MapPlay _play;
    private int _asked;
    private bool _answer = true;

    public ParentCornerTests()
    {
        _play = MapPlay.Settled(2);
        GamePlatform.InstallLearning(_record);
        ParentGateway.Gate = (_, _, granted) =>
        {
            _asked++;
            if (_answer)
            {
                granted();
            }
        };
        Corner.Clock = () => new DateTimeOffset(2025, 3, 10, 20, 0, 0, TimeSpan.FromHours(8));
    }

    public void Dispose()
    {
        GamePlatform.InstallLearning(NullLearningRecord.Instance);
        ParentGateway.Gate = null;
        ParentGateway.ExitApproved = false;
    }

    private ParentCorner Corner => _play.F.Page<ParentCorner>("ParentCorner");

    private void Open()
    {
        _play.Host.Key(Key.P);
        _play.Host.Run(0.5f);
    }

    [Fact]
    public void PKey_AsksTheGate_AndOnlyARightAnswerOpensTheCorner()
    {
        _answer = false;
        Open();
        Assert.Equal(1, _asked);
        Assert.False(Corner.Node.ActiveSelf);

        _answer = true;
        _play.Host.Click("Map/ParentCorner");
        _play.Host.Run(0.5f);
        Assert.Equal(2, _asked);
        Assert.True(Corner.Node.ActiveSelf);

        _play.Host.Key(Key.Escape);
        _play.Host.Run(0.5f);
        Assert.False(Corner.Node.ActiveSelf);
        Assert.True(_play.Map.Node.ActiveSelf);
    }

    [Fact]
    public void Grid_ColoursEachSymbolByStrength_AndATapShowsItsAnswersAndMixUp()
    {
        _record.Answer(new LearningAnswer("exam", "ㄅ", "ㄉ", false, 0, 2));
        foreach (var _ in Enumerable.Range(0, 3))
        {
            _record.Answer(new LearningAnswer("exam", "ㄆ", "ㄆ", true, 0, 2));
        }

        Open();
        var grid = _play.F.Page<StrengthGridView>("ParentCorner/Symbols");
        Assert.Equal(StrengthGridView.LearningColor, grid.Cells[0].Color);
        Assert.Equal(StrengthGridView.KnownColor, grid.Cells[1].Color);
        Assert.Equal(StrengthGridView.NotMetColor, grid.Cells[2].Color);

        _play.Host.Click("ParentCorner/Symbols/Cell0");
        _play.Host.Run(0.1f);

        Assert.Equal("ㄅ: 0 right, 1 wrong", grid.CountsObj.Value);
        Assert.Equal("Most often mixed up with ㄉ", grid.MixedUpObj.Value);
        Assert.True(PlotPictures.TryGet(grid.PlotObj.Sprite!, out var plot));
        Assert.Equal(["3/10"], plot.XLabels);
        Assert.Equal([0.0], plot.Series[0].Values);
        Assert.Equal([1.0], plot.Series[1].Values);
        Assert.Contains("symbol0", _play.F.Audio.Played);
    }

    [Fact]
    public void Days_ThirtyDaysOfAnswersAccuracyAndTime_TodayLast()
    {
        _record.Answer(new LearningAnswer("exam", "ㄅ", "ㄉ", false));
        _record.Answer(new LearningAnswer("exam", "ㄉ", "ㄉ", true));
        _record.Answer(new LearningAnswer("chart", "", "ㄅ", true));
        _record.PageTime(ParentStats.PlayedPage, 90);
        Open();

        _play.Host.Click("ParentCorner/Tabs/Tab1");
        _play.Host.Run(0.1f);

        var days = _play.F.Page<DaysView>("ParentCorner/Days");
        Assert.True(PlotPictures.TryGet(days.AnswersPlotObj.Sprite!, out var answers));
        Assert.Equal(30, answers.XLabels.Count);
        Assert.Equal("3/10", answers.XLabels[^1]);
        Assert.Equal(1.0, answers.Series[0].Values[^1]);
        Assert.Equal(1.0, answers.Series[1].Values[^1]);
        Assert.Equal(50.0, answers.Series[2].Values[^1]);
        Assert.True(double.IsNaN(answers.Series[2].Values[0]));
        Assert.True(PlotPictures.TryGet(days.TimePlotObj.Sprite!, out var time));
        Assert.Equal(1.5, time.Series[0].Values[^1]);
        Assert.Equal("In 30 days: 2 answers, 50% right, 2 minutes played", days.TotalsObj.Value);
    }

    [Fact]
    public void Settings_AreKeptUnderTheirOwnKeys_AndTheOriginalKeysKeepTheirMeaning()
    {
        Open();
        _play.Host.Click("ParentCorner/Tabs/Tab3");
        _play.Host.Click("ParentCorner/Settings/ToggleSpeech");
        _play.Host.Click("ParentCorner/Settings/LessSpeechSpeed");
        _play.Host.Click("ParentCorner/Settings/LessVolume");
        _play.Host.Click("ParentCorner/Settings/MoreDailyLimit");
        _play.Host.Click("ParentCorner/Settings/ToggleKeysWithoutAdverts");
        _play.Host.Click("ParentCorner/Settings/Give");
        _play.Host.Click("ParentCorner/Settings/Language0");

        var p = _play.F.Preferences;
        Assert.Equal(
            (0, 70, 90, 10, 1, 0),
            (p.GetInt("SpeechOn", -1), p.GetInt("SpeechRate", -1), p.GetInt("Volume", -1), p.GetInt("DailyLimitMinutes", -1), p.GetInt("KeysWithoutAdverts", -1), p.GetInt("FullScreenLock", 0)));
        Assert.Equal(0, p.GetInt("Language", -1));
        Assert.Equal(0, SystemBase.Inst.LanguageNum);
        Assert.Equal(2, p.GetInt("MaxLevel", -1));
        Assert.Equal(13, SystemBase.Inst.NumberOfTimes);
        Assert.Equal("家長專區", Corner.TitleObj.Value);

        // Speech off: nothing more is spoken.
        var spoken = _play.F.Speech.Spoken.Count;
        _play.F.Page<Zhuyin.Game.Language.SpeekSound>("System/Speech").PlayString("測試");
        Assert.Equal(spoken, _play.F.Speech.Spoken.Count);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(3, 2)]
    public void LanguageChangedInTheCorner_TheMapBeneathShowsItAtOnce(int from, int to)
    {
        Open();
        _play.Host.Click("ParentCorner/Tabs/Tab3");
        _play.Host.Click("ParentCorner/Settings/Language" + from);
        _play.Host.Click("ParentCorner/Settings/Language" + to);
        _play.Host.Key(Key.Escape);
        _play.Host.Run(0.5f);

        var help = _play.Host.Find("Map/Help/Text").GetRequired<Zhuyin.Engine.Ui.Text>().Value;
        Assert.Equal(Zhuyin.Game.Language.TalkStringTable.Create().Single(t => t.Id == 10).ForLanguage(to), help);
    }

    [Fact]
    public void KeysWithoutAdverts_TheKeyOfferGivesThreeKeysWithNoAdvert()
    {
        ParentSettings.KeysWithoutAdverts = true;
        var keys = SystemBase.Inst.NumberOfTimes;

        _play.Host.Click("Map/Keys");
        _play.Host.Run(0.5f);
        _play.Host.Click("GetKey/Yes");
        _play.Host.Run(4f);

        Assert.Equal(keys + 3, SystemBase.Inst.NumberOfTimes);
        Assert.Equal(0, _play.F.Ads.ShowCount);
    }

    [Fact]
    public void DailyLimit_Reached_SaysGoodbyeAndEndsTheGame_UnlessAGrownUpGivesMoreTime()
    {
        ParentSettings.DailyLimitMinutes = 10;
        var clock = _play.F.Page<PlayTimeLimit>("PlayClock");
        clock.Clock = () => new DateTimeOffset(2025, 3, 10, 20, 0, 0, TimeSpan.FromHours(8));
        _play.F.Preferences.SetInt(PlayTimeLimit.DayKey, 20250310);
        _play.F.Preferences.SetInt(PlayTimeLimit.SecondsKey, 595);
        _play.Host.Run(10f);
        var goodbye = _play.F.Page<GoodbyePage>("Goodbye");
        Assert.True(goodbye.Node.ActiveSelf);
        Assert.Contains(_play.F.Speech.Spoken, s => s.Text.Contains("Time for a rest", StringComparison.Ordinal));

        // A grown-up opens the corner from the goodbye and allows more: the goodbye waits, then goes.
        _play.Host.Click("Goodbye/Parent");
        _play.Host.Run(12f);
        Assert.Equal(0, _play.F.Platform.QuitCount);
        ParentSettings.DailyLimitMinutes = 20;
        _play.Host.Run(1f);
        Assert.False(goodbye.Node.ActiveSelf);

        // Without a grown-up, the game ends by itself once the goodbye has been heard.
        ParentSettings.DailyLimitMinutes = 10;
        _play.Host.Click("ParentCorner/Close");
        _play.Host.Run(GoodbyePage.QuitAfter + 1);
        Assert.Equal(1, _play.F.Platform.QuitCount);
        Assert.True(ParentGateway.ExitApproved);
        Assert.True(_play.F.Preferences.GetInt(PlayTimeLimit.SecondsKey, 0) >= 600);
    }
}
