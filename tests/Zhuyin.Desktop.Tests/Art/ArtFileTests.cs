using SkiaSharp;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Tests.Art;

/// <summary>Every picture the scene names, drawn from its SVG file under assets/art at the scales of real windows.</summary>
public class ArtFileTests
{
    private static readonly string[] Opaque = [Sprites.White, Sprites.Dim, Sprites.SeaTile, Sprites.SkyBackground];

    /// <summary>Plain shapes and full-bleed pictures run to their edges; everything else keeps a margin for its shadow.</summary>
    private static readonly string[] EdgeToEdge = [Sprites.White, Sprites.Dim, Sprites.RoundRect, Sprites.Circle, Sprites.SkyBackground, Sprites.AdBanner];

    public static TheoryData<string> AllIds() => new(Sprites.All.Select(sprite => sprite.Id));

    public static TheoryData<string> TiledIds() => new(Sprites.All.Where(sprite => sprite.Tiled).Select(sprite => sprite.Id));

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Draw_EverySprite_HasAFileThatDrawsAtBothWindowScales(string id)
    {
        var sprite = ArtFiles.Sprite(id);
        Assert.True(File.Exists(Path.Combine(ArtFiles.Folder, id + ".svg")), $"assets/art/{id}.svg is missing");
        foreach (var scale in ArtFiles.Scales)
        {
            using var bitmap = ArtFiles.Draw(id, scale);

            Assert.Equal((int)MathF.Ceiling(sprite.Width * scale), bitmap.Width);
            Assert.Equal((int)MathF.Ceiling(sprite.Height * scale), bitmap.Height);
            Assert.Equal(SKColorType.Rgba8888, bitmap.ColorType);
            Assert.Equal(SKAlphaType.Premul, bitmap.AlphaType);
            var coverage = Pixels.Coverage(bitmap);
            Assert.True(coverage > 0.008, $"{id} at {scale} covers only {coverage:P1}");
            if (Opaque.Contains(id))
            {
                Assert.Equal(1.0, coverage, 3);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void Draw_ShadowedSprite_KeepsItsBorderNearlyClear(string id)
    {
        if (ArtFiles.Sprite(id).Tiled || EdgeToEdge.Contains(id))
        {
            return;
        }

        using var bitmap = ArtFiles.Draw(id, 1f);

        var border = Pixels.BorderAlpha(bitmap);
        Assert.True(border < 0.02, $"{id} has {border:P1} average alpha along its edge, so something is cut off");
    }

    [Theory]
    [MemberData(nameof(TiledIds))]
    public void Draw_TiledSprite_WrapsSeamlessly(string id)
    {
        using var bitmap = ArtFiles.Draw(id, 1f);

        foreach (var vertical in new[] { false, true })
        {
            var seam = Pixels.SeamStep(bitmap, vertical);
            var inside = Pixels.MeanStep(bitmap, vertical);
            Assert.True(seam <= (inside * 2.5) + 0.5, $"{id} seam step {seam:F2} vs inner step {inside:F2} (vertical: {vertical})");
        }
    }

    /// <summary>
    /// A tile drawn at a scale that makes its pixel size fractional (a 1600 × 900 window gives 253.125 pixels for
    /// 540 units) must still fill its bitmap to the last column and row, or every copy shows a line of sea-through.
    /// </summary>
    [Theory]
    [InlineData(Sprites.SeaTile, 0.46875f)]
    [InlineData(Sprites.SeaTile, 0.5625f)]
    [InlineData(Sprites.WaveTile, 0.46875f)]
    [InlineData(Sprites.SparkleTile, 0.7111f)]
    public void Draw_TiledSpriteAtAFractionalScale_StillWrapsSeamlessly(string id, float scale)
    {
        using var bitmap = ArtFiles.Draw(id, scale);

        if (Opaque.Contains(id))
        {
            Assert.Equal(1.0, Pixels.Coverage(bitmap), 3);
        }

        foreach (var vertical in new[] { false, true })
        {
            var seam = Pixels.SeamStep(bitmap, vertical);
            var inside = Pixels.MeanStep(bitmap, vertical);
            Assert.True(seam <= (inside * 2.5) + 0.5, $"{id} at {scale}: seam step {seam:F2} vs inner step {inside:F2} (vertical: {vertical})");
        }
    }

    [Fact]
    public void SeamStep_TileThatDoesNotWrap_IsCaught()
    {
        using var bitmap = ArtFiles.Draw(Sprites.SkyBackground, 1f);

        Assert.True(Pixels.SeamStep(bitmap, vertical: true) > Pixels.MeanStep(bitmap, vertical: true) * 2.5 + 0.5);
    }

    [Fact]
    public void Draw_ManyThreadsAtOnce_GivesTheSamePixelsAsOneThread()
    {
        var ids = Sprites.All.Where(sprite => sprite.Width * sprite.Height <= 620 * 480).Select(sprite => sprite.Id).ToList();
        var serial = ids.Select(id => Pixels.Bytes(ArtFiles.Draw(id, 0.5f))).ToList();

        var parallel = new byte[ids.Count][];
        Parallel.For(0, ids.Count * 2, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            parallel[i % ids.Count] = Pixels.Bytes(ArtFiles.Draw(ids[i % ids.Count], 0.5f));
        });

        for (var i = 0; i < ids.Count; i++)
        {
            Assert.True(serial[i].AsSpan().SequenceEqual(parallel[i]), $"{ids[i]} differs when drawn in parallel");
        }
    }

    [Fact]
    public void Draw_Islands_AreClearlyDifferentFromEachOther()
    {
        var islands = Enumerable.Range(0, Sprites.IslandCount).Select(i => ArtFiles.Draw(Sprites.Island(i), 0.25f)).ToList();

        for (var a = 0; a < islands.Count; a++)
        {
            for (var b = a + 1; b < islands.Count; b++)
            {
                var difference = Pixels.MeanDifference(islands[a], islands[b]);
                Assert.True(difference > 8, $"island_{a} and island_{b} differ by only {difference:F1}");
            }
        }

        islands.ForEach(island => island.Dispose());
    }

    [Fact]
    public void Draw_LockedBox_IsGreyWhileTheOthersAreColourful()
    {
        using var open = ArtFiles.Draw(Sprites.BoxOpen, 0.5f);
        using var closed = ArtFiles.Draw(Sprites.BoxClosed, 0.5f);
        using var locked = ArtFiles.Draw(Sprites.BoxLocked, 0.5f);

        var grey = Pixels.MeanSaturation(locked);
        Assert.True(grey < Pixels.MeanSaturation(closed) * 0.5, "locked should be far greyer than closed");
        Assert.True(grey < Pixels.MeanSaturation(open) * 0.5, "locked should be far greyer than open");
        Assert.True(Pixels.MeanDifference(open, closed) > 10, "open and closed must not look alike");
    }

    [Fact]
    public void ArtFolder_HoldsNoFileForAnIdTheSceneDoesNotName()
    {
        var known = Sprites.All.Select(sprite => sprite.Id + ".svg").ToHashSet();

        var strays = Directory.GetFiles(ArtFiles.Folder, "*.svg").Select(Path.GetFileName).Where(name => !known.Contains(name!)).ToList();

        Assert.Empty(strays);
    }

    [Fact]
    public void Draw_GemSelectRing_LeavesTheMiddleClear_SoTheChosenGemsSymbolShows()
    {
        using var ring = ArtFiles.Draw(JewelSprites.SelectRing, 1f);

        // The middle half is where a gem's symbol sits: nothing of the ring may cover it.
        var from = (int)(ring.Width * 0.25);
        var to = (int)(ring.Width * 0.75);
        for (var y = from; y < to; y++)
        {
            for (var x = from; x < to; x++)
            {
                Assert.True(ring.GetPixel(x, y).Alpha < 8, $"the ring covers ({x}, {y})");
            }
        }

        Assert.True(Pixels.Coverage(ring) > 0.1, "the ring is hardly there");
    }

    [Fact]
    public void Draw_BoxContentBadges_DifferClearlyFromEachOther()
    {
        using var colours = ArtFiles.Draw(Sprites.BoxShowsColours, 1f);
        using var symbols = ArtFiles.Draw(Sprites.BoxShowsSymbols, 1f);
        using var exam = ArtFiles.Draw(Sprites.BoxShowsExam, 1f);

        Assert.True(Pixels.MeanDifference(colours, symbols) > 10);
        Assert.True(Pixels.MeanDifference(colours, exam) > 10);
        Assert.True(Pixels.MeanDifference(symbols, exam) > 10);
    }
}
