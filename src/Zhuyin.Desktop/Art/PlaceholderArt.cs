using SkiaSharp;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// What stands in for a picture whose file cannot be drawn: a plain grey rounded panel filling the sprite's box,
/// so that the control still shows and takes taps, and the broken picture is plain to see.
/// </summary>
internal static class PlaceholderArt
{
    private static readonly SKColor Face = new(0xD4, 0xD7, 0xDF, 0xE0);
    private static readonly SKColor Edge = new(0x8C, 0x90, 0x9E);

    public static SKBitmap Draw(SpriteInfo sprite, float scale) => ArtBitmap.Draw(sprite, scale, canvas =>
    {
        var border = Math.Max(1f, Math.Min(sprite.Width, sprite.Height) * 0.04f);
        var box = new SKRect(border / 2, border / 2, sprite.Width - (border / 2), sprite.Height - (border / 2));
        var radius = Math.Min(box.Width, box.Height) * 0.18f;
        using var face = new SKPaint { IsAntialias = true, Color = Face };
        canvas.DrawRoundRect(box, radius, radius, face);
        using var edge = new SKPaint { IsAntialias = true, Color = Edge, Style = SKPaintStyle.Stroke, StrokeWidth = border };
        canvas.DrawRoundRect(box, radius, radius, edge);
    });
}
