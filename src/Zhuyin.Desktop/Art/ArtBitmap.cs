using SkiaSharp;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>The bitmap every picture is drawn into, whichever way it is drawn.</summary>
internal static class ArtBitmap
{
    /// <summary>Pixel width and height of a sprite drawn at the scale: its natural size times the scale, rounded up.</summary>
    public static SKSizeI PixelSize(SpriteInfo sprite, float scale) =>
        new(Math.Max(1, (int)MathF.Ceiling(sprite.Width * scale)), Math.Max(1, (int)MathF.Ceiling(sprite.Height * scale)));

    /// <summary>
    /// A transparent premultiplied RGBA bitmap of the sprite's pixel size, with <paramref name="draw"/> run on a canvas
    /// scaled so that one unit is one canvas unit of the sprite. A tile is drawn to fill the bitmap exactly, edge to
    /// edge (its scale a hair larger on each axis), so it repeats with no half-covered row or column between copies.
    /// The caller owns the bitmap.
    /// </summary>
    public static SKBitmap Draw(SpriteInfo sprite, float scale, Action<SKCanvas> draw)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!float.IsFinite(scale) || scale <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "Scale must be a positive number.");
        }

        var size = PixelSize(sprite, scale);
        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        try
        {
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            if (sprite.Tiled)
            {
                canvas.Scale((float)size.Width / sprite.Width, (float)size.Height / sprite.Height);
            }
            else
            {
                canvas.Scale(scale);
            }

            draw(canvas);
            canvas.Flush();
        }
        catch
        {
            bitmap.Dispose();
            throw;
        }

        return bitmap;
    }
}
