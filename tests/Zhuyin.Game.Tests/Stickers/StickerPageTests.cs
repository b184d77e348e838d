using System.Numerics;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Stickers;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Stickers;

/// <summary>The sticker collection opened from the map: one island sticker per level won, read from the highest level reached.</summary>
[Collection("Singletons")]
public sealed class StickerPageTests
{
    private static MapPlay Opened(int maxLevel)
    {
        var m = MapPlay.Settled(maxLevel);
        m.Host.Click("Map/Stickers");
        m.Host.Run(1.5f);
        return m;
    }

    private static bool[] Won(MapPlay m) => Enumerable.Range(0, 24).Select(l => m.Host.Find($"Stickers/Place{l}/Sticker").ActiveSelf).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(24)]
    public void EachLevelWon_ShowsItsIslandsSticker_AndNoOther(int maxLevel)
    {
        var m = Opened(maxLevel);

        Assert.True(m.Shown("Stickers"));
        Assert.Equal(Enumerable.Range(0, 24).Select(l => l < maxLevel), Won(m));
        Assert.Equal("island_1", m.Host.Find("Stickers/Place4/Sticker/Island").GetRequired<Engine.Ui.Image>().Sprite);
        Assert.Equal(maxLevel, m.F.State.MaxLevel);
    }

    [Fact]
    public void Opening_SaysItsTitle_OrWithNothingWonHowToWinOne()
    {
        Assert.Equal("My stickers", Opened(3).F.Speech.Spoken[^1].Text);
        Assert.Equal("Win a level to get an island sticker!", Opened(0).F.Speech.Spoken[^1].Text);
    }

    [Fact]
    public void StickersWonSinceTheLastVisit_PopOn_TheOthersAreAlreadyThere()
    {
        var m = Opened(2);
        Assert.All(Enumerable.Range(0, 2), l => Assert.Equal(Vector3.One, m.Host.Find($"Stickers/Place{l}/Sticker").LocalScale));
        m.Host.Key(Key.Escape);
        m.Host.Run(0.5f);
        Assert.False(m.Shown("Stickers"));

        m.F.State.MaxLevel = 3;
        m.Host.Click("Map/Stickers");
        m.Host.Run(0.1f);
        Assert.Equal(Vector3.One, m.Host.Find("Stickers/Place1/Sticker").LocalScale);
        Assert.Equal(0f, m.Host.Find("Stickers/Place2/Sticker").LocalScale.X);
        m.Host.Run(0.5f);
        Assert.True(m.Host.Find("Stickers/Place2/Sticker").LocalScale.X > 1f, "the new sticker does not pop");
        m.Host.Run(1f);
        Assert.Equal(Vector3.One, m.Host.Find("Stickers/Place2/Sticker").LocalScale);
        Assert.Equal(3, m.F.Preferences.GetInt(StickerPage.SeenKey, -1));
    }

    [Fact]
    public void TheBackControl_ClosesThePage_TheMapGoesOn()
    {
        var m = Opened(4);

        m.Host.Click("Stickers/Back");
        m.Host.Run(0.5f);

        Assert.False(m.Shown("Stickers"));
        Assert.True(m.Shown("Map"));
    }
}
