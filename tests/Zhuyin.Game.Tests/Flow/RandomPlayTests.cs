using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>
/// Minutes of random play per seed, from a first run and from progress part way and all the way along the map;
/// <see cref="RandomPlayer"/> says what is checked after every frame. The hour-long runs are in tools/random-play.
/// </summary>
[Collection("Singletons")]
public sealed class RandomPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, null)]
    [InlineData(4, 7)]
    [InlineData(5, 16)]
    [InlineData(6, 23)]
    [InlineData(7, 24)]
    public void RandomTapsDragsAndKeys_NeverThrowKeepProgressStoredAndLeakNoNodes(int seed, int? storedMaxLevel)
    {
        var prefs = new MemoryPreferenceStore();
        if (storedMaxLevel is { } level)
        {
            prefs.SetInt(SystemData.MaxLevelKey, level);
            prefs.SetInt(SystemData.TavPassKey, BuildSettings.FirstRunSentinel);
            prefs.SetInt(SystemData.NumberOfTimesKey, 3);
        }

        var f = new PlayFixture(prefs);
        var player = new RandomPlayer(f, seed);

        player.Play(60 * 180);

        output.WriteLine($"{player.Frames} frames, {player.Events} events, map back {player.MapReturns} times, highest level {player.HighestMaxLevel}, nodes: {string.Join("; ", player.NodeCounts.Select(kv => $"{kv.Key} {kv.Value}"))}");
        Assert.Contains(f.Log.Lines, l => l.StartsWith("到:", StringComparison.Ordinal));
        Assert.True(player.MapReturns >= 3, $"the map came back only {player.MapReturns} times");
        Assert.NotEmpty(player.NodeCounts);
    }
}
