using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>Panels, signboards and small containers that text or numbers sit on.</summary>
internal static class PanelArt
{
    public static void Panel(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(24, 14, w - 24, h - 38);
        var radius = Math.Min(body.Width, body.Height) * 0.09f;
        var border = Math.Max(16f, Math.Min(w, h) * 0.024f);
        using var outer = Shapes.RoundRect(body, radius);
        Ink.DropShadow(canvas, outer, 14, 12);
        Ink.FillVertical(canvas, outer, Palette.SunOrange, Palette.Orange);
        var inner = ButtonArt.Inset(body, border);
        using var innerPath = Shapes.RoundRect(inner, radius - border);
        Ink.Soft(canvas, innerPath, Palette.OrangeDark.WithAlpha(150), 4, 0, 3);
        Ink.FillVertical(canvas, innerPath, Palette.SoftWhite, Palette.Cream);
        using var topLight = Shapes.RoundRect(ButtonArt.Inset(body, border * 0.3f), radius - (border * 0.3f));
        canvas.Save();
        canvas.ClipRect(new SKRect(0, 0, w, body.Top + (border * 0.6f)));
        Ink.Stroke(canvas, topLight, SKColors.White.WithAlpha(110), border * 0.22f);
        canvas.Restore();
        Corner(canvas, inner.Left + (border * 0.9f), inner.Top + (border * 0.9f), border * 0.45f);
        Corner(canvas, inner.Right - (border * 0.9f), inner.Top + (border * 0.9f), border * 0.45f);
    }

    private static void Corner(SKCanvas canvas, float cx, float cy, float r)
    {
        using var star = Shapes.Star(cx, cy, r, r * 0.45f, 5);
        Ink.Fill(canvas, star, Palette.SunYellow.WithAlpha(200));
    }

    /// <summary>A wooden signboard for the title, with a calm central plank for the text.</summary>
    public static void TitleBanner(SKCanvas canvas, float w, float h)
    {
        var board = new SKRect(w * 0.04f, h * 0.1f, w * 0.96f, h * 0.86f);
        var radius = board.Height * 0.2f;
        using var outer = Shapes.RoundRect(board, radius);
        Ink.DropShadow(canvas, outer, 16, 12);
        Ink.FillVertical(canvas, outer, Palette.WoodLight, Palette.WoodDark);
        var inner = ButtonArt.Inset(board, board.Height * 0.07f);
        using var innerPath = Shapes.RoundRect(inner, radius * 0.75f);
        Ink.Soft(canvas, innerPath, Palette.WoodDark, 4, 0, 4);
        Ink.FillVertical(canvas, innerPath, new SKColor(0xF0, 0xB0, 0x6A), Palette.Wood);
        canvas.Save();
        canvas.ClipPath(innerPath, SKClipOperation.Intersect, true);
        for (var i = 1; i < 3; i++)
        {
            var y = inner.Top + (inner.Height * i / 3f);
            Ink.Line(canvas, inner.Left, y, inner.Right, y, Palette.WoodDark.WithAlpha(90), 4);
            Ink.Line(canvas, inner.Left, y + 4, inner.Right, y + 4, SKColors.White.WithAlpha(45), 3);
        }

        var rng = new Random(7);
        for (var i = 0; i < 7; i++)
        {
            var x = inner.Left + (inner.Width * (float)rng.NextDouble());
            var y = inner.Top + (inner.Height * (float)rng.NextDouble());
            using var grain = Shapes.Oval(new SKRect(x - 40, y - 5, x + 40, y + 5));
            Ink.Stroke(canvas, grain, Palette.WoodDark.WithAlpha(40), 2.5f);
        }

        canvas.Restore();
        Ink.Gloss(canvas, innerPath, 0.4f, 70);
        using var edge = Shapes.RoundRect(board, radius);
        Ink.Stroke(canvas, edge, Palette.Mix(Palette.WoodDark, Palette.Ink, 0.4f), 5);
        var bolt = board.Height * 0.045f;
        foreach (var (x, y) in new[] { (inner.Left + (bolt * 1.6f), inner.Top + (bolt * 1.6f)), (inner.Right - (bolt * 1.6f), inner.Top + (bolt * 1.6f)), (inner.Left + (bolt * 1.6f), inner.Bottom - (bolt * 1.6f)), (inner.Right - (bolt * 1.6f), inner.Bottom - (bolt * 1.6f)) })
        {
            using var head = Shapes.Circle(x, y, bolt);
            Ink.FillRadial(canvas, head, new SKPoint(x - (bolt * 0.3f), y - (bolt * 0.3f)), bolt * 1.2f, [Palette.GoldLight, Palette.GoldDark]);
        }

        Leaves(canvas, board.Left + (radius * 0.35f), board.Top + (radius * 0.2f), -1);
        Leaves(canvas, board.Right - (radius * 0.35f), board.Top + (radius * 0.2f), 1);
    }

    private static void Leaves(SKCanvas canvas, float x, float y, int side)
    {
        for (var i = 0; i < 3; i++)
        {
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees((side * 30) + (side * (i - 1) * 38) - (side * 10));
            using var leaf = Shapes.Svg("M0,0 C18,-14 48,-14 66,0 C48,14 18,14 0,0 Z");
            Ink.FillVertical(canvas, leaf, Palette.GreenLight, Palette.GreenDark);
            Ink.Line(canvas, 4, 0, 56, 0, Palette.GreenDark.WithAlpha(160), 2.5f);
            canvas.Restore();
        }

        using var berry = Shapes.Circle(x, y, 10);
        Ink.FillRadial(canvas, berry, new SKPoint(x - 3, y - 3), 12, [Palette.Mix(Palette.Coral, SKColors.White, 0.4f), Palette.CoralDark]);
    }

    /// <summary>A white speech bubble with its tail at the bottom left.</summary>
    public static void HelpBubble(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(14, 10, w - 14, h * 0.76f);
        using var box = Shapes.RoundRect(body, body.Height * 0.3f);
        var tailX = body.Left + (body.Width * 0.13f);
        var builder = new SKPathBuilder();
        builder.MoveTo(tailX, body.Bottom - 20);
        builder.QuadTo(tailX - 6, h * 0.86f, tailX - 34, h * 0.93f);
        builder.QuadTo(tailX + 40, h * 0.9f, tailX + 80, body.Bottom - 20);
        builder.Close();
        using var tail = builder.Detach();
        using var bubble = box.Op(tail, SKPathOp.Union) ?? new SKPath(box);
        Ink.DropShadow(canvas, bubble, 8, 7);
        Ink.FillVertical(canvas, bubble, SKColors.White, new SKColor(0xF2, 0xF8, 0xFF));
        Ink.Stroke(canvas, bubble, Palette.Blue, 6);
    }

    /// <summary>Cream panel with an orange border; a key sits in the left 40%, the right stays free for a number.</summary>
    public static void KeyCounter(SKCanvas canvas, float w, float h)
    {
        var body = new SKRect(8, 6, w - 8, h - 16);
        using var path = Shapes.RoundRect(body, body.Height * 0.42f);
        Ink.DropShadow(canvas, path, 6, 5);
        Ink.FillVertical(canvas, path, Palette.SoftWhite, Palette.Cream);
        using var border = Shapes.RoundRect(ButtonArt.Inset(body, 3.5f), (body.Height * 0.42f) - 3.5f);
        Ink.Stroke(canvas, border, Palette.SunOrange, 7);
        Ink.Gloss(canvas, path, 0.42f, 120);
        var slot = body.Height * 0.86f;
        canvas.Save();
        canvas.Translate(body.Left + (body.Height * 0.12f), body.MidY - (slot / 2f));
        canvas.Scale(slot / 130f);
        IconArt.Key(canvas, 130, 130);
        canvas.Restore();
    }

    /// <summary>The white disc a symbol letter sits on, with a soft sky-blue ring.</summary>
    public static void LabelDisc(SKCanvas canvas, float w, float h)
    {
        var r = (Math.Min(w, h) / 2f) - 8;
        var cx = w / 2f;
        var cy = (h / 2f) - 3;
        using var disc = Shapes.Circle(cx, cy, r);
        Ink.DropShadow(canvas, disc, 4, 3.5f);
        Ink.FillRadial(canvas, disc, new SKPoint(cx, cy - (r * 0.3f)), r * 1.2f, [SKColors.White, new SKColor(0xEE, 0xF6, 0xFF)]);
        using var ring = Shapes.Circle(cx, cy, r - 3.5f);
        Ink.Stroke(canvas, ring, Palette.BlueLight, 7);
        using var inner = Shapes.Circle(cx, cy, r - 8);
        Ink.Stroke(canvas, inner, Palette.BlueLight.WithAlpha(70), 2);
    }

    /// <summary>A round stepping stone of warm sand.</summary>
    public static void PathDot(SKCanvas canvas, float w, float h)
    {
        var r = (Math.Min(w, h) / 2f) - 6;
        var cx = w / 2f;
        var cy = (h / 2f) - 3;
        using var side = Shapes.Oval(new SKRect(cx - r, cy - (r * 0.82f) + 4, cx + r, cy + (r * 0.82f) + 4));
        Ink.Soft(canvas, side, Palette.Shadow, 3, 0, 3);
        Ink.Fill(canvas, side, Palette.SandDark);
        using var top = Shapes.Oval(new SKRect(cx - r, cy - (r * 0.82f), cx + r, cy + (r * 0.82f)));
        Ink.FillRadial(canvas, top, new SKPoint(cx - (r * 0.3f), cy - (r * 0.4f)), r * 1.4f, [Palette.SandLight, Palette.Sand]);
        Ink.Shine(canvas, cx - (r * 0.35f), cy - (r * 0.35f), r * 0.28f, r * 0.16f, 200);
    }
}
