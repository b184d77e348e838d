using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>Small standing things the islands are decorated with. (x, y) is always the foot of the object.</summary>
internal static class IslandProps
{
    public static void FootShadow(SKCanvas canvas, float x, float y, float rx)
    {
        using var shadow = Shapes.Oval(new SKRect(x - rx, y - (rx * 0.28f), x + rx, y + (rx * 0.28f)));
        Ink.Soft(canvas, shadow, new SKColor(0x20, 0x40, 0x20, 0x55), rx * 0.15f);
    }

    public static void Palm(SKCanvas canvas, float x, float y, float height, float lean)
    {
        FootShadow(canvas, x + (lean * 0.3f), y, height * 0.22f);
        var topX = x + lean;
        var topY = y - height;
        var trunk = new SKPathBuilder();
        trunk.MoveTo(x, y);
        trunk.QuadTo(x + (lean * 0.1f), y - (height * 0.6f), topX, topY);
        using var trunkPath = trunk.Detach();
        Ink.Stroke(canvas, trunkPath, Palette.WoodDark, height * 0.13f);
        Ink.Stroke(canvas, trunkPath, Palette.WoodLight, height * 0.09f);
        for (var i = 1; i < 6; i++)
        {
            var t = i / 6f;
            var px = x + (lean * t * t);
            var py = y - (height * t);
            Ink.Line(canvas, px - (height * 0.04f), py, px + (height * 0.04f), py - (height * 0.015f), Palette.WoodDark, 3);
        }

        float[] angles = [-165, -130, -50, -15, 20, 200];
        foreach (var angle in angles)
        {
            canvas.Save();
            canvas.Translate(topX, topY);
            canvas.RotateDegrees(angle);
            var len = height * 0.62f;
            var leaf = new SKPathBuilder();
            leaf.MoveTo(0, 0);
            leaf.QuadTo(len * 0.5f, -len * 0.32f, len, len * 0.18f);
            leaf.QuadTo(len * 0.5f, len * 0.02f, 0, 0);
            leaf.Close();
            using var leafPath = leaf.Detach();
            Ink.FillVertical(canvas, leafPath, Palette.GreenLight, Palette.GreenDark);
            Ink.Stroke(canvas, leafPath, Palette.GreenDark, 2.5f);
            canvas.Restore();
        }

        foreach (var (dx, dy) in new[] { (-7f, 7f), (6f, 9f), (-1f, 14f) })
        {
            using var coconut = Shapes.Circle(topX + dx, topY + dy, height * 0.055f);
            Ink.FillRadial(canvas, coconut, new SKPoint(topX + dx - 2, topY + dy - 2), height * 0.07f, [Palette.WoodLight, Palette.WoodDark]);
        }
    }

    public static void Flower(SKCanvas canvas, float x, float y, float stem, float r, SKColor petal, SKColor centre)
    {
        FootShadow(canvas, x, y, r * 0.6f);
        var stemPath = new SKPathBuilder();
        stemPath.MoveTo(x, y);
        stemPath.QuadTo(x - (r * 0.3f), y - (stem * 0.5f), x, y - stem);
        using var stemLine = stemPath.Detach();
        Ink.Stroke(canvas, stemLine, Palette.GreenDark, r * 0.22f);
        using var leaf = Shapes.Path($"M{x},{y - (stem * 0.35f)} q{r * 0.5f},{-r * 0.6f} {r * 1.1f},{-r * 0.2f} q{-r * 0.5f},{r * 0.5f} {-r * 1.1f},{r * 0.2f} z");
        Ink.Fill(canvas, leaf, Palette.Green);
        var cy = y - stem;
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            using var petalPath = Shapes.Circle(x + (MathF.Cos(angle) * r * 0.62f), cy + (MathF.Sin(angle) * r * 0.62f), r * 0.48f);
            Ink.FillRadial(canvas, petalPath, new SKPoint(x, cy), r * 1.1f, [Palette.Mix(petal, SKColors.White, 0.55f), petal]);
        }

        using var middle = Shapes.Circle(x, cy, r * 0.42f);
        Ink.FillRadial(canvas, middle, new SKPoint(x - (r * 0.1f), cy - (r * 0.15f)), r * 0.5f, [Palette.SunLight, centre]);
        Ink.Shine(canvas, x - (r * 0.14f), cy - (r * 0.16f), r * 0.12f, r * 0.07f, 200);
    }

    public static void Tulip(SKCanvas canvas, float x, float y, float stem, float r, SKColor color)
    {
        Ink.Line(canvas, x, y, x, y - stem, Palette.GreenDark, r * 0.25f);
        var top = y - stem;
        using var cup = Shapes.Path($"M{x - r},{top - r * 0.9f} L{x - r * 0.45f},{top - r * 0.35f} L{x},{top - r * 1.05f} L{x + r * 0.45f},{top - r * 0.35f} L{x + r},{top - r * 0.9f} C{x + r},{top + r * 0.5f} {x - r},{top + r * 0.5f} {x - r},{top - r * 0.9f} Z");
        Ink.FillVertical(canvas, cup, Palette.Mix(color, SKColors.White, 0.35f), color);
    }

    public static void Mushroom(SKCanvas canvas, float x, float y, float size, SKColor cap)
    {
        FootShadow(canvas, x, y, size * 0.55f);
        using var stem = Shapes.Path($"M{x - size * 0.2f},{y} C{x - size * 0.24f},{y - size * 0.4f} {x - size * 0.16f},{y - size * 0.6f} {x - size * 0.14f},{y - size * 0.7f} L{x + size * 0.14f},{y - size * 0.7f} C{x + size * 0.16f},{y - size * 0.6f} {x + size * 0.24f},{y - size * 0.4f} {x + size * 0.2f},{y} Z");
        Ink.FillLinear(canvas, stem, new SKPoint(x - (size * 0.2f), 0), new SKPoint(x + (size * 0.2f), 0), [Palette.SoftWhite, Palette.CreamDark]);
        Ink.Stroke(canvas, stem, Palette.Mix(Palette.CreamDark, Palette.Ink, 0.3f), 2.5f);
        var capTop = y - (size * 1.15f);
        using var capPath = Shapes.Path($"M{x - size * 0.6f},{y - size * 0.62f} C{x - size * 0.64f},{capTop} {x + size * 0.64f},{capTop} {x + size * 0.6f},{y - size * 0.62f} C{x + size * 0.3f},{y - size * 0.52f} {x - size * 0.3f},{y - size * 0.52f} {x - size * 0.6f},{y - size * 0.62f} Z");
        Ink.FillRadial(canvas, capPath, new SKPoint(x - (size * 0.15f), capTop + (size * 0.15f)), size * 0.8f, [Palette.Mix(cap, SKColors.White, 0.35f), cap]);
        Ink.Stroke(canvas, capPath, Palette.Mix(cap, Palette.Ink, 0.4f), 2.5f);
        foreach (var (dx, dy, r) in new[] { (-0.3f, 0.78f, 0.1f), (0.05f, 0.92f, 0.12f), (0.34f, 0.76f, 0.09f), (-0.05f, 0.68f, 0.06f) })
        {
            using var spot = Shapes.Oval(new SKRect(x + ((dx - r) * size), y - ((dy + (r * 0.8f)) * size), x + ((dx + r) * size), y - ((dy - (r * 0.8f)) * size)));
            Ink.Fill(canvas, spot, Palette.SoftWhite);
        }
    }

    public static void Bush(SKCanvas canvas, float x, float y, float r, SKColor light, SKColor dark)
    {
        FootShadow(canvas, x, y, r * 0.9f);
        var builder = new SKPathBuilder();
        builder.AddCircle(x - (r * 0.45f), y - (r * 0.55f), r * 0.55f, SKPathDirection.Clockwise);
        builder.AddCircle(x + (r * 0.45f), y - (r * 0.55f), r * 0.55f, SKPathDirection.Clockwise);
        builder.AddCircle(x, y - (r * 0.95f), r * 0.62f, SKPathDirection.Clockwise);
        using var raw = builder.Detach();
        using var bush = raw.Simplify() ?? new SKPath(raw);
        Ink.FillRadial(canvas, bush, new SKPoint(x - (r * 0.3f), y - (r * 1.3f)), r * 1.8f, [light, dark]);
        Ink.Stroke(canvas, bush, Palette.Mix(dark, Palette.Ink, 0.3f), 2.5f);
    }

    public static void Pine(SKCanvas canvas, float x, float y, float height, bool snowy)
    {
        FootShadow(canvas, x, y, height * 0.3f);
        Ink.Line(canvas, x, y, x, y - (height * 0.25f), Palette.WoodDark, height * 0.1f);
        for (var i = 0; i < 3; i++)
        {
            var baseY = y - (height * (0.18f + (i * 0.24f)));
            var half = height * (0.34f - (i * 0.08f));
            var tipY = baseY - (height * 0.42f);
            using var tier = Shapes.Path($"M{x - half},{baseY} Q{x},{baseY + height * 0.06f} {x + half},{baseY} L{x},{tipY} Z");
            Ink.FillVertical(canvas, tier, Palette.Green, Palette.GreenDark);
            if (snowy)
            {
                using var snow = Shapes.Path($"M{x - half * 0.45f},{tipY + height * 0.2f} L{x},{tipY} L{x + half * 0.45f},{tipY + height * 0.2f} Q{x},{tipY + height * 0.26f} {x - half * 0.45f},{tipY + height * 0.2f} Z");
                Ink.Fill(canvas, snow, SKColors.White);
            }
        }
    }

    public static void Rock(SKCanvas canvas, float x, float y, float size, int seed)
    {
        FootShadow(canvas, x, y, size * 0.6f);
        using var rock = Shapes.Blob(x, y - (size * 0.38f), size * 0.6f, size * 0.42f, 0.12f, seed, 9);
        Ink.FillRadial(canvas, rock, new SKPoint(x - (size * 0.2f), y - (size * 0.7f)), size, [Palette.StoneLight, Palette.StoneDark]);
        Ink.Stroke(canvas, rock, Palette.Mix(Palette.StoneDark, Palette.Ink, 0.4f), 2.5f);
        Ink.Shine(canvas, x - (size * 0.22f), y - (size * 0.6f), size * 0.12f, size * 0.06f, 150);
    }

    public static void Lollipop(SKCanvas canvas, float x, float y, float stick, float r, SKColor a, SKColor b)
    {
        FootShadow(canvas, x, y, r * 0.5f);
        Ink.Line(canvas, x, y, x, y - stick, Palette.SoftWhite, r * 0.22f);
        var cy = y - stick - (r * 0.8f);
        using var disc = Shapes.Circle(x, cy, r);
        Ink.Fill(canvas, disc, a);
        var swirl = new SKPathBuilder();
        for (var i = 0; i <= 40; i++)
        {
            var t = i / 40f;
            var angle = t * MathF.Tau * 2.2f;
            var rr = r * 0.92f * t;
            var px = x + (MathF.Cos(angle) * rr);
            var py = cy + (MathF.Sin(angle) * rr);
            if (i == 0)
            {
                swirl.MoveTo(px, py);
            }
            else
            {
                swirl.LineTo(px, py);
            }
        }

        using var swirlPath = swirl.Detach();
        Ink.Stroke(canvas, swirlPath, b, r * 0.22f);
        Ink.Stroke(canvas, disc, Palette.Mix(b, Palette.Ink, 0.3f), 3);
        Ink.Shine(canvas, x - (r * 0.4f), cy - (r * 0.45f), r * 0.2f, r * 0.11f, 220);
    }

    public static void Gumdrop(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        using var drop = Shapes.Path($"M{x - r},{y} C{x - r},{y - r * 1.5f} {x + r},{y - r * 1.5f} {x + r},{y} Z");
        Ink.FillVertical(canvas, drop, Palette.Mix(color, SKColors.White, 0.4f), color);
        Ink.Shine(canvas, x - (r * 0.35f), y - (r * 0.75f), r * 0.2f, r * 0.12f, 200);
    }

    public static void Starfish(SKCanvas canvas, float x, float y, float r)
    {
        using var star = Shapes.Star(x, y, r, r * 0.45f, 5, 0.2f);
        Ink.Fill(canvas, star, Palette.Coral);
        Ink.Stroke(canvas, star, Palette.Coral, r * 0.25f);
        Ink.Shine(canvas, x - (r * 0.15f), y - (r * 0.2f), r * 0.12f, r * 0.08f, 180);
    }

    /// <summary>A round puff of smoke or cloud centred on (x, y).</summary>
    public static void Puff(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        var builder = new SKPathBuilder();
        builder.AddCircle(x - (r * 0.5f), y + (r * 0.1f), r * 0.6f, SKPathDirection.Clockwise);
        builder.AddCircle(x + (r * 0.5f), y + (r * 0.1f), r * 0.6f, SKPathDirection.Clockwise);
        builder.AddCircle(x, y - (r * 0.25f), r * 0.7f, SKPathDirection.Clockwise);
        using var raw = builder.Detach();
        using var puff = raw.Simplify() ?? new SKPath(raw);
        Ink.FillRadial(canvas, puff, new SKPoint(x - (r * 0.3f), y - (r * 0.6f)), r * 1.6f, [SKColors.White, color]);
    }
}
