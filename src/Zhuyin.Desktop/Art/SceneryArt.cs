using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>The sky, the repeating sea tiles and the cloud that hides a closed island.</summary>
internal static class SceneryArt
{
    /// <summary>Low-detail sky; it is painted small and stretched over the whole screen.</summary>
    public static void Sky(SKCanvas canvas, float w, float h)
    {
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [Palette.SkyTop, new SKColor(0xC4, 0xEC, 0xFF), Palette.SkyBottom], [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader })
        {
            canvas.DrawPaint(paint);
        }

        var sun = new SKPoint(w * 0.8f, h * 0.1f);
        for (var i = 0; i < 6; i++)
        {
            var angle = MathF.PI * (0.55f + (i * 0.13f));
            var spread = 0.045f;
            var far = h * 1.1f;
            using var ray = Shapes.Polygon(sun,
                new SKPoint(sun.X + (MathF.Cos(angle - spread) * far), sun.Y + (MathF.Sin(angle - spread) * far)),
                new SKPoint(sun.X + (MathF.Cos(angle + spread) * far), sun.Y + (MathF.Sin(angle + spread) * far)));
            Ink.Soft(canvas, ray, SKColors.White.WithAlpha(34), w * 0.02f);
        }

        using var glow = Shapes.Circle(sun.X, sun.Y, w * 0.45f);
        Ink.FillRadial(canvas, glow, sun, w * 0.45f, [new SKColor(0xFF, 0xFF, 0xE8, 0xE0), new SKColor(0xFF, 0xF6, 0xC0, 0x60), new SKColor(0xFF, 0xF6, 0xC0, 0)], [0f, 0.35f, 1f]);
        SoftCloud(canvas, w * 0.25f, h * 0.2f, w * 0.2f);
        SoftCloud(canvas, w * 0.78f, h * 0.38f, w * 0.15f);
        SoftCloud(canvas, w * 0.15f, h * 0.58f, w * 0.12f);
    }

    private static void SoftCloud(SKCanvas canvas, float cx, float cy, float size)
    {
        var builder = new SKPathBuilder();
        builder.AddCircle(cx - (size * 0.9f), cy + (size * 0.15f), size * 0.45f, SKPathDirection.Clockwise);
        builder.AddCircle(cx - (size * 0.3f), cy - (size * 0.15f), size * 0.6f, SKPathDirection.Clockwise);
        builder.AddCircle(cx + (size * 0.45f), cy, size * 0.5f, SKPathDirection.Clockwise);
        builder.AddRoundRect(new SKRect(cx - (size * 1.3f), cy, cx + (size * 1.1f), cy + (size * 0.55f)), size * 0.27f, size * 0.27f, SKPathDirection.Clockwise);
        using var cloud = builder.Detach();
        Ink.Soft(canvas, cloud, SKColors.White.WithAlpha(200), size * 0.06f);
    }

    /// <summary>Calls draw once per copy of the tile around the origin, so anything crossing an edge reappears opposite.</summary>
    private static void Wrapped(SKCanvas canvas, float w, float h, Action draw)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                canvas.Save();
                canvas.Translate(dx * w, dy * h);
                draw();
                canvas.Restore();
            }
        }
    }

    /// <summary>Opaque and seamless: every feature is drawn wrapped.</summary>
    public static void SeaTile(SKCanvas canvas, float w, float h)
    {
        canvas.Clear(Palette.Sea);
        var rng = new Random(21);
        for (var i = 0; i < 12; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            var rx = w * (0.12f + (0.12f * (float)rng.NextDouble()));
            var color = i % 2 == 0 ? Palette.SeaDeep.WithAlpha(70) : Palette.SeaLight.WithAlpha(55);
            using var blob = Shapes.Blob(x, y, rx, rx * 0.7f, 0.15f, i);
            Wrapped(canvas, w, h, () => Ink.Soft(canvas, blob, color, w * 0.05f));
        }

        for (var i = 0; i < 16; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            var len = w * (0.06f + (0.06f * (float)rng.NextDouble()));
            var bend = len * (0.3f + (0.3f * (float)rng.NextDouble()));
            var builder = new SKPathBuilder();
            builder.MoveTo(x - len, y);
            builder.CubicTo(x - (len * 0.4f), y - bend, x + (len * 0.2f), y + (bend * 0.6f), x + len, y - (bend * 0.2f));
            using var swirl = builder.Detach();
            var width = w * (0.008f + (0.006f * (float)rng.NextDouble()));
            Wrapped(canvas, w, h, () => Ink.Stroke(canvas, swirl, Palette.SeaLight.WithAlpha(120), width));
        }

        for (var i = 0; i < 20; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            using var dot = Shapes.Circle(x, y, w * 0.004f * (1 + (i % 3)));
            Wrapped(canvas, w, h, () => Ink.Fill(canvas, dot, Palette.SeaLight.WithAlpha(140)));
        }
    }

    /// <summary>Transparent and seamless: a few white crests with foam dots.</summary>
    public static void WaveTile(SKCanvas canvas, float w, float h)
    {
        var rng = new Random(5);
        for (var i = 0; i < 8; i++)
        {
            var x = ((i % 4) + 0.2f + (0.5f * (float)rng.NextDouble())) * w / 4f;
            var y = ((i / 4) + 0.15f + (0.6f * (float)rng.NextDouble())) * h / 2f;
            var len = w * (0.05f + (0.035f * (float)rng.NextDouble()));
            var builder = new SKPathBuilder();
            builder.MoveTo(x - len, y + (len * 0.1f));
            builder.CubicTo(x - (len * 0.5f), y - (len * 0.35f), x + (len * 0.4f), y - (len * 0.4f), x + len, y + (len * 0.05f));
            builder.MoveTo(x - (len * 0.45f), y + (len * 0.4f));
            builder.QuadTo(x, y + (len * 0.15f), x + (len * 0.5f), y + (len * 0.38f));
            using var crest = builder.Detach();
            var width = w * 0.012f;
            Wrapped(canvas, w, h, () =>
            {
                Ink.Stroke(canvas, crest, SKColors.White.WithAlpha(60), width * 2.2f);
                Ink.Stroke(canvas, crest, SKColors.White.WithAlpha(220), width);
            });
            using var foam = Shapes.Circle(x + (len * 1.25f), y - (len * 0.05f), width * 0.6f);
            Wrapped(canvas, w, h, () => Ink.Fill(canvas, foam, SKColors.White.WithAlpha(200)));
        }
    }

    /// <summary>Transparent and seamless: twinkles, bubbles and two tiny fish.</summary>
    public static void SparkleTile(SKCanvas canvas, float w, float h)
    {
        var rng = new Random(9);
        for (var i = 0; i < 6; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            using var twinkle = Shapes.Twinkle(x, y, w * (0.018f + (0.012f * (i % 2))));
            Wrapped(canvas, w, h, () =>
            {
                Ink.Soft(canvas, twinkle, SKColors.White.WithAlpha(120), w * 0.006f);
                Ink.Fill(canvas, twinkle, SKColors.White.WithAlpha(235));
            });
        }

        for (var i = 0; i < 7; i++)
        {
            var x = (float)rng.NextDouble() * w;
            var y = (float)rng.NextDouble() * h;
            var r = w * (0.008f + (0.012f * (float)rng.NextDouble()));
            using var bubble = Shapes.Circle(x, y, r);
            using var shine = Shapes.Circle(x - (r * 0.35f), y - (r * 0.35f), r * 0.28f);
            Wrapped(canvas, w, h, () =>
            {
                Ink.Fill(canvas, bubble, SKColors.White.WithAlpha(40));
                Ink.Stroke(canvas, bubble, SKColors.White.WithAlpha(170), r * 0.22f);
                Ink.Fill(canvas, shine, SKColors.White.WithAlpha(220));
            });
        }

        Fish(canvas, w, h, w * 0.3f, h * 0.72f, w * 0.05f, Palette.SunOrange, false);
        Fish(canvas, w, h, w * 0.78f, h * 0.28f, w * 0.04f, Palette.Pink, true);
    }

    private static void Fish(SKCanvas canvas, float w, float h, float x, float y, float size, SKColor color, bool faceLeft)
    {
        Wrapped(canvas, w, h, () =>
        {
            canvas.Save();
            canvas.Translate(x, y);
            if (faceLeft)
            {
                canvas.Scale(-1, 1);
            }

            using var tail = Shapes.Polygon(new SKPoint(-size * 0.7f, 0), new SKPoint(-size * 1.25f, -size * 0.45f), new SKPoint(-size * 1.2f, size * 0.45f));
            Ink.Fill(canvas, tail, Palette.Mix(color, Palette.Coral, 0.4f).WithAlpha(210));
            using var body = Shapes.Oval(new SKRect(-size, -size * 0.5f, size, size * 0.5f));
            Ink.FillVertical(canvas, body, Palette.Mix(color, SKColors.White, 0.35f).WithAlpha(225), color.WithAlpha(225));
            using var eye = Shapes.Circle(size * 0.5f, -size * 0.08f, size * 0.14f);
            Ink.Fill(canvas, eye, Palette.Ink);
            canvas.Restore();
        });
    }

    /// <summary>A big fluffy cloud that covers a closed island, a small padlock at its lower middle.</summary>
    public static void Cloud(SKCanvas canvas, float w, float h)
    {
        canvas.Save();
        canvas.Scale(w / 620f, h / 460f);
        (float X, float Y, float R)[] puffs = [(150, 290, 100), (255, 200, 128), (395, 195, 120), (495, 285, 98), (320, 300, 128), (205, 345, 88), (440, 345, 92), (310, 130, 90)];
        var builder = new SKPathBuilder();
        foreach (var (x, y, r) in puffs)
        {
            builder.AddCircle(x, y, r, SKPathDirection.Clockwise);
        }

        builder.AddRoundRect(new SKRect(100, 300, 520, 430), 65, 65, SKPathDirection.Clockwise);
        using var raw = builder.Detach();
        using var cloud = raw.Simplify() ?? new SKPath(raw);
        Ink.Soft(canvas, cloud, Palette.Shadow, 12, 0, 12);
        Ink.Soft(canvas, cloud, SKColors.White, 5);
        Ink.FillVertical(canvas, cloud, new SKColor(0xE4, 0xF0, 0xFC), new SKColor(0xC2, 0xD8, 0xF2));
        var top = new SKPathBuilder();
        foreach (var (x, y, r) in puffs)
        {
            top.AddCircle(x - (r * 0.04f), y - (r * 0.12f), r * 0.86f, SKPathDirection.Clockwise);
        }

        top.AddRoundRect(new SKRect(118, 290, 500, 408), 55, 55, SKPathDirection.Clockwise);
        using var topRaw = top.Detach();
        using var lit = topRaw.Simplify() ?? new SKPath(topRaw);
        canvas.Save();
        canvas.ClipPath(cloud, SKClipOperation.Intersect, true);
        Ink.Soft(canvas, lit, SKColors.White, 6);
        canvas.Restore();
        Ink.Shine(canvas, 215, 135, 36, 18, 230);
        Ink.Shine(canvas, 380, 110, 26, 13, 200);
        ChestArt.Padlock(canvas, 310, 372, 64, Palette.StoneLight, Palette.Steel, Palette.StoneDark);
        canvas.Restore();
    }
}
