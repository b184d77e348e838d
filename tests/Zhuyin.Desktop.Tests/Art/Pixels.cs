using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Art;

/// <summary>Measurements over painted bitmaps. Channel values are 0..255, premultiplied as stored.</summary>
internal static class Pixels
{
    public static byte[] Bytes(SKBitmap bitmap)
    {
        using (bitmap)
        {
            return bitmap.GetPixelSpan().ToArray();
        }
    }

    /// <summary>Mean alpha over the whole bitmap, 0..1.</summary>
    public static double Coverage(SKBitmap bitmap)
    {
        var span = bitmap.GetPixelSpan();
        long sum = 0;
        for (var i = 3; i < span.Length; i += 4)
        {
            sum += span[i];
        }

        return sum / 255.0 / (span.Length / 4);
    }

    /// <summary>Mean alpha of the outermost ring of pixels, 0..1.</summary>
    public static double BorderAlpha(SKBitmap bitmap)
    {
        long sum = 0;
        var count = 0;
        for (var x = 0; x < bitmap.Width; x++)
        {
            sum += bitmap.GetPixel(x, 0).Alpha + bitmap.GetPixel(x, bitmap.Height - 1).Alpha;
            count += 2;
        }

        for (var y = 1; y < bitmap.Height - 1; y++)
        {
            sum += bitmap.GetPixel(0, y).Alpha + bitmap.GetPixel(bitmap.Width - 1, y).Alpha;
            count += 2;
        }

        return sum / 255.0 / count;
    }

    /// <summary>Mean channel step between the last and the first column (or row): what tiling puts side by side.</summary>
    public static double SeamStep(SKBitmap bitmap, bool vertical)
    {
        var last = vertical ? bitmap.Height - 1 : bitmap.Width - 1;
        return Step(bitmap, vertical, last, 0);
    }

    /// <summary>Mean channel step between neighbouring columns (or rows) inside the bitmap.</summary>
    public static double MeanStep(SKBitmap bitmap, bool vertical)
    {
        var size = vertical ? bitmap.Height : bitmap.Width;
        var total = 0.0;
        for (var i = 0; i < size - 1; i++)
        {
            total += Step(bitmap, vertical, i, i + 1);
        }

        return total / (size - 1);
    }

    public static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        var left = a.GetPixelSpan();
        var right = b.GetPixelSpan();
        long sum = 0;
        for (var i = 0; i < left.Length; i++)
        {
            sum += Math.Abs(left[i] - right[i]);
        }

        return (double)sum / left.Length;
    }

    /// <summary>Mean HSV saturation of the clearly visible pixels, 0..1.</summary>
    public static double MeanSaturation(SKBitmap bitmap)
    {
        var total = 0.0;
        var count = 0;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                if (pixel.Alpha < 200)
                {
                    continue;
                }

                pixel.ToHsv(out _, out var saturation, out _);
                total += saturation / 100.0;
                count++;
            }
        }

        return total / count;
    }

    private static double Step(SKBitmap bitmap, bool vertical, int a, int b)
    {
        var length = vertical ? bitmap.Width : bitmap.Height;
        long sum = 0;
        for (var i = 0; i < length; i++)
        {
            var p = vertical ? bitmap.GetPixel(i, a) : bitmap.GetPixel(a, i);
            var q = vertical ? bitmap.GetPixel(i, b) : bitmap.GetPixel(b, i);
            sum += Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) + Math.Abs(p.Alpha - q.Alpha);
        }

        return sum / (4.0 * length);
    }
}
