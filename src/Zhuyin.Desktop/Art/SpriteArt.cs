using SkiaSharp;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// Draws each sprite from its SVG file, art/ID.svg in the asset folder (from its recording, art/ID.skp, when that
/// was made from the same file: see <see cref="ArtRecording"/>); a sprite with no file is painted by its
/// registered Skia painter (a picture not yet turned into a file), quietly. A file that cannot be drawn gives one log
/// line and a plain placeholder of the sprite's size, so the control it belongs to stays visible and the game goes
/// on; a sprite with neither a file nor a painter is logged and left out. Safe to call from several threads at once.
/// </summary>
public sealed class SpriteArt
{
    private readonly string _folder;
    private readonly ILog _log;
    private readonly ArtCache? _cache;
    private readonly Func<string, Action<SKCanvas, float, float>?> _painters;

    // Files already reported, so that drawing again at another scale does not repeat the line.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, byte> _reported = new(StringComparer.Ordinal);

    /// <param name="folder">The folder holding the ID.svg files.</param>
    /// <param name="cache">Bitmaps drawn before, by file and scale; none to draw every file afresh.</param>
    /// <param name="painters">The painter of an id, or null; <see cref="ArtPainter"/>'s by default.</param>
    public SpriteArt(string folder, ILog log, ArtCache? cache = null, Func<string, Action<SKCanvas, float, float>?>? painters = null)
    {
        _folder = folder;
        _log = log;
        _cache = cache;
        _painters = painters ?? ArtPainter.PainterOf;
    }

    public string Folder => _folder;

    public string FileOf(string id) => Path.Combine(_folder, id + ".svg");

    /// <summary>A bitmap of the sprite at the scale (the caller owns it), or null when nothing knows the sprite.</summary>
    public SKBitmap? Draw(SpriteInfo sprite, float scale)
    {
        byte[] svg;
        try
        {
            svg = File.ReadAllBytes(FileOf(sprite.Id));
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return Paint(sprite, scale);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Placeholder(sprite, scale, ex.Message);
        }

        if (_cache?.Find(sprite, scale, svg) is { } cached)
        {
            return cached;
        }

        SKBitmap bitmap;
        SKSize size;
        if (Recorded(sprite.Id, svg) is { } picture)
        {
            using (picture)
            {
                size = picture.CullRect.Size;
                bitmap = SvgArt.Draw(picture, sprite, scale);
            }
        }
        else
        {
            try
            {
                using var stream = new MemoryStream(svg, writable: false);
                bitmap = SvgArt.Render(stream, sprite, scale, out size);
            }
            catch (InvalidDataException ex)
            {
                return Placeholder(sprite, scale, ex.Message);
            }
        }

        if (MathF.Abs((size.Width * sprite.Height) - (size.Height * sprite.Width)) > 0.01f * size.Width * sprite.Height)
        {
            ReportOnce(sprite.Id, $"Picture '{sprite.Id}': {FileOf(sprite.Id)} is {size.Width:0.#} × {size.Height:0.#} but the game shows it at {sprite.Width} × {sprite.Height}, so it is stretched to fit.");
        }

        _cache?.Keep(sprite, scale, svg, bitmap);
        return bitmap;
    }

    /// <summary>The file's recording, when there is one made from this very file.</summary>
    private SKPicture? Recorded(string id, byte[] svg)
    {
        try
        {
            return ArtRecording.Open(File.ReadAllBytes(Path.Combine(_folder, id + ArtRecording.Extension)), svg);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // None, or none to be read: the file is drawn.
            return null;
        }
    }

    private SKBitmap? Paint(SpriteInfo sprite, float scale)
    {
        if (_painters(sprite.Id) is not { } painter)
        {
            ReportOnce(sprite.Id, $"No picture for '{sprite.Id}': there is no {FileOf(sprite.Id)} and no painter.");
            return null;
        }

        try
        {
            return ArtBitmap.Draw(sprite, scale, canvas => painter(canvas, sprite.Width, sprite.Height));
        }
        catch (Exception ex)
        {
            ReportOnce(sprite.Id, $"Painting '{sprite.Id}' failed: {ex.Message}");
            return null;
        }
    }

    private SKBitmap Placeholder(SpriteInfo sprite, float scale, string reason)
    {
        ReportOnce(sprite.Id, $"Picture '{sprite.Id}': {FileOf(sprite.Id)} could not be drawn ({reason}); a plain placeholder stands in.");
        return PlaceholderArt.Draw(sprite, scale);
    }

    private void ReportOnce(string id, string line)
    {
        if (_reported.TryAdd(id, 0))
        {
            _log.Error(line);
        }
    }
}
