/*
 * Draws the lighthouse and the castle in grid units, upward from the foot point they are given, so
 * smaller y means higher. IslandLandmarks calls the two public methods, and Castle builds its
 * three towers through Tower. Parts are painted from back to front and overlap by a few units on
 * purpose, because each later part hides the edge of the one beneath it.
 */
using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>The two buildings that serve as landmarks; (x, y) is the middle of the building's foot.</summary>
internal static class IslandBuildings
{
    /// <summary>
    /// Stands on (x, y) and rises to y - 191 at the top of the roof knob.
    /// </summary>
    public static void Lighthouse(SKCanvas canvas, float x, float y)
    {
        // Beams come first so that the tower and lamp cover their shared tip at y - 150, near the
        // lamp's middle. The gradient fades each one to nothing 150 units out.
        foreach (var side in new[] { -1f, 1f })
        {
            using var beam = Shapes.Polygon(new SKPoint(x, y - 150), new SKPoint(x + (side * 150), y - 185), new SKPoint(x + (side * 150), y - 118));
            Ink.FillLinear(canvas, beam, new SKPoint(x, 0), new SKPoint(x + (side * 150), 0), [Palette.SunLight.WithAlpha(230), Palette.SunLight.WithAlpha(0)]);
        }

        IslandProps.FootShadow(canvas, x, y, 44);
        using var tower = Shapes.Path($"M{x - 32},{y} L{x - 21},{y - 128} L{x + 21},{y - 128} L{x + 32},{y} Q{x},{y + 8} {x - 32},{y} Z");
        Ink.FillLinear(canvas, tower, new SKPoint(x - 32, 0), new SKPoint(x + 32, 0), [SKColors.White, new SKColor(0xDD, 0xE4, 0xEE)]);
        canvas.Save();
        // The bands are 80 wide, more than the tower, so the clip trims them to its slanted sides.
        canvas.ClipPath(tower, SKClipOperation.Intersect, true);
        for (var i = 0; i < 3; i++)
        {
            // Band tops lie at y - 28, y - 68 and y - 108; each is 20 high, which leaves equal
            // white stripes of 20 between them.
            var top = y - 28 - (i * 40);
            using var band = Shapes.Polygon(new SKPoint(x - 40, top), new SKPoint(x + 40, top), new SKPoint(x + 40, top + 20), new SKPoint(x - 40, top + 20));
            Ink.FillLinear(canvas, band, new SKPoint(x - 32, 0), new SKPoint(x + 32, 0), [Palette.Coral, Palette.CoralDark]);
        }

        // Ends the clip before the outline, which would otherwise lose its outer half.
        canvas.Restore();
        Ink.Stroke(canvas, tower, Palette.Ink, 3.5f);
        using var door = Shapes.Path($"M{x - 9},{y + 2} L{x - 9},{y - 14} C{x - 9},{y - 26} {x + 9},{y - 26} {x + 9},{y - 14} L{x + 9},{y + 2} Z");
        Ink.Fill(canvas, door, Palette.WoodDark);
        using var deck = Shapes.RoundRect(new SKRect(x - 32, y - 136, x + 32, y - 126), 4);
        Ink.Fill(canvas, deck, Palette.Ink);
        using var lamp = Shapes.RoundRect(new SKRect(x - 17, y - 166, x + 17, y - 136), 5);
        // The blurred copy goes under the lamp, so only the glow around it stays visible.
        Ink.Soft(canvas, lamp, Palette.SunYellow, 8);
        Ink.FillVertical(canvas, lamp, Palette.SunLight, Palette.SunYellow);
        Ink.Stroke(canvas, lamp, Palette.Ink, 3.5f);
        // The curve's control point is at y - 200, but the curve itself peaks halfway to it, at y
        // - 182. The knob, spanning y - 191 to y - 181, therefore just touches the roof.
        using var roof = Shapes.Path($"M{x - 24},{y - 164} Q{x},{y - 200} {x + 24},{y - 164} Z");
        Ink.FillVertical(canvas, roof, Palette.Coral, Palette.CoralDark);
        Ink.Stroke(canvas, roof, Palette.Ink, 3.5f);
        using var knob = Shapes.Circle(x, y - 186, 5);
        Ink.Fill(canvas, knob, Palette.Ink);
    }

    /// <summary>
    /// Paints the keep first, then battlements, towers, door and windows over it.
    /// </summary>
    public static void Castle(SKCanvas canvas, float x, float y)
    {
        IslandProps.FootShadow(canvas, x, y, 110);
        SKColor wall = new(0xFF, 0xD6, 0xE8);
        SKColor wallDark = new(0xF2, 0xA8, 0xCC);
        using var keep = Shapes.RoundRect(new SKRect(x - 62, y - 86, x + 62, y + 2), 6);
        Ink.FillVertical(canvas, keep, wall, wallDark);
        Ink.Stroke(canvas, keep, Palette.Ink, 3.5f);
        for (var i = 0; i < 5; i++)
        {
            // Five blocks of 16 at a step of 27 start at x - 62 and end at x + 62, flush with the
            // keep. Changing the keep's width means changing the step too.
            using var merlon = Shapes.RoundRect(new SKRect(x - 62 + (i * 27), y - 98, x - 46 + (i * 27), y - 84), 3);
            Ink.FillVertical(canvas, merlon, wall, wallDark);
            Ink.Stroke(canvas, merlon, Palette.Ink, 3);
        }

        // The side towers reach 10 units over the keep's edges, and the middle one stands on its
        // top and covers the central block.
        Tower(canvas, x - 78, y, 26, 100, Palette.Lilac, Palette.LilacDark);
        Tower(canvas, x + 78, y, 26, 100, Palette.Lilac, Palette.LilacDark);
        Tower(canvas, x, y - 80, 22, 40, Palette.Blue, Palette.BlueDark);
        using var door = Shapes.Path($"M{x - 20},{y + 2} L{x - 20},{y - 24} C{x - 20},{y - 48} {x + 20},{y - 48} {x + 20},{y - 24} L{x + 20},{y + 2} Z");
        Ink.FillVertical(canvas, door, Palette.WoodLight, Palette.WoodDark);
        Ink.Stroke(canvas, door, Palette.Ink, 3.5f);
        // At 40 units out, the windows fit between the door, which ends at 20, and the side
        // towers, which begin at 52.
        foreach (var wx in new[] { x - 40f, x + 40f })
        {
            using var window = Shapes.Path($"M{wx - 7},{y - 50} L{wx - 7},{y - 62} C{wx - 7},{y - 72} {wx + 7},{y - 72} {wx + 7},{y - 62} L{wx + 7},{y - 50} Z");
            Ink.Fill(canvas, window, Palette.Ink);
            Ink.Shine(canvas, wx - 2, y - 62, 2, 3, 200);
        }
    }

    /// <summary>
    /// Here foot is the tower's lower edge and half is half its width; the roof and flag come on
    /// top of height. For half 22 and height 40 the roof tip is 50.6 above the wall and the pole
    /// ends 20 higher, 110.6 above the foot.
    /// </summary>
    private static void Tower(SKCanvas canvas, float x, float foot, float half, float height, SKColor roof, SKColor roofDark)
    {
        SKColor wall = new(0xFF, 0xE4, 0xF0);
        SKColor wallDark = new(0xF0, 0xB0, 0xD0);
        var top = foot - height;
        using var body = Shapes.RoundRect(new SKRect(x - half, top, x + half, foot + 2), 5);
        Ink.FillLinear(canvas, body, new SKPoint(x - half, 0), new SKPoint(x + half, 0), [wall, wallDark]);
        Ink.Stroke(canvas, body, Palette.Ink, 3.5f);
        using var window = Shapes.RoundRect(new SKRect(x - 6, top + 22, x + 6, top + 40), 6);
        Ink.Fill(canvas, window, Palette.Ink);
        using var cone = Shapes.Path($"M{x - half - 8},{top + 4} Q{x},{top - 10} {x + half + 8},{top + 4} L{x},{top - (half * 2.3f)} Z");
        Ink.FillLinear(canvas, cone, new SKPoint(x - half, 0), new SKPoint(x + half, 0), [Palette.Mix(roof, SKColors.White, 0.3f), roofDark]);
        Ink.Stroke(canvas, cone, Palette.Ink, 3.5f);
        // Must equal the tip in the cone path above, or the pole and flag come away from the roof.
        var tipY = top - (half * 2.3f);
        Ink.Line(canvas, x, tipY, x, tipY - 20, Palette.Ink, 3);
        using var flag = Shapes.Polygon(new SKPoint(x + 1, tipY - 20), new SKPoint(x + 22, tipY - 14), new SKPoint(x + 1, tipY - 8));
        Ink.Fill(canvas, flag, Palette.SunYellow);
    }
}
