using Zhuyin.Engine.Ui;
using Zhuyin.Game.Scene;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Map;

/// <summary>Each treasure box shows a picture of what it holds, open, closed or locked alike.</summary>
[Collection("Singletons")]
public sealed class BoxContentsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryBox_ShowsThePictureOfItsGame_WhateverItsState(int maxLevel)
    {
        var m = MapPlay.Settled(maxLevel);
        m.OpenBoxes(0);

        string[] expected = [Sprites.BoxShowsColours, Sprites.BoxShowsSymbols, Sprites.BoxShowsExam];
        for (var box = 0; box < 3; box++)
        {
            var shows = m.Host.Find($"GameSelect/Box{box}/Visual/Shows");
            Assert.True(shows.ActiveInHierarchy);
            Assert.Equal(expected[box], shows.GetRequired<Image>().Sprite);
        }
    }

    [Fact]
    public void TheChosenGem_IsFramedByTheRingThatLeavesItsSymbolInView()
    {
        Assert.Equal(JewelSprites.SelectRing, new PlayFixture().Host.Find("JewelGame/Pad/Selection").GetRequired<Image>().Sprite);
    }
}
