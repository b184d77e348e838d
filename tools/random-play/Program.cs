using System.Diagnostics;
using System.Globalization;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Tests.Support;

// Usage: random-play [--seed N] [--minutes M | --events E] [--max-level L]
// Plays the real play scene at random for M minutes of game time (or until E input events), with every check
// of the random-play test after every frame, and prints one line of figures. Exit code 1 when a check failed.
var seed = 1;
double? minutes = null;
long? events = null;
int? maxLevel = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seed": seed = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--minutes": minutes = double.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--events": events = long.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--max-level": maxLevel = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

var prefs = new MemoryPreferenceStore();
if (maxLevel is { } level)
{
    prefs.SetInt(SystemData.MaxLevelKey, level);
}

var fixture = new PlayFixture(prefs);
var player = new RandomPlayer(fixture, seed);
var cpu = Process.GetCurrentProcess().TotalProcessorTime;
var wall = Stopwatch.StartNew();

// The player's frames average a little over 1/60 s (one in four is 0.1 s); chunks keep the stop condition cheap.
const long Chunk = 6000;
var gameSeconds = 0.0;
var failure = "";
try
{
    // An hour of play unless told otherwise.
    var limitSeconds = minutes * 60 ?? (events is null ? 3600 : double.MaxValue);
    while (gameSeconds < limitSeconds && player.Events < (events ?? long.MaxValue))
    {
        player.Play(Chunk);
        gameSeconds = fixture.Host.Scene.Frame.Time;
    }
}
catch (Exception ex)
{
    failure = ex.ToString();
}

var usedCpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"seed {seed}: {gameSeconds / 60:0.0} min of play, {player.Frames} frames, {player.Events} events, map back {player.MapReturns} times, levels won {player.LevelsWon}, highest level {player.HighestMaxLevel}, nodes after visits: {string.Join("; ", player.NodeCounts.Select(kv => $"{kv.Key} {kv.Value}"))}; {usedCpu.TotalSeconds:0.0} s CPU, {wall.Elapsed.TotalSeconds:0.0} s wall"));
if (failure.Length > 0)
{
    Console.WriteLine("FAILED: " + failure);
    return 1;
}

return 0;
