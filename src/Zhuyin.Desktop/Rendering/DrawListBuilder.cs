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
/// order; later ones on top): images stretched or tiled over their rectangles, texts from the text cache, particle
/// bursts. Colours are premultiplied. Draws that miss the canvas are left out, and an opaque picture over the whole
/// canvas hides everything before it.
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
    private XRect _canvas;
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
        // Pages are wider than the canvas in places (the sea, islands off to the side); the bars stay plain, so
        // nothing shows there that a tap could not reach.
        list.Clear(box);
        _canvas = list.Canvas;
        AddNode(scene.Root, 1f);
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

    private void AddNode(Node node, float pressDim)
    {
        if (!node.ShownSelf)
        {
            return;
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
                    AddImage(node, image, pressDim);
                    break;
                case Zhuyin.Engine.Ui.Text text:
                    AddText(node, text, pressDim);
                    break;
                case ParticleBurst burst:
                    AddBurst(node, burst);
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            AddNode(children[i], pressDim);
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

    private void AddImage(Node node, Image image, float dim)
    {
        if (image.Sprite is null || image.Color.A == 0 || _sprites.Texture(image.Sprite) is not { } texture)
        {
            return;
        }

        var dest = WindowRect(node);
        if (dest.Width <= 0 || dest.Height <= 0 || !Visible(dest))
        {
            return;
        }

        var color = Premultiply(image.Color, dim);
        if (!image.Tiled)
        {
            var command = DrawCommand.Stretched(texture, dest, color);
            if (command.Hides(_canvas))
            {
                _list.CoverAll();
            }

            _list.Commands.Add(command);
            return;
        }

        AddTiled(node, image, texture, dest, color);
    }

    /// <summary>Repeats the tile from the rectangle's bottom-left corner, drawing only the tiles inside the window.</summary>
    private void AddTiled(Node node, Image image, Texture2D texture, XRect dest, XColor color)
    {
        var info = _sprites.Info(image.Sprite!);
        if (info is null)
        {
            return;
        }

        var scale = node.WorldScale;
        var tileW = info.Width * image.TileScale * MathF.Abs(scale.X) * _box.Scale;
        var tileH = info.Height * image.TileScale * MathF.Abs(scale.Y) * _box.Scale;
        if (tileW < 2 || tileH < 2)
        {
            return;
        }

        if (color.A == 255 && texture.Tag is TextureOpacity { Whole: true } && dest.Contains(_canvas))
        {
            // Opaque tiles over the whole canvas hide everything drawn before them.
            _list.CoverAll();
        }

        var left = dest.Left;
        var bottom = (float)dest.Bottom;
        var firstColumn = Math.Max(0, (int)MathF.Floor((0 - left) / tileW));
        var firstRow = Math.Max(0, (int)MathF.Floor((bottom - _box.WindowHeight) / tileH));
        for (var row = firstRow; ; row++)
        {
            var y1 = bottom - row * tileH;
            var y0 = y1 - tileH;
            if (y1 <= dest.Top || y1 <= 0)
            {
                break;
            }

            for (var column = firstColumn; ; column++)
            {
                var x0 = left + column * tileW;
                if (x0 >= dest.Right || x0 >= _box.WindowWidth)
                {
                    break;
                }

                var x1 = MathF.Min(x0 + tileW, dest.Right);
                var top = MathF.Max(y0, dest.Top);
                var src = new XRect(
                    0,
                    (int)((top - y0) / tileH * texture.Height),
                    (int)MathF.Ceiling((x1 - x0) / tileW * texture.Width),
                    (int)MathF.Ceiling((y1 - top) / tileH * texture.Height));
                var d = FromCorners(new Vector2(x0, top), new Vector2(x1, y1));
                if (!Visible(d))
                {
                    continue;
                }

                if (texture.Tag is TextureOpacity { Parts: { } parts })
                {
                    AddTileParts(texture, parts, src, new Vector2(x0, top), new Vector2((x1 - x0) / src.Width, (y1 - top) / src.Height), color);
                }
                else
                {
                    _list.Commands.Add(DrawCommand.Part(texture, d, src, color));
                }
            }
        }
    }

    /// <summary>
    /// One tile of a mostly clear layer, drawn by its parts that fall in <paramref name="src"/>: each part's edges
    /// are placed from the texel they fall on by one rule, so parts that meet neither overlap nor leave a gap.
    /// </summary>
    private void AddTileParts(Texture2D texture, IReadOnlyList<XRect> parts, XRect src, Vector2 origin, Vector2 pixelsPerTexel, XColor color)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = XRect.Intersect(parts[i], src);
            if (part.Width <= 0 || part.Height <= 0)
            {
                continue;
            }

            var d = FromCorners(
                origin + new Vector2(part.Left - src.Left, part.Top - src.Top) * pixelsPerTexel,
                origin + new Vector2(part.Right - src.Left, part.Bottom - src.Top) * pixelsPerTexel);
            if (d.Width > 0 && d.Height > 0 && Visible(d))
            {
                _list.Commands.Add(DrawCommand.Part(texture, d, part, color));
            }
        }
    }

    private void AddText(Node node, Zhuyin.Engine.Ui.Text text, float dim)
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
        if (!Visible(dest))
        {
            return;
        }

        if (entry.Outline is { } outline)
        {
            _list.Commands.Add(DrawCommand.Stretched(outline, dest, Premultiply(text.OutlineColor.WithAlpha((byte)(text.OutlineColor.A * text.Color.A / 255)), dim)));
        }

        _list.Commands.Add(DrawCommand.Stretched(entry.Fill, dest, Premultiply(text.Color, dim)));
    }

    private void AddBurst(Node node, ParticleBurst burst)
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
            _list.Commands.Add(DrawCommand.Turning(texture, new XVector2(at.X, at.Y), p.Angle, scale, Premultiply(burst.ColorOf(p))));
        }
    }

    /// <summary>True when some of <paramref name="r"/> falls on the canvas; the bars beside it are never drawn on.</summary>
    private bool Visible(XRect r) => r.Intersects(_canvas);
}
