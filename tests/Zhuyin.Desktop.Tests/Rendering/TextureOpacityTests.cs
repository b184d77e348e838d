using SkiaSharp;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Game.Scene;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Tests.Rendering;

public class TextureOpacityTests
{
    private static TextureOpacity Measure(SKBitmap bitmap, bool parts = false)
    {
        using (bitmap)
        {
            return TextureOpacity.Measure(bitmap.GetPixelSpan(), bitmap.Width, bitmap.Height, parts);
        }
    }

    private static SKBitmap Blank(int w, int h)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }

    private static bool Opaque(SKBitmap b, int x, int y) => b.GetPixel(x, y).Alpha == 255;

    [Fact]
    public void Measure_NoSeeThroughPixel_IsWhole()
    {
        var bitmap = Blank(40, 30);
        bitmap.Erase(SKColors.Teal);

        var opacity = Measure(bitmap);

        Assert.True(opacity.Whole);
        Assert.Equal(new XRect(0, 0, 40, 30), opacity.Inner);
    }

    [Fact]
    public void Measure_RoundedPanelWithShadow_InnerRectangleIsAllOpaqueAndFillsMostOfIt()
    {
        var bitmap = Blank(300, 200);
        using (var canvas = new SKCanvas(bitmap))
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 90), IsAntialias = true })
        using (var fill = new SKPaint { Color = SKColors.Orange, IsAntialias = true })
        {
            canvas.DrawRoundRect(new SKRect(14, 18, 296, 198), 40, 40, shadow);
            canvas.DrawRoundRect(new SKRect(10, 10, 290, 190), 40, 40, fill);
        }

        var inner = Measure(bitmap.Copy()).Inner;

        for (var y = inner.Top; y < inner.Bottom; y++)
        {
            for (var x = inner.Left; x < inner.Right; x++)
            {
                Assert.True(Opaque(bitmap, x, y), $"({x}, {y}) inside {inner} shows through");
            }
        }

        // The largest opaque rectangle of a rounded rectangle spans most of it.
        Assert.True(inner.Width * inner.Height > 0.75 * 280 * 180, inner.ToString());
        bitmap.Dispose();
    }

    [Theory]
    [InlineData(true)]   // a ring: its middle shows through
    [InlineData(false)]  // too small to look into
    public void Measure_NothingOpaqueThroughTheMiddle_HasNoInnerRectangle(bool ring)
    {
        var bitmap = ring ? Blank(100, 100) : Blank(20, 20);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = SKColors.Red, IsStroke = ring, StrokeWidth = 12 })
        {
            canvas.DrawCircle(ring ? 50 : 10, ring ? 50 : 10, ring ? 40 : 6, paint);
        }

        Assert.True(Measure(bitmap).Inner.IsEmpty);
    }

    [Fact]
    public void Measure_MostlyClearLayer_PartsHoldEveryPixelThatShowsAndLittleElse()
    {
        var bitmap = Blank(320, 320);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = new SKColor(255, 255, 255, 128), IsAntialias = true })
        {
            canvas.DrawCircle(40, 40, 12, paint);
            canvas.DrawOval(new SKRect(150, 200, 260, 230), paint);
            canvas.DrawPoint(319, 319, paint);
        }

        var parts = Measure(bitmap.Copy(), parts: true).Parts!;

        for (var y = 0; y < 320; y++)
        {
            for (var x = 0; x < 320; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha != 0)
                {
                    Assert.Contains(parts, p => p.Contains(x, y));
                }
            }
        }

        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(parts[i].Intersects(parts[j]), $"{parts[i]} and {parts[j]} overlap: their pixels would be blended twice");
            }
        }

        Assert.True(parts.Sum(p => p.Width * p.Height) < 0.15 * 320 * 320);
        bitmap.Dispose();
    }

    [Theory]
    [InlineData(100, 100, 99, 99)]   // inside: the texels round it, which filtering blends in
    [InlineData(319, 100, 0, 100)]   // at the right edge: the next tile's first column
    [InlineData(100, 0, 100, 319)]   // at the top edge: the tile above's last row
    public void Measure_MostlyClearLayer_PartsHoldTheTexelsNextToEveryShownOne(int x, int y, int nx, int ny)
    {
        var bitmap = Blank(320, 320);
        bitmap.SetPixel(x, y, new SKColor(255, 255, 255, 200));

        var parts = Measure(bitmap, parts: true).Parts!;

        Assert.Contains(parts, p => p.Contains(x, y));
        Assert.Contains(parts, p => p.Contains(nx, ny));
        Assert.Equal(9, parts.Sum(p => p.Width * p.Height));
    }

    [Fact]
    public void Measure_LayerThatShowsAlmostEverywhere_IsDrawnWhole()
    {
        var bitmap = Blank(320, 320);
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { Color = new SKColor(0, 0, 255, 60) })
        {
            canvas.DrawRect(0, 0, 320, 250, paint);
        }

        Assert.Null(Measure(bitmap, parts: true).Parts);
    }

    [Theory]
    [InlineData(Sprites.WaveTile)]
    [InlineData(Sprites.SparkleTile)]
    public void Measure_TheSeasMostlyClearLayers_AreDrawnByTheirParts(string id)
    {
        var parts = Measure(Tests.Art.ArtFiles.Draw(id, 0.5f), parts: true).Parts;

        Assert.NotNull(parts);
        Assert.True(parts.Sum(p => p.Width * p.Height) < 0.5 * 270 * 270);
    }
}
