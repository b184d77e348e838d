using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Tests.Art;

/// <summary>The repository's art files, drawn the way the game draws them.</summary>
internal static class ArtFiles
{
    public static string Folder { get; } = Path.Combine(RepositoryRoot(), "assets", "art");

    /// <summary>The window scales of a 540 × 960 and a 1080 × 1920 window.</summary>
    public static readonly float[] Scales = [new Zhuyin.Desktop.Rendering.Letterbox(540, 960).Scale, new Zhuyin.Desktop.Rendering.Letterbox(1080, 1920).Scale];

    public static SpriteInfo Sprite(string id) => Sprites.All.Single(sprite => sprite.Id == id);

    /// <summary>Draws the sprite from the repository's file alone (no painter, no cache); fails on any log line.</summary>
    public static SKBitmap Draw(string id, float scale)
    {
        var log = new MemoryLog();
        var bitmap = new SpriteArt(Folder, log, painters: _ => null).Draw(Sprite(id), scale);
        Assert.Empty(log.Lines);
        Assert.NotNull(bitmap);
        return bitmap;
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zhuyin.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("No repository above " + AppContext.BaseDirectory);
    }
}
