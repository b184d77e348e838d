using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>Glossy raised "candy" buttons. Text is drawn over them by the game, so they carry none.</summary>
internal static class ButtonArt
{
    /// <summary>Paints a candy button filling the sprite, leaving margins for its shadow; returns the face rectangle.</summary>
    public static SKRect Candy(SKCanvas canvas, float w, float h, SKColor light, SKColor main, SKColor dark)
    {
        var margin = Math.Max(6f, w * 0.03f);
        var body = new SKRect(margin, h * 0.05f, w - margin, h * 0.88f);
        var depth = body.Height * 0.11f;
        var radius = Math.Min(body.Height * 0.42f, body.Width * 0.3f);
        using var bodyPath = Shapes.RoundRect(body, radius);
        Ink.DropShadow(canvas, bodyPath, h * 0.05f, h * 0.04f);
        Ink.Fill(canvas, bodyPath, dark);
        var face = new SKRect(body.Left, body.Top, body.Right, body.Bottom - depth);
        using var facePath = Shapes.RoundRect(face, radius);
        Ink.FillVertical(canvas, facePath, light, main);
        using var rim = Shapes.RoundRect(Inset(face, 3), radius - 3);
        Ink.Stroke(canvas, rim, SKColors.White.WithAlpha(70), 3);
        Ink.Gloss(canvas, facePath, 0.48f, 130);
        Ink.Shine(canvas, face.Left + (radius * 0.7f), face.Top + (face.Height * 0.22f), radius * 0.16f, radius * 0.09f, 220);
        return face;
    }

    public static void Green(SKCanvas canvas, float w, float h) =>
        Candy(canvas, w, h, Palette.GreenLight, Palette.Green, Palette.GreenDark);

    public static void Blue(SKCanvas canvas, float w, float h) =>
        Candy(canvas, w, h, Palette.BlueLight, Palette.Blue, Palette.BlueDark);

    public static void Orange(SKCanvas canvas, float w, float h) =>
        Candy(canvas, w, h, Palette.SunYellow, Palette.SunOrange, Palette.OrangeDark);

    public static void Yes(SKCanvas canvas, float w, float h)
    {
        var face = Candy(canvas, w, h, Palette.GreenLight, Palette.Green, Palette.GreenDark);
        var s = Math.Min(face.Width, face.Height) * 0.34f;
        var cx = face.MidX;
        var cy = face.MidY + (s * 0.05f);
        var builder = new SKPathBuilder();
        builder.MoveTo(cx - s, cy);
        builder.LineTo(cx - (s * 0.3f), cy + (s * 0.65f));
        builder.LineTo(cx + s, cy - (s * 0.7f));
        using var check = builder.Detach();
        Symbol(canvas, check, s * 0.42f, Palette.GreenDark);
    }

    public static void No(SKCanvas canvas, float w, float h)
    {
        var face = Candy(canvas, w, h, Palette.Mix(Palette.Coral, SKColors.White, 0.35f), Palette.Coral, Palette.CoralDark);
        var s = Math.Min(face.Width, face.Height) * 0.28f;
        var cx = face.MidX;
        var cy = face.MidY;
        var builder = new SKPathBuilder();
        builder.MoveTo(cx - s, cy - s);
        builder.LineTo(cx + s, cy + s);
        builder.MoveTo(cx + s, cy - s);
        builder.LineTo(cx - s, cy + s);
        using var cross = builder.Detach();
        Symbol(canvas, cross, s * 0.5f, Palette.CoralDark);
    }

    /// <summary>The small white pill with a light blue border.</summary>
    public static void Pill(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(8, 5, w - 8, h - 13);
        using var path = Shapes.RoundRect(body, body.Height / 2f);
        Ink.DropShadow(canvas, path, 5, 4);
        Ink.FillVertical(canvas, path, SKColors.White, new SKColor(0xEA, 0xF5, 0xFF));
        using var border = Shapes.RoundRect(Inset(body, 2.5f), (body.Height / 2f) - 2.5f);
        Ink.Stroke(canvas, border, Palette.BlueLight, 5);
        Ink.Gloss(canvas, path, 0.45f, 160);
    }

    /// <summary>A thick white stroke with a darker copy just beneath it, so the symbol stands off the face.</summary>
    public static void Symbol(SKCanvas canvas, SKPath path, float width, SKColor shadow)
    {
        canvas.Save();
        canvas.Translate(0, width * 0.18f);
        Ink.Stroke(canvas, path, shadow.WithAlpha(150), width);
        canvas.Restore();
        Ink.Stroke(canvas, path, SKColors.White, width);
    }

    public static SKRect Inset(SKRect rect, float by) => new(rect.Left + by, rect.Top + by, rect.Right - by, rect.Bottom - by);
}
