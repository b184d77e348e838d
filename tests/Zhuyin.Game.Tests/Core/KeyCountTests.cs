/*
 * Drives the NumberOfTimes setter and AddKeys in the full play scene built by PlayFixture, then
 * compares the labels, the floating text and the preference store. The fixture's first run leaves
 * 10 keys, so the expected differences are counted from 10. The constructor checks that start
 * value and closes the floating text, so a test that finds the text open knows its own assignment
 * opened it.
 */
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Core;

/// <summary>The key-count setter in the real play scene, after a first run has handed out 10 keys.</summary>
[Collection("Singletons")]
public sealed class KeyCountTests
{
    private const string MapCount = "Map/Keys/Number";
    private const string MapChange = "Map/Keys/Change";
    private const string JewelCount = "JewelGame/Keys/Number";

    private readonly PlayFixture _f = new();

    public KeyCountTests()
    {
        Assert.Equal(10, _f.State.NumberOfTimes);

        // The first run already showed +10; start each test with the floating text closed.
        _f.Page<UpText>(MapChange).Close();
    }

    private Text Label(string path) => _f.Page<Text>(path);

    /// <summary>
    /// The text is the new count minus 10, with a plus sign when the count rises: 13 gives +3 and 0
    /// gives -10. The -1 row shows that the setter stores and prints a negative count as it is.
    /// </summary>
    [Theory]
    [InlineData(9, "-1")]
    [InlineData(13, "+3")]
    [InlineData(0, "-10")]
    [InlineData(-1, "-11")]
    public void Set_NewCount_OpensTheFloatingDifference_StoresAndShowsItOnBothCounters(int keys, string change)
    {
        _f.State.NumberOfTimes = keys;

        var shown = keys.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var up = _f.Host.Find(MapChange);
        Assert.True(up.ActiveSelf);
        Assert.True(up.GetRequired<UpText>().UpFlg);
        Assert.Equal(change, up.GetRequired<Text>().Value);
        Assert.Equal(shown, Label(MapCount).Value);
        Assert.Equal(shown, Label(JewelCount).Value);
        Assert.Equal(keys, _f.Preferences.GetInt("NumberOfTimes", -99));
    }

    [Fact]
    public void FloatingDifference_RisesFromAboveTheCount_NeverOverTheNumber()
    {
        var number = _f.Host.Find(MapCount);
        var change = _f.Host.Find(MapChange);
        _f.State.NumberOfTimes = 9;

        // The gap is measured before each step, so the eight checks cover 0 to 0.7 s after the
        // change.
        for (var step = 0; step < 8; step++)
        {
            // The label's lower edge stays above the number's upper edge, from the first frame on.
            var gap = (change.WorldPosition.Y - (change.Size.Y / 2)) - (number.WorldPosition.Y + (number.Size.Y / 2));
            Assert.True(gap >= 0, $"step {step}: the change overlaps the count by {-gap}");
            _f.Host.Step(0.1f);
        }
    }

    [Fact]
    public void Set_SameCount_StoresAndRefreshesBothCounters_ButOpensNoFloatingText()
    {
        // Wrong texts and a wrong stored 99 are planted because the count stays 10: only a setter
        // that writes them again can put all three right.
        Label(MapCount).Value = "stale";
        Label(JewelCount).Value = "stale";
        _f.Preferences.SetInt("NumberOfTimes", 99);
        var saves = _f.Preferences.SaveCount;

        _f.State.NumberOfTimes = 10;

        Assert.False(_f.Host.Find(MapChange).ActiveSelf);
        Assert.Equal("10", Label(MapCount).Value);
        Assert.Equal("10", Label(JewelCount).Value);
        Assert.Equal(10, _f.Preferences.GetInt("NumberOfTimes", -99));
        Assert.Equal(saves, _f.Preferences.SaveCount);
    }

    [Theory]
    [InlineData("Map", JewelCount)]
    [InlineData("JewelGame", MapCount)]
    public void Set_AfterAKeyPageWasDestroyed_SkipsItAndStillUpdatesTheOther(string destroyed, string survivor)
    {
        var gonePath = destroyed == "Map" ? MapCount : JewelCount;
        // Both references are taken before the page is destroyed, so its last text and flag stay
        // readable.
        var goneLabel = Label(gonePath);
        var up = _f.Page<UpText>(MapChange);
        _f.Host.Find(destroyed).Destroy();
        _f.Host.Step();

        _f.State.NumberOfTimes = 4;

        Assert.Equal("10", goneLabel.Value);
        // The floating text sits under Map, so it opens only in the row that destroys JewelGame.
        Assert.Equal(destroyed != "Map", up.UpFlg);
        Assert.Equal("4", Label(survivor).Value);
        Assert.Equal(4, _f.Preferences.GetInt("NumberOfTimes", -99));
    }

    /// <summary>
    /// Plain int addition would wrap: int.MaxValue - 1 plus 3 would come out as int.MinValue + 1,
    /// and int.MinValue + 1 minus 5 as int.MaxValue - 3.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(int.MaxValue - 1, 3, int.MaxValue)]
    [InlineData(int.MaxValue, 3, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void AddKeys_NearTheEndsOfTheRange_StopsThereInsteadOfWrapping(int start, int added, int expected)
    {
        _f.State.NumberOfTimes = start;

        _f.State.AddKeys(added);

        Assert.Equal(expected, _f.State.NumberOfTimes);
        Assert.Equal(expected, _f.Preferences.GetInt("NumberOfTimes", 0));
    }

    [Fact]
    public void AdvertPayout_AtTheLargestCount_KeepsTheLargestCount()
    {
        _f.State.NumberOfTimes = int.MaxValue;

        _f.Page<Zhuyin.Game.Map.Map>("Map").AddKey();
        // Ninety frames of a sixtieth give the payout 1.5 s to arrive.
        for (var frame = 0; frame < 90; frame++)
        {
            _f.Host.Step(1f / 60f);
        }

        Assert.Equal(int.MaxValue, _f.State.NumberOfTimes);
        Assert.Equal("2147483647", Label(MapCount).Value);
    }
}
