using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

[Collection("Singletons")]
public sealed class TitleFlowTests
{
    private static string? Label(PlayFixture f, string path) => f.Host.Find(path).GetRequired<Text>().Value;

    [Fact]
    public void FirstRun_OnKoreanDesktop_ShowsKoreanGivesTenKeysAndSaves()
    {
        var f = new PlayFixture(systemLanguage: "ko-KR");

        Assert.Equal(3, f.State.LanguageNum);
        Assert.Equal("시작", Label(f, "Title/Start/Caption"));
        Assert.Equal(-100f, f.Host.Find("Title/Languages/Language3").LocalPosition.X);
        Assert.Equal(0f, f.Host.Find("Title/Languages/Language1").LocalPosition.X);
        Assert.Equal(10, f.State.NumberOfTimes);
        Assert.Equal(BuildSettings.FirstRunSentinel, f.Preferences.GetInt("TavPass", 0));
        Assert.Equal(10, f.Preferences.GetInt("NumberOfTimes", 0));
        Assert.True(f.Preferences.SaveCount >= 1);
        Assert.Equal("A:54 I:14", Label(f, "Title/Version"));
    }

    [Fact]
    public void PressingEnglish_SwitchesLabelsAtOnce_AndARestartKeepsEnglishAndKeys()
    {
        var f = new PlayFixture(systemLanguage: "ko-KR");
        f.Host.Run(0.5f);

        f.Host.Click("Title/Languages/Language1");

        Assert.Equal("start", Label(f, "Title/Start/Caption"));
        Assert.Equal("Tavrelle STUDIO", Label(f, "Title/Studio"));
        Assert.Equal(-100f, f.Host.Find("Title/Languages/Language1").LocalPosition.X);
        Assert.Equal(1, f.Preferences.GetInt("Language", -1));
        f.State.NumberOfTimes = 4;

        var again = new PlayFixture(f.Preferences, systemLanguage: "ko-KR");

        Assert.Equal(1, again.State.LanguageNum);
        Assert.Equal("start", Label(again, "Title/Start/Caption"));
        Assert.Equal(4, again.State.NumberOfTimes);
    }

    [Fact]
    public void Start_WithoutChineseVoice_OpensTheMap_AndTheNoteForTheGrownUpStaysOnTheTitle()
    {
        var f = new PlayFixture(systemLanguage: "en-US", withChineseVoice: false);
        f.Host.Run(0.5f);

        f.Host.Key(Key.Enter);
        f.Host.Step();
        f.Host.Run(0.5f);

        Assert.True(f.Host.Find("Map").ActiveInHierarchy);
        Assert.False(f.Host.Find("Title").ActiveSelf);
        var warning = f.Host.Find("Title/Warning");
        Assert.True(warning.ActiveSelf);
        Assert.Equal(VoiceWarningTexts.NoVoice[1], warning.GetRequired<Text>().Value);
        Assert.Single(f.Log.Lines, l => l.Contains("No Traditional Chinese voice", StringComparison.Ordinal));

        // Back on the title page, the grown-up still finds it.
        f.Host.Click("Map/Controls/Back");
        f.Host.Run(0.5f);
        Assert.True(f.Host.Find("Title").ActiveInHierarchy);
        Assert.True(warning.ActiveInHierarchy);
    }

    [Fact]
    public void Start_WithChineseVoice_OpensTheMapAndClosesTheTitle()
    {
        var f = new PlayFixture();
        f.Host.Run(0.5f);

        f.Host.Click("Title/Start");
        f.Host.Run(0.5f);

        Assert.True(f.Host.Find("Map").ActiveInHierarchy);
        Assert.False(f.Host.Find("Title").ActiveSelf);
        Assert.Equal("Swipe this screen and tap the level you want to play.", Label(f, "Map/Help/Text"));
    }

    [Fact]
    public void SecondRun_WithThreeKeysStored_LoadsThree()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("TavPass", BuildSettings.FirstRunSentinel);
        prefs.SetInt("NumberOfTimes", 3);

        var f = new PlayFixture(prefs);

        Assert.Equal(3, f.State.NumberOfTimes);
        Assert.Equal("3", Label(f, "Map/Keys/Number"));
    }

    [Theory]
    [InlineData(0, "symbol0")]
    [InlineData(3, "symbol3")]
    public void TappingATitleLetter_PlaysThatSymbolsRecording(int letter, string clip)
    {
        var f = new PlayFixture(systemLanguage: "zh-TW");
        f.Host.Run(0.5f);
        f.Audio.Played.Clear();

        f.Host.Click($"Title/Letter{letter}/Disc");

        Assert.Equal([clip], f.Audio.Played);
    }
}
