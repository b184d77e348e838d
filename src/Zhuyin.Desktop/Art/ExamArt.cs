using SkiaSharp;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// Pictures of the symbol chart and the matching exam. The card, the sound disc, the ring and the marks are white
/// with grey shading, so the scene's tint gives each its colour; the marks keep a dark edge so that even a pale
/// line colour stands out on a light page. The hand is drawn on a 200 x 240 grid with the fingertip at (72, 12).
/// </summary>
internal static class ExamArt
{
    private static readonly SKColor Skin = new(0xFF, 0xD9, 0xB3);
    private static readonly SKColor SkinShade = new(0xF0, 0xB4, 0x86);
    private static readonly SKColor Sleeve = new(0x5C, 0x8D, 0xF0);
    private static readonly SKColor Edge = new(0x2E, 0x34, 0x6E);

    public static void AddTo(IDictionary<string, Action<SKCanvas, float, float>> painters)
    {
        painters[Sprites.SymbolCard] = Card;
        painters[Sprites.SoundDisc] = SoundDisc;
        painters[Sprites.Speaker] = Speaker;
        painters[Sprites.SelectRing] = Ring;
        painters[Sprites.Hand] = Hand;
        painters[Sprites.RowBand] = Band;
        for (var i = 0; i < Sprites.MarkCount; i++)
        {
            var index = i;
            painters[Sprites.Mark(i)] = (c, w, h) => Mark(c, w, h, index);
        }
    }

    /// <summary>A raised card with a soft shadow, a lighter top and a thin frame.</summary>
    private static void Card(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(w * 0.06f, h * 0.04f, w * 0.94f, h * 0.92f);
        var radius = w * 0.16f;
        using var card = Shapes.RoundRect(rect, radius);
        Ink.DropShadow(canvas, card, h * 0.02f, w * 0.025f);
        Ink.FillVertical(canvas, card, SKColors.White, new SKColor(0xE4, 0xE4, 0xE4));
        using var frame = Shapes.RoundRect(ButtonArt.Inset(rect, w * 0.02f), radius * 0.9f);
        Ink.Stroke(canvas, frame, new SKColor(0xC8, 0xC8, 0xC8), w * 0.022f);
        Ink.Gloss(canvas, card, 0.28f, 120);
    }

    /// <summary>A soft rounded tray behind a row, its edge a little darker than its middle.</summary>
    private static void Band(SKCanvas canvas, float w, float h)
    {
        using var band = Shapes.RoundRect(new SKRect(10, 10, w - 10, h - 10), h * 0.22f);
        Ink.Fill(canvas, band, new SKColor(0xEE, 0xEE, 0xEE));
        using var inner = Shapes.RoundRect(new SKRect(20, 20, w - 20, h - 20), h * 0.18f);
        Ink.Soft(canvas, inner, SKColors.White, 8);
    }

    /// <summary>A glossy ball: the tint becomes its colour, the rim a darker shade of it.</summary>
    private static void SoundDisc(SKCanvas canvas, float w, float h)
    {
        var r = Math.Min(w, h) * 0.45f;
        var cx = w / 2f;
        var cy = h / 2f - (r * 0.04f);
        using var under = Shapes.Circle(cx, cy + (r * 0.08f), r);
        Ink.DropShadow(canvas, under, r * 0.05f, r * 0.06f);
        Ink.Fill(canvas, under, new SKColor(0x90, 0x90, 0x90));
        using var face = Shapes.Circle(cx, cy, r);
        Ink.FillRadial(canvas, face, new SKPoint(cx - (r * 0.3f), cy - (r * 0.4f)), r * 1.5f, [SKColors.White, new SKColor(0xD8, 0xD8, 0xD8)]);
        using var rim = Shapes.Circle(cx, cy, r * 0.95f);
        Ink.Stroke(canvas, rim, SKColors.White.WithAlpha(210), r * 0.07f);
        Ink.Gloss(canvas, face, 0.42f, 130);
    }

    /// <summary>A loudspeaker with two sound waves, white with a soft dark shadow.</summary>
    private static void Speaker(SKCanvas canvas, float w, float h)
    {
        canvas.Save();
        canvas.Scale(w / 96f, h / 96f);
        using var body = Shapes.Svg("M14,36 L30,36 L50,18 L50,78 L30,60 L14,60 Z");
        var builder = new SKPathBuilder();
        builder.MoveTo(62, 34);
        builder.QuadTo(70, 48, 62, 62);
        builder.MoveTo(72, 24);
        builder.QuadTo(88, 48, 72, 72);
        using var waves = builder.Detach();
        canvas.Save();
        canvas.Translate(0, 3);
        Ink.Fill(canvas, body, Edge.WithAlpha(110));
        Ink.Stroke(canvas, waves, Edge.WithAlpha(110), 8);
        canvas.Restore();
        Ink.Fill(canvas, body, SKColors.White);
        Ink.Stroke(canvas, body, SKColors.White, 4);
        Ink.Stroke(canvas, waves, SKColors.White, 8);
        canvas.Restore();
    }

    /// <summary>A soft glowing ring that frames a chosen sound dot.</summary>
    private static void Ring(SKCanvas canvas, float w, float h)
    {
        var r = Math.Min(w, h) * 0.43f;
        using var ring = Shapes.Circle(w / 2f, h / 2f, r);
        Ink.Stroke(canvas, ring, SKColors.White.WithAlpha(150), r * 0.2f);
        Ink.Stroke(canvas, ring, SKColors.White, r * 0.1f);
    }

    /// <summary>The five shapes, in dot order: circle, star, triangle, square, heart; white with a dark edge.</summary>
    private static void Mark(SKCanvas canvas, float w, float h, int index)
    {
        var cx = w / 2f;
        var cy = h / 2f;
        var s = Math.Min(w, h);
        using var path = index switch
        {
            0 => Shapes.Circle(cx, cy, s * 0.34f),
            1 => Shapes.Star(cx, cy + (s * 0.03f), s * 0.44f, s * 0.2f, 5),
            2 => Shapes.Polygon(new SKPoint(cx, s * 0.1f), new SKPoint(s * 0.9f, s * 0.84f), new SKPoint(s * 0.1f, s * 0.84f)),
            3 => Shapes.RoundRect(new SKRect(s * 0.18f, s * 0.18f, s * 0.82f, s * 0.82f), s * 0.1f),
            _ => Shapes.Heart(cx, cy + (s * 0.04f), s * 0.74f),
        };
        Ink.Stroke(canvas, path, Edge, s * 0.12f);
        Ink.Fill(canvas, path, SKColors.White);
    }

    /// <summary>A cartoon hand pointing up with its index finger, in a blue sleeve.</summary>
    private static void Hand(SKCanvas canvas, float w, float h)
    {
        canvas.Save();
        canvas.Scale(w / 200f, h / 240f);
        using var finger = Shapes.Svg("M56,30 C56,14 88,14 88,30 L88,118 L56,118 Z");
        using var palm = Shapes.Svg("M44,112 C44,100 58,96 66,104 L150,104 C166,104 172,118 170,134 L166,178 C164,196 150,206 130,206 L82,206 C62,206 50,194 48,176 Z");
        using var knuckles = Shapes.Svg("M96,104 C96,88 120,88 120,104 M122,108 C122,92 146,92 146,108 M146,114 C146,100 168,100 168,118");
        using var thumb = Shapes.Svg("M50,150 C30,140 16,124 24,112 C32,102 46,112 60,126 Z");
        using var sleeve = Shapes.RoundRect(new SKRect(60, 196, 164, 228), 12);
        Ink.DropShadow(canvas, palm, 6, 6);
        foreach (var part in new[] { finger, palm, thumb })
        {
            Ink.Stroke(canvas, part, Edge, 9);
        }

        Ink.Stroke(canvas, knuckles, Edge, 9);
        Ink.Fill(canvas, palm, Skin);
        Ink.FillVertical(canvas, finger, SKColors.White, Skin);
        using var knuckleFill = Shapes.Svg("M96,108 C96,90 120,90 120,108 Z M122,110 C122,94 146,94 146,110 Z M146,116 C146,102 168,102 168,120 Z");
        Ink.Fill(canvas, knuckleFill, Skin);
        Ink.Fill(canvas, thumb, SkinShade);
        using var nail = Shapes.RoundRect(new SKRect(62, 22, 82, 40), 7);
        Ink.Fill(canvas, nail, SKColors.White.WithAlpha(200));
        Ink.Stroke(canvas, sleeve, Edge, 9);
        Ink.FillVertical(canvas, sleeve, Palette.Mix(Sleeve, SKColors.White, 0.3f), Sleeve);
        canvas.Restore();
    }
}
