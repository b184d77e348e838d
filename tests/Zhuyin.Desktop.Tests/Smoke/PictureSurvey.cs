using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>What a capture of the window holds, read from every other pixel: a blank or black window has few colours or is mostly dark.</summary>
internal static class PictureSurvey
{
    public static (int Distinct, double DarkShare) Of(SKBitmap picture)
    {
        var colours = new HashSet<uint>();
        var dark = 0;
        for (var y = 0; y < picture.Height; y += 2)
        {
            for (var x = 0; x < picture.Width; x += 2)
            {
                var c = picture.GetPixel(x, y);
                colours.Add((uint)c);
                if (c.Red + c.Green + c.Blue < 60)
                {
                    dark++;
                }
            }
        }

        return (colours.Count, dark / (picture.Width * picture.Height / 4.0));
    }
}
