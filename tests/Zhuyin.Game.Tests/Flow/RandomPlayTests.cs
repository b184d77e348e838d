using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>
/// Minutes of random play per seed, from a first run and from progress part way and all the way along the map,
/// with the scripted advert service and with the house adverts (working and failing);
/// <see cref="RandomPlayer"/> says what is checked after every frame. The hour-long runs are in tools/random-play.
/// </summary>
[Collection("Singletons")]
public sealed class RandomPlayTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, null, "scripted")]
    [InlineData(2, null, "scripted")]
    [InlineData(3, null, "scripted")]
    [InlineData(4, null, "house")]
    [InlineData(5, null, "house, failing")]
    [InlineData(6, 7, "scripted")]
    [InlineData(7, 16, "house")]
    [InlineData(8, 23, "scripted")]
    [InlineData(9, 24, "house, failing")]
    public void RandomTapsDragsAndKeys_NeverThrowKeepProgressStoredAndLeakNoNodes(int seed, int? storedMaxLevel, string adverts)
    {
        var prefs = new MemoryPreferenceStore();
        if (storedMaxLevel is { } level)
        {
            prefs.SetInt(SystemData.MaxLevelKey, level);
            prefs.SetInt(SystemData.TavPassKey, BuildSettings.FirstRunSentinel);
            prefs.SetInt(SystemData.NumberOfTimesKey, 3);
        }

        var f = adverts == "scripted"
            ? new PlayFixture(prefs)
            : new PlayFixture(prefs, advertising: new Zhuyin.Game.HouseAds.HouseAdvertising { FailLoads = adverts.Contains("failing", StringComparison.Ordinal) });
        var player = new RandomPlayer(f, seed);

        player.Play(60 * 180);

        output.WriteLine($"{player.Frames} frames, {player.Events} events, map back {player.MapReturns} times, highest level {player.HighestMaxLevel}, nodes: {string.Join("; ", player.NodeCounts.Select(kv => $"{kv.Key} {kv.Value}"))}");
        Assert.Contains(f.Log.Lines, l => l.StartsWith("到:", StringComparison.Ordinal));
        Assert.True(player.MapReturns >= 3, $"the map came back only {player.MapReturns} times");
        Assert.NotEmpty(player.NodeCounts);
    }
}
