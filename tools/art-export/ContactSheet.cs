/*
 * Lays out pictures in threes, old, new and difference, on PNG sheets. Write cuts the entry list
 * into chunks of ten and hands each to WriteSheet, which sizes a surface to the rows it needs,
 * then for each picture calls Checker for the background and DrawFitted for the bitmap on top. No
 * state is kept between calls, and the entries' bitmaps are only read, so disposing of them stays
 * with the caller.
 */
using SkiaSharp;

namespace Zhuyin.Tools.ArtExport;

/// <summary>
/// Sheets of pictures side by side for a person to look at: each entry shows the painter's picture, the SVG file's
/// and where they differ, over a checkerboard so that white and see-through parts show.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// Layout sizes in pixels: Cell is the side of a picture's square and Label the strip of text
    /// below it. Two entries of three cells with 8 pixels of gap make a sheet 2 × 3 × 258 = 1548
    /// wide.
    /// </summary>
    private const int Cell = 250;
    private const int Label = 34;
    private const int EntriesPerRow = 2;
    private const int RowsPerSheet = 5;

    /// <summary>
    /// A null bitmap leaves its cell as bare checkerboard, so the other pictures of the entry keep
    /// their columns.
    /// </summary>
    public sealed record Entry(string Id, string Note, SKBitmap? Old, SKBitmap New, SKBitmap? Difference);

    /// <summary>Writes as many sheets as the entries need, named prefix-1.png, prefix-2.png...; returns their paths.</summary>
    public static List<string> Write(IReadOnlyList<Entry> entries, string folder, string prefix, string title)
    {
        // Created before the loop, so the folder exists even when an empty list gives no sheets
        // and an empty result.
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        var perSheet = EntriesPerRow * RowsPerSheet;
        for (var start = 0; start < entries.Count; start += perSheet)
        {
            var chunk = entries.Skip(start).Take(perSheet).ToList();
            var path = Path.Combine(folder, $"{prefix}-{(start / perSheet) + 1}.png");
            // The total is rounded up: 11 entries give (11 + 9) / 10 = 2 sheets, and the second
            // one, starting at 10, is numbered 10 / 10 + 1 = 2.
            WriteSheet(chunk, path, $"{title} ({(start / perSheet) + 1}/{(entries.Count + perSheet - 1) / perSheet})");
            files.Add(path);
        }

        return files;
    }

    private static void WriteSheet(IReadOnlyList<Entry> entries, string path, string title)
    {
        // Rounded up so that an odd last entry gets its row: 3 entries need (3 + 1) / 2 = 2 rows.
        // A short last sheet is therefore lower than a full one.
        var rows = (entries.Count + EntriesPerRow - 1) / EntriesPerRow;
        var width = EntriesPerRow * 3 * (Cell + 8);
        // The 40 pixels at the top hold the title; the y of each entry below starts from the same
        // 40.
        var height = 40 + (rows * (Cell + Label + 8));
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0x30, 0x30, 0x38));
        using var font = new SKFont(SKTypeface.Default, 20);
        using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        canvas.DrawText(title + "   (painter | SVG file | red: differs)", 8, 28, SKTextAlign.Left, font, ink);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var x = (i % EntriesPerRow) * 3 * (Cell + 8);
            var y = 40 + ((i / EntriesPerRow) * (Cell + Label + 8));
            var pictures = new[] { entry.Old, entry.New, entry.Difference };
            for (var p = 0; p < pictures.Length; p++)
            {
                var cell = new SKRect(x + (p * (Cell + 8)), y, x + (p * (Cell + 8)) + Cell, y + Cell);
                Checker(canvas, cell);
                if (pictures[p] is { } bitmap)
                {
                    DrawFitted(canvas, bitmap, cell);
                }
            }

            using var small = new SKFont(SKTypeface.Default, 17);
            canvas.DrawText($"{entry.Id}  {entry.Note}", x + 4, y + Cell + 22, SKTextAlign.Left, small, ink);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private static void Checker(SKCanvas canvas, SKRect cell)
    {
        using var dark = new SKPaint { Color = new SKColor(0x5A, 0x5E, 0x6E) };
        using var light = new SKPaint { Color = new SKColor(0x78, 0x7C, 0x8C) };
        canvas.DrawRect(cell, dark);
        const int square = 16;
        for (var yy = 0; yy < Cell; yy += square)
        {
            // Odd rows start one square further right, which staggers the light squares: row 0
            // begins at 0, row 1 at 16, row 2 at 0 again.
            for (var xx = (yy / square) % 2 * square; xx < Cell; xx += 2 * square)
            {
                // Cell is no multiple of 16, so the last square, starting at 240, is cut off at
                // the cell's edge, 250.
                canvas.DrawRect(new SKRect(cell.Left + xx, cell.Top + yy, Math.Min(cell.Right, cell.Left + xx + square), Math.Min(cell.Bottom, cell.Top + yy + square)), light);
            }
        }
    }

    private static void DrawFitted(SKCanvas canvas, SKBitmap bitmap, SKRect cell)
    {
        // The smaller ratio keeps the whole picture inside without distortion: 500 × 250 is scaled
        // by 0.5 to 250 × 125 and centred. Small pictures are enlarged by the same rule.
        var scale = Math.Min(cell.Width / bitmap.Width, cell.Height / bitmap.Height);
        var w = bitmap.Width * scale;
        var h = bitmap.Height * scale;
        var dest = SKRect.Create(cell.MidX - (w / 2), cell.MidY - (h / 2), w, h);
        using var image = SKImage.FromBitmap(bitmap);
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
