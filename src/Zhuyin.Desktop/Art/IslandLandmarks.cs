/*
 * Paints the scenery of the eight islands at fixed places on the grid. IslandArt.Paint scales the
 * canvas, draws the ground and then calls one public painter by index; FrostingDrips is an extra
 * step that it runs before CandyLand. Each painter places shared pieces from IslandProps and
 * IslandBuildings and draws the rest itself, with private helpers for the beach ball, small
 * flowers, snowman and candy cane. There is no depth sorting, so whatever is drawn later stands in
 * front.
 */
using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>The landmark of each island, on the 620 x 480 island grid, kept behind the calm middle band.</summary>
internal static class IslandLandmarks
{
    /// <summary>
    /// The palms and bush stand at the back, while the starfish and ball lie on the front sand or
    /// at its edge.
    /// </summary>
    public static void PalmBeach(SKCanvas canvas)
    {
        IslandProps.Palm(canvas, 182, 188, 124, 30);
        IslandProps.Palm(canvas, 446, 182, 100, -24);
        IslandProps.Bush(canvas, 318, 170, 30, Palette.GrassLight, Palette.GrassDark);
        IslandProps.Starfish(canvas, 130, 366, 15);
        IslandProps.Starfish(canvas, 498, 374, 11);
        BeachBall(canvas, 552, 318, 20);
    }

    private static void BeachBall(SKCanvas canvas, float x, float y, float r)
    {
        using var ball = Shapes.Circle(x, y, r);
        Ink.Soft(canvas, ball, Palette.Shadow, 3, 3, 5);
        Ink.Fill(canvas, ball, SKColors.White);
        SKColor[] colors = [Palette.Coral, Palette.SunYellow, Palette.Blue];
        canvas.Save();
        // Holds the wedges inside the ball's edge; it is lifted again before the outline so the
        // full stroke shows.
        canvas.ClipPath(ball, SKClipOperation.Intersect, true);
        for (var i = 0; i < 3; i++)
        {
            // Wedges start at -90, 30 and 150 degrees and sweep 60 each, so the 60-degree gaps
            // between them stay white and the ball shows six equal sectors.
            var angle = (i * 120f) - 90f;
            var builder = new SKPathBuilder();
            builder.MoveTo(x, y);
            // With the last argument false, the arc is joined to the centre by a line instead of
            // starting a new contour; Close adds the other straight side.
            builder.ArcTo(new SKRect(x - r, y - r, x + r, y + r), angle, 60, false);
            builder.Close();
            using var wedge = builder.Detach();
            Ink.Fill(canvas, wedge, colors[i]);
        }

        canvas.Restore();
        Ink.Stroke(canvas, ball, Palette.Ink.WithAlpha(160), 2);
        Ink.Shine(canvas, x - (r * 0.35f), y - (r * 0.4f), r * 0.22f, r * 0.13f, 220);
    }

    public static void FlowerMeadow(SKCanvas canvas)
    {
        IslandProps.Tulip(canvas, 150, 204, 44, 14, Palette.Coral);
        IslandProps.Tulip(canvas, 486, 206, 48, 14, Palette.Lilac);
        IslandProps.Flower(canvas, 212, 186, 92, 30, Palette.Pink, Palette.SunOrange);
        IslandProps.Flower(canvas, 420, 186, 84, 28, Palette.Lilac, Palette.SunOrange);
        IslandProps.Flower(canvas, 318, 172, 124, 38, new SKColor(0xFF, 0x6F, 0xA8), Palette.SunYellow);
        // These two tulips come after the tall middle flower so that they stand in front of its
        // stem.
        IslandProps.Tulip(canvas, 268, 186, 40, 12, Palette.PinkDark);
        IslandProps.Tulip(canvas, 370, 184, 38, 12, Palette.Coral);
        // Flowers at the height of the label band keep to the far left and right; the two nearer
        // the middle are below it, at y 342 and 344.
        foreach (var (x, y) in new[] { (96f, 290f), (118f, 318f), (520f, 296f), (548f, 270f), (200f, 342f), (430f, 344f) })
        {
            Mini(canvas, x, y, Palette.Pink);
        }
    }

    /// <summary>
    /// Five petals of radius 4 sit 4.5 from the centre, 72 degrees apart. Neighbours are about 5.3
    /// apart, so they overlap into a ring, and the middle, drawn last, covers the small gap at the
    /// centre.
    /// </summary>
    private static void Mini(SKCanvas canvas, float x, float y, SKColor color)
    {
        for (var i = 0; i < 5; i++)
        {
            var angle = i * MathF.Tau / 5f;
            using var petal = Shapes.Circle(x + (MathF.Cos(angle) * 4.5f), y + (MathF.Sin(angle) * 4.5f), 4);
            Ink.Fill(canvas, petal, color);
        }

        using var middle = Shapes.Circle(x, y, 3);
        Ink.Fill(canvas, middle, Palette.SunYellow);
    }

    /// <summary>
    /// The bushes come first as a backdrop for the mushrooms. The two small ones near y 305 stay at
    /// the outer edges, away from the labels.
    /// </summary>
    public static void MushroomForest(SKCanvas canvas)
    {
        IslandProps.Bush(canvas, 170, 182, 46, Palette.GreenLight, Palette.GreenDark);
        IslandProps.Bush(canvas, 458, 178, 52, Palette.GreenLight, Palette.GreenDark);
        IslandProps.Bush(canvas, 330, 160, 40, Palette.GreenLight, Palette.GreenDark);
        IslandProps.Mushroom(canvas, 262, 186, 112, Palette.Coral);
        IslandProps.Mushroom(canvas, 384, 186, 82, Palette.SunOrange);
        IslandProps.Mushroom(canvas, 140, 212, 44, Palette.Coral);
        IslandProps.Mushroom(canvas, 500, 214, 40, Palette.Lilac);
        IslandProps.Mushroom(canvas, 104, 306, 28, Palette.Coral);
        IslandProps.Mushroom(canvas, 526, 304, 30, Palette.SunOrange);
    }

    /// <summary>
    /// Draws a volcano with a face; eyes, smile and cheeks are mirrored about x 310.
    /// </summary>
    public static void Volcano(SKCanvas canvas)
    {
        IslandProps.FootShadow(canvas, 310, 192, 130);
        using var cone = Shapes.Svg("M182,196 C230,150 258,96 272,70 Q310,58 348,70 C362,96 390,150 438,196 Q310,214 182,196 Z");
        Ink.FillLinear(canvas, cone, new SKPoint(240, 60), new SKPoint(380, 200), [new SKColor(0xD8, 0x8A, 0x52), new SKColor(0xA8, 0x5E, 0x36), new SKColor(0x7E, 0x44, 0x2A)], [0f, 0.55f, 1f]);
        Ink.Stroke(canvas, cone, Palette.Mix(Palette.WoodDark, Palette.Ink, 0.4f), 3.5f);
        // The lava starts along the same top curve as the cone, from (272, 70) to (348, 70), so
        // the two edges match. Its longest drip ends near y 120, above the eyes at y 134.
        using var lava = Shapes.Svg("M272,70 Q310,58 348,70 C352,80 356,92 350,100 C346,108 340,100 338,92 C334,104 328,124 320,120 C314,116 318,100 312,94 C306,102 300,112 292,106 C286,100 290,90 284,88 C280,96 272,102 268,92 C266,86 268,78 272,70 Z");
        Ink.FillVertical(canvas, lava, Palette.SunYellow, Palette.Coral);
        // Drawn after the lava so that the opening hides its straight start.
        using var crater = Shapes.Oval(new SKRect(274, 60, 346, 78));
        Ink.FillVertical(canvas, crater, Palette.Orange, Palette.CoralDark);
        foreach (var x in new[] { 284f, 336f })
        {
            using var eye = Shapes.Oval(new SKRect(x - 7, 134, x + 7, 152));
            Ink.Fill(canvas, eye, Palette.Ink);
            Ink.Shine(canvas, x - 2, 139, 2.5f, 2.5f, 255);
        }

        using var smile = Shapes.Svg("M292,162 Q310,176 328,162");
        Ink.Stroke(canvas, smile, Palette.Ink, 5);
        foreach (var x in new[] { 266f, 354f })
        {
            using var cheek = Shapes.Oval(new SKRect(x - 10, 156, x + 10, 166));
            Ink.Fill(canvas, cheek, Palette.Pink.WithAlpha(160));
        }

        IslandProps.Puff(canvas, 318, 44, 26, new SKColor(0xC8, 0xCC, 0xD8));
        IslandProps.Puff(canvas, 362, 20, 17, new SKColor(0xC8, 0xCC, 0xD8));
        IslandProps.Rock(canvas, 160, 214, 34, 2);
        IslandProps.Rock(canvas, 468, 212, 40, 4);
        IslandProps.Bush(canvas, 512, 236, 22, Palette.GrassLight, new SKColor(0x76, 0x92, 0x34));
    }

    public static void SnowyIgloo(SKCanvas canvas)
    {
        IslandProps.FootShadow(canvas, 252, 194, 88);
        using var dome = Shapes.Svg("M170,194 C170,96 334,96 334,194 Z");
        Ink.FillRadial(canvas, dome, new SKPoint(226, 120), 130, [SKColors.White, new SKColor(0xC4, 0xDE, 0xF6)]);
        canvas.Save();
        // The course lines and joints run past the dome on purpose and are cut to its shape here.
        // The door comes later and covers those behind it.
        canvas.ClipPath(dome, SKClipOperation.Intersect, true);
        foreach (var y in new[] { 170f, 146f, 124f })
        {
            Ink.Line(canvas, 160, y, 344, y, new SKColor(0x9C, 0xC0, 0xE4), 3);
        }

        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 6; i++)
            {
                // Odd rows shift by 16, half of the 32-unit block, so the joints are staggered as
                // in brickwork: row 0 starts at 180, row 1 at 196.
                var x = 180 + (i * 32) + (row % 2 * 16);
                // Rows go upward from the base in steps of 24: 194, 170, 146.
                var y0 = 194 - (row * 24);
                Ink.Line(canvas, x, y0, x, y0 - 24, new SKColor(0x9C, 0xC0, 0xE4), 3);
            }
        }

        canvas.Restore();
        Ink.Stroke(canvas, dome, new SKColor(0x7E, 0xA6, 0xD2), 3.5f);
        using var door = Shapes.Svg("M286,194 L286,170 C286,146 326,146 326,170 L326,194 Z");
        Ink.FillVertical(canvas, door, new SKColor(0x3A, 0x5C, 0x9A), new SKColor(0x24, 0x3C, 0x70));
        Ink.Stroke(canvas, door, new SKColor(0x7E, 0xA6, 0xD2), 3.5f);
        IslandProps.Pine(canvas, 420, 190, 118, true);
        IslandProps.Pine(canvas, 486, 210, 84, true);
        Snowman(canvas, 136, 222);
    }

    private static void Snowman(SKCanvas canvas, float x, float y)
    {
        IslandProps.FootShadow(canvas, x, y, 24);
        using var bottom = Shapes.Circle(x, y - 18, 20);
        using var head = Shapes.Circle(x, y - 48, 14);
        foreach (var ball in new[] { bottom, head })
        {
            // Both balls use one light centre near the head, so the lower ball, being further from
            // it, comes out darker.
            Ink.FillRadial(canvas, ball, new SKPoint(x - 6, y - 50), 50, [SKColors.White, new SKColor(0xC4, 0xDE, 0xF6)]);
            Ink.Stroke(canvas, ball, new SKColor(0x7E, 0xA6, 0xD2), 2.5f);
        }

        using var nose = Shapes.Polygon(new SKPoint(x, y - 50), new SKPoint(x + 14, y - 46), new SKPoint(x, y - 44));
        Ink.Fill(canvas, nose, Palette.Orange);
        // The scarf hides the join, where the balls overlap between y - 38 and y - 34.
        Ink.Line(canvas, x - 12, y - 36, x + 12, y - 34, Palette.Coral, 5);
    }

    /// <summary>
    /// Hangs seven drips from the front edge of the frosting; each pair is an x position and a
    /// length.
    /// </summary>
    public static void FrostingDrips(SKCanvas canvas)
    {
        foreach (var (x, len) in new[] { (150f, 26f), (205f, 18f), (262f, 30f), (330f, 22f), (392f, 32f), (452f, 20f), (505f, 24f) })
        {
            // Finds the y of the ellipse's lower edge at this x, with centre (310, 254) and radii
            // 232 and 104 to follow the rim in IslandArt.Ground. For x = 150 the root is about
            // 0.724, so dy is about 329; at x = 330 it is about 358. Max keeps the root from
            // becoming NaN for an x beyond the ellipse.
            var dy = 254 + (104 * MathF.Sqrt(MathF.Max(0, 1 - MathF.Pow((x - 310) / 232f, 2))));
            // Starts 8 units above the edge so that the drip merges with the frosting.
            using var drip = Shapes.Path($"M{x - 14},{dy - 8} L{x - 10},{dy + len} C{x - 10},{dy + len + 12} {x + 10},{dy + len + 12} {x + 10},{dy + len} L{x + 14},{dy - 8} Z");
            Ink.FillVertical(canvas, drip, Palette.PinkLight, Palette.Pink);
        }
    }

    public static void CandyLand(SKCanvas canvas)
    {
        IslandProps.Lollipop(canvas, 196, 190, 62, 34, Palette.Pink, SKColors.White);
        IslandProps.Lollipop(canvas, 428, 186, 78, 40, Palette.SunYellow, Palette.Coral);
        CandyCane(canvas, 316, 176);
        IslandProps.Gumdrop(canvas, 140, 214, 16, Palette.Green);
        IslandProps.Gumdrop(canvas, 262, 190, 13, Palette.Blue);
        IslandProps.Gumdrop(canvas, 372, 192, 14, Palette.SunOrange);
        IslandProps.Gumdrop(canvas, 496, 216, 15, Palette.Lilac);
        SKColor[] sprinkles = [Palette.Blue, Palette.SunYellow, Palette.Green, Palette.Coral];
        // The third value picks the sprinkle's colour and must stay within 0 to 3.
        foreach (var (x, y, i) in new[] { (110f, 280f, 0), (128f, 306f, 1), (512f, 282f, 2), (530f, 262f, 3), (92f, 258f, 2), (540f, 306f, 0) })
        {
            Ink.Line(canvas, x, y, x + 8, y - 5, sprinkles[i], 5);
        }
    }

    private static void CandyCane(SKCanvas canvas, float x, float y)
    {
        IslandProps.FootShadow(canvas, x, y, 24);
        using var cane = Shapes.Path($"M{x},{y} L{x},{y - 110} C{x},{y - 150} {x + 50},{y - 150} {x + 50},{y - 112}");
        // Three strokes share one path: 24 wide for the outline, then 18 white and 18 dashed,
        // which leaves a dark edge of 3 on each side.
        Ink.Stroke(canvas, cane, Palette.Mix(Palette.CoralDark, Palette.Ink, 0.3f), 24);
        Ink.Stroke(canvas, cane, SKColors.White, 18);
        // Needs its own paint because Ink offers no path effect, so this draw goes straight to the
        // canvas and not through Ink.Recording. The default flat caps matter: round ones would add
        // 9 at each end of a dash and close the 14-unit gaps.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 18, Color = Palette.Coral };
        using var effect = SKPathEffect.CreateDash([14, 14], 0);
        dash.PathEffect = effect;
        canvas.DrawPath(cane, dash);
        Ink.Line(canvas, x - 4, y - 10, x - 4, y - 108, SKColors.White.WithAlpha(130), 4);
    }

    /// <summary>
    /// The beams reach from x 282 to x 582, inside the grid. The gulls come last, and the first one
    /// crosses the faded end of the left beam.
    /// </summary>
    public static void LighthouseRocks(SKCanvas canvas)
    {
        IslandProps.Rock(canvas, 176, 196, 64, 1);
        IslandProps.Rock(canvas, 228, 180, 46, 3);
        IslandProps.Rock(canvas, 132, 214, 40, 5);
        IslandProps.Rock(canvas, 96, 332, 30, 6);
        IslandProps.Rock(canvas, 530, 338, 26, 7);
        IslandBuildings.Lighthouse(canvas, 432, 190);
        using var gull = Shapes.Svg("M250,60 Q262,48 274,60 Q286,48 298,60");
        Ink.Stroke(canvas, gull, Palette.Ink, 4);
        using var gull2 = Shapes.Svg("M300,96 Q308,88 316,96 Q324,88 332,96");
        Ink.Stroke(canvas, gull2, Palette.Ink, 3.5f);
    }

    public static void RainbowCastle(SKCanvas canvas)
    {
        SKColor[] bands = [Palette.Coral, Palette.SunOrange, Palette.SunYellow, Palette.Green, Palette.Blue, Palette.Lilac];
        for (var i = 0; i < bands.Length; i++)
        {
            // Radii shrink by 13 while the stroke is 14 wide, so neighbouring bands overlap by 1
            // and no ground shows between them. They run from 188 down to 123.
            var r = 188 - (i * 13);
            var builder = new SKPathBuilder();
            // Starts at the left and sweeps 180 degrees over the top.
            builder.AddArc(new SKRect(310 - r, 205 - r, 310 + r, 205 + r), 180, 180);
            using var arc = builder.Detach();
            // Flat caps stop the bands level at y 205; round ones would bulge below it.
            Ink.Stroke(canvas, arc, bands[i], 14, round: false);
        }

        // Each cloud is centred on a foot of the outer band, at 310 - 188 = 122 and 310 + 188 =
        // 498, and must follow the bands to cover their ends.
        IslandProps.Puff(canvas, 122, 186, 40, new SKColor(0xE0, 0xEC, 0xFA));
        IslandProps.Puff(canvas, 498, 186, 40, new SKColor(0xE0, 0xEC, 0xFA));
        // With its foot at 196, the middle tower's flagpole ends near y 5, just inside the grid.
        IslandBuildings.Castle(canvas, 310, 196);
    }
}
