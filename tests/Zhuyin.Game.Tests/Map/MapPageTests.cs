/*
 * Drives the map page in the real play scene through MapPlay and checks how it hands over to the
 * backdrop, the treasure boxes, the activity pages and the title. A page that is leaving is in
 * Exit mode and stays shown until it has shrunk, so tests check the modes straight after a call
 * and the visible pages after running the host. Returning from an activity reopens the map within
 * the exit call. What it then shows depends on MaxLevel and GoNextMapFlg, which the tests set
 * beforehand in place of a played win.
 */
using System.Numerics;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Map;
using Box = Zhuyin.Game.Map.TreasureBox.ModeEnum;
using MapMode = Zhuyin.Game.Map.Map.ModeEnum;
using PageMode = Zhuyin.Game.Core.PageBase.PageBaseModeEnum;

namespace Zhuyin.Game.Tests.Map;

[Collection("Singletons")]
public sealed class MapPageTests
{
    private static readonly string[] ActivityPages = ["JewelGame", "ExamTone", "Chart"];

    /// <summary>
    /// Ids 0 and 1 both lead to JewelGame and differ only in the map's mode, so the mode has to
    /// survive the page change and is checked again at the end.
    /// </summary>
    [Theory]
    [InlineData(0, MapMode.PlayGame1, "JewelGame")]
    [InlineData(1, MapMode.PlayGame2, "JewelGame")]
    [InlineData(2, MapMode.PlayGame3, "ExamTone")]
    [InlineData(3, MapMode.Ton, "Chart")]
    public void PlaySubGame_Id_OpensTheBackdropAtOnceAndItsPageOnlyWhenTheMapHasShrunk(int id, MapMode mode, string page)
    {
        var m = MapPlay.Settled();
        // Sounds may already have played on the way to the map, so only the difference from this
        // count is compared.
        var click = m.Effects.AudioClick.PlayCount;

        m.Map.PlaySubGame(id);

        Assert.Equal(click + 1, m.Effects.AudioClick.PlayCount);
        Assert.Equal(mode, m.Map.Mode);
        Assert.True(m.Map.BgMapObj.Node.ActiveSelf);
        Assert.Equal(PageMode.Big, m.Map.BgMapObj.PageBaseMode);
        Assert.Equal(PageMode.Exit, m.Map.PageBaseMode);
        // At 0.25 s the map is still shrinking and no activity may show; the next 0.1 s takes it
        // past the end, where the two swap.
        m.Host.Run(0.25f);
        Assert.DoesNotContain(ActivityPages, m.Shown);
        Assert.True(m.Shown("Map"));

        m.Host.Run(0.1f);

        // Compares the whole filtered list, so a second activity page opened by mistake would fail
        // as well.
        Assert.Equal(new[] { page }, ActivityPages.Where(m.Shown));
        Assert.False(m.Shown("Map"));
        Assert.Equal(mode, m.Map.Mode);
    }

    [Fact]
    public void JewelGameExit_AfterAJewelWinAtTheFrontier_ReopensTheSameIslandsBoxesWithTheNextOneClosed()
    {
        // An island has three levels, one for each box. Level 1 is therefore island 0 with box 0
        // done and box 1 next.
        var m = MapPlay.Settled(1);
        m.OpenBoxes(0);
        m.Box(1).Click();
        m.Host.Run(1.6f);
        Assert.True(m.Shown("JewelGame"));
        // Stands for the win: boxes 0 and 1 now count as done and box 2 is next. GoNextMapFlg is
        // left alone, so the map stays on this island.
        m.F.State.MaxLevel = 2;
        // Turns the help off so that finding it on after the return proves that reopening the map
        // restored it.
        m.Scroll.ClearHelp();
        // Kept to show that coming back to the same island does not slide the map.
        var content = m.Content.LocalPosition2;

        m.F.Page<Zhuyin.Game.Jewel.JewelGame>("JewelGame").ClickExitSelectYes();

        Assert.True(m.Shown("Map"));
        Assert.Equal(PageMode.Big, m.Map.PageBaseMode);
        Assert.Equal(PageMode.Exit, m.Map.BgMapObj.PageBaseMode);
        Assert.True(m.Map.GameSelectFlg);
        Assert.Equal(PageMode.Big, m.Boxes.PageBaseMode);
        Assert.Equal(new[] { Box.Open, Box.Open, Box.Close }, Enumerable.Range(0, 3).Select(i => m.Box(i).Mode));
        Assert.True(m.Scroll.ShowHelpFlg);
        Assert.Equal("Swipe this screen and tap the level you want to play.", m.Scroll.MapHelpTextObj.Value);
        Assert.Equal(0, m.Scroll.NowLevel.Id);
        Assert.Equal(MapScroll.MoveInfoEnum.Nothing_Enum, m.Scroll.MoveMode);

        m.Host.Run(0.5f);

        Assert.True(m.Shown("GameSelect"));
        Assert.False(m.Shown("JewelGame"));
        Assert.False(m.Map.BgMapObj.Node.ActiveSelf);
        Assert.Equal(content, m.Content.LocalPosition2);
        // The island is still at its selected size of 1.5, since its boxes are open again.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), m.IslandNode(0).LocalScale);
        Assert.True(m.Island(0).ButtonPoint.ActiveSelf);
        // Island 1 begins at level 3, so at level 2 it is still clouded.
        Assert.True(m.Island(1).CloudPoint.ActiveSelf);
    }

    [Fact]
    public void JewelGameExit_AfterTheIslandsExamWasWon_ClosesTheBoxesOpensTheNextIslandAndSlidesToIt()
    {
        // Level 2 is the last of island 0, and its box leads to the exam instead of the jewel
        // game.
        var m = MapPlay.Settled(2);
        m.OpenBoxes(0);
        m.Box(2).Click();
        m.Host.Run(1.6f);
        Assert.True(m.Shown("ExamTone"));
        // Level 3 is the first of island 1. The level alone opens that island; the flag set next
        // makes the return go on to it instead of reopening the boxes.
        m.F.State.MaxLevel = 3;
        m.Map.GoNextMapFlg = true;

        m.F.Page<ExamTone>("ExamTone").ClickExitSelectYes();

        // The flag works once: the return uses it up, so a later return does not move on again.
        Assert.False(m.Map.GoNextMapFlg);
        Assert.False(m.Map.GameSelectFlg);
        Assert.True(m.Shown("Map"));
        Assert.Equal(PageMode.Big, m.Map.PageBaseMode);
        Assert.Equal(PageMode.Exit, m.Boxes.PageBaseMode);
        Assert.Equal(PageMode.Exit, m.Map.BgMapObj.PageBaseMode);
        Assert.Equal(1, m.Scroll.NowLevel.Id);

        // The new island opens with its moment: clouded while the map glides to it, open once the cloud has lifted.
        Assert.Equal((false, true), (m.Island(1).ButtonPoint.ActiveSelf, m.Island(1).CloudPoint.ActiveSelf));
        Assert.True(m.Island(2).CloudPoint.ActiveSelf);
        // Normal_Enum is the shrinking state: island 0 goes back from 1.5 to 1, as checked after
        // the run.
        Assert.Equal(MapScroll.SelectInfoEnum.Normal_Enum, m.Scroll.PTab[0].ScaleMode);
        m.Host.Run(2.5f);
        Assert.Equal((true, false), (m.Island(1).ButtonPoint.ActiveSelf, m.Island(1).CloudPoint.ActiveSelf));
        Assert.True(m.Island(2).CloudPoint.ActiveSelf);

        // The content sits at the negated path position of island 1, (400, 1600), which puts that
        // island in the middle of the view.
        Assert.Equal(new Vector2(-400, -1600), m.Content.LocalPosition2);
        Assert.Equal(Vector3.One, m.IslandNode(0).LocalScale);
        Assert.False(m.Shown("GameSelect"));
        Assert.False(m.Shown("ExamTone"));
        Assert.False(m.Map.BgMapObj.Node.ActiveSelf);

        m.Host.Click(m.Island(1).ButtonPoint);
        m.Host.Run(0.5f);
        Assert.Equal(3, m.F.State.NowLevel);
        Assert.True(m.Shown("GameSelect"));
        // The boxes now belong to island 1, whose first level has not been won, so even the first
        // one is closed.
        Assert.Equal(Box.Close, m.Box(0).Mode);
    }

    /// <summary>
    /// Back works in two stages: with boxes open it only closes them, and only the next click
    /// leaves for the title.
    /// </summary>
    [Fact]
    public void ClickExitTitle_WithBoxesOpen_ClosesThemAndClearsTheHelp_TheIslandStaysLarge()
    {
        var m = MapPlay.Settled();
        m.OpenBoxes(0);
        var click = m.Effects.AudioClick.PlayCount;

        m.Host.Click("Map/Controls/Back");

        Assert.Equal(click + 1, m.Effects.AudioClick.PlayCount);
        Assert.False(m.Map.GameSelectFlg);
        Assert.Equal(PageMode.Exit, m.Boxes.PageBaseMode);
        Assert.False(m.Help.ActiveSelf);
        m.Host.Run(0.5f);
        Assert.False(m.Shown("GameSelect"));
        Assert.True(m.Shown("Map"));
        // Nothing means the map is at rest: it neither left nor grew in again while the boxes
        // closed.
        Assert.Equal(PageMode.Nothing, m.Map.PageBaseMode);
        Assert.Equal(MapScroll.SelectInfoEnum.Selected_Enum, m.Scroll.PTab[0].ScaleMode);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), m.IslandNode(0).LocalScale);

        // Together with the 0.5 s already run this passes the twenty quiet seconds after which the
        // help returns.
        m.Host.Run(20f, 0.25f);
        Assert.True(m.Help.ActiveSelf);

        m.Host.Click("Map/Controls/Back");
        Assert.Equal(MapMode.ExitToTitle, m.Map.Mode);
    }

    [Fact]
    public void ClickExitTitle_WithoutBoxes_OpensBackdropAndTitleOnlyWhenTheMapHasShrunk()
    {
        var m = MapPlay.Settled();
        var click = m.Effects.AudioClick.PlayCount;

        m.Host.Click("Map/Controls/Back");

        Assert.Equal(click + 1, m.Effects.AudioClick.PlayCount);
        Assert.Equal(MapMode.ExitToTitle, m.Map.Mode);
        Assert.Equal(PageMode.Exit, m.Map.PageBaseMode);
        m.Host.Run(0.2f);
        Assert.False(m.Shown("Title"));
        // Unlike on the way to an activity, the backdrop waits here until the map has gone, and
        // then appears together with the title.
        Assert.False(m.Map.BgMapObj.Node.ActiveSelf);

        m.Host.Run(0.15f);

        Assert.True(m.Shown("Title"));
        Assert.True(m.Map.BgMapObj.Node.ActiveSelf);
        Assert.False(m.Shown("Map"));
    }

    [Fact]
    public void OpenSomething_KeySpentWhileTheMapWasAway_LeavesNoLabelFloating()
    {
        var m = MapPlay.Settled();
        m.OpenBoxes(0);
        m.Box(0).Click();
        m.Host.Run(2f);
        Assert.True(m.Shown("JewelGame"));

        // A rescue in the jewel game spends a key while the map page is hidden.
        m.F.State.NumberOfTimes -= 1;
        // The label reacts to the changed number at once, even on a hidden page. Its rise cannot
        // play out there, so reopening the map has to clear it.
        Assert.True(m.KeyLabel.Node.ActiveSelf);
        m.F.Page<Zhuyin.Game.Jewel.JewelGame>("JewelGame").ClickExitSelectYes();

        Assert.False(m.KeyLabel.Node.ActiveSelf);
        Assert.False(m.KeyLabel.UpFlg);
        Assert.Equal("8", m.KeyCounter.Value);
    }

    [Fact]
    public void OpenSomething_LanguageChangedWhileAway_RefillsTheTextsWhenTheMapReopens()
    {
        var m = MapPlay.Settled();
        var english = m.Scroll.MapHelpTextObj.Value;
        m.Map.PlaySubGame(3);
        m.Host.Run(0.5f);
        // Changed while the map is hidden, so the texts it holds are out of date until it reopens.
        m.F.State.LanguageNum = 0;

        m.Map.ClickExitTone();

        var strings = m.Map.TalkStringObj;
        Assert.Equal(strings.Get(3), m.Map.TextObj.Value);
        Assert.Equal(strings.Get(10), m.Scroll.MapHelpTextObj.Value);
        // Guards against a lookup that ignores the language: the comparisons above would still
        // hold if both sides stayed English.
        Assert.NotEqual(english, m.Scroll.MapHelpTextObj.Value);
        Assert.Equal(strings.Get(12), m.Map.KeyNeedTextObj.Value);
        Assert.Equal(strings.Get(19), m.Map.ErrAdTextObj.Value);
        // Two empty strings would also be equal, so the text is checked to have content.
        Assert.False(string.IsNullOrEmpty(m.Map.ErrAdTextObj.Value));
    }
}
