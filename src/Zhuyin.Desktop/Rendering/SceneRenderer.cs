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
/// Draws the node tree in order (parents, then children in order; later ones on top) at window resolution:
/// images stretched or tiled over their rectangles, texts from the text cache, particle bursts.
/// Everything is premultiplied alpha.
/// </summary>
public sealed class SceneRenderer
{
    private readonly SpriteStore _sprites;
    private readonly TextCache _texts;
    private SpriteBatch? _batch;
    private Letterbox _box;

    public SceneRenderer(SpriteStore sprites, TextCache texts)
    {
        _sprites = sprites;
        _texts = texts;
    }

    private static readonly RasterizerState ClipToCanvas = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    public int DrawCalls { get; private set; }

    public void Draw(GraphicsDevice device, Scene scene, Letterbox box)
    {
        _batch ??= new SpriteBatch(device);
        _box = box;
        DrawCalls = 0;
        device.Clear(new XColor(18, 44, 74));

        // Pages are wider than the canvas in places (the sea, islands off to the side); the bars stay plain, so
        // nothing shows there that a tap could not reach.
        var offset = box.Offset;
        device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(
            (int)MathF.Floor(offset.X),
            (int)MathF.Floor(offset.Y),
            (int)MathF.Ceiling(Letterbox.CanvasWidth * box.Scale),
            (int)MathF.Ceiling(Letterbox.CanvasHeight * box.Scale));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, ClipToCanvas);
        DrawNode(device, scene.Root, 1f);
        _batch.End();
        _texts.EndFrame();
    }

    private void DrawNode(GraphicsDevice device, Node node, float pressDim)
    {
        if (!node.ActiveSelf || node.IsDestroyed || node.LocalScale.X == 0 || node.LocalScale.Y == 0)
        {
            return;
        }

        foreach (var b in node.Behaviours)
        {
            if (b is Button { IsPressed: true })
            {
                pressDim *= 0.82f;
            }
        }

        foreach (var b in node.Behaviours)
        {
            if (!b.Enabled)
            {
                continue;
            }

            switch (b)
            {
                case Image image:
                    DrawImage(node, image, pressDim);
                    break;
                case Zhuyin.Engine.Ui.Text text:
                    DrawText(device, node, text, pressDim);
                    break;
                case ParticleBurst burst:
                    DrawBurst(node, burst);
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(device, children[i], pressDim);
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

    private void DrawImage(Node node, Image image, float dim)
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
            _batch!.Draw(texture, dest, color);
            DrawCalls++;
            return;
        }

        DrawTiled(node, image, texture, dest, color);
    }

    /// <summary>Repeats the tile from the rectangle's bottom-left corner, drawing only the tiles inside the window.</summary>
    private void DrawTiled(Node node, Image image, Texture2D texture, XRect dest, XColor color)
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
                _batch!.Draw(texture, d, src, color);
                DrawCalls++;
            }
        }
    }

    private void DrawText(GraphicsDevice device, Node node, Zhuyin.Engine.Ui.Text text, float dim)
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

        var entry = _texts.Get(device, request);
        var drawScale = worldScale / quantised;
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
            _batch!.Draw(outline, dest, Premultiply(text.OutlineColor.WithAlpha((byte)(text.OutlineColor.A * text.Color.A / 255)), dim));
            DrawCalls++;
        }

        _batch!.Draw(entry.Fill, dest, Premultiply(text.Color, dim));
        DrawCalls++;
    }

    private void DrawBurst(Node node, ParticleBurst burst)
    {
        if (!burst.IsPlaying || _sprites.Texture(burst.Sprite) is not { } texture)
        {
            return;
        }

        var origin = new XVector2(texture.Width / 2f, texture.Height / 2f);
        foreach (ref readonly var p in burst.Particles)
        {
            var world = node.LocalToWorld(p.Position);
            var at = _box.ToWindow(world);
            var size = p.Size * MathF.Abs(node.WorldScale.X) * _box.Scale;
            var scale = size / texture.Width;
            _batch!.Draw(texture, new XVector2(at.X, at.Y), null, Premultiply(burst.ColorOf(p)), p.Angle, origin, scale, SpriteEffects.None, 0);
            DrawCalls++;
        }
    }

    private bool Visible(XRect r) => r.Right > 0 && r.Bottom > 0 && r.Left < _box.WindowWidth && r.Top < _box.WindowHeight;
}
