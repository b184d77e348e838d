using Zhuyin.Desktop.Diagnostics;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// Starts drawing every picture the game knows as the process starts, before the one-game lock is taken: drawing
/// only reads the game's own files (and the art cache, which is written only after the first frame), and it is the
/// longest part of the start, so it runs beside everything else. Log lines wait in <see cref="Log"/> until the
/// real log is open.
/// </summary>
public sealed class ArtLoading
{
    public ArtLoading(float initialScale, string cacheFolder)
    {
        Assets = AssetFolder.Find(Environment.GetEnvironmentVariable, out var problem);
        if (problem is not null)
        {
            Log.Error(problem);
        }

        Cache = new ArtCache(cacheFolder, Log);
        Sprites = new SpriteStore(Log, new SpriteArt(Path.Combine(Assets, "art"), Log, Cache), initialScale);
        Sprites.PaintAhead();
    }

    /// <summary>The asset folder in use (symbols/ and art/).</summary>
    public string Assets { get; }

    public DeferredLog Log { get; } = new();

    public ArtCache Cache { get; }

    public SpriteStore Sprites { get; }
}
