using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Support;
using MapMode = Zhuyin.Game.Map.Map.ModeEnum;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>
/// A key flies to a closed box for a second; whatever the child taps meanwhile, the key is either used by that
/// box's level or given back, and no level starts later on its own.
/// With "MaxLevel" 4, island 1 holds an open box 0 (level 3), the closed box 1 (level 4) and a locked box 2.
/// </summary>
[Collection("Singletons")]
public sealed class KeyFlightFlowTests
{
    public static TheoryData<string, int, string?> TapsDuringTheFlight => new()
    {
        // tap during the flight, keys once it has settled, the page that is then open besides map and boxes
        { "open box on the same page", 10, "JewelGame" },
        { "another island", 10, null },
        { "the same island again", 10, null },
        { "locked box", 9, "JewelGame" },
        { "closed box again", 9, "JewelGame" },
        { "closed box again as the key lands", 9, "JewelGame" },
        { "symbol chart", 10, "Chart" },
        { "back to the title", 10, "Title" },
    };

    [Theory]
    [MemberData(nameof(TapsDuringTheFlight))]
    public void TapDuringTheKeyFlight_KeyUsedOrGivenBack_AndTheNextFlightStartsOneLevel(string tap, int keys, string? pageOpen)
    {
        var f = OnIsland(1);
        var map = f.Page<Zhuyin.Game.Map.Map>("Map");
        f.Host.Click("GameSelect/Box1");
        Assert.Equal(9, f.State.NumberOfTimes);
        f.Host.Run(0.4f);

        Tap(f, tap);
        var fewestKeys = f.State.NumberOfTimes;
        for (var frame = 0; frame < 180; frame++)
        {
            f.Host.Step(1f / 60f);
            fewestKeys = Math.Min(fewestKeys, f.State.NumberOfTimes);
        }

        Assert.True(fewestKeys >= 9, $"a second key was spent: {fewestKeys} keys left for a moment");
        Assert.Equal(keys, f.State.NumberOfTimes);
        Assert.Equal(keys, f.Preferences.GetInt("NumberOfTimes", 0));
        string[] pages = ["JewelGame", "ExamTone", "Chart", "Title"];
        Assert.Equal(pageOpen is null ? [] : [pageOpen], pages.Where(p => f.Host.Find(p).ActiveSelf));

        // Back to island 1's boxes, wherever the tap led, and one more key spent on the closed box.
        GoBackToIsland1(f, pageOpen);
        var before = f.State.NumberOfTimes;
        Assert.Equal(TreasureBox.ModeEnum.Close, f.Page<TreasureBox>("GameSelect/Box1").Mode);
        f.Host.Click("GameSelect/Box1");
        var mapExits = CountMapExits(f, map, seconds: 4.0f);

        Assert.Equal(before - 1, f.State.NumberOfTimes);
        Assert.Equal(1, mapExits);
        Assert.Equal(MapMode.PlayGame2, map.Mode);
        Assert.Equal(1, f.State.GameSelect);
        Assert.Equal(3, f.State.NowLevel);
        Assert.Equal(["JewelGame"], pages.Where(p => f.Host.Find(p).ActiveSelf));
    }

    [Fact]
    public void QuitDuringTheKeyFlight_GivesTheKeyBack()
    {
        var f = OnIsland(1);
        f.Host.Click("GameSelect/Box1");
        f.Host.Run(0.4f);
        Assert.Equal(9, f.State.NumberOfTimes);

        // The box the key flew to never opened, so the key must not be lost with the quit.
        f.Host.Scene.NotifyQuit();

        Assert.Equal(10, f.Preferences.GetInt("NumberOfTimes", 0));
    }

    public static TheoryData<string, float, int> GameEndsWithoutQuitting => new()
    {
        // when the process dies (seconds after the tap on the closed box), keys at the next start
        { "mid-flight", 0.5f, 10 },
        { "as the key lands, before the map has gone", 1.05f, 10 },
        { "once the level has opened", 2.5f, 9 },
    };

    /// <summary>A kill or a power cut leaves only what was stored as the last frame ended; nothing runs on the way out.</summary>
    [Theory]
    [MemberData(nameof(GameEndsWithoutQuitting))]
    public void ProcessDiesAfterAKeyWasSpentOnABox_NextStartGivesItBackOnlyIfTheLevelNeverOpened(string when, float seconds, int keys)
    {
        var f = OnIsland(1);
        f.Host.Click("GameSelect/Box1");
        f.Host.Run(seconds);
        var left = new MemoryPreferenceStore();
        foreach (var (key, value) in f.Preferences.Values)
        {
            left.SetInt(key, value);
        }

        Assert.Equal(9, left.GetInt(SystemData.NumberOfTimesKey, 0));
        var next = new PlayFixture(left);

        Assert.True(keys == next.State.NumberOfTimes, when);
        Assert.Equal(keys, left.GetInt(SystemData.NumberOfTimesKey, 0));
        Assert.Equal(0, left.GetInt(SystemData.KeysOnUnopenedBoxesKey, 0));
        Assert.Equal(keys - 9, next.Log.Lines.Count(l => l.Contains("Gave back", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(1, 11)]
    [InlineData(5, 11)]
    [InlineData(-3, 10)]
    [InlineData(0, 10)]
    public void StoredNoteOfAnUnopenedBox_WhateverItSays_GivesBackAtMostOneKey(int note, int keys)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SystemData.TavPassKey, BuildSettings.FirstRunSentinel);
        prefs.SetInt(SystemData.NumberOfTimesKey, 10);
        prefs.SetInt(SystemData.KeysOnUnopenedBoxesKey, note);

        var f = new PlayFixture(prefs);

        Assert.Equal(keys, f.State.NumberOfTimes);
        Assert.Equal(0, prefs.GetInt(SystemData.KeysOnUnopenedBoxesKey, 0));
    }

    private static PlayFixture OnIsland(int island)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(SystemData.MaxLevelKey, 4);
        prefs.SetInt(SystemData.TavPassKey, BuildSettings.FirstRunSentinel);
        var f = new PlayFixture(prefs);
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);
        TapIsland(f, island);
        f.Host.Run(0.5f);
        Assert.Equal(island * 3, f.State.NowLevel);
        return f;
    }

    private static void TapIsland(PlayFixture f, int island) =>
        f.Page<MapScroll>("Map/Scroll/Content").PTab[island].IsLandObj!.GetRequired<IslandScript>().IsButton();

    private static void Tap(PlayFixture f, string tap)
    {
        switch (tap)
        {
            case "open box on the same page":
                f.Host.Click("GameSelect/Box0");
                break;
            case "another island":
                TapIsland(f, 0);
                break;
            case "the same island again":
                TapIsland(f, 1);
                break;
            case "locked box":
                f.Host.Click("GameSelect/Box2");
                break;
            case "closed box again":
                f.Host.Click("GameSelect/Box1");
                break;
            case "closed box again as the key lands":
                f.Host.RunUntil(() => f.Page<Zhuyin.Game.Map.Map>("Map").PageBaseMode == PageBase.PageBaseModeEnum.Exit);
                f.Host.Click("GameSelect/Box1");
                break;
            case "symbol chart":
                f.Host.Click("Map/Controls/Chart");
                break;
            case "back to the title":
                f.Host.Click("Map/Controls/Back");
                f.Host.Run(0.5f);
                f.Host.Click("Map/Controls/Back");
                break;
            default:
                throw new ArgumentException(tap);
        }
    }

    private static void GoBackToIsland1(PlayFixture f, string? pageOpen)
    {
        switch (pageOpen)
        {
            case "JewelGame" or "Chart":
                // Escape leaves an activity; where it first asks whether to leave, Enter says yes.
                f.Host.Key(Zhuyin.Engine.Input.Key.Escape);
                f.Host.Run(0.5f);
                if (f.Host.Find(pageOpen).ActiveSelf)
                {
                    f.Host.Key(Zhuyin.Engine.Input.Key.Enter);
                    f.Host.Step();
                }

                break;
            case "Title":
                f.Host.Click("Title/Start");
                break;
        }

        f.Host.Run(1.0f);
        TapIsland(f, 1);
        f.Host.Run(0.5f);
    }

    /// <summary>How many times the map starts shrinking away to open a level; a stale flight would add one.</summary>
    private static int CountMapExits(PlayFixture f, Zhuyin.Game.Map.Map map, float seconds)
    {
        var exits = 0;
        var wasExiting = false;
        var lastTemp = 0f;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            f.Host.Step(1f / 60f);
            var exiting = map.PageBaseMode == PageBase.PageBaseModeEnum.Exit;
            if (exiting && (!wasExiting || map.Temp < lastTemp))
            {
                exits++;
            }

            wasExiting = exiting;
            lastTemp = map.Temp;
        }

        return exits;
    }
}
