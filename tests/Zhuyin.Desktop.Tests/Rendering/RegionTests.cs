using Zhuyin.Desktop.Rendering;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Tests.Rendering;

public class RegionTests
{
    private static long Area(IEnumerable<XRect> rects) => rects.Sum(r => (long)r.Width * r.Height);

    [Fact]
    public void AddUncovered_BackdropBehindAPanel_LeavesOnlyTheFourStripsAroundIt()
    {
        var region = new Region();
        var window = new XRect(0, 0, 540, 960);
        var panel = new XRect(30, 40, 480, 860);

        region.AddUncovered(window, [panel], 0, new List<XRect>(), new List<XRect>());

        Assert.Equal(4, region.Rects.Count);
        Assert.Equal(540L * 960 - 480L * 860, Area(region.Rects));
        Assert.All(region.Rects, r => Assert.False(r.Intersects(panel)));
    }

    [Fact]
    public void AddUncovered_CoversDrawnBelowTheChange_HideNothing()
    {
        var region = new Region();
        var covers = new List<XRect> { new(0, 0, 100, 100), new(200, 200, 50, 50) };

        region.AddUncovered(new XRect(0, 0, 300, 300), covers, firstCover: 1, new List<XRect>(), new List<XRect>());

        Assert.Equal(300L * 300 - 50L * 50, Area(region.Rects));
    }

    [Fact]
    public void AddUncovered_HandAndLineMovingOverAPanelWhileTheBackdropDrifts_NeverJoinsTheEdgesAcrossThePanel()
    {
        // The exam at 1080 x 1920: the backdrop drifting round its panel (four edge strips), a hand and its line of
        // ten dots moving on the panel. Joining two strips across the panel would draw the panel's width again.
        var region = new Region();
        var window = new XRect(0, 0, 1080, 1920);
        var panel = new XRect(20, 20, 1040, 1880);
        region.AddUncovered(window, [panel], 0, new List<XRect>(), new List<XRect>());
        for (var k = 0; k < 10; k++)
        {
            region.Add(new XRect(180 + (44 * k), 760 + (29 * k), 36, 35));
        }

        region.Add(new XRect(600, 1070, 215, 250));

        Assert.Equal((1080L * 1920) - (1040L * 1880) + (10 * 36 * 35) + (215 * 250), Area(region.Rects));
    }

    [Fact]
    public void Add_RectanglesInsideOnesHeld_AddNothing_AndManyAreJoinedIntoAFew()
    {
        var region = new Region();
        region.Add(new XRect(0, 0, 100, 100));
        region.Add(new XRect(10, 10, 20, 20));
        Assert.Single(region.Rects);

        for (var i = 0; i < 20; i++)
        {
            region.Add(new XRect(200 + (i * 15), 300, 10, 10));
        }

        Assert.True(region.Rects.Count <= Region.MaxRects);
        for (var i = 0; i < 20; i++)
        {
            Assert.Contains(region.Rects, r => r.Contains(new XRect(200 + (i * 15), 300, 10, 10)));
        }
    }

    [Theory]
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 1)]      // apart: the rectangle whole
    [InlineData(0, 0, 10, 10, 2, 2, 6, 6, 4)]        // a hole in the middle: four strips
    [InlineData(0, 0, 10, 10, -5, -5, 30, 30, 0)]    // covered: nothing
    [InlineData(0, 0, 10, 10, 5, -5, 30, 30, 1)]     // the right half covered: the left half
    public void Subtract_KeepsExactlyThePartOutside(int ax, int ay, int aw, int ah, int bx, int by, int bw, int bh, int pieces)
    {
        var a = new XRect(ax, ay, aw, ah);
        var b = new XRect(bx, by, bw, bh);
        var into = new List<XRect>();

        Region.Subtract(a, b, into);

        Assert.Equal(pieces, into.Count);
        var overlap = XRect.Intersect(a, b);
        Assert.Equal((long)aw * ah - (long)overlap.Width * overlap.Height, Area(into));
        Assert.All(into, r => Assert.True(a.Contains(r) && !r.Intersects(b)));
    }
}
