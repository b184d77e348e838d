using System.Text;
using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Tests.Art;

/// <summary>The bitmaps kept for the next start: found only for the same file at the same scale, never trusted when damaged.</summary>
public sealed class ArtCacheTests : IDisposable
{
    private static readonly SpriteInfo Badge = new("badge", 120, 60);
    private static readonly byte[] Svg = Encoding.UTF8.GetBytes("""<svg xmlns="http://www.w3.org/2000/svg" width="120" height="60"><circle cx="60" cy="30" r="25" fill="#3366CC" /></svg>""");
    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-art-cache-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string CacheFolder => Path.Combine(_folder, "cache");

    private static SKBitmap Drawn(float scale) => SvgArt.Render(new MemoryStream(Svg), Badge, scale);

    /// <summary>A cache holding the badge at the scale, written and closed.</summary>
    private void Written(float scale)
    {
        var cache = Writing();
        using var bitmap = Drawn(scale);
        cache.Keep(Badge, scale, Svg, bitmap);
    }

    /// <summary>A cache past the start, writing what is drawn.</summary>
    private ArtCache Writing()
    {
        var cache = new ArtCache(CacheFolder, _log);
        cache.StartWriting();
        return cache;
    }

    private string[] CacheFiles() => Directory.GetFiles(CacheFolder, "*.px", SearchOption.AllDirectories);

    [Fact]
    public void Find_SameFileAndScale_GivesTheBitmapBackExactly()
    {
        Written(0.5f);

        using var found = new ArtCache(CacheFolder, _log).Find(Badge, 0.5f, Svg);

        Assert.NotNull(found);
        using var drawn = Drawn(0.5f);
        Assert.True(found.GetPixelSpan().SequenceEqual(drawn.GetPixelSpan()));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Find_EditedFileOrOtherScale_FindsNothing()
    {
        Written(0.5f);
        var cache = new ArtCache(CacheFolder, _log);
        var edited = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(Svg).Replace("3366CC", "CC6633", StringComparison.Ordinal));

        Assert.Null(cache.Find(Badge, 0.5f, edited));
        Assert.Null(cache.Find(Badge, 0.51f, Svg));
        Assert.Null(cache.Find(Badge with { Id = "other" }, 0.5f, Svg));
    }

    public static TheoryData<string> Damages() => new() { "truncated", "flipped pixel byte", "other renderer", "garbage", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Find_DamagedFile_IsIgnoredAndTheNextDrawingRewritesIt(string damage)
    {
        Written(1f);
        var file = Assert.Single(CacheFiles());
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "flipped pixel byte" => Flip(bytes, bytes.Length - 3),
            "other renderer" => Flip(bytes, 12),
            "garbage" => Encoding.UTF8.GetBytes("not a cache file at all"),
            _ => [],
        });

        Assert.Null(new ArtCache(CacheFolder, _log).Find(Badge, 1f, Svg));

        // Through the sprite art, as the game uses it: the picture is right, and the file is good again.
        File.WriteAllBytes(Path.Combine(_folder, "badge.svg"), Svg);
        var cache = Writing();
        using (var bitmap = new SpriteArt(_folder, _log, cache).Draw(Badge, 1f))
        {
            using var drawn = Drawn(1f);
            Assert.True(bitmap!.GetPixelSpan().SequenceEqual(drawn.GetPixelSpan()));
        }

        Assert.NotNull(new ArtCache(CacheFolder, _log).Find(Badge, 1f, Svg));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Keep_WhileTheGameStarts_KeepsNothing_ThenWritesWhatIsDrawnOnceWritingStarts()
    {
        var cache = new ArtCache(CacheFolder, _log);
        using var bitmap = Drawn(1f);

        cache.Keep(Badge, 1f, Svg, bitmap);
        Assert.False(Directory.Exists(CacheFolder));

        cache.StartWriting();
        cache.Keep(Badge with { Id = "second" }, 1f, Svg, bitmap);
        Assert.Equal(["second.px"], CacheFiles().Select(Path.GetFileName));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Keep_FolderThatCannotBeWritten_OneLineAndNothingElse()
    {
        File.WriteAllText(CacheFolder, "a file where the cache folder should be");
        var cache = Writing();
        using var bitmap = Drawn(1f);

        cache.Keep(Badge, 1f, Svg, bitmap);
        cache.Keep(Badge with { Id = "second" }, 1f, Svg, bitmap);

        Assert.Contains("not kept", Assert.Single(_log.Lines), StringComparison.Ordinal);
        Assert.Null(cache.Find(Badge, 1f, Svg));
    }

    [Fact]
    public void Keep_ThirdScale_DropsTheOldestScale()
    {
        foreach (var scale in new[] { 0.5f, 1f, 0.75f })
        {
            Written(scale);
            Thread.Sleep(20);
        }

        var cache = new ArtCache(CacheFolder, _log);
        Assert.Null(cache.Find(Badge, 0.5f, Svg));
        Assert.NotNull(cache.Find(Badge, 1f, Svg));
        Assert.NotNull(cache.Find(Badge, 0.75f, Svg));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
