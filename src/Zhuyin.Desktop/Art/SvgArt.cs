using System.Xml;
using SkiaSharp;
using Svg.Skia;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// Draws a picture from its SVG file with Svg.Skia. The file's own width and height are mapped onto the sprite's
/// natural size, so the bitmap always has the size the scene expects. Safe to call from several threads at once.
/// </summary>
internal static class SvgArt
{
    // An art file is a picture, nothing more: no document type declarations, nothing fetched from elsewhere.
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
    };

    // Every kind of element and effect the art files use, so that drawing it once readies all of Svg.Skia's code.
    private const string Sampler = """
        <svg xmlns="http://www.w3.org/2000/svg" width="16" height="16" viewBox="0 0 16 16">
          <defs>
            <linearGradient id="a" gradientUnits="userSpaceOnUse" x1="0" y1="0" x2="0" y2="16"><stop offset="0" stop-color="#FFF" /><stop offset="1" stop-color="#000" stop-opacity="0.5" /></linearGradient>
            <radialGradient id="b" gradientUnits="userSpaceOnUse" cx="8" cy="8" r="8"><stop offset="0" stop-color="red" /><stop offset="1" stop-color="blue" /></radialGradient>
            <clipPath id="c"><rect x="1" y="1" width="14" height="14" rx="3" ry="3" /></clipPath>
            <filter id="d" x="-0.5" y="-0.5" width="2" height="2" color-interpolation-filters="sRGB"><feGaussianBlur stdDeviation="1.5" /></filter>
          </defs>
          <ellipse fill="#1E2A50" fill-opacity="0.35" transform="translate(0 1)" cx="8" cy="8" rx="6" ry="5" filter="url(#d)" />
          <g clip-path="url(#c)"><rect fill="url(#a)" width="16" height="16" /></g>
          <circle fill="url(#b)" cx="8" cy="8" r="4" />
          <path fill="none" stroke="white" stroke-width="1.5" stroke-linecap="round" stroke-linejoin="round" stroke-opacity="0.5" transform="matrix(0.7 0.7 -0.7 0.7 8 0)" d="M2 2L6 2A2 2 0 0 0 8 4C9 5 10 6 12 6Q13 7 14 8Z" fill-rule="evenodd" />
        </svg>
        """;

    // Readying Svg.Skia's code takes about 0.1 s the first time in a process. Threads that all start on it at once
    // get in each other's way and take longer still, so one readies it on a small picture while the others wait.
    private static readonly Lazy<bool> Ready = new(() =>
    {
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Sampler));
        Draw(stream, new SpriteInfo("warm-up", 16, 16), 1f, out _).Dispose();
        Diagnostics.StartupTrace.Mark("Svg.Skia ready");
        return true;
    });

    /// <summary>A premultiplied RGBA bitmap of the sprite at the scale. The caller owns it.</summary>
    /// <exception cref="InvalidDataException">The text is not a picture Svg.Skia can draw.</exception>
    public static SKBitmap Render(Stream svg, SpriteInfo sprite, float scale) => Render(svg, sprite, scale, out _);

    /// <param name="size">The picture's own width and height, from the file.</param>
    public static SKBitmap Render(Stream svg, SpriteInfo sprite, float scale, out SKSize size)
    {
        _ = Ready.Value;
        return Draw(svg, sprite, scale, out size);
    }

    private static SKBitmap Draw(Stream svg, SpriteInfo sprite, float scale, out SKSize size)
    {
        using var document = new SKSvg();
        var picture = Load(document, svg);
        size = picture.CullRect.Size;
        return Draw(picture, sprite, scale);
    }

    /// <summary>The picture an SVG file draws, in Skia's own picture format (see <see cref="ArtRecording"/>).</summary>
    /// <exception cref="InvalidDataException">The text is not a picture Svg.Skia can draw.</exception>
    public static byte[] Record(Stream svg)
    {
        using var document = new SKSvg();
        using var data = Load(document, svg).Serialize();
        return data.ToArray();
    }

    private static SKPicture Load(SKSvg document, Stream svg)
    {
        SKPicture? picture;
        try
        {
            using var reader = XmlReader.Create(svg, ReaderSettings);
            picture = document.Load(reader);
        }
        catch (Exception ex) when (ex is XmlException or InvalidOperationException or FormatException or ArgumentException or NullReferenceException)
        {
            throw new InvalidDataException(ex.Message, ex);
        }

        var bounds = picture?.CullRect ?? SKRect.Empty;
        if (picture is null || bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("it is not an SVG picture with a width and a height");
        }

        return picture;
    }

    /// <summary>A premultiplied RGBA bitmap of the picture stretched over the sprite's size at the scale. The caller owns it.</summary>
    public static SKBitmap Draw(SKPicture picture, SpriteInfo sprite, float scale)
    {
        var bounds = picture.CullRect;
        var bitmap = ArtBitmap.Draw(sprite, scale, canvas =>
        {
            canvas.Scale(sprite.Width / bounds.Width, sprite.Height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        });

        // Skia keeps each blurred layer (the soft shadows) in a cache of the whole process, up to 128 MB, in case the
        // same filter is drawn again; no picture here is, and drawing them all kept about 50 MB at 1080 × 1920. Skia
        // purges that cache with its resource cache, which holds nothing else the game reuses.
        SKGraphics.PurgeResourceCache();
        return bitmap;
    }
}
