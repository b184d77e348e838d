using System.Numerics;
using Zhuyin.Desktop.Rendering;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Tests.Rendering;

/// <summary>The canvas fitted into a window of any shape, and the pixel rectangles the renderer draws tiles and sky into.</summary>
public class LetterboxTests
{
    [Theory]
    [InlineData(1600, 900, -1700, 0, true)]       // beside the canvas, still in the window
    [InlineData(1600, 900, -1710, 0, false)]      // past the window's left edge
    [InlineData(1600, 900, 0, 965, false)]        // above a window whose height is the canvas's
    [InlineData(540, 1200, 0, 1190, true)]        // above the canvas in a tall window
    [InlineData(540, 960, 541, 0, false)]
    public void ContainsViewPoint_IsTheWholeWindow(int w, int h, float x, float y, bool inside)
    {
        Assert.Equal(inside, new Letterbox(w, h).ContainsViewPoint(new Vector2(x, y)));
    }

    [Fact]
    public void ToWindow_WideWindow_CanvasCentredAtFullHeight()
    {
        var box = new Letterbox(1600, 900);

        Assert.Equal(new Vector2(546.875f, 0), box.ToWindow(new Vector2(-540, 960)));
        Assert.Equal(new Vector2(0, 450), box.ToWindow(new Vector2(-box.ViewSize.X / 2, 0)));
    }

    [Theory]
    // A portrait window: the middle quarter of the wide sky picture (x 405 to 675 of 1080) fills it.
    [InlineData(0, 0, 540, 960, 1080, 480, -810, 0, 2160, 960)]
    // A landscape one: the same height, more of the sides.
    [InlineData(0, 0, 1600, 900, 1080, 480, -212, 0, 2024, 900)]
    // Taller than the picture's shape allows at that height: scaled up until the height is covered.
    [InlineData(0, 0, 540, 1200, 1080, 480, -1080, 0, 2700, 1200)]
    public void Cover_ScalesEvenlyUntilTheAreaIsCovered_Centred(int x, int y, int w, int h, int pw, int ph, int cx, int cy, int cw, int ch)
    {
        Assert.Equal(new XRect(cx, cy, cw, ch), DrawListBuilder.Cover(new XRect(x, y, w, h), pw, ph));
    }

    [Theory]
    // A 100-pixel tile of a 100-texel texture: whole tiles from the bottom-left corner.
    [InlineData(0, 0, 400, 300, 0, 0, 400, 300, 100, 0, 0, 400, 300)]
    // Only the right half shows: the texels start 200 in, which is a whole number of tiles, so at 0.
    [InlineData(0, 0, 400, 300, 200, 0, 200, 300, 100, 0, 0, 200, 300)]
    // A fractional tile (253.125 pixels for 254 texels): 100 pixels in, and the top 903.1 texels (3 tiles and
    // 141.1 texels) above the bottom edge, so 254 - 141.1 texels down into its tile.
    [InlineData(-100, 0, 1000, 900, 0, 0, 800, 900, 253.125f, 100, 113, 803, 903)]
    public void TileSource_CountsTexelsFromTheBottomLeftCorner(
        int dx, int dy, int dw, int dh, int sx, int sy, int sw, int sh, float tile, int ux, int uy, int uw, int uh)
    {
        var texels = tile == 100 ? 100 : 254;

        var source = DrawListBuilder.TileSource(new XRect(dx, dy, dw, dh), new XRect(sx, sy, sw, sh), new Vector2(tile, tile), texels, texels);

        Assert.Equal(new XRect(ux, uy, uw, uh), source);
    }
}
