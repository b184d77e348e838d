/*
 * Paints vector sprites straight onto the caller's SKCanvas at the given width and height, and
 * keeps nothing between calls. The round buttons first call Disc, which draws the raised
 * background and hands back the face centre and radius, then lay their symbol on top in fractions
 * of that radius. Arrows, the plus and the door frame go to ButtonArt.Symbol, while the other
 * shapes go to Ink. Key, TapBurst and Logo set up their own coordinates instead, and Logo gets its
 * letter from DrawGlyph. Later draws cover earlier ones, so statement order is layer order.
 */
using SkiaSharp;
using Zhuyin.Desktop.Text;

namespace Zhuyin.Desktop.Art;

/// <summary>Round icon buttons, the key, the tap burst and the app badge.</summary>
internal static class IconArt
{
    /// <summary>A raised coloured disc filling the sprite; returns its face centre and radius.</summary>
    private static (float X, float Y, float R) Disc(SKCanvas canvas, float w, float h, SKColor light, SKColor main, SKColor dark)
    {
        // The 0.84 leaves a margin for the shadow. On a 100 x 100 sprite r is 42, the face centre
        // is y 46.64 and the base disc ends at y 92.42, with the shadow shifted 2.94 further down.
        var r = (Math.Min(w, h) / 2f) * 0.84f;
        var cx = w / 2f;
        // The face is lifted by 0.08r and the base lowered from it by 0.09r, so the pair stays
        // within 0.01r of the sprite's middle.
        var cy = (h / 2f) - (r * 0.08f);
        var depth = r * 0.09f;
        using var baseDisc = Shapes.Circle(cx, cy + depth, r);
        Ink.DropShadow(canvas, baseDisc, r * 0.07f, r * 0.07f);
        Ink.Fill(canvas, baseDisc, dark);
        using var face = Shapes.Circle(cx, cy, r);
        Ink.FillRadial(canvas, face, new SKPoint(cx - (r * 0.3f), cy - (r * 0.45f)), r * 1.6f, [light, main]);
        // The stroke is centred on 0.955r and is 0.09r wide, so its outer edge falls exactly on r
        // and the white rim never spills over the base disc.
        using var rim = Shapes.Circle(cx, cy, r - (r * 0.045f));
        Ink.Stroke(canvas, rim, SKColors.White.WithAlpha(200), r * 0.09f);
        Ink.Gloss(canvas, face, 0.45f, 110);
        // This is the centre of the raised face, not of the sprite; symbols placed from h / 2
        // would sit too low.
        return (cx, cy, r);
    }

    /// <summary>
    /// Builds the arrow as two open contours in one path, a shaft and a three-point head, so that a
    /// single Symbol call draws both.
    /// </summary>
    public static void Back(SKCanvas canvas, float w, float h)
    {
        var (cx, cy, r) = Disc(canvas, w, h, Palette.BlueLight, Palette.Blue, Palette.BlueDark);
        var s = r * 0.42f;
        var builder = new SKPathBuilder();
        builder.MoveTo(cx + (s * 0.95f), cy);
        builder.LineTo(cx - (s * 0.85f), cy);
        builder.MoveTo(cx - (s * 0.05f), cy - (s * 0.8f));
        builder.LineTo(cx - (s * 0.9f), cy);
        builder.LineTo(cx - (s * 0.05f), cy + (s * 0.8f));
        using var arrow = builder.Detach();
        ButtonArt.Symbol(canvas, arrow, r * 0.2f, Palette.BlueDark);
    }

    /// <summary>
    /// Draws a door left of centre, then an arrow that starts inside it at -0.02r, crosses the
    /// right edge at +0.12r and ends at +0.58r. The arrow must come after the frame to lie over it.
    /// </summary>
    public static void Exit(SKCanvas canvas, float w, float h)
    {
        var (cx, cy, r) = Disc(canvas, w, h, Palette.Mix(Palette.Coral, SKColors.White, 0.35f), Palette.Coral, Palette.CoralDark);
        var door = new SKRect(cx - (r * 0.42f), cy - (r * 0.5f), cx + (r * 0.12f), cy + (r * 0.5f));
        using var frame = Shapes.RoundRect(door, r * 0.08f);
        ButtonArt.Symbol(canvas, frame, r * 0.11f, Palette.CoralDark);
        using var knob = Shapes.Circle(door.Right - (r * 0.16f), cy + (r * 0.04f), r * 0.055f);
        Ink.Fill(canvas, knob, SKColors.White);
        var builder = new SKPathBuilder();
        builder.MoveTo(cx - (r * 0.02f), cy);
        builder.LineTo(cx + (r * 0.56f), cy);
        builder.MoveTo(cx + (r * 0.36f), cy - (r * 0.2f));
        builder.LineTo(cx + (r * 0.58f), cy);
        builder.LineTo(cx + (r * 0.36f), cy + (r * 0.2f));
        using var arrow = builder.Detach();
        ButtonArt.Symbol(canvas, arrow, r * 0.13f, Palette.CoralDark);
    }

    /// <summary>
    /// Draws a 3 x 3 grid of white tiles, each with a coloured dot.
    /// </summary>
    public static void Chart(SKCanvas canvas, float w, float h)
    {
        var (cx, cy, r) = Disc(canvas, w, h, Palette.SunYellow, Palette.SunOrange, Palette.OrangeDark);
        var cell = r * 0.32f;
        var gap = r * 0.09f;
        // Half the grid's width, negated: one and a half cells plus one gap. With r = 100 the
        // tiles start at -57, -16 and 25 and the last ends at 57, so the grid is centred.
        var start = -(cell * 1.5f) - gap;
        // One colour per tile, row by row; the loops read indexes 0 to 8, so a larger grid needs
        // more entries.
        SKColor[] marks = [Palette.Coral, Palette.Blue, Palette.Green, Palette.Pink, Palette.SunOrange, Palette.Lilac, Palette.Green, Palette.Coral, Palette.Blue];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var x = cx + start + (col * (cell + gap));
                var y = cy + start + (row * (cell + gap));
                using var square = Shapes.RoundRect(new SKRect(x, y, x + cell, y + cell), cell * 0.25f);
                // Blur and offset are fixed canvas units here, so unlike the tiles they don't grow
                // with the sprite.
                Ink.Soft(canvas, square, Palette.OrangeDark.WithAlpha(140), 1.5f, 0, 2.5f);
                Ink.Fill(canvas, square, SKColors.White);
                using var dot = Shapes.Circle(x + (cell / 2f), y + (cell / 2f), cell * 0.2f);
                Ink.Fill(canvas, dot, marks[(row * 3) + col]);
            }
        }
    }

    /// <summary>
    /// Draws a white house with a star on its wall; the outline runs from the roof tip clockwise,
    /// with the eaves wider than the walls.
    /// </summary>
    public static void Studio(SKCanvas canvas, float w, float h)
    {
        var (cx, cy, r) = Disc(canvas, w, h, Palette.Mix(Palette.Lilac, SKColors.White, 0.3f), Palette.Lilac, Palette.LilacDark);
        var s = r * 0.5f;
        using var house = Shapes.Polygon(
            new SKPoint(cx, cy - s),
            new SKPoint(cx + s, cy - (s * 0.05f)),
            new SKPoint(cx + (s * 0.72f), cy - (s * 0.05f)),
            new SKPoint(cx + (s * 0.72f), cy + (s * 0.8f)),
            new SKPoint(cx - (s * 0.72f), cy + (s * 0.8f)),
            new SKPoint(cx - (s * 0.72f), cy - (s * 0.05f)),
            new SKPoint(cx - s, cy - (s * 0.05f)));
        canvas.Save();
        canvas.Translate(0, r * 0.04f);
        Ink.Fill(canvas, house, Palette.LilacDark.WithAlpha(150));
        // Undoes the small downward shift used for the dark copy, so the white house lands in its
        // true place.
        canvas.Restore();
        Ink.Fill(canvas, house, SKColors.White);
        // Stroking in the fill colour with round joins softens the corners and fattens the house
        // by 0.05r on each side.
        Ink.Stroke(canvas, house, SKColors.White, r * 0.1f);
        using var star = Shapes.Star(cx, cy + (s * 0.36f), s * 0.36f, s * 0.16f, 5);
        Ink.Fill(canvas, star, Palette.SunOrange);
    }

    /// <summary>
    /// Draws an open book from one page shape mirrored about cx.
    /// </summary>
    public static void Book(SKCanvas canvas, float w, float h)
    {
        var (cx, cy, r) = Disc(canvas, w, h, Palette.GreenLight, Palette.Green, Palette.GreenDark);
        var s = r * 0.55f;
        // Multiplying each x offset by side gives the left page at -1 and the right page at 1; y
        // values are shared, so the pages meet at the spine.
        foreach (var side in new[] { -1f, 1f })
        {
            var builder = new SKPathBuilder();
            builder.MoveTo(cx, cy - (s * 0.55f));
            builder.QuadTo(cx + (side * s * 0.5f), cy - (s * 0.8f), cx + (side * s), cy - (s * 0.62f));
            builder.LineTo(cx + (side * s), cy + (s * 0.62f));
            builder.QuadTo(cx + (side * s * 0.5f), cy + (s * 0.45f), cx, cy + (s * 0.7f));
            builder.Close();
            using var page = builder.Detach();
            canvas.Save();
            canvas.Translate(0, r * 0.04f);
            Ink.Fill(canvas, page, Palette.GreenDark.WithAlpha(150));
            canvas.Restore();
            Ink.Fill(canvas, page, SKColors.White);
            for (var i = 0; i < 3; i++)
            {
                var y = cy - (s * 0.3f) + (i * s * 0.28f);
                // The outer end is 0.05s higher than the inner one, which tilts the text lines
                // like the page. They run from 0.2s to 0.78s, clear of both spine and edge.
                Ink.Line(canvas, cx + (side * s * 0.2f), y, cx + (side * s * 0.78f), y - (s * 0.05f), Palette.Green.WithAlpha(170), r * 0.045f);
            }
        }

        // The spine goes on after both pages because it covers the seam where they touch.
        Ink.Line(canvas, cx, cy - (s * 0.5f), cx, cy + (s * 0.66f), Palette.GreenDark.WithAlpha(160), r * 0.04f);
    }

    /// <summary>
    /// Puts both bars in one path as separate contours; the second MoveTo keeps them from being
    /// joined by a diagonal.
    /// </summary>
    public static void Plus(SKCanvas canvas, float w, float h)
    {
        var (cx, cy, r) = Disc(canvas, w, h, Palette.GreenLight, Palette.Green, Palette.GreenDark);
        var s = r * 0.5f;
        var builder = new SKPathBuilder();
        builder.MoveTo(cx - s, cy);
        builder.LineTo(cx + s, cy);
        builder.MoveTo(cx, cy - s);
        builder.LineTo(cx, cy + s);
        using var plus = builder.Detach();
        ButtonArt.Symbol(canvas, plus, r * 0.24f, Palette.GreenDark);
    }

    /// <summary>A shiny golden key lying diagonally, bow at the upper left. Designed for a 130 unit square.</summary>
    public static void Key(SKCanvas canvas, float w, float h)
    {
        canvas.Save();
        // Width and height scale separately, so a sprite that isn't square stretches the key.
        canvas.Scale(w / 130f, h / 130f);
        canvas.Translate(65, 62);
        // A negative angle turns counter-clockwise on this y-down canvas. The bow centre (-26, 0)
        // moves to about (-20, 17) from the pivot, at the lower left, and the shaft points to the
        // upper right.
        canvas.RotateDegrees(-40);
        using var shaft = Shapes.RoundRect(new SKRect(-10, -7, 52, 7), 5);
        using var bit1 = Shapes.RoundRect(new SKRect(30, 2, 40, 22), 3);
        using var bit2 = Shapes.RoundRect(new SKRect(43, 2, 52, 17), 3);
        using var bow = Shapes.Circle(-26, 0, 25);
        // Op returns null when the path operation fails; the fallback then keeps the shape so far,
        // as a copy so that each using declaration owns its own path. The next steps do the same.
        using var stem = shaft.Op(bit1, SKPathOp.Union) ?? new SKPath(shaft);
        using var blade = stem.Op(bit2, SKPathOp.Union) ?? new SKPath(stem);
        using var whole = blade.Op(bow, SKPathOp.Union) ?? new SKPath(blade);
        using var hole = Shapes.Circle(-28, 0, 10);
        // The hole is cut last, since a later union with the bow would fill it again. With one
        // merged outline, the gradient and stroke show no seams between the parts.
        using var key = whole.Op(hole, SKPathOp.Difference) ?? new SKPath(whole);
        Ink.Soft(canvas, key, Palette.Shadow, 4, 3, 5);
        // The gradient spans the bow's full height, -25 to 25, and is set in the rotated frame, so
        // the light runs across the key rather than down the sprite.
        Ink.FillLinear(canvas, key, new SKPoint(0, -25), new SKPoint(0, 25), [Palette.GoldLight, Palette.Gold, Palette.GoldDark], [0f, 0.45f, 1f]);
        Ink.Stroke(canvas, key, Palette.Mix(Palette.GoldDark, Palette.Ink, 0.35f), 3.5f);
        Ink.Shine(canvas, -36, -12, 7, 4, 230);
        Ink.Line(canvas, 0, -3, 40, -3, SKColors.White.WithAlpha(170), 3);
        canvas.Restore();
        // The twinkle is placed in sprite units, so it has to follow the Restore that drops the
        // key's scale and rotation.
        using var twinkle = Shapes.Twinkle(w * 0.8f, h * 0.2f, w * 0.09f);
        Ink.Fill(canvas, twinkle, SKColors.White);
    }

    /// <summary>A ring of stars, confetti and rays around an empty centre.</summary>
    public static void TapBurst(SKCanvas canvas, float w, float h)
    {
        var cx = w / 2f;
        var cy = h / 2f;
        var r = Math.Min(w, h) / 2f;
        SKColor[] colors = [Palette.SunYellow, Palette.SunOrange, Palette.Pink, Palette.Coral, Palette.Gold];
        // The fixed seed repeats the same confetti on every paint. The pattern depends on the
        // order of the draws from rng, so an added or removed draw moves all later pieces.
        var rng = new Random(11);
        for (var i = 0; i < 16; i++)
        {
            var angle = i * MathF.Tau / 16f;
            var (sin, cos) = MathF.SinCos(angle);
            // Even rays run from 0.5r to 0.74r and odd ones from 0.58r to 0.68r. Nothing else
            // starts closer in, which keeps the centre empty.
            var inner = r * (i % 2 == 0 ? 0.5f : 0.58f);
            var outer = r * (i % 2 == 0 ? 0.74f : 0.68f);
            Ink.Line(canvas, cx + (cos * inner), cy + (sin * inner), cx + (cos * outer), cy + (sin * outer), colors[i % 3].WithAlpha(230), r * 0.045f);
        }

        for (var i = 0; i < 8; i++)
        {
            // The half step puts the stars at 22.5, 67.5 degrees and so on, in line with the odd
            // rays; those are the short ones, which leaves room for a star at 0.8r.
            var angle = (i + 0.5f) * MathF.Tau / 8f;
            var dist = r * 0.8f;
            var size = r * (i % 2 == 0 ? 0.13f : 0.1f);
            using var star = Shapes.Star(cx + (MathF.Cos(angle) * dist), cy + (MathF.Sin(angle) * dist), size, size * 0.48f, 5, angle);
            Ink.Fill(canvas, star, colors[(i + 1) % colors.Length]);
            Ink.Stroke(canvas, star, SKColors.White.WithAlpha(200), 2.5f);
        }

        for (var i = 0; i < 22; i++)
        {
            var angle = (float)(rng.NextDouble() * MathF.Tau);
            // Gives distances from 0.55r up to 0.93r.
            var dist = r * (0.55f + (0.38f * (float)rng.NextDouble()));
            var x = cx + (MathF.Cos(angle) * dist);
            var y = cy + (MathF.Sin(angle) * dist);
            var color = colors[rng.Next(colors.Length)];
            if (i % 2 == 0)
            {
                using var dot = Shapes.Circle(x, y, r * 0.025f);
                Ink.Fill(canvas, dot, color);
            }
            else
            {
                canvas.Save();
                canvas.Translate(x, y);
                // Half a turn is enough, because a rectangle looks the same after 180 degrees.
                canvas.RotateDegrees((float)(rng.NextDouble() * 180));
                using var chip = Shapes.RoundRect(new SKRect(-r * 0.035f, -r * 0.015f, r * 0.035f, r * 0.015f), r * 0.01f);
                Ink.Fill(canvas, chip, color);
                canvas.Restore();
            }
        }
    }

    /// <summary>The app badge: a sunny round medal with a small island and a big bopomofo ㄅ.</summary>
    public static void Logo(SKCanvas canvas, float w, float h)
    {
        var cx = w / 2f;
        var r = (Math.Min(w, h) / 2f) * 0.9f;
        var cy = (h / 2f) - (r * 0.03f);
        using var sun = Shapes.Star(cx, cy, r, r * 0.9f, 16);
        using var sunRound = Shapes.Circle(cx, cy, r * 0.93f);
        // The shadow is cast by a plain circle of 0.93r, between the star's inner 0.9r and outer
        // r, instead of by the spiky outline.
        Ink.Soft(canvas, sunRound, Palette.Shadow, r * 0.04f, 0, r * 0.05f);
        Ink.FillRadial(canvas, sun, new SKPoint(cx, cy - (r * 0.4f)), r * 1.3f, [Palette.SunLight, Palette.SunYellow, Palette.SunOrange], [0f, 0.5f, 1f]);
        Ink.Stroke(canvas, sun, Palette.OrangeDark.WithAlpha(150), r * 0.015f);
        var inner = r * 0.76f;
        using var face = Shapes.Circle(cx, cy, inner);
        Ink.FillLinear(canvas, face, new SKPoint(cx, cy - inner), new SKPoint(cx, cy + inner), [Palette.SkyTop, new SKColor(0xC8, 0xEE, 0xFF)]);
        canvas.Save();
        // The sea is wider and deeper than the face, so this clip is what cuts it to the round
        // window. It must be lifted before the white ring is stroked, or the ring would lose its
        // outer half.
        canvas.ClipPath(face, SKClipOperation.Intersect, true);
        using var sea = Shapes.Oval(new SKRect(cx - (inner * 1.6f), cy + (inner * 0.38f), cx + (inner * 1.6f), cy + (inner * 2.2f)));
        Ink.FillVertical(canvas, sea, Palette.SeaLight, Palette.Sea);
        // The island's top is 0.06 of the inner radius above the sea's top, so it rises over the
        // horizon.
        using var island = Shapes.Oval(new SKRect(cx - (inner * 0.7f), cy + (inner * 0.32f), cx + (inner * 0.7f), cy + (inner * 0.75f)));
        Ink.FillVertical(canvas, island, Palette.GrassLight, Palette.GrassDark);
        canvas.Restore();
        Ink.Stroke(canvas, face, SKColors.White, r * 0.045f);
        DrawGlyph(canvas, "ㄅ", cx, cy - (inner * 0.14f), inner * 1.15f);
        using var twinkleA = Shapes.Twinkle(cx + (inner * 0.55f), cy - (inner * 0.5f), inner * 0.13f);
        Ink.Fill(canvas, twinkleA, SKColors.White);
        using var twinkleB = Shapes.Twinkle(cx - (inner * 0.6f), cy - (inner * 0.2f), inner * 0.08f);
        Ink.Fill(canvas, twinkleB, SKColors.White);
    }

    /// <summary>A bold white glyph with a dark outline, centred on (cx, cy) by its ink bounds.</summary>
    private static void DrawGlyph(SKCanvas canvas, string text, float cx, float cy, float size)
    {
        var typeface = FontFaces.Default.Primary(FontScript.Chinese, bold: true);
        using var font = new SKFont(typeface, size) { Edging = SKFontEdging.Antialias };
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        // A glyph without an outline has no bounds to centre on, so nothing is drawn.
        if (path.IsEmpty)
        {
            return;
        }

        var bounds = path.TightBounds;
        canvas.Save();
        // Moves the middle of the ink to (cx, cy). The path was built at the origin, so bounds of
        // x 10..50 and y -60..-10 have their middle at (30, -35), and a target of (100, 80) needs
        // a shift of (70, 115).
        canvas.Translate(cx - bounds.MidX, cy - bounds.MidY);
        Ink.Soft(canvas, path, Palette.Shadow, size * 0.02f, 0, size * 0.04f);
        // The fill that follows hides the inner half of this stroke, leaving an outline of 0.045
        // of the size outside the letter.
        Ink.Stroke(canvas, path, Palette.Coral, size * 0.09f);
        Ink.Fill(canvas, path, SKColors.White);
        canvas.Restore();
    }
}
