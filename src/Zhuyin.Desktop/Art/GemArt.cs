using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// The six gems, each on a 130 × 130 grid. Every kind has its own colour and its own outline (rounded tile,
/// round, diamond, hexagon, heart, star), so the kinds stay apart for a child who cannot tell the colours apart.
/// The symbol is drawn over the middle, so each gem keeps a lighter face there. Kind 0, a cream tile with a
/// teal rim, doubles as the plate every symbol sits on in the symbol style, where only the symbol tells gems apart.
/// </summary>
internal static class GemArt
{
    private const float C = 65;

    private static readonly (SKColor Light, SKColor Main, SKColor Dark)[] Colors =
    [
        (new SKColor(0xFF, 0xFB, 0xEE), new SKColor(0xF6, 0xEA, 0xC8), new SKColor(0x28, 0xA8, 0xA8)),
        (new SKColor(0xFF, 0x9A, 0x94), Palette.Coral, new SKColor(0xC8, 0x2E, 0x3A)),
        (Palette.BlueLight, Palette.Blue, Palette.BlueDark),
        (Palette.GreenLight, Palette.Green, Palette.GreenDark),
        (new SKColor(0xD8, 0xB4, 0xFF), new SKColor(0xA8, 0x6C, 0xE6), new SKColor(0x74, 0x3C, 0xB8)),
        (Palette.GoldLight, Palette.SunYellow, Palette.GoldDark),
    ];

    public static void Paint(SKCanvas canvas, float w, float h, int kind)
    {
        canvas.Save();
        canvas.Scale(w / 130f, h / 130f);
        using var outline = Outline(kind);
        var (light, main, dark) = Colors[kind];
        Ink.DropShadow(canvas, outline, 4, 3);
        Ink.FillRadial(canvas, outline, new SKPoint(C - 14, C - 18), 86, [light, main, dark], [0f, 0.55f, 1f]);
        Ink.Stroke(canvas, outline, dark, kind == 0 ? 7 : 4);
        Ink.Gloss(canvas, outline, 0.42f, 120);
        if (kind == 5)
        {
            Ink.Shine(canvas, C - 12, C - 14, 9, 6);
        }
        else
        {
            Ink.Shine(canvas, C - 30, C - 32, 7, 4.5f);
        }

        canvas.Restore();
    }

    /// <summary>The silhouette of a kind, filling most of the cell with a small gap to its neighbours.</summary>
    private static SKPath Outline(int kind) => kind switch
    {
        0 => Shapes.RoundRect(new SKRect(9, 9, 121, 121), 24),
        1 => Shapes.Circle(C, C, 57),
        2 => Shapes.Svg("M65,4 C69,4 71,6 74,9 L121,56 C126,61 126,69 121,74 L74,121 C69,126 61,126 56,121 L9,74 C4,69 4,61 9,56 L56,9 C59,6 61,4 65,4 Z"),
        3 => Hexagon(),
        4 => Shapes.Heart(C, C + 4, 118),
        _ => Shapes.Star(C, C + 4, 64, 32, 5),
    };

    private static SKPath Hexagon()
    {
        var points = new SKPoint[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3;
            points[i] = new SKPoint(C + (59 * MathF.Cos(angle)), C + (59 * MathF.Sin(angle)));
        }

        return Shapes.Polygon(points);
    }
}
