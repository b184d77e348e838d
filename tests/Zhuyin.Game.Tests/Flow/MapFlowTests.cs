/*
 * Follows the child from the title to the map, its boxes and back, checking which pages are open
 * and how many keys are left. OnMap starts a new game with 10 keys, and OnIslandZerosBoxes goes
 * one step further by tapping the first island. In a new game box 0 there is closed and box 1
 * locked, so opening box 0 costs a key, which flies for about a second before the level starts.
 * Several tests act during or just after that flight, so the lengths of their runs matter.
 */
using System.Numerics;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which matters because the game
/// keeps shared singletons such as LanguageSystem.Inst.
/// </summary>
[Collection("Singletons")]
public sealed class MapFlowTests
{
    private static PlayFixture OnMap()
    {
        var f = new PlayFixture();
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);
        return f;
    }

    private static PlayFixture OnIslandZerosBoxes()
    {
        var f = OnMap();
        f.Host.Click(IslandPath(f, 0) + "/Button");
        f.Host.Run(0.5f);
        return f;
    }

    /// <summary>
    /// Picks out the children of the scroll content that carry an IslandScript, so k counts islands
    /// and not other nodes. An index beyond the last island throws.
    /// </summary>
    private static string IslandPath(PlayFixture f, int k)
    {
        var content = f.Host.Find("Map/Scroll/Content");
        var islands = content.Children.Where(c => c.GetBehaviour<IslandScript>() is not null).ToList();
        return islands[k].Path;
    }

    [Fact]
    public void ClosedBox_WithTenKeys_FliesAKeySpendsOneOpensTheActivity_AndLeavingReturnsToTheBoxes()
    {
        var f = OnMap();

        f.Host.Click(IslandPath(f, 0) + "/Button");
        f.Host.Run(0.5f);
        Assert.True(f.Host.Find("GameSelect").ActiveInHierarchy);
        Assert.Equal(TreasureBox.ModeEnum.Close, f.Page<TreasureBox>("GameSelect/Box0").Mode);
        Assert.Equal(TreasureBox.ModeEnum.Lock, f.Page<TreasureBox>("GameSelect/Box1").Mode);

        f.Host.Click("GameSelect/Box0");
        Assert.True(f.Host.Find("GameSelect/FlyingKey").ActiveInHierarchy);
        // The key is spent and stored at the tap, before it lands.
        Assert.Equal(9, f.State.NumberOfTimes);
        Assert.Equal(9, f.Preferences.GetInt("NumberOfTimes", 0));

        // A second tap during the flight must not cost another key: still 9, not 8.
        f.Host.Click("GameSelect/Box0");
        Assert.Equal(9, f.State.NumberOfTimes);

        f.Host.Run(2.0f);
        Assert.True(f.Host.Find("JewelGame").ActiveInHierarchy);
        Assert.Equal(0, f.State.GameSelect);

        // Escape only brings up the question whether to leave; Enter then says yes and closes both
        // the question and the game.
        f.Host.Key(Key.Escape);
        f.Host.Step();
        f.Host.Run(0.5f);
        Assert.True(f.Host.Find("ExitSelectJewel").ActiveSelf);
        f.Host.Key(Key.Enter);
        f.Host.Step();
        f.Host.Run(1.0f);
        Assert.False(f.Host.Find("JewelGame").ActiveSelf);
        Assert.False(f.Host.Find("ExitSelectJewel").ActiveSelf);
        Assert.True(f.Host.Find("Map").ActiveInHierarchy);
        Assert.True(f.Host.Find("GameSelect").ActiveInHierarchy);
        Assert.Equal(0, f.State.NowLevel);
    }

    [Fact]
    public void ClosedBox_WithNoKeys_ShowsTheNoKeyNotice()
    {
        var f = OnMap();
        // Set once the map is open, so that the tap on the closed box finds no key. The notice
        // appears and the number stays at 0 rather than going below it.
        f.State.NumberOfTimes = 0;
        f.Host.Click(IslandPath(f, 0) + "/Button");
        f.Host.Run(0.5f);

        f.Host.Click("GameSelect/Box0");

        Assert.True(f.Host.Find("NoKey").ActiveSelf);
        Assert.Equal(0, f.State.NumberOfTimes);
        Assert.StartsWith("You need a key", f.Host.Find("NoKey/Text").GetRequired<Text>().Value);
    }

    [Fact]
    public void DraggingOnAnIsland_ScrollsTheMapWithoutOpeningTheBoxes()
    {
        var f = OnMap();
        var content = f.Host.Find("Map/Scroll/Content");
        var before = content.LocalPosition.Y;
        var island = f.Host.Find(IslandPath(f, 0));
        var start = new Vector2(island.WorldPosition.X, island.WorldPosition.Y);

        // The press begins on the island itself, so a drag of 400 units must count as scrolling
        // and not as a tap that opens the boxes.
        f.Host.Drag(start, start + new Vector2(0, -400));
        f.Host.Run(0.5f);

        Assert.NotEqual(before, content.LocalPosition.Y);
        Assert.False(f.Host.Find("GameSelect").ActiveSelf);
    }

    [Fact]
    public void KeyIcon_OpensTheOfferAndSpeaksIt_YesPaysThreeKeysAfterTheFlight()
    {
        var f = OnMap();

        f.Host.Click("Map/Keys");
        f.Host.Run(0.5f);
        Assert.Contains(f.Speech.Spoken, s => s.Text.StartsWith("Watch an advert to earn keys."));

        f.Host.Click("GetKey/Yes");
        // Long enough for the advert's payout and the key flight: 10 + 3 = 13.
        f.Host.Run(1.5f);

        Assert.Equal(13, f.State.NumberOfTimes);
    }

    [Fact]
    public void BackControl_WithBoxesOpen_ClosesOnlyTheBoxes()
    {
        var f = OnIslandZerosBoxes();

        // The first Escape goes to the boxes, the topmost page, and leaves the map open in mode
        // Nothing.
        f.Host.Key(Key.Escape);
        f.Host.Step();
        f.Host.Run(0.5f);

        Assert.False(f.Host.Find("GameSelect").ActiveSelf);
        Assert.True(f.Host.Find("Map").ActiveInHierarchy);
        Assert.Equal(Zhuyin.Game.Map.Map.ModeEnum.Nothing, f.Page<Zhuyin.Game.Map.Map>("Map").Mode);
    }

    [Fact]
    public void ClosedBox_TappedAgainAfterTheKeyLanded_SpendsNoSecondKeyAndStartsTheLevelOnce()
    {
        var f = OnIslandZerosBoxes();

        f.Host.Click("GameSelect/Box0");
        // Just past the one-second flight: the key has landed but the map may not have gone yet,
        // so the box can still be tapped.
        f.Host.Run(1.05f);
        f.Host.Click("GameSelect/Box0");
        f.Host.Run(2.0f);

        Assert.Equal(9, f.State.NumberOfTimes);
        Assert.True(f.Host.Find("JewelGame").ActiveInHierarchy);
    }

    [Fact]
    public void ChartWithBoxesOpen_ClosesTheBoxes_SoNoBoxPageIsLeftOverTheTitle()
    {
        var f = OnIslandZerosBoxes();

        // Opening the chart must close the boxes, or they would still be there when the child
        // comes back.
        f.Host.Click("Map/Controls/Chart");
        f.Host.Run(1.0f);
        Assert.True(f.Host.Find("Chart").ActiveInHierarchy);
        f.Host.Click("Chart/Back");
        f.Host.Run(1.0f);
        Assert.True(f.Host.Find("Map").ActiveInHierarchy);
        Assert.False(f.Host.Find("GameSelect").ActiveSelf);

        // One tap is enough to reach the title because the boxes are already closed; with boxes
        // open, the first tap would close only those.
        f.Host.Click("Map/Controls/Back");
        f.Host.Run(1.0f);
        Assert.True(f.Host.Find("Title").ActiveInHierarchy);
        Assert.False(f.Host.Find("GameSelect").ActiveSelf);
    }

    [Fact]
    public void BackDuringTheKeyFlight_GivesTheKeyBackAndStartsNoLevel()
    {
        var f = OnIslandZerosBoxes();

        f.Host.Click("GameSelect/Box0");
        f.Host.Run(0.2f);
        f.Host.Click("Map/Controls/Back");
        // Runs well past the end of the flight, so a flight that was not cancelled would have
        // opened the level by now. The key spent at the tap is back, 9 + 1 = 10, and the map is
        // still open because Back closed just the boxes.
        f.Host.Run(3.0f);

        Assert.Equal(10, f.State.NumberOfTimes);
        Assert.Equal(10, f.Preferences.GetInt("NumberOfTimes", 0));
        Assert.False(f.Host.Find("JewelGame").ActiveSelf);
        Assert.False(f.Host.Find("GameSelect/FlyingKey").ActiveSelf);
        Assert.True(f.Host.Find("Map").ActiveInHierarchy);
    }
}
