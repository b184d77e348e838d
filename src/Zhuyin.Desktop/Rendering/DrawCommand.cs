using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// One sprite-batch draw in window pixels: a texture (or part of it, <see cref="Source"/> of zero width meaning
/// all of it) stretched over <see cref="Dest"/>, or, when <see cref="Turned"/>, centred at <see cref="Position"/>,
/// turned by <see cref="Rotation"/> and scaled by <see cref="Scale"/>. Nothing is drawn outside <see cref="Clip"/>
/// (the rectangle of the page or view it belongs to). A draw that <see cref="Wraps"/> repeats its texture over a
/// source rectangle larger than the texture, in one quad, so a tiled picture has no seams between its tiles.
/// Two equal lists draw the same picture.
/// </summary>
public readonly record struct DrawCommand(
    Texture2D Texture,
    XRect Dest,
    XRect Source,
    XColor Color,
    bool Turned,
    XVector2 Position,
    float Rotation,
    float Scale,
    XRect Clip,
    bool Wraps)
{
    public static DrawCommand Stretched(Texture2D texture, XRect dest, XColor color, XRect clip) =>
        new(texture, dest, default, color, false, default, 0, 1, clip, false);

    public static DrawCommand Part(Texture2D texture, XRect dest, XRect source, XColor color, XRect clip) =>
        new(texture, dest, source, color, false, default, 0, 1, clip, false);

    /// <summary>The texture repeated over <paramref name="dest"/>: <paramref name="source"/> may reach past its edges.</summary>
    public static DrawCommand Repeated(Texture2D texture, XRect dest, XRect source, XColor color, XRect clip) =>
        new(texture, dest, source, color, false, default, 0, 1, clip, true);

    public static DrawCommand Turning(Texture2D texture, XVector2 centre, float rotation, float scale, XColor color, XRect clip) =>
        new(texture, default, default, color, true, centre, rotation, scale, clip, false);

    /// <summary>The window pixels this draw may touch: inside its clip.</summary>
    public XRect Bounds
    {
        get
        {
            if (!Turned)
            {
                return XRect.Intersect(Dest, Clip);
            }

            // Turned about its centre: the circle through its corners holds it at any angle.
            var half = (int)MathF.Ceiling(MathF.Sqrt(Texture.Width * Texture.Width + Texture.Height * Texture.Height) * Scale / 2) + 1;
            return XRect.Intersect(new XRect((int)Position.X - half, (int)Position.Y - half, 2 * half, 2 * half), Clip);
        }
    }

    /// <summary>True when every pixel this draw paints is fully opaque.</summary>
    public bool IsOpaque => !Turned && Color.A == 255 && Texture.Tag is TextureOpacity { Whole: true };

    /// <summary>
    /// The window pixels this draw paints with no see-through pixel (empty when it has none worth knowing): all
    /// of it for an opaque picture, else the picture's opaque inner rectangle, less a texel all round for the
    /// filtering that blends each pixel with its neighbours; always inside its clip.
    /// </summary>
    public XRect Cover
    {
        get
        {
            if (Turned || Color.A != 255 || Texture.Tag is not TextureOpacity opacity || opacity.Inner.IsEmpty)
            {
                return XRect.Empty;
            }

            if (opacity.Whole)
            {
                return XRect.Intersect(Dest, Clip);
            }

            // A see-through picture repeated: its opaque parts do not make one rectangle.
            if (Wraps)
            {
                return XRect.Empty;
            }

            var source = Source.Width == 0 ? new XRect(0, 0, Texture.Width, Texture.Height) : Source;
            var inner = XRect.Intersect(opacity.Inner, source);
            var sx = (float)Dest.Width / source.Width;
            var sy = (float)Dest.Height / source.Height;
            var left = (int)MathF.Ceiling(Dest.X + (inner.Left - source.X + 1) * sx);
            var top = (int)MathF.Ceiling(Dest.Y + (inner.Top - source.Y + 1) * sy);
            var right = (int)MathF.Floor(Dest.X + (inner.Right - source.X - 1) * sx);
            var bottom = (int)MathF.Floor(Dest.Y + (inner.Bottom - source.Y - 1) * sy);
            return right > left && bottom > top ? XRect.Intersect(new XRect(left, top, right - left, bottom - top), Clip) : XRect.Empty;
        }
    }

    /// <summary>True when this draw alone paints every pixel of <paramref name="area"/> with no see-through pixel.</summary>
    public bool Hides(XRect area) => IsOpaque && (Source.Width == 0 || Wraps) && Dest.Contains(area) && Clip.Contains(area);

    /// <summary>True when texels map one to one onto pixels, so filtering would change nothing.</summary>
    public bool IsUnscaled => !Turned &&
        Dest.Width == (Source.Width == 0 ? Texture.Width : Source.Width) &&
        Dest.Height == (Source.Width == 0 ? Texture.Height : Source.Height);

    public void Submit(SpriteBatch batch)
    {
        if (Turned)
        {
            var origin = new XVector2(Texture.Width / 2f, Texture.Height / 2f);
            batch.Draw(Texture, Position, null, Color, Rotation, origin, Scale, SpriteEffects.None, 0);
        }
        else if (Source.Width == 0)
        {
            batch.Draw(Texture, Dest, Color);
        }
        else
        {
            batch.Draw(Texture, Dest, Source, Color);
        }
    }
}
