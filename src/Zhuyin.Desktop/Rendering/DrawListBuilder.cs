using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Zhuyin.Desktop.Text;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Turns the node tree into a <see cref="DrawList"/> in window pixels, in drawing order (parents, then children in
/// order; later ones on top): images stretched, fitted or tiled over their rectangles, texts from the text cache,
/// particle bursts. Colours are premultiplied. A node that clips its children (a page) keeps their draws inside its
/// rectangle, so a page shrinking away shows only itself. Draws that miss the window or their clip are left out,
/// and an opaque picture over the whole window hides everything before it.
/// </summary>
public sealed class DrawListBuilder
{
    /// <summary>Text drawn smaller than this many pixels is a smudge: see <see cref="TextCache.GetWhenReady"/>.</summary>
    private const float UnreadablePixels = 8f;

    /// <summary>How much a pressed button (and everything under it) darkens, so a finger sees its press at once.</summary>
    private const float PressedDim = 0.82f;

    /// <summary>Frames a new window size must last (half a second) before the texts drawn at the old one are let go.</summary>
    private const int OldTextFrames = 30;

    private readonly SpriteStore _sprites;
    private readonly TextCache _texts;
    private DrawList _list = null!;
    private GraphicsDevice? _device;
    private Letterbox _box;
    private XRect _window;
    private float _textScale;
    private int _framesAtTextScale;

    public DrawListBuilder(SpriteStore sprites, TextCache texts)
    {
        _sprites = sprites;
        _texts = texts;
    }

    /// <summary>Fills <paramref name="list"/> with the scene's draws, then ends the text cache's frame.</summary>
    public void Build(GraphicsDevice device, Scene scene, Letterbox box, DrawList list)
    {
        _device = device;
        _box = box;
        _list = list;
        list.Clear(box);
        _window = list.Window;
        AddNode(scene.Root, 1f, _window);
        _texts.EndFrame();
        DropTextsOfOldSize(box.Scale);
    }

    /// <summary>Once the window has kept a new size for half a second, the texts drawn at the old one are let go.</summary>
    private void DropTextsOfOldSize(float scale)
    {
        if (scale != _textScale)
        {
            _framesAtTextScale = _textScale == 0 ? -1 : 0;
            _textScale = scale;
        }
        else if (_framesAtTextScale >= 0 && ++_framesAtTextScale == OldTextFrames && _texts.DropUnused())
        {
            Host.MemoryRelease.Request();
        }
    }

    private void AddNode(Node node, float pressDim, XRect clip)
    {
        if (!node.ShownSelf)
        {
            return;
        }

        if (node.ClipChildren)
        {
            clip = XRect.Intersect(clip, WindowRect(node));
            if (clip.IsEmpty)
            {
                return;
            }
        }

        // Indexed loops: enumerating the behaviours through their interface would allocate every frame.
        var behaviours = node.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Button { IsPressed: true })
            {
                pressDim *= PressedDim;
            }
        }

        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.Enabled)
            {
                continue;
            }

            switch (b)
            {
                case Image image:
                    AddImage(node, image, pressDim, clip);
                    break;
                case Zhuyin.Engine.Ui.Text text:
                    AddText(node, text, pressDim, clip);
                    break;
                case ParticleBurst burst:
                    AddBurst(node, burst, clip);
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddNode(children[i], pressDim, clip);
        }
    }

    private XRect WindowRect(Node node)
    {
        var (min, size) = node.WorldRect;
        var topLeft = _box.ToWindow(new Vector2(min.X, min.Y + size.Y));
        var bottomRight = _box.ToWindow(new Vector2(min.X + size.X, min.Y));
        return FromCorners(topLeft, bottomRight);
    }

    private static XRect FromCorners(Vector2 topLeft, Vector2 bottomRight)
    {
        var x0 = (int)MathF.Round(topLeft.X);
        var y0 = (int)MathF.Round(topLeft.Y);
        var x1 = (int)MathF.Round(bottomRight.X);
        var y1 = (int)MathF.Round(bottomRight.Y);
        return new XRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static XColor Premultiply(Rgba c, float dim = 1f)
    {
        var a = c.A / 255f;
        return new XColor(c.R / 255f * a * dim, c.G / 255f * a * dim, c.B / 255f * a * dim, a);
    }

    private void AddImage(Node node, Image image, float dim, XRect clip)
    {
        if (image.Sprite is null || image.Color.A == 0 || _sprites.Texture(image.Sprite) is not { } texture)
        {
            return;
        }

        var dest = WindowRect(node);
        if (dest.Width <= 0 || dest.Height <= 0 || !Visible(dest, clip))
        {
            return;
        }

        var color = Premultiply(image.Color, dim);
        if (image.Tiled)
        {
            AddTiled(node, image, texture, dest, color, clip);
            return;
        }

        if (image.Fit == ImageFit.Cover)
        {
            // The picture keeps its shape: scaled to cover the rectangle, centred, and cut off at its edges.
            clip = XRect.Intersect(clip, dest);
            var info = _sprites.Info(image.Sprite);
            dest = Cover(dest, info?.Width ?? texture.Width, info?.Height ?? texture.Height);
        }

        var command = DrawCommand.Stretched(texture, dest, color, clip);
        if (command.Hides(_window))
        {
            _list.CoverAll();
        }

        _list.Commands.Add(command);
    }

    /// <summary>The rectangle of a <paramref name="width"/> × <paramref name="height"/> picture scaled evenly to cover <paramref name="area"/>, centred on it.</summary>
    internal static XRect Cover(XRect area, int width, int height)
    {
        var scale = MathF.Max((float)area.Width / width, (float)area.Height / height);
        var w = width * scale;
        var h = height * scale;
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        return FromCorners(centre - new Vector2(w, h) / 2f, centre + new Vector2(w, h) / 2f);
    }

    /// <summary>
    /// Repeats the tile from the rectangle's bottom-left corner in a single draw over the part of it that shows:
    /// the texture wraps, so filtering runs across the tile edges and no seam shows at any scale.
    /// </summary>
    private void AddTiled(Node node, Image image, Texture2D texture, XRect dest, XColor color, XRect clip)
    {
        var info = _sprites.Info(image.Sprite!);
        if (info is null)
        {
            return;
        }

        var scale = node.WorldScale;
        var tile = new Vector2(
            info.Width * image.TileScale * MathF.Abs(scale.X) * _box.Scale,
            info.Height * image.TileScale * MathF.Abs(scale.Y) * _box.Scale);
        var shown = XRect.Intersect(XRect.Intersect(dest, _window), clip);
        if (tile.X < 2 || tile.Y < 2 || shown.IsEmpty)
        {
            return;
        }

        if (texture.Tag is TextureOpacity { Parts: { } parts })
        {
            AddTileParts(texture, parts, dest, shown, tile, color, clip);
            return;
        }

        var command = DrawCommand.Repeated(texture, shown, TileSource(dest, shown, tile, texture.Width, texture.Height), color, clip);
        if (command.Hides(_window))
        {
            // Opaque tiles over the whole window hide everything drawn before them.
            _list.CoverAll();
        }

        _list.Commands.Add(command);
    }

    /// <summary>
    /// A mostly clear layer, drawn by the parts of each tile that show something, which spares the software
    /// renderer blending a window of clear pixels. Every edge is placed from its texel counted from the tiling's
    /// origin by one rule, so parts that meet neither overlap nor leave a gap, within a tile or across two; they
    /// wrap like the whole layer, so filtering across tile edges matches it.
    /// </summary>
    private void AddTileParts(Texture2D texture, IReadOnlyList<XRect> parts, XRect dest, XRect shown, Vector2 tile, XColor color, XRect clip)
    {
        var perTexel = new Vector2(tile.X / texture.Width, tile.Y / texture.Height);
        var firstColumn = Math.Max(0, (int)MathF.Floor((shown.Left - dest.Left) / tile.X));
        var lastColumn = (int)MathF.Floor((shown.Right - dest.Left) / tile.X);
        var firstRow = Math.Max(0, (int)MathF.Floor((dest.Bottom - shown.Bottom) / tile.Y));
        var lastRow = (int)MathF.Floor((dest.Bottom - shown.Top) / tile.Y);
        for (var row = firstRow; row <= lastRow; row++)
        {
            // Texel rows count down from the tiling's bottom edge; a tile's texture row 0 is its top.
            var rowTop = (float)dest.Bottom - ((row + 1) * texture.Height * perTexel.Y);
            for (var column = firstColumn; column <= lastColumn; column++)
            {
                var columnLeft = dest.Left + (column * texture.Width * perTexel.X);
                for (var i = 0; i < parts.Count; i++)
                {
                    var part = parts[i];
                    var d = FromCorners(
                        new Vector2(columnLeft + (part.Left * perTexel.X), rowTop + (part.Top * perTexel.Y)),
                        new Vector2(columnLeft + (part.Right * perTexel.X), rowTop + (part.Bottom * perTexel.Y)));
                    var inside = XRect.Intersect(d, dest);
                    if (inside.Width > 0 && inside.Height > 0 && Visible(inside, clip))
                    {
                        _list.Commands.Add(DrawCommand.Repeated(texture, d, part, color, XRect.Intersect(clip, dest)));
                    }
                }
            }
        }
    }

    /// <summary>
    /// The texels of a tile of <paramref name="tile"/> pixels (a texture of <paramref name="texWidth"/> ×
    /// <paramref name="texHeight"/>) that fall on <paramref name="shown"/>, with the tiles laid from the bottom-left
    /// corner of <paramref name="dest"/>; the rectangle may run past the texture's edges, where it wraps.
    /// </summary>
    internal static XRect TileSource(XRect dest, XRect shown, Vector2 tile, int texWidth, int texHeight)
    {
        var perPixel = new Vector2(texWidth / tile.X, texHeight / tile.Y);

        // Texel offsets from the tiling's origin, taken into the first tile so the numbers stay small.
        var x = (shown.Left - dest.Left) * perPixel.X % texWidth;
        var fromBottom = (dest.Bottom - shown.Bottom) * perPixel.Y;
        var height = shown.Height * perPixel.Y;
        var y = -(fromBottom + height) % texHeight;
        if (y < 0)
        {
            y += texHeight;
        }

        return new XRect(
            (int)MathF.Round(x),
            (int)MathF.Round(y),
            Math.Max(1, (int)MathF.Round(shown.Width * perPixel.X)),
            Math.Max(1, (int)MathF.Round(height)));
    }

    private void AddText(Node node, Zhuyin.Engine.Ui.Text text, float dim, XRect clip)
    {
        if (string.IsNullOrEmpty(text.Value) || text.Color.A == 0)
        {
            return;
        }

        var worldScale = MathF.Abs(node.WorldScale.Y);
        if (worldScale < 0.02f)
        {
            return;
        }

        // Rasterise at full size while a page grows or shrinks; only lasting enlargements get a finer raster.
        var quantised = worldScale <= 1.01f ? 1f : MathF.Ceiling(worldScale * 4f) / 4f;
        var px = MathF.Round(text.FontSize * _box.Scale * quantised * 2f) / 2f;
        if (px < 4)
        {
            return;
        }

        var request = new TextRequest(
            text.Value,
            px,
            text.WrapWidth > 0 ? MathF.Round(text.WrapWidth * _box.Scale * quantised) : 0,
            text.Alignment switch
            {
                TextAlignment.Left => TextAlign.Left,
                TextAlignment.Right => TextAlign.Right,
                _ => TextAlign.Center,
            },
            text.Bold,
            text.OutlineWidth > 0 ? MathF.Max(1f, MathF.Round(text.OutlineWidth * _box.Scale * quantised)) : 0);
        if (text.MaxHeight > 0)
        {
            request = _texts.Fit(request, text.MaxHeight * _box.Scale * quantised);
        }

        // Text too small to read on a page that is still growing in does not hold up the frame: it is rasterised
        // on a worker thread and drawn from a later frame on.
        var entry = worldScale < 1f && request.PixelSize * worldScale < UnreadablePixels
            ? _texts.GetWhenReady(_device!, request)
            : _texts.GetOrStandIn(_device!, request);
        if (entry is null)
        {
            return;
        }

        // A text rasterised at another size, standing in until this size is ready, is drawn scaled to it.
        var drawScale = worldScale / quantised * (request.PixelSize / entry.PixelSize);
        var w = entry.Width * drawScale;
        var h = entry.Height * drawScale;
        var rect = WindowRect(node);
        var x = text.Alignment switch
        {
            TextAlignment.Left => rect.Left,
            TextAlignment.Right => rect.Right - w,
            _ => rect.Center.X - w / 2f,
        };
        var y = rect.Center.Y - h / 2f;
        var dest = FromCorners(new Vector2(x, y), new Vector2(x + w, y + h));
        if (!Visible(dest, clip))
        {
            return;
        }

        if (entry.Outline is { } outline)
        {
            _list.Commands.Add(DrawCommand.Stretched(outline, dest, Premultiply(text.OutlineColor.WithAlpha((byte)(text.OutlineColor.A * text.Color.A / 255)), dim), clip));
        }

        _list.Commands.Add(DrawCommand.Stretched(entry.Fill, dest, Premultiply(text.Color, dim), clip));
    }

    private void AddBurst(Node node, ParticleBurst burst, XRect clip)
    {
        if (!burst.IsPlaying || _sprites.Texture(burst.Sprite) is not { } texture)
        {
            return;
        }

        foreach (ref readonly var p in burst.Particles)
        {
            var world = node.LocalToWorld(p.Position);
            var at = _box.ToWindow(world);
            var size = p.Size * MathF.Abs(node.WorldScale.X) * _box.Scale;
            var scale = size / texture.Width;
            _list.Commands.Add(DrawCommand.Turning(texture, new XVector2(at.X, at.Y), p.Angle, scale, Premultiply(burst.ColorOf(p)), clip));
        }
    }

    /// <summary>True when some of <paramref name="r"/> falls in the window and inside <paramref name="clip"/>.</summary>
    private bool Visible(XRect r, XRect clip) => r.Intersects(_window) && r.Intersects(clip);
}
