using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// The three treasure boxes, designed on a 300 x 280 grid. They must differ at a glance:
/// open and glowing gold (free), closed warm wood with a gold lock (needs a key), grey stone in chains (not yet).
/// </summary>
internal static class ChestArt
{
    private static readonly SKRect Front = new(38, 134, 262, 246);

    public static void Open(SKCanvas canvas, float w, float h)
    {
        canvas.Save();
        canvas.Scale(w / 300f, h / 280f);
        GroundShadow(canvas);
        using var glow = Shapes.Circle(150, 110, 120);
        Ink.FillRadial(canvas, glow, new SKPoint(150, 110), 120, [Palette.SunLight.WithAlpha(240), Palette.SunYellow.WithAlpha(120), Palette.SunYellow.WithAlpha(0)], [0f, 0.45f, 1f]);
        for (var i = 0; i < 7; i++)
        {
            var angle = MathF.PI * (1.12f + (i * 0.127f));
            using var ray = Shapes.Polygon(new SKPoint(150, 125),
                new SKPoint(150 + (MathF.Cos(angle - 0.07f) * 135), 125 + (MathF.Sin(angle - 0.07f) * 135)),
                new SKPoint(150 + (MathF.Cos(angle + 0.07f) * 135), 125 + (MathF.Sin(angle + 0.07f) * 135)));
            Ink.FillLinear(canvas, ray, new SKPoint(150, 125), new SKPoint(150, 0), [Palette.SunLight.WithAlpha(230), Palette.SunLight.WithAlpha(0)]);
        }

        using var lid = Shapes.Svg("M46,128 L30,52 C28,26 272,26 270,52 L254,128 Z");
        Ink.FillVertical(canvas, lid, Palette.Wood, Palette.WoodDark);
        using var lidInside = Shapes.Svg("M62,122 L50,60 C50,44 250,44 250,60 L238,122 Z");
        Ink.FillVertical(canvas, lidInside, Palette.WoodDark, Palette.Mix(Palette.WoodDark, Palette.Ink, 0.5f));
        Ink.Stroke(canvas, lid, Palette.Gold, 9);
        Ink.Stroke(canvas, lid, Palette.Ink, 3);
        using var opening = Shapes.RoundRect(new SKRect(42, 112, 258, 146), 14);
        Ink.Fill(canvas, opening, Palette.Mix(Palette.WoodDark, Palette.Ink, 0.55f));
        Coins(canvas);
        Body(canvas, Palette.WoodLight, Palette.Wood, Palette.WoodDark, Palette.Gold, Palette.GoldDark);
        Twinkle(canvas, 62, 70, 16);
        Twinkle(canvas, 244, 86, 13);
        Twinkle(canvas, 150, 30, 18);
        Twinkle(canvas, 100, 40, 9);
        Twinkle(canvas, 205, 45, 10);
        canvas.Restore();
    }

    public static void Closed(SKCanvas canvas, float w, float h)
    {
        canvas.Save();
        canvas.Scale(w / 300f, h / 280f);
        GroundShadow(canvas);
        Lid(canvas, Palette.WoodLight, Palette.Wood, Palette.Gold, Palette.GoldDark);
        Body(canvas, Palette.WoodLight, Palette.Wood, Palette.WoodDark, Palette.Gold, Palette.GoldDark);
        using var plate = Shapes.Svg("M122,118 L178,118 C182,118 184,121 184,125 L184,158 C184,174 166,184 150,190 C134,184 116,174 116,158 L116,125 C116,121 118,118 122,118 Z");
        Ink.Soft(canvas, plate, Palette.Shadow, 3, 0, 4);
        Ink.FillLinear(canvas, plate, new SKPoint(130, 118), new SKPoint(170, 190), [Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0f, 0.5f, 1f]);
        Ink.Stroke(canvas, plate, Palette.Ink, 4);
        using var hole = Shapes.Svg("M150,134 C158,134 163,140 163,147 C163,152 160,156 156,158 L160,174 L140,174 L144,158 C140,156 137,152 137,147 C137,140 142,134 150,134 Z");
        Ink.Fill(canvas, hole, Palette.Mix(Palette.WoodDark, Palette.Ink, 0.7f));
        Ink.Shine(canvas, 129, 128, 6, 4, 220);
        canvas.Restore();
    }

    public static void Locked(SKCanvas canvas, float w, float h)
    {
        canvas.Save();
        canvas.Scale(w / 300f, h / 280f);
        GroundShadow(canvas);
        Lid(canvas, Palette.StoneLight, Palette.Stone, Palette.StoneDark, Palette.Mix(Palette.StoneDark, Palette.Ink, 0.3f));
        Body(canvas, Palette.StoneLight, Palette.Stone, Palette.StoneDark, Palette.StoneDark, Palette.Mix(Palette.StoneDark, Palette.Ink, 0.3f));
        using var crackA = Shapes.Svg("M70,160 L84,172 L78,186 L92,196");
        Ink.Stroke(canvas, crackA, Palette.StoneDark, 3);
        using var crackB = Shapes.Svg("M228,92 L218,104 L226,114");
        Ink.Stroke(canvas, crackB, Palette.StoneDark, 3);
        Chain(canvas, new SKPoint(34, 82), new SKPoint(266, 238));
        Chain(canvas, new SKPoint(266, 82), new SKPoint(34, 238));
        Padlock(canvas, 150, 168, 84, Palette.StoneLight, Palette.Steel, Palette.StoneDark);
        canvas.Restore();
    }

    /// <summary>A padlock centred on (cx, cy) whose body is size wide; the shackle rises above it.</summary>
    public static void Padlock(SKCanvas canvas, float cx, float cy, float size, SKColor light, SKColor main, SKColor dark)
    {
        var bodyTop = cy - (size * 0.22f);
        var shackle = new SKPathBuilder();
        shackle.MoveTo(cx - (size * 0.3f), bodyTop + 2);
        shackle.LineTo(cx - (size * 0.3f), bodyTop - (size * 0.2f));
        shackle.ArcTo(new SKRect(cx - (size * 0.3f), bodyTop - (size * 0.5f), cx + (size * 0.3f), bodyTop + (size * 0.1f)), 180, 180, false);
        shackle.LineTo(cx + (size * 0.3f), bodyTop + 2);
        using var shacklePath = shackle.Detach();
        Ink.Stroke(canvas, shacklePath, Palette.Ink, size * 0.2f);
        Ink.Stroke(canvas, shacklePath, main, size * 0.13f);
        Ink.Stroke(canvas, shacklePath, light.WithAlpha(200), size * 0.04f);
        var body = new SKRect(cx - (size / 2f), bodyTop, cx + (size / 2f), cy + (size * 0.45f));
        using var bodyPath = Shapes.RoundRect(body, size * 0.16f);
        Ink.Soft(canvas, bodyPath, Palette.Shadow, size * 0.04f, 0, size * 0.05f);
        Ink.FillVertical(canvas, bodyPath, light, dark);
        Ink.Stroke(canvas, bodyPath, Palette.Ink, size * 0.05f);
        using var hole = Shapes.Circle(cx, body.MidY - (size * 0.04f), size * 0.09f);
        Ink.Fill(canvas, hole, Palette.Ink);
        Ink.Line(canvas, cx, body.MidY, cx, body.MidY + (size * 0.16f), Palette.Ink, size * 0.07f);
        Ink.Shine(canvas, body.Left + (size * 0.2f), body.Top + (size * 0.15f), size * 0.08f, size * 0.045f, 200);
    }

    private static void GroundShadow(SKCanvas canvas)
    {
        using var ground = Shapes.Oval(new SKRect(34, 232, 266, 266));
        Ink.Soft(canvas, ground, Palette.Shadow, 8);
    }

    private static void Lid(SKCanvas canvas, SKColor light, SKColor main, SKColor band, SKColor bandDark)
    {
        using var lid = Shapes.Svg("M38,140 L38,106 C38,58 262,58 262,106 L262,140 Z");
        Ink.FillVertical(canvas, lid, light, main);
        canvas.Save();
        canvas.ClipPath(lid, SKClipOperation.Intersect, true);
        Strap(canvas, 76, 50, 140, band, bandDark);
        Strap(canvas, 224, 50, 140, band, bandDark);
        Ink.Gloss(canvas, lid, 0.5f, 110);
        canvas.Restore();
        Ink.Stroke(canvas, lid, Palette.Ink, 5);
    }

    private static void Body(SKCanvas canvas, SKColor light, SKColor main, SKColor dark, SKColor band, SKColor bandDark)
    {
        using var body = Shapes.RoundRect(Front, 16);
        Ink.FillVertical(canvas, body, main, dark);
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        Ink.Line(canvas, Front.Left, 188, Front.Right, 188, dark.WithAlpha(170), 4);
        Ink.Line(canvas, Front.Left, 192, Front.Right, 192, light.WithAlpha(90), 2);
        Strap(canvas, 76, Front.Top, Front.Bottom, band, bandDark);
        Strap(canvas, 224, Front.Top, Front.Bottom, band, bandDark);
        canvas.Restore();
        using var rim = Shapes.RoundRect(new SKRect(Front.Left - 6, Front.Top - 6, Front.Right + 6, Front.Top + 14), 8);
        Ink.FillVertical(canvas, rim, Palette.Mix(band, SKColors.White, 0.35f), bandDark);
        Ink.Stroke(canvas, rim, Palette.Ink, 4);
        Ink.Stroke(canvas, body, Palette.Ink, 5);
    }

    private static void Strap(SKCanvas canvas, float x, float top, float bottom, SKColor band, SKColor bandDark)
    {
        using var strap = Shapes.Polygon(new SKPoint(x - 11, top), new SKPoint(x + 11, top), new SKPoint(x + 11, bottom), new SKPoint(x - 11, bottom));
        Ink.FillLinear(canvas, strap, new SKPoint(x - 11, 0), new SKPoint(x + 11, 0), [Palette.Mix(band, SKColors.White, 0.3f), band, bandDark], [0f, 0.4f, 1f]);
        Ink.Line(canvas, x - 11, top, x - 11, bottom, Palette.Ink.WithAlpha(160), 2.5f);
        Ink.Line(canvas, x + 11, top, x + 11, bottom, Palette.Ink.WithAlpha(160), 2.5f);
        for (var y = top + 14; y < bottom - 6; y += 34)
        {
            using var rivet = Shapes.Circle(x, y, 3.5f);
            Ink.Fill(canvas, rivet, bandDark);
        }
    }

    private static void Coins(SKCanvas canvas)
    {
        (float X, float Y)[] coins = [(70, 126), (98, 116), (126, 108), (156, 102), (186, 108), (214, 116), (238, 126), (112, 128), (142, 122), (172, 124), (200, 128), (160, 84), (132, 90)];
        foreach (var (x, y) in coins)
        {
            using var coin = Shapes.Oval(new SKRect(x - 17, y - 13, x + 17, y + 13));
            Ink.FillVertical(canvas, coin, Palette.GoldLight, Palette.GoldDark);
            Ink.Stroke(canvas, coin, Palette.Mix(Palette.GoldDark, Palette.Ink, 0.3f), 2.5f);
            using var face = Shapes.Oval(new SKRect(x - 9, y - 6, x + 9, y + 6));
            Ink.Stroke(canvas, face, Palette.GoldDark.WithAlpha(170), 2);
        }

        using var gemA = Shapes.Polygon(new SKPoint(96, 86), new SKPoint(110, 98), new SKPoint(96, 116), new SKPoint(82, 98));
        Ink.FillVertical(canvas, gemA, Palette.PinkLight, Palette.PinkDark);
        Ink.Stroke(canvas, gemA, Palette.Ink, 2.5f);
        using var gemB = Shapes.Polygon(new SKPoint(204, 82), new SKPoint(220, 96), new SKPoint(204, 114), new SKPoint(188, 96));
        Ink.FillVertical(canvas, gemB, Palette.BlueLight, Palette.BlueDark);
        Ink.Stroke(canvas, gemB, Palette.Ink, 2.5f);
    }

    private static void Chain(SKCanvas canvas, SKPoint from, SKPoint to)
    {
        var dx = to.X - from.X;
        var dy = to.Y - from.Y;
        var length = MathF.Sqrt((dx * dx) + (dy * dy));
        var angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        const float step = 24f;
        var count = (int)(length / step);
        canvas.Save();
        canvas.Translate(from.X, from.Y);
        canvas.RotateDegrees(angle);
        for (var i = 0; i <= count; i++)
        {
            var x = i * (length / count);
            var flat = i % 2 == 1;
            var rect = flat ? new SKRect(x - 15, -4, x + 15, 4) : new SKRect(x - 15, -10, x + 15, 10);
            using var link = Shapes.RoundRect(rect, flat ? 4 : 10);
            Ink.Stroke(canvas, link, Palette.Ink, flat ? 10 : 11);
            Ink.Stroke(canvas, link, flat ? Palette.StoneDark : Palette.Steel, flat ? 5 : 6);
        }

        canvas.Restore();
    }

    private static void Twinkle(SKCanvas canvas, float x, float y, float r)
    {
        using var twinkle = Shapes.Twinkle(x, y, r);
        Ink.Soft(canvas, twinkle, Palette.SunYellow, r * 0.25f);
        Ink.Fill(canvas, twinkle, SKColors.White);
    }
}
