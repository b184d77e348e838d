using SkiaSharp;

namespace Zhuyin.Tools.ArtExport;

/// <summary>How far two bitmaps of one size differ, channel by channel on the stored (premultiplied) values 0..255.</summary>
/// <param name="Share">Share of all pixels where some channel differs by more than the tolerance.</param>
/// <param name="VisibleShare">The same share among the pixels that are not fully transparent in both.</param>
/// <param name="Max">The largest channel difference anywhere.</param>
internal readonly record struct PixelDiff(double Share, double VisibleShare, int Max)
{
    /// <summary>A channel may differ by this much (of 255) before its pixel counts as different.</summary>
    public const int DefaultTolerance = 8;

    public static PixelDiff Compare(SKBitmap a, SKBitmap b, int tolerance = DefaultTolerance)
    {
        if (a.Width != b.Width || a.Height != b.Height)
        {
            throw new ArgumentException($"Sizes differ: {a.Width} × {a.Height} against {b.Width} × {b.Height}.");
        }

        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        long differing = 0, visible = 0;
        var max = 0;
        for (var i = 0; i < pa.Length; i += 4)
        {
            var worst = 0;
            for (var c = 0; c < 4; c++)
            {
                worst = Math.Max(worst, Math.Abs(pa[i + c] - pb[i + c]));
            }

            max = Math.Max(max, worst);
            if (pa[i + 3] != 0 || pb[i + 3] != 0)
            {
                visible++;
            }

            if (worst > tolerance)
            {
                differing++;
            }
        }

        var pixels = pa.Length / 4;
        return new PixelDiff((double)differing / pixels, visible == 0 ? 0 : (double)differing / visible, max);
    }

    /// <summary>A picture of where they differ: the first bitmap faded to grey, red where a channel is past the tolerance.</summary>
    public static SKBitmap Map(SKBitmap a, SKBitmap b, int tolerance = DefaultTolerance)
    {
        var map = new SKBitmap(new SKImageInfo(a.Width, a.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var pa = a.GetPixelSpan();
        var pb = b.GetPixelSpan();
        var pm = map.GetPixelSpan();
        var output = new byte[pm.Length];
        for (var i = 0; i < pa.Length; i += 4)
        {
            var worst = 0;
            for (var c = 0; c < 4; c++)
            {
                worst = Math.Max(worst, Math.Abs(pa[i + c] - pb[i + c]));
            }

            if (worst > tolerance)
            {
                output[i] = 255;
                output[i + 3] = 255;
            }
            else
            {
                var grey = (byte)((pa[i] + pa[i + 1] + pa[i + 2]) / 3 / 2);
                output[i] = output[i + 1] = output[i + 2] = grey;
                output[i + 3] = (byte)(pa[i + 3] / 2);
            }
        }

        System.Runtime.InteropServices.Marshal.Copy(output, 0, map.GetPixels(), output.Length);
        return map;
    }
}
