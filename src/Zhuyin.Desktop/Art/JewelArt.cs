using SkiaSharp;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// The jewel game's pictures around the gems: the board's sunken tray, the counters' tray and cards, the count
/// badge and the done tick, the bubble-like symbol ball (it must look like something to touch), the selection ring
/// and the burst's spark.
/// </summary>
internal static class JewelArt
{
    public static void Register(IDictionary<string, Action<SKCanvas, float, float>> painters)
    {
        for (var i = 0; i < JewelSprites.GemKinds; i++)
        {
            var kind = i;
            painters[JewelSprites.Gem(i)] = (c, w, h) => GemArt.Paint(c, w, h, kind);
        }

        painters[JewelSprites.Board] = Board;
        painters[JewelSprites.Tray] = Tray;
        painters[JewelSprites.Ball] = Ball;
        painters[JewelSprites.Counter] = Counter;
        painters[JewelSprites.CountBadge] = Badge;
        painters[JewelSprites.Done] = Done;
        painters[JewelSprites.SelectRing] = SelectRing;
        painters[JewelSprites.Spark] = Spark;
    }

    /// <summary>A deep-blue rounded tray with a faint checker, so the gems stand out and each cell shows.</summary>
    private static void Board(SKCanvas canvas, float w, float h)
    {
        // Flat, without a shadow: it runs nearly to the canvas edges and sits behind everything.
        var body = new SKRect(8, 8, w - 8, h - 8);
        using var outer = Shapes.RoundRect(body, w * 0.05f);
        Ink.FillVertical(canvas, outer, new SKColor(0x2E, 0x4C, 0x9A), new SKColor(0x22, 0x36, 0x78));
        var inset = 8 + (w * 0.006f);
        var cell = (w - (2 * inset)) / 8f;
        canvas.Save();
        canvas.ClipPath(outer, SKClipOperation.Intersect, true);
        for (var x = 0; x < 8; x++)
        {
            for (var y = 0; y < 8; y++)
            {
                if ((x + y) % 2 == 0)
                {
                    continue;
                }

                using var square = Shapes.RoundRect(new SKRect(inset + (x * cell), inset + (y * cell), inset + ((x + 1) * cell), inset + ((y + 1) * cell)), cell * 0.12f);
                Ink.Fill(canvas, square, SKColors.White.WithAlpha(22));
            }
        }

        canvas.Restore();
        Ink.Stroke(canvas, outer, Palette.GoldLight, w * 0.012f);
    }

    private static void Tray(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(10, 8, w - 10, h - 14);
        using var outer = Shapes.RoundRect(body, h * 0.16f);
        Ink.DropShadow(canvas, outer, 3, 3);
        Ink.FillVertical(canvas, outer, Palette.SunOrange, Palette.Orange);
        using var inner = Shapes.RoundRect(ButtonArt.Inset(body, 8), (h * 0.16f) - 8);
        Ink.FillVertical(canvas, inner, Palette.SoftWhite, Palette.Cream);
    }

    /// <summary>A glassy bubble in sky colours with a white face for the symbol.</summary>
    private static void Ball(SKCanvas canvas, float w, float h)
    {
        var cx = w / 2f;
        var cy = h / 2f;
        var r = (Math.Min(w, h) / 2f) - 18;
        using var glow = Shapes.Circle(cx, cy, r + 4);
        Ink.Soft(canvas, glow, Palette.SunYellow.WithAlpha(200), 6);
        using var disc = Shapes.Circle(cx, cy, r);
        Ink.FillRadial(canvas, disc, new SKPoint(cx - (r * 0.3f), cy - (r * 0.35f)), r * 1.4f, [SKColors.White, Palette.SkyTop, Palette.Blue], [0f, 0.6f, 1f]);
        using var face = Shapes.Circle(cx, cy + 2, r * 0.72f);
        Ink.Fill(canvas, face, SKColors.White.WithAlpha(215));
        Ink.Stroke(canvas, disc, Palette.BlueDark, 5);
        Ink.Gloss(canvas, disc, 0.38f, 140);
        Ink.Shine(canvas, cx - (r * 0.5f), cy - (r * 0.52f), r * 0.14f, r * 0.09f);
    }

    private static void Counter(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(12, 10, w - 12, h - 18);
        using var card = Shapes.RoundRect(body, 30);
        Ink.DropShadow(canvas, card, 5, 4);
        Ink.FillVertical(canvas, card, SKColors.White, new SKColor(0xEE, 0xF6, 0xFF));
        Ink.Stroke(canvas, card, Palette.BlueLight, 6);
    }

    private static void Badge(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(4, 4, w - 4, h - 8);
        using var pill = Shapes.RoundRect(body, body.Height / 2f);
        Ink.DropShadow(canvas, pill, 3, 3);
        Ink.FillVertical(canvas, pill, Palette.Coral, Palette.CoralDark);
        Ink.Stroke(canvas, pill, SKColors.White, 4);
    }

    private static void Done(SKCanvas canvas, float w, float h)
    {
        var r = (Math.Min(w, h) / 2f) - 6;
        using var disc = Shapes.Circle(w / 2f, h / 2f, r);
        Ink.DropShadow(canvas, disc, 3, 3);
        Ink.FillVertical(canvas, disc, Palette.GreenLight, Palette.GreenDark);
        Ink.Stroke(canvas, disc, SKColors.White, 5);
        using var tick = Shapes.Path($"M{w * 0.28f},{h * 0.52f} L{w * 0.44f},{h * 0.68f} L{w * 0.73f},{h * 0.36f}");
        Ink.Stroke(canvas, tick, SKColors.White, w * 0.12f);
    }

    /// <summary>A thick golden ring with a white edge: clearly "this one is chosen" on every gem colour.</summary>
    private static void SelectRing(SKCanvas canvas, float w, float h)
    {
        var rect = new SKRect(16, 16, w - 16, h - 16);
        using var ring = Shapes.RoundRect(rect, w * 0.22f);
        Ink.Soft(canvas, ring, Palette.SunYellow.WithAlpha(220), 5);
        Ink.Stroke(canvas, ring, SKColors.White, 12);
        Ink.Stroke(canvas, ring, Palette.Gold, 7);
    }

    /// <summary>A white four-pointed spark; bursts tint it with their gem's colour.</summary>
    private static void Spark(SKCanvas canvas, float w, float h)
    {
        using var twinkle = Shapes.Twinkle(w / 2f, h / 2f, (Math.Min(w, h) / 2f) - 2);
        Ink.Fill(canvas, twinkle, SKColors.White);
    }
}
