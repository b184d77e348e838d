using Zhuyin.Game.Tests.Jewel;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Map;

/// <summary>An island of four symbols (islands 2 to 4) shows its four without a hole, on the map and in the counter tray.</summary>
[Collection("Singletons")]
public sealed class FourSymbolRowTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void IslandLabels_FourShown_StandEvenlyAroundTheMiddle(int island)
    {
        var m = MapPlay.Settled(24);
        var discs = m.IslandNode(island).Find("Visual")!.Children.Where(n => n.Name.StartsWith("Disc", StringComparison.Ordinal) && n.ActiveSelf).ToList();

        Assert.Equal([-172.5f, -57.5f, 57.5f, 172.5f], discs.Select(d => d.LocalPosition.X));
        Assert.Equal(discs[0].LocalPosition.Y, discs[3].LocalPosition.Y);
        Assert.True(discs[1].LocalPosition.Y > discs[0].LocalPosition.Y);
    }

    [Fact]
    public void IslandLabels_FiveShown_KeepTheirArc()
    {
        var m = MapPlay.Settled(24);
        var discs = m.IslandNode(0).Find("Visual")!.Children.Where(n => n.Name.StartsWith("Disc", StringComparison.Ordinal)).ToList();

        Assert.Equal([-230f, -115f, 0f, 115f, 230f], discs.Select(d => d.LocalPosition.X));
        Assert.Equal([-76f, -58f, -40f, -58f, -76f], discs.Select(d => d.LocalPosition.Y));
    }

    [Fact]
    public void JewelCounters_ALevelOfFourSymbols_CloseUpAroundTheTraysMiddle()
    {
        var m = MapPlay.Settled(24);
        m.OpenBoxes(2);
        m.Box(0).Click();
        m.Host.Run(1.2f);
        var counters = Enumerable.Range(0, 5).Select(i => m.Host.Find($"JewelGame/Counter{i}")).Where(n => n.ActiveSelf).ToList();

        Assert.Equal([-312f, -104f, 104f, 312f], counters.Select(c => c.LocalPosition.X));
    }
}
