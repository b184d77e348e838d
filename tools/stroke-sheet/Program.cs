using System.Globalization;
using System.Numerics;
using SkiaSharp;
using Zhuyin.Game.Writing;

// Contact sheets of the symbols for authoring their stroke files:
//   grid  OUT.png [SYMBOLS]   each glyph large on the em square's grid (lines every 50 units, labels every 100)
//   check OUT.png [SYMBOLS]   each glyph with its strokes drawn over it: pen, centre line, numbered start dots,
//                             and the cover (intersection over union at 256 px) of the bold and regular glyphs
// SYMBOLS defaults to all 37. Stroke files are read from assets/strokes (run from the repository's root).
var mode = args.Length > 0 ? args[0] : "check";
var output = args.Length > 1 ? args[1] : "strokes.png";
var symbols = args.Length > 2 ? args[2].EnumerateRunes().Select(r => r.ToString()).ToList() : StrokeLibrary.Symbols.ToList();
var bold = SKFontManager.Default.MatchFamily("Noto Sans CJK TC", SKFontStyle.Bold);
var regular = SKFontManager.Default.MatchFamily("Noto Sans CJK TC", SKFontStyle.Normal);

const int tile = 500;
var columns = Math.Min(symbols.Count, mode == "grid" ? 3 : 4);
var rows = (symbols.Count + columns - 1) / columns;
using var sheet = new SKBitmap(columns * tile, rows * tile);
using (var canvas = new SKCanvas(sheet))
{
    canvas.Clear(SKColors.White);
    for (var i = 0; i < symbols.Count; i++)
    {
        canvas.Save();
        canvas.Translate((i % columns) * tile, (i / columns) * tile);
        canvas.ClipRect(new SKRect(0, 0, tile, tile));
        if (mode == "grid")
        {
            Grid(canvas, symbols[i]);
            Skeletons(canvas, symbols[i]);
        }
        else
        {
            Check(canvas, symbols[i]);
        }

        canvas.Restore();
    }
}

using (var file = File.Create(output))
{
    sheet.Encode(file, SKEncodedImageFormat.Png, 100);
}

Console.WriteLine($"Wrote {output}.");

void Grid(SKCanvas canvas, string symbol)
{
    var scale = tile / StrokeSymbol.EmSize;
    DrawGlyph(canvas, symbol, bold, tile, new SKColor(120, 120, 120));
    using var thin = new SKPaint { Color = new SKColor(0, 120, 255, 70), StrokeWidth = 1, IsAntialias = true };
    using var thick = new SKPaint { Color = new SKColor(255, 0, 0, 110), StrokeWidth = 1, IsAntialias = true };
    using var font = new SKFont(SKTypeface.Default, 11);
    using var label = new SKPaint { Color = SKColors.Red, IsAntialias = true };
    for (var u = 0; u <= 1000; u += 50)
    {
        var p = u * scale;
        var paint = u % 100 == 0 ? thick : thin;
        canvas.DrawLine(p, 0, p, tile, paint);
        canvas.DrawLine(0, p, tile, p, paint);
        if (u % 100 == 0 && u is > 0 and < 1000)
        {
            canvas.DrawText(u.ToString(CultureInfo.InvariantCulture), p + 2, 11, SKTextAlign.Left, font, label);
            canvas.DrawText(u.ToString(CultureInfo.InvariantCulture), 2, p - 2, SKTextAlign.Left, font, label);
        }
    }
}

void Skeletons(SKCanvas canvas, string symbol)
{
    var scale = tile / StrokeSymbol.EmSize;
    using var mask = Mask(c => DrawGlyph(c, symbol, bold, 1000, SKColors.Black), 1000);
    var ink = new bool[1000, 1000];
    for (var y = 0; y < 1000; y++)
    {
        for (var x = 0; x < 1000; x++)
        {
            ink[x, y] = mask.GetPixel(x, y).Alpha >= 128;
        }
    }

    var lines = Zhuyin.Tools.StrokeSheet.Skeleton.Lines(ink);
    using var paint = new SKPaint { Color = SKColors.Magenta, Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
    using var font = new SKFont(SKTypeface.Default, 14) { Embolden = true };
    using var label = new SKPaint { Color = SKColors.DarkMagenta, IsAntialias = true };
    for (var n = 0; n < lines.Count; n++)
    {
        var line = lines[n];
        var builder = new SKPathBuilder();
        builder.AddPoly(line.Select(p => new SKPoint(p.X * scale, p.Y * scale)).ToArray(), false);
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
        var mid = line[line.Count / 2] * scale;
        canvas.DrawText(n.ToString(CultureInfo.InvariantCulture), mid.X + 4, mid.Y - 4, SKTextAlign.Left, font, label);
        Console.WriteLine($"{symbol} {n}: " + string.Join(" ", line.Select(p => $"{p.X:0},{p.Y:0}")));
    }
}

void Check(SKCanvas canvas, string symbol)
{
    var scale = tile / StrokeSymbol.EmSize;
    DrawGlyph(canvas, symbol, bold, tile, new SKColor(200, 200, 200));
    StrokeSymbol strokes;
    try
    {
        strokes = ReadStrokes(symbol);
    }
    catch (Exception e) when (e is IOException or FormatException)
    {
        using var f = new SKFont(SKTypeface.Default, 14);
        using var p = new SKPaint { Color = SKColors.Red };
        canvas.DrawText(e.Message, 4, 20, SKTextAlign.Left, f, p);
        return;
    }

    SKColor[] colors = [new(230, 60, 60, 90), new(40, 140, 230, 90), new(40, 170, 70, 90), new(230, 150, 20, 90)];
    for (var s = 0; s < strokes.Strokes.Count; s++)
    {
        using var pen = new SKPaint
        {
            Color = colors[s % colors.Length], Style = SKPaintStyle.Stroke, StrokeWidth = strokes.PenWidth * scale,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true,
        };
        using var line = new SKPaint { Color = colors[s % colors.Length].WithAlpha(255), Style = SKPaintStyle.Stroke, StrokeWidth = 2, IsAntialias = true };
        using var path = ToPath(strokes.Strokes[s], scale);
        canvas.DrawPath(path, pen);
        canvas.DrawPath(path, line);
    }

    using var numberFont = new SKFont(SKTypeface.Default, 18) { Embolden = true };
    for (var s = 0; s < strokes.Strokes.Count; s++)
    {
        var stroke = strokes.Strokes[s];
        var start = stroke.Start * scale;
        var end = stroke.End * scale;
        var back = stroke.PointAt(stroke.Length - 30) * scale;
        using var dot = new SKPaint { Color = colors[s % colors.Length].WithAlpha(255), IsAntialias = true };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawCircle(start.X, start.Y, 13, dot);
        canvas.DrawText((s + 1).ToString(CultureInfo.InvariantCulture), start.X, start.Y + 6, SKTextAlign.Center, numberFont, white);
        var dir = Vector2.Normalize(end - back);
        var side = new Vector2(-dir.Y, dir.X);
        var builder = new SKPathBuilder();
        builder.AddPoly(
            [
                new SKPoint(end.X + (dir.X * 10), end.Y + (dir.Y * 10)),
                new SKPoint(end.X - (dir.X * 12) + (side.X * 9), end.Y - (dir.Y * 12) + (side.Y * 9)),
                new SKPoint(end.X - (dir.X * 12) - (side.X * 9), end.Y - (dir.Y * 12) - (side.Y * 9)),
            ],
            true);
        using var arrow = builder.Detach();
        canvas.DrawPath(arrow, dot);
    }

    var iouBold = Cover(symbol, bold, strokes.Strokes, StemWidth(bold));
    var iouRegular = Cover(symbol, regular, strokes.Strokes, StemWidth(regular));
    using var font = new SKFont(SKTypeface.Default, 18);
    using var text = new SKPaint { Color = iouBold >= 0.7 ? SKColors.DarkGreen : SKColors.Red, IsAntialias = true };
    canvas.DrawText($"{symbol} {strokes.Strokes.Count} strokes  IoU bold {iouBold:0.000} regular {iouRegular:0.000}", 6, tile - 8, SKTextAlign.Left, font, text);
    Console.WriteLine($"{symbol}\t{strokes.Strokes.Count}\tbold {iouBold:0.000}\tregular {iouRegular:0.000}\tpen {strokes.PenWidth} stem bold {StemWidth(bold):0} regular {StemWidth(regular):0}");
}

static StrokeSymbol ReadStrokes(string symbol)
{
    var name = StrokeLibrary.FileName(symbol);
    return StrokeFile.Parse(File.ReadAllText(Path.Combine("assets", "strokes", name)), name);
}

static SKPath ToPath(Stroke stroke, float scale)
{
    var builder = new SKPathBuilder();
    builder.AddPoly(stroke.Points.Select(p => new SKPoint(p.X * scale, p.Y * scale)).ToArray(), false);
    return builder.Detach();
}

// The em square's top is 0.88 em above the baseline in these faces.
static void DrawGlyph(SKCanvas canvas, string symbol, SKTypeface face, float size, SKColor color)
{
    using var font = new SKFont(face, size);
    using var paint = new SKPaint { Color = color, IsAntialias = true };
    canvas.DrawText(symbol, 0, size * 0.88f, SKTextAlign.Left, font, paint);
}

// The thickness of ㄧ, a single straight bar, in glyph units: the width of the face's strokes.
static float StemWidth(SKTypeface face)
{
    using var mask = Mask(c => DrawGlyph(c, "ㄧ", face, 1000, SKColors.Black), 1000);
    var rows = 0;
    for (var y = 0; y < 1000; y++)
    {
        for (var x = 0; x < 1000; x++)
        {
            if (mask.GetPixel(x, y).Alpha >= 128)
            {
                rows++;
                break;
            }
        }
    }

    return rows;
}

static double Cover(string symbol, SKTypeface face, IReadOnlyList<Stroke> strokes, float pen)
{
    const int size = 256;
    var scale = size / StrokeSymbol.EmSize;
    using var glyph = Mask(c => DrawGlyph(c, symbol, face, size, SKColors.Black), size);
    using var drawn = Mask(
        c =>
        {
            using var paint = new SKPaint { Color = SKColors.Black, Style = SKPaintStyle.Stroke, StrokeWidth = pen * scale, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
            foreach (var s in strokes)
            {
                using var path = ToPath(s, scale);
                c.DrawPath(path, paint);
            }
        },
        size);
    var both = 0;
    var either = 0;
    for (var y = 0; y < size; y++)
    {
        for (var x = 0; x < size; x++)
        {
            var a = glyph.GetPixel(x, y).Alpha >= 128;
            var b = drawn.GetPixel(x, y).Alpha >= 128;
            both += a && b ? 1 : 0;
            either += a || b ? 1 : 0;
        }
    }

    return either == 0 ? 0 : (double)both / either;
}

static SKBitmap Mask(Action<SKCanvas> draw, int size)
{
    var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using var canvas = new SKCanvas(bitmap);
    canvas.Clear(SKColors.Transparent);
    draw(canvas);
    return bitmap;
}
