using System.Collections.Frozen;
using SkiaSharp;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// Skia painters for pictures that have no SVG file yet. A new picture can start life as a painter: a file of its own
/// in this folder, drawing in the sprite's natural canvas units with <see cref="Ink"/>, <see cref="Shapes"/> and
/// <see cref="Palette"/> (use <see cref="Ink.Soft"/> for blurs, shadows and glows), registered in the table below.
/// The game paints it until tools/art-export has turned it into assets/art/ID.svg; then the painter goes. Safe to
/// call from several threads at once: each call owns its bitmap, canvas and paints.
/// </summary>
public static class ArtPainter
{
    private static readonly FrozenDictionary<string, Action<SKCanvas, float, float>> Painters = BuildPainters();

    /// <summary>A premultiplied RGBA bitmap of ceil(Width × scale) by ceil(Height × scale) pixels. The caller owns it.</summary>
    /// <exception cref="ArgumentException">The sprite id has no painter.</exception>
    public static SKBitmap Paint(SpriteInfo sprite, float scale)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (!Painters.TryGetValue(sprite.Id, out var painter))
        {
            throw new ArgumentException($"No painter knows the sprite '{sprite.Id}'.", nameof(sprite));
        }

        return ArtBitmap.Draw(sprite, scale, canvas => painter(canvas, sprite.Width, sprite.Height));
    }

    /// <summary>The painter of the id, drawing in the sprite's canvas units (canvas, width, height); null when none knows it.</summary>
    internal static Action<SKCanvas, float, float>? PainterOf(string id) => Painters.GetValueOrDefault(id);

    /// <summary>Every id a painter knows.</summary>
    internal static IEnumerable<string> PaintedIds => Painters.Keys;

    private static FrozenDictionary<string, Action<SKCanvas, float, float>> BuildPainters()
    {
        // Every picture of the game so far is an SVG file under assets/art. New painters go here, one line each:
        // [Sprites.Something] = SomethingArt.Paint,
        var painters = new Dictionary<string, Action<SKCanvas, float, float>>
        {
        };

        return painters.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
