using Zhuyin.Desktop.Rendering;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Tests.Rendering;

public class RedrawCostTests
{
    private static readonly XRect Window = new(0, 0, 1080, 1920);

    /// <summary>An opaque backdrop over the whole window, a panel opaque inside its edges, a button on the panel.</summary>
    private static RedrawCost Page()
    {
        var cost = new RedrawCost();
        cost.Read(
            [Window, new XRect(20, 20, 1040, 1880), new XRect(400, 800, 200, 100)],
            [Window, new XRect(40, 40, 1000, 1840), XRect.Empty]);
        return cost;
    }

    [Fact]
    public void Of_AnAreaOnThePanel_CountsOnlyWhatLiesFromThePanelUp()
    {
        var cost = Page();

        // The panel hides the backdrop there: the panel's pixels and the button's, a draw each.
        Assert.Equal((100L * 100) + RedrawCost.PerDraw + (50L * 50) + RedrawCost.PerDraw, cost.Of(new XRect(350, 750, 100, 100)));

        // At the window's edge only the backdrop and the panel's edge paint.
        Assert.Equal((30L * 30) + RedrawCost.PerDraw + (10L * 10) + RedrawCost.PerDraw, cost.Of(new XRect(0, 0, 30, 30)));
    }

    [Fact]
    public void Of_NothingOpaqueAllOverTheArea_CountsTheBackgroundFill()
    {
        var cost = new RedrawCost();
        cost.Read([new XRect(0, 0, 100, 100)], [XRect.Empty]);

        Assert.Equal((50L * 50) + (50L * 50) + RedrawCost.PerDraw, cost.Of(new XRect(0, 0, 50, 50)));
    }

    [Fact]
    public void WholeIsCheaper_TheBackdropsEdgesRoundAPanel_DrawsTheEdges()
    {
        var cost = Page();
        var edges = new List<XRect>();
        Region.Subtract(Window, new XRect(40, 40, 1000, 1840), edges);

        Assert.False(cost.WholeIsCheaper(edges, Window));
    }

    [Fact]
    public void WholeIsCheaper_ManyRectanglesHoldingMostOfTheWindow_DrawsItWhole()
    {
        // A moving backdrop under a dozen moving pictures: every draw changed, in many overlapping rectangles.
        var bounds = new List<XRect> { Window };
        var covers = new List<XRect> { Window };
        var rects = new List<XRect>();
        for (var i = 0; i < 24; i++)
        {
            var r = new XRect(i % 4 * 260, i / 4 * 310, 300, 350);
            bounds.Add(new XRect(r.X + 50, r.Y + 50, 200, 200));
            covers.Add(XRect.Empty);
            rects.Add(r);
        }

        var cost = new RedrawCost();
        cost.Read(bounds, covers);

        Assert.True(cost.WholeIsCheaper(rects, Window));
        Assert.False(cost.WholeIsCheaper(rects.Take(3).ToList(), Window));
    }
}
