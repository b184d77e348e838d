/*
 * Checks SystemData against an in-memory store: what it reads and when, what each setter writes,
 * and which setters also ask for a save. NewState must run before any state is used, because it
 * installs the store and the desktop language in GamePlatform, where SystemData finds them. That
 * installation is shared by the whole process, so the class belongs to the Singletons collection,
 * whose test classes do not run in parallel.
 */
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Tests.Core;

/// <summary>The game state on its own: a fresh record over an in-memory store, with no pages attached.</summary>
[Collection("Singletons")]
public sealed class SystemDataTests
{
    private readonly MemoryPreferenceStore _prefs = new();

    private SystemData NewState(string systemLanguage = "en-US")
    {
        GamePlatform.Install(_prefs, new MemoryLog(), systemLanguage);
        return new SystemData();
    }

    [Fact]
    public void NewState_ReadsNothingFromTheStore_UntilMaxLevelIsFirstRead()
    {
        // Values that differ from a new state's zeros, so an early read of the store would show up
        // below.
        _prefs.SetInt("MaxLevel", 5);
        _prefs.SetInt("Language", 2);
        _prefs.SetInt("NumberOfTimes", 7);

        var state = NewState();

        // MaxLevel is left out of this comparison because reading it is what triggers the load
        // from the store.
        Assert.Equal(
            (-460f, 128f, 130f, 130f, 0, 0, 0f, PlayModeEnum.Nothing, 10),
            (state.StartX, state.StartY, state.SizeX, state.SizeY, state.NowLevel, state.GameSelect, state.Volume, state.PlayMode, state.GameSubMax));
        Assert.Equal(0, state.LanguageNum);
        Assert.Equal(0, state.NumberOfTimes);
        Assert.True(state.FirstMaxLevel);
        Assert.Null(state.MapObj);
        Assert.Null(state.JewelGameObj);

        Assert.Equal(5, state.MaxLevel);
        Assert.False(state.FirstMaxLevel);
        Assert.Equal(0, _prefs.SaveCount);
    }

    [Fact]
    public void MaxLevel_EmptyStore_IsZero()
    {
        Assert.Equal(0, NewState().MaxLevel);
    }

    [Fact]
    public void MaxLevel_IsReadOnce_LaterStoreChangesAreNotSeen()
    {
        var state = NewState();
        // Written after the state was built yet still seen, so the load happens at the first read
        // and not in the constructor.
        _prefs.SetInt("MaxLevel", 4);

        Assert.Equal(4, state.MaxLevel);
        _prefs.SetInt("MaxLevel", 9);
        Assert.Equal(4, state.MaxLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MaxLevel_Set_StoresSavesAndIsReadBack_WhetherOrNotItWasReadBefore(bool readFirst)
    {
        _prefs.SetInt("MaxLevel", 4);
        var state = NewState();
        if (readFirst)
        {
            Assert.Equal(4, state.MaxLevel);
        }

        // Without an earlier read, the getter must still return this 6 and not the 4 the store
        // held at the start.
        state.MaxLevel = 6;

        Assert.Equal(6, state.MaxLevel);
        Assert.Equal(6, _prefs.GetInt("MaxLevel", -1));
        // MaxLevel asks for a save when set, unlike LanguageNum and NumberOfTimes, whose setters
        // only store.
        Assert.Equal(1, _prefs.SaveCount);
    }

    /// <summary>
    /// No range check is applied on reading, so code that uses MaxLevel may be handed a negative or
    /// very large level.
    /// </summary>
    [Theory]
    [InlineData(-3)]
    [InlineData(24)]
    [InlineData(1000)]
    public void MaxLevel_HandEditedOutOfRange_IsTakenAsStored(int stored)
    {
        _prefs.SetInt("MaxLevel", stored);

        Assert.Equal(stored, NewState().MaxLevel);
    }

    [Fact]
    public void LanguageNum_Set_StoresWithoutASaveRequest()
    {
        var state = NewState();

        state.LanguageNum = 2;

        Assert.Equal(2, state.LanguageNum);
        Assert.Equal(2, _prefs.GetInt("Language", -1));
        Assert.Equal(0, _prefs.SaveCount);
    }

    /// <summary>Stored language (absent when null), the desktop's culture, and the language the game then uses.</summary>
    [Theory]
    [InlineData(null, "en-US", 1)]
    [InlineData(null, "zh-CN", 0)]
    [InlineData(null, "ja-JP", 2)]
    [InlineData(null, "fr-FR", 1)]
    [InlineData(null, "", 1)]
    [InlineData(2, "ko-KR", 2)]
    [InlineData(0, "en-US", 0)]
    [InlineData(3, "zh-TW", 3)]
    [InlineData(7, "ja-JP", 7)]
    [InlineData(-1, "zh-TW", -1)]
    public void SetLanguage_StoredValueWinsOverTheDesktop_AndIsWrittenBack(int? stored, string desktop, int expected)
    {
        // Null leaves the key absent, which differs from a stored 0: with en-US an absent key
        // gives 1, while a stored 0 stays 0.
        if (stored is { } value)
        {
            _prefs.SetInt("Language", value);
        }

        var state = NewState(desktop);

        state.SetLanguage();

        Assert.Equal(expected, state.LanguageNum);
        Assert.Equal(expected, _prefs.GetInt("Language", -99));
        Assert.Equal(0, _prefs.SaveCount);
    }

    /// <summary>
    /// The whole language part before the first hyphen decides, whatever its case: ZH-tw gives 0,
    /// but kok-IN gives 1 although it begins with "ko". Anything other than Chinese, Japanese or
    /// Korean, the empty culture included, gives 1.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", 0)]
    [InlineData("zh-CN", 0)]
    [InlineData("zh-HK", 0)]
    [InlineData("zh-Hant-TW", 0)]
    [InlineData("zh-Hans", 0)]
    [InlineData("zh", 0)]
    [InlineData("ZH-tw", 0)]
    [InlineData("ja-JP", 2)]
    [InlineData("ja", 2)]
    [InlineData("ko-KR", 3)]
    [InlineData("ko", 3)]
    [InlineData("en-US", 1)]
    [InlineData("en-GB", 1)]
    [InlineData("fr-FR", 1)]
    [InlineData("de", 1)]
    [InlineData("zu-ZA", 1)]
    [InlineData("jv-ID", 1)]
    [InlineData("kok-IN", 1)]
    [InlineData("", 1)]
    public void GetSystemLanguage_MapsTheDesktopCulture(string culture, int expected)
    {
        Assert.Equal(expected, NewState(culture).GetSystemLanguage());
    }

    /// <summary>
    /// With MapObj and JewelGameObj still null, the setter skips the labels. It does not raise a
    /// negative count to zero either.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-4)]
    public void NumberOfTimes_WithoutPages_OnlyStoresTheCount(int keys)
    {
        var state = NewState();

        state.NumberOfTimes = keys;

        Assert.Equal(keys, state.NumberOfTimes);
        Assert.Equal(keys, _prefs.GetInt("NumberOfTimes", -99));
        Assert.Equal(0, _prefs.SaveCount);
    }
}
