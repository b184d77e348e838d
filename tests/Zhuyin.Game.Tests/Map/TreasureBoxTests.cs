using System.Numerics;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Support;
using Box = Zhuyin.Game.Map.TreasureBox.ModeEnum;
using MapMode = Zhuyin.Game.Map.Map.ModeEnum;

namespace Zhuyin.Game.Tests.Map;

[Collection("Singletons")]
public sealed class TreasureBoxTests
{
    [Theory]
    [InlineData(0, 0, Box.Close, Box.Lock, Box.Lock)]
    [InlineData(0, 1, Box.Open, Box.Close, Box.Lock)]
    [InlineData(0, 2, Box.Open, Box.Open, Box.Close)]
    [InlineData(0, 3, Box.Open, Box.Open, Box.Open)]
    [InlineData(3, 3, Box.Close, Box.Lock, Box.Lock)]
    [InlineData(3, 1, Box.Lock, Box.Lock, Box.Lock)]
    [InlineData(21, 23, Box.Open, Box.Open, Box.Close)]
    [InlineData(21, 24, Box.Open, Box.Open, Box.Open)]
    public void Open_ProgressAgainstTheIslandsLevels_GivesOpenClosedOrLocked(int nowLevel, int maxLevel, Box box0, Box box1, Box box2)
    {
        var f = new PlayFixture();
        f.State.NowLevel = nowLevel;
        f.State.MaxLevel = maxLevel;
        var page = f.Page<GameSelect>("GameSelect");

        page.Open();

        var expected = new[] { box0, box1, box2 };
        for (var i = 0; i < 3; i++)
        {
            var box = f.Page<TreasureBox>($"GameSelect/Box{i}");
            Assert.Equal(expected[i], box.Mode);
            Assert.Equal(i, box.Id);
            Assert.Same(page, box.Root);
            Assert.Equal(
                (expected[i] == Box.Open, expected[i] == Box.Close, expected[i] == Box.Lock),
                (box.OpenPoint.ActiveSelf, box.ClosePoint.ActiveSelf, box.LockPoint.ActiveSelf));
        }
    }

    [Fact]
    public void Open_PageReopenedAfterProgress_RecomputesTheBoxes_ButKeepsThemWhileOpen()
    {
        var f = new PlayFixture();
        var page = f.Page<GameSelect>("GameSelect");
        page.Open();
        Assert.Equal(Box.Close, f.Page<TreasureBox>("GameSelect/Box0").Mode);

        f.State.MaxLevel = 1;
        Assert.Equal(Box.Close, f.Page<TreasureBox>("GameSelect/Box0").Mode);
        page.Open();

        Assert.Equal(Box.Open, f.Page<TreasureBox>("GameSelect/Box0").Mode);
        Assert.Equal(Box.Close, f.Page<TreasureBox>("GameSelect/Box1").Mode);
    }

    [Fact]
    public void Click_LockedBox_RefusesAndJittersOnly()
    {
        var m = MapPlay.Settled();
        m.OpenBoxes(0);
        var no = m.Effects.AudioNo.PlayCount;
        var box = m.Box(2);

        box.Click();

        Assert.Equal(no + 1, m.Effects.AudioNo.PlayCount);
        Assert.Equal(SelectTrembling.TremblingModeEnum.Play, box.TremblingMode);
        Assert.Equal(0f, box.MoveTemp);
        Assert.Equal(0, m.F.State.GameSelect);
        Assert.Equal(10, m.F.State.NumberOfTimes);
        Assert.False(m.FlyingKey.Node.ActiveSelf);
        m.Host.Run(1.5f);
        Assert.Equal(SelectTrembling.TremblingModeEnum.Nothing, box.TremblingMode);
        Assert.Equal(Vector3.Zero, box.Child!.LocalPosition);
        Assert.Equal(MapMode.Nothing, m.Map.Mode);
        Assert.True(m.Shown("Map"));
        Assert.True(m.Shown("GameSelect"));
        Assert.Equal(Box.Lock, box.Mode);
    }

    [Fact]
    public void Click_ClosedBoxWithTheLastKey_SpendsItThenStartsTheLevelWhenTheKeyHasLanded()
    {
        var m = MapPlay.Settled(1);
        m.F.State.NumberOfTimes = 1;
        m.OpenBoxes(0);
        var keyFly = m.Effects.AudioKeyup.PlayCount;
        var box = m.Box(1);

        box.Click();

        Assert.Equal(1, m.F.State.GameSelect);
        Assert.Equal(0, m.F.State.NumberOfTimes);
        Assert.Equal(0, m.F.Preferences.GetInt("NumberOfTimes", -1));
        Assert.Equal("0", m.KeyCounter.Value);
        Assert.True(m.KeyLabel.Node.ActiveSelf);
        Assert.Equal("-1", m.KeyLabel.Node.GetRequired<Text>().Value);
        Assert.Equal(keyFly + 1, m.Effects.AudioKeyup.PlayCount);
        Assert.True(m.FlyingKey.Node.ActiveSelf);
        Assert.True(m.FlyingKey.MoveingFlg);
        Assert.Equal(box.Node.LocalPosition, m.FlyingKey.EndObj.LocalPosition);

        m.Host.Run(0.95f);
        Assert.Equal(MapMode.Nothing, m.Map.Mode);
        Assert.Equal(PageBase.PageBaseModeEnum.Nothing, m.Map.PageBaseMode);

        m.Host.Run(0.1f);
        Assert.Equal(MapMode.PlayGame2, m.Map.Mode);
        Assert.Equal(PageBase.PageBaseModeEnum.Exit, m.Map.PageBaseMode);
        Assert.False(m.FlyingKey.Node.ActiveSelf);
        Assert.False(m.Shown("NoKey"));

        m.Host.Run(0.5f);
        Assert.True(m.Shown("JewelGame"));
        Assert.Equal(0, m.F.State.NumberOfTimes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Click_ClosedBoxWithoutKeys_ShowsTheNoKeyNotice_AndStillRecordsTheBox(int keys)
    {
        var m = MapPlay.Settled(1);
        m.F.State.NumberOfTimes = keys;
        m.OpenBoxes(0);
        var no = m.Effects.AudioNo.PlayCount;
        var keyFly = m.Effects.AudioKeyup.PlayCount;

        m.Box(1).Click();

        Assert.Equal(1, m.F.State.GameSelect);
        Assert.True(m.Shown("NoKey"));
        Assert.Equal(no + 1, m.Effects.AudioNo.PlayCount);
        Assert.Equal(keyFly, m.Effects.AudioKeyup.PlayCount);
        Assert.False(m.FlyingKey.Node.ActiveSelf);
        m.Host.Run(1.5f);
        Assert.Equal(keys, m.F.State.NumberOfTimes);
        Assert.Equal(MapMode.Nothing, m.Map.Mode);
        Assert.True(m.Shown("GameSelect"));

        m.Host.Click("NoKey/Ok");
        Assert.False(m.Shown("NoKey"));
        Assert.True(m.Shown("GameSelect"));
    }

    [Fact]
    public void Click_OpenBox_StartsTheLevelAtOnceWithoutAKey()
    {
        var m = MapPlay.Settled(2);
        m.OpenBoxes(0);
        m.F.State.GameSelect = 2;
        var keyFly = m.Effects.AudioKeyup.PlayCount;

        // The key is hidden whichever way a level starts, even if it was left showing.
        m.FlyingKey.Node.SetActive(true);
        m.Box(0).Click();

        Assert.Equal(0, m.F.State.GameSelect);
        Assert.Equal(MapMode.PlayGame1, m.Map.Mode);
        Assert.Equal(PageBase.PageBaseModeEnum.Exit, m.Map.PageBaseMode);
        Assert.False(m.FlyingKey.Node.ActiveSelf);
        Assert.Equal(10, m.F.State.NumberOfTimes);
        Assert.Equal(keyFly, m.Effects.AudioKeyup.PlayCount);
        m.Host.Run(0.4f);
        Assert.True(m.Shown("JewelGame"));
        Assert.Equal(10, m.F.State.NumberOfTimes);
    }

    [Fact]
    public void Click_ClosedBoxAgainDuringTheFlight_IsIgnored_ButWorksAgainOnTheNextVisit()
    {
        var m = MapPlay.Settled();
        m.OpenBoxes(0);
        var box = m.Box(0);
        var keyFly = m.Effects.AudioKeyup.PlayCount;
        box.Click();
        m.Host.Run(0.5f);
        var flown = m.FlyingKey.PassTime;

        box.Click();

        Assert.Equal(9, m.F.State.NumberOfTimes);
        Assert.Equal(keyFly + 1, m.Effects.AudioKeyup.PlayCount);
        Assert.Equal(flown, m.FlyingKey.PassTime);
        m.Host.Run(0.6f);
        Assert.Equal(MapMode.PlayGame1, m.Map.Mode);

        m.Host.Run(0.5f);
        m.F.Page<Zhuyin.Game.Jewel.JewelGame>("JewelGame").ClickExitSelectYes();
        m.Host.Run(0.5f);
        Assert.Equal(Box.Close, box.Mode);
        box.Click();
        Assert.Equal(8, m.F.State.NumberOfTimes);
    }

    [Fact]
    public void AddKey_AdvertPaidOut_StoresThreeKeysAtOnce_AndShowsThemWhenTheKeyHasFlownIn()
    {
        var m = MapPlay.Settled();
        var banner = m.F.Page<BannerAdScript>("System/Banner");
        var before = banner.bannerView;

        m.Map.AddKey();

        Assert.True(m.Shown("Map/AddKey"));
        Assert.Equal(13, m.F.State.NumberOfTimes);
        Assert.Equal(13, m.F.Preferences.GetInt("NumberOfTimes", 0));
        m.Host.Run(0.95f);
        Assert.Equal("10", m.KeyCounter.Value);
        Assert.Same(before, banner.bannerView);
        m.Host.Run(0.1f);
        Assert.Equal(13, m.F.State.NumberOfTimes);
        Assert.Equal("13", m.KeyCounter.Value);
        Assert.Equal("+3", m.KeyLabel.Node.GetRequired<Text>().Value);
        Assert.False(m.Shown("Map/AddKey"));
        Assert.NotSame(before, banner.bannerView);
    }
}
