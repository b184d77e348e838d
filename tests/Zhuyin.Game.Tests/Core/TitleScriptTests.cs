/*
 * Covers the title page in the full play scene: what the first frame makes of stored data, the
 * language buttons, the note about a missing Chinese voice, and leaving by Start or Exit.
 * PlayFixture has already run the first frame when its constructor returns, so a test must fill
 * the store beforehand and can read the results at once. The stored TavPass marker, the key count
 * and the highest level together decide between a first run, a normal start and a repair. Later
 * tests let time pass with Host.Run before they click.
 */
using System.Numerics;
using Zhuyin.Engine.Services;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Core;

[Collection("Singletons")]
public sealed class TitleScriptTests
{
    private const string StartCaption = "Title/Start/Caption";
    /// <summary>
    /// Indexed by language number: 0 Chinese, 1 English, 2 Japanese, 3 Korean.
    /// </summary>
    private static readonly string[] StartTexts = { "開始", "start", "始める", "시작" };

    private static string? Label(PlayFixture f, string path) => f.Page<Text>(path).Value;

    private static TitleScript Title(PlayFixture f) => f.Page<TitleScript>("Title");

    /// <summary>
    /// The chosen button stands 100 units to the left of the others, and the rows are 95 apart. A
    /// number outside 0 to 3 asserts that no button stands out.
    /// </summary>
    private static void AssertLanguageButtons(PlayFixture f, int chosen)
    {
        for (var i = 0; i < 4; i++)
        {
            var expected = new Vector3(i == chosen ? -100 : 0, -95 * i, 0);
            Assert.Equal(expected, f.Host.Find("Title/Languages/Language" + i).LocalPosition);
        }
    }

    /// <summary>
    /// Null leaves a key out of the store altogether, which start-up may treat differently from a
    /// stored 0.
    /// </summary>
    private static MemoryPreferenceStore Stored(int? tavPass, int? keys)
    {
        var prefs = new MemoryPreferenceStore();
        if (tavPass is { } pass)
        {
            prefs.SetInt("TavPass", pass);
        }

        if (keys is { } count)
        {
            prefs.SetInt("NumberOfTimes", count);
        }

        return prefs;
    }

    /// <summary>
    /// A wrong marker alone, such as 123456, is no sign of damage: with neither a key count nor a
    /// level stored, it counts as a first run, so no copy is kept.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(123456)]
    public void FirstFrame_WithoutTheSentinelOrAnyProgress_IsAFirstRun_WithTenKeys(int? tavPass)
    {
        var f = new PlayFixture(Stored(tavPass, keys: null));

        Assert.Equal(10, f.State.NumberOfTimes);
        Assert.Equal(10, f.Preferences.GetInt("NumberOfTimes", -99));
        Assert.Equal(BuildSettings.FirstRunSentinel, f.Preferences.GetInt("TavPass", 0));
        Assert.True(f.Preferences.SaveCount >= 1);
        Assert.Equal("10", Label(f, "Map/Keys/Number"));
        Assert.Equal("+10", Label(f, "Map/Keys/Change"));
        Assert.Empty(f.Preferences.KeptCopies);
    }

    /// <summary>
    /// Either a stored count or a level above zero is enough to count as progress here. A stored 0
    /// beside level 5 stays 0, while the last row has a level but no count and so gets the 10
    /// starting keys.
    /// </summary>
    [Theory]
    [InlineData(null, 42, null, 42)]
    [InlineData(0, 42, null, 42)]
    [InlineData(4, 42, null, 42)]
    [InlineData(-1, 3, null, 3)]
    [InlineData(BuildSettings.FirstRunSentinel + 1, 3, 5, 3)]
    [InlineData(-BuildSettings.FirstRunSentinel, 0, 5, 0)]
    [InlineData(4, null, 6, 10)]
    public void FirstFrame_DamagedMarkerBesideProgress_KeepsTheProgress_LogsIt_AndKeepsACopy(int? tavPass, int? keys, int? level, int expectedKeys)
    {
        var prefs = Stored(tavPass, keys);
        if (level is { } l)
        {
            prefs.SetInt("MaxLevel", l);
        }

        var f = new PlayFixture(prefs);

        Assert.Equal(expectedKeys, f.State.NumberOfTimes);
        Assert.Equal(expectedKeys, f.Preferences.GetInt("NumberOfTimes", -99));
        Assert.Equal(level ?? 0, f.State.MaxLevel);
        // The marker is put right in the same frame, so the next start finds the sentinel and
        // reads as a normal one.
        Assert.Equal(BuildSettings.FirstRunSentinel, f.Preferences.GetInt("TavPass", 0));
        Assert.Equal(["first-run-marker"], f.Preferences.KeptCopies);
        Assert.Single(f.Log.Lines, line => line.Contains("First-run marker", StringComparison.Ordinal));
        Assert.True(f.Preferences.SaveCount >= 1);
    }

    /// <summary>
    /// The floor at zero belongs to loading: -2 is read as 0 and written back as 0, although the
    /// NumberOfTimes setter itself accepts negative counts.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-2)]
    [InlineData(int.MinValue)]
    public void FirstFrame_StoredCountBelowZero_ReadAsNoKeys(int stored)
    {
        var f = new PlayFixture(Stored(BuildSettings.FirstRunSentinel, stored));

        Assert.Equal(0, f.State.NumberOfTimes);
        Assert.Equal(0, f.Preferences.GetInt("NumberOfTimes", -99));
        Assert.Equal("0", Label(f, "Map/Keys/Number"));
    }

    [Fact]
    public void FirstFrame_FirstRun_AsksForOneSaveMoreThanASecondRun()
    {
        // Other parts of the scene may save on the first frame too; only the first run's own request differs.
        var second = new PlayFixture(Stored(BuildSettings.FirstRunSentinel, keys: 3));
        var first = new PlayFixture(Stored(tavPass: null, keys: null));

        Assert.Equal(second.Preferences.SaveCount + 1, first.Preferences.SaveCount);
    }

    /// <summary>A stored count, absent when null, is loaded as it is.</summary>
    [Theory]
    [InlineData(null, 10, "+10")]
    [InlineData(250, 250, "+250")]
    public void FirstFrame_WithTheSentinel_LoadsTheStoredCount_AndFloatsIt(int? stored, int keys, string change)
    {
        // The state starts at 0 keys, so the whole loaded count appears as the change: 250 floats
        // +250. With the sentinel present but no count stored, loading falls back to 10.
        var f = new PlayFixture(Stored(BuildSettings.FirstRunSentinel, stored));

        Assert.Equal(keys, f.State.NumberOfTimes);
        Assert.Equal(BuildSettings.FirstRunSentinel, f.Preferences.GetInt("TavPass", 0));
        Assert.Equal(keys.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(f, "Map/Keys/Number"));
        Assert.Equal(keys.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(f, "JewelGame/Keys/Number"));
        var up = f.Host.Find("Map/Keys/Change");
        Assert.True(up.ActiveSelf);
        Assert.Equal(change, up.GetRequired<Text>().Value);
    }

    [Fact]
    public void FirstFrame_WithNoKeysStored_OpensNoFloatingText()
    {
        // Loading 0 into a state that already holds 0 makes no difference, so there is nothing to
        // float.
        var f = new PlayFixture(Stored(BuildSettings.FirstRunSentinel, keys: 0));

        Assert.Equal(0, f.State.NumberOfTimes);
        Assert.Equal("0", Label(f, "Map/Keys/Number"));
        Assert.False(f.Host.Find("Map/Keys/Change").ActiveSelf);
    }

    [Fact]
    public void AdInit_RunsOnlyOnTheFirstFrame()
    {
        var f = new PlayFixture(Stored(BuildSettings.FirstRunSentinel, keys: 3));
        Assert.True(Title(f).AdInitFlg);
        Assert.Single(f.Ads.RewardedAds);

        // Had the set-up run again, this would read as a first run and hand out 10 keys.
        f.Preferences.SetInt("TavPass", 0);
        f.Host.Run(0.5f);
        // Called by hand as well, so the guard inside AdInit is tested and not just how often the
        // frames call it.
        Title(f).AdInit();

        Assert.Equal(3, f.State.NumberOfTimes);
        // A second set-up would have written the sentinel back over this 0.
        Assert.Equal(0, f.Preferences.GetInt("TavPass", -1));
        Assert.Single(f.Ads.RewardedAds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ClickLanguage_MovesThatButtonOut_SwitchesLabels_StoresAndClicks(int language)
    {
        // Korean is the language at the start, so the row for 3 also covers clicking the button
        // that is already chosen.
        var f = new PlayFixture(systemLanguage: "ko-KR");
        f.Host.Run(0.5f);
        // Drops sounds from start-up, leaving only what the click plays.
        f.Audio.Played.Clear();

        f.Host.Click("Title/Languages/Language" + language);

        Assert.Equal(language, f.State.LanguageNum);
        AssertLanguageButtons(f, language);
        Assert.Equal(StartTexts[language], Label(f, StartCaption));
        Assert.Equal(language, f.Preferences.GetInt("Language", -1));
        Assert.Equal(["click"], f.Audio.Played);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void StartUp_WithAHandEditedLanguage_KeepsIt_ShowsChinese_AndNoButtonStandsOut(int stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Language", stored);

        var f = new PlayFixture(prefs, systemLanguage: "en-US");

        // The odd number stays in both state and store; only the display falls back, to the
        // Chinese caption.
        Assert.Equal(stored, f.State.LanguageNum);
        Assert.Equal(stored, f.Preferences.GetInt("Language", 0));
        AssertLanguageButtons(f, chosen: -99);
        Assert.Equal("開始", Label(f, StartCaption));
    }

    /// <summary>
    /// A list that holds voices but no Chinese one settles the matter within a second. An empty
    /// list may still fill up, so the note waits until VoiceWaitSeconds has passed; the extra 0.2 s
    /// steps clear of that limit.
    /// </summary>
    public static TheoryData<string, string[], float, bool> Voices => new()
    {
        // the voices the speech service lists, seconds on the title, whether the note for the grown-up shows
        { "no voice listed yet", [], 1f, false },
        { "no voice listed at all", [], TitleScript.VoiceWaitSeconds + 0.2f, true },
        { "the scan found only English", ["en-US"], 1f, true },
        { "the scan found a Chinese voice", ["zh-TW", "en-US"], TitleScript.VoiceWaitSeconds + 0.2f, false },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Title_WithoutAChineseVoice_ShowsTheNoteOnceItIsClearNoneWillCome(string what, string[] cultures, float seconds, bool shown)
    {
        var f = new PlayFixture(systemLanguage: "en-US", withChineseVoice: false);
        foreach (var culture in cultures)
        {
            f.Speech.VoiceList.Add(new VoiceInfo("voice-" + culture, culture, VoiceGender.Female));
        }

        f.Host.Run(seconds);

        var warning = f.Host.Find("Title/Warning");
        // The row's description is the failure message, since the bare values would not tell which
        // case broke.
        Assert.True(shown == warning.ActiveSelf, what);
        if (shown)
        {
            Assert.Equal(VoiceWarningTexts.NoVoice[1], warning.GetRequired<Text>().Value);
            // The text is compared without another frame, so the click itself must rewrite a note
            // that is already showing.
            Title(f).ClickLanguage(3);
            Assert.Equal(VoiceWarningTexts.NoVoice[3], warning.GetRequired<Text>().Value);
        }
    }

    [Fact]
    public void Start_PressedBeforeTheVoicesArrive_OpensTheMap_AndTheNoteGoesWhenAChineseVoiceTurnsUp()
    {
        var f = new PlayFixture(systemLanguage: "en-US", withChineseVoice: false);
        f.Host.Run(0.5f);
        f.Audio.Played.Clear();

        // The Voices rows show no note after one second with an empty list, so here it is pressing
        // Start that brings it up.
        f.Host.Click("Title/Start");
        f.Host.Run(0.5f);

        var warning = f.Host.Find("Title/Warning");
        // ActiveSelf is the note's own switch, so it can be on although the title page around it
        // is hidden by now.
        Assert.True(warning.ActiveSelf);
        Assert.Contains("click", f.Audio.Played);
        Assert.True(f.Host.Find("Map").ActiveSelf);
        Assert.False(f.Host.Find("Title").ActiveSelf);

        // The voice comes after all: the next visit to the title page has no note.
        f.Speech.VoiceList.Add(new VoiceInfo("cmn-latn-pinyin+f2", "zh-TW", VoiceGender.Female));
        f.Host.Run(0.2f);
        f.Host.Click("Map/Controls/Back");
        f.Host.Run(0.5f);
        Assert.True(f.Host.Find("Title").ActiveInHierarchy);
        // The title is visible again, and the note's own switch is off, so the note is not merely
        // hidden along with its page.
        Assert.False(warning.ActiveSelf);
    }

    [Fact]
    public void ClickExit_ShrinksTheTitleAway_AndOpensNothing()
    {
        var f = new PlayFixture();
        f.Host.Run(0.5f);

        Title(f).ClickExit();
        // Half a second outlasts the 0.3 s shrink, so the title is hidden and anything it opened
        // at the end would show.
        f.Host.Run(0.5f);

        Assert.False(f.Host.Find("Title").ActiveSelf);
        Assert.False(f.Host.Find("Map").ActiveSelf);
    }
}
