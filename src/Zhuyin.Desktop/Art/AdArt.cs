using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// The house adverts for the studio's sibling apps: a banner strip and the picture of the advert pages. They show
/// books, the sibling apps' subject, in the game's own palette, so an advert looks like part of the game rather
/// than something from outside it. Texts are drawn over them by the game.
/// </summary>
internal static class AdArt
{
    /// <summary>A lilac strip with a stack of two books at the left; the right four fifths stay calm for the text.</summary>
    public static void Banner(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(0, h * 0.06f, w, h);
        using var strip = Shapes.RoundRect(body, h * 0.28f);
        Ink.FillVertical(canvas, strip, Palette.Lilac, Palette.LilacDark);
        Ink.Gloss(canvas, strip, 0.45f, 90);
        using var rim = Shapes.RoundRect(new SKRect(3, (h * 0.06f) + 3, w - 3, h - 3), (h * 0.28f) - 3);
        Ink.Stroke(canvas, rim, SKColors.White.WithAlpha(120), 4);
        Books(canvas, h * 0.72f, h * 0.56f, h * 0.5f);
        foreach (var (x, y, r) in new[] { (0.2f, 0.3f, 0.07f), (0.93f, 0.32f, 0.06f), (0.87f, 0.75f, 0.045f), (0.24f, 0.78f, 0.05f) })
        {
            using var star = Shapes.Twinkle(w * x, h * y, h * r * 1.6f);
            Ink.Fill(canvas, star, Palette.SunLight.WithAlpha(220));
        }
    }

    /// <summary>A sunny window onto an open book with stars rising from it.</summary>
    public static void Card(SKCanvas canvas, float w, float h)
    {
        // Room all round for the soft shadow, which falls down and to the right.
        var frame = new SKRect(24, 20, w - 36, h - 40);
        using var card = Shapes.RoundRect(frame, 60);
        Ink.DropShadow(canvas, card, 10, 10);
        Ink.FillVertical(canvas, card, Palette.SkyTop, Palette.SkyBottom);
        canvas.Save();
        canvas.ClipPath(card, antialias: true);
        using (var sun = Shapes.Circle(w * 0.82f, h * 0.2f, h * 0.11f))
        {
            Ink.Soft(canvas, sun, Palette.SunLight, h * 0.05f);
            Ink.FillRadial(canvas, sun, new SKPoint(w * 0.8f, h * 0.18f), h * 0.12f, [Palette.SunLight, Palette.SunYellow]);
        }

        using (var hill = Shapes.Path($"M0 {h * 0.8f} Q{w * 0.3f} {h * 0.66f} {w * 0.55f} {h * 0.78f} T{w} {h * 0.74f} L{w} {h} L0 {h} Z"))
        {
            Ink.FillVertical(canvas, hill, Palette.GrassLight, Palette.GrassDark);
        }

        canvas.Restore();
        OpenBook(canvas, w * 0.5f, h * 0.6f, w * 0.3f);
        foreach (var (x, y, r, color) in new[]
        {
            (0.3f, 0.25f, 0.05f, Palette.SunYellow), (0.5f, 0.16f, 0.065f, Palette.Pink), (0.68f, 0.3f, 0.045f, Palette.Coral),
            (0.18f, 0.45f, 0.035f, Palette.SunOrange), (0.84f, 0.5f, 0.04f, Palette.Lilac),
        })
        {
            using var star = Shapes.Star(w * x, h * y, h * r, h * r * 0.48f, 5, -90);
            Ink.DropShadow(canvas, star, 3, 3);
            Ink.Fill(canvas, star, color);
        }

        using var border = Shapes.RoundRect(new SKRect(frame.Left + 4, frame.Top + 4, frame.Right - 4, frame.Bottom - 4), 56);
        Ink.Stroke(canvas, border, SKColors.White.WithAlpha(200), 8);
    }

    /// <summary>Two closed books, lying stacked and a little askew.</summary>
    private static void Books(SKCanvas canvas, float cx, float cy, float size)
    {
        foreach (var (dx, dy, angle, light, main) in new[]
        {
            (0f, size * 0.22f, -4f, Palette.BlueLight, Palette.Blue),
            (size * 0.08f, -size * 0.18f, 6f, Palette.PinkLight, Palette.Coral),
        })
        {
            canvas.Save();
            canvas.Translate(cx + dx, cy + dy);
            canvas.RotateDegrees(angle);
            var cover = new SKRect(-size * 0.62f, -size * 0.2f, size * 0.62f, size * 0.2f);
            using var book = Shapes.RoundRect(cover, size * 0.07f);
            Ink.DropShadow(canvas, book, 3, 3);
            Ink.FillVertical(canvas, book, light, main);
            using var pages = Shapes.RoundRect(new SKRect(cover.Left + (size * 0.08f), cover.Top + (size * 0.06f), cover.Right - (size * 0.04f), cover.Bottom - (size * 0.06f)), size * 0.04f);
            Ink.Fill(canvas, pages, Palette.SoftWhite);
            Ink.Line(canvas, cover.Left + (size * 0.16f), 0, cover.Right - (size * 0.12f), 0, Palette.CreamDark, size * 0.03f);
            canvas.Restore();
        }
    }

    private static void OpenBook(SKCanvas canvas, float cx, float cy, float half)
    {
        using (var cover = Shapes.Path($"M{cx - (half * 1.08f)} {cy - (half * 0.42f)} L{cx + (half * 1.08f)} {cy - (half * 0.42f)} L{cx + (half * 1.08f)} {cy + (half * 0.5f)} L{cx} {cy + (half * 0.62f)} L{cx - (half * 1.08f)} {cy + (half * 0.5f)} Z"))
        {
            Ink.DropShadow(canvas, cover, 8, 8);
            Ink.FillVertical(canvas, cover, Palette.Coral, Palette.CoralDark);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var builder = new SKPathBuilder();
            builder.MoveTo(cx, cy - (half * 0.36f));
            builder.QuadTo(cx + (side * half * 0.5f), cy - (half * 0.58f), cx + (side * half), cy - (half * 0.46f));
            builder.LineTo(cx + (side * half), cy + (half * 0.42f));
            builder.QuadTo(cx + (side * half * 0.5f), cy + (half * 0.32f), cx, cy + (half * 0.52f));
            builder.Close();
            using var page = builder.Detach();
            Ink.Fill(canvas, page, Palette.SoftWhite);
            for (var i = 0; i < 4; i++)
            {
                var y = cy - (half * 0.2f) + (i * half * 0.16f);
                Ink.Line(canvas, cx + (side * half * 0.16f), y, cx + (side * half * 0.84f), y - (half * 0.04f), Palette.StoneLight, half * 0.035f);
            }
        }

        Ink.Line(canvas, cx, cy - (half * 0.34f), cx, cy + (half * 0.5f), Palette.CreamDark, half * 0.03f);
    }
}
