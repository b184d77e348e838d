using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Game.Scene;

namespace Zhuyin.Tools.ArtExport;

/// <summary>
/// The desktop's icons for the game, drawn from the game's own emblem (the loading page's <c>logo</c> picture) the way
/// the game draws it, into a hicolor icon theme folder: <c>hicolor/NxN/apps/NAME.png</c> for each size, and the SVG
/// file itself as <c>hicolor/scalable/apps/NAME.svg</c> for desktops that scale icons themselves.
/// </summary>
internal static class AppIcons
{
    /// <summary>The sizes a desktop looks for, in pixels.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    /// <summary>Writes every icon under <paramref name="themeFolder"/> (the hicolor folder itself) and returns the files written.</summary>
    public static IReadOnlyList<string> Write(string artFolder, string themeFolder, string iconName)
    {
        var svg = Path.Combine(artFolder, Sprites.Logo + ".svg");
        var written = new List<string>();
        foreach (var size in Sizes)
        {
            // Drawn at its natural size of size × size pixels, so the bitmap is exactly that big.
            using var stream = File.OpenRead(svg);
            using var bitmap = SvgArt.Render(stream, new SpriteInfo(Sprites.Logo, size, size), 1f);
            var file = Path.Combine(themeFolder, $"{size}x{size}", "apps", iconName + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var data = bitmap.Encode(SKEncodedImageFormat.Png, 100))
            using (var output = File.Create(file))
            {
                data.SaveTo(output);
            }

            written.Add(file);
        }

        var scalable = Path.Combine(themeFolder, "scalable", "apps", iconName + ".svg");
        Directory.CreateDirectory(Path.GetDirectoryName(scalable)!);
        File.Copy(svg, scalable, overwrite: true);
        written.Add(scalable);
        return written;
    }
}
