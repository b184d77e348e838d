using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Tests.Support;

/// <summary>
/// A child let loose on the real play scene: taps, drags and keys at random all over the screen, during
/// animations and flights. After every frame it checks what must always hold: no frame throws; the stored keys
/// and progress are the game's own; the key count never goes below zero; the highest level only ever rises,
/// by one, while the level at the frontier is being played. Each time the map comes back it holds still for a
/// few seconds, so passing effects have died down, and counts the scene's nodes: after visiting the same
/// activities the count must be the same as the first time, or something leaks.
/// The activities are found through the map's own references, so whatever pages stand behind them are checked.
/// </summary>
public sealed class RandomPlayer
{
    private const float QuietSeconds = 3f;
    private static readonly Key[] Keys = [Key.Enter, Key.Escape, Key.Space, Key.A];

    private readonly PlayFixture _f;
    private readonly Random _random;
    private readonly Zhuyin.Game.Map.Map _map;
    private readonly (string Name, Behaviour Page)[] _activities;
    private readonly Dictionary<string, int> _nodesAfterVisiting = new(StringComparer.Ordinal);
    private readonly SortedSet<string> _visited = new(StringComparer.Ordinal);
    private bool _mapWasShown;
    private int _maxLevel;

    public RandomPlayer(PlayFixture fixture, int seed)
    {
        _f = fixture;
        _random = new Random(seed);
        _map = fixture.Page<Zhuyin.Game.Map.Map>("Map");
        _activities =
        [
            ("jewel game", _map.JewelGameObj),
            ("matching exam", _map.ExamToneObj),
            ("symbol chart", _map.A50toneScriptObj),
        ];
        _maxLevel = fixture.State.MaxLevel;
    }

    public long Frames { get; private set; }

    public long Events { get; private set; }

    public int MapReturns { get; private set; }

    public int LevelsWon { get; private set; }

    /// <summary>The highest island reached, for reports.</summary>
    public int HighestMaxLevel => _maxLevel;

    /// <summary>Activities visited so far and the node count seen after them, for reports.</summary>
    public IReadOnlyDictionary<string, int> NodeCounts => _nodesAfterVisiting;

    public void Play(long frames)
    {
        for (long i = 0; i < frames; i++)
        {
            RandomEvent();
            Step(_random.Next(4) == 0 ? 0.1f : 1f / 60f);
            if (MapCameBack())
            {
                HoldStillAndCountNodes();
            }
        }
    }

    private void RandomEvent()
    {
        var roll = _random.Next(100);
        var at = new Vector2(_random.Next(-540, 541), _random.Next(-960, 961));
        if (roll < 8)
        {
            // A press, sometimes released in the same frame, sometimes a frame or a few later.
            _f.Host.PointerDown(at);
            if (roll < 4)
            {
                _f.Host.PointerUp(at);
            }
        }
        else if (roll < 12)
        {
            _f.Host.PointerMove(at);
        }
        else if (roll < 16)
        {
            _f.Host.PointerUp(at);
        }
        else if (roll < 17)
        {
            _f.Host.Key(Keys[_random.Next(Keys.Length)]);
        }
        else
        {
            return;
        }

        Events++;
    }

    private void Step(float seconds)
    {
        var playing = _f.State.NowLevel + _f.State.GameSelect;
        try
        {
            _f.Host.Step(seconds);
        }
        catch (Exception ex)
        {
            throw new InvalidOperationException($"frame {Frames} threw", ex);
        }

        Frames++;
        foreach (var (name, page) in _activities)
        {
            if (page.Node.ActiveSelf)
            {
                _visited.Add(name);
            }
        }

        CheckProgress(playing);
    }

    private void CheckProgress(int playing)
    {
        var state = _f.State;
        Assert.True(state.NumberOfTimes >= 0, $"frame {Frames}: {state.NumberOfTimes} keys");
        Assert.Equal(state.NumberOfTimes, _f.Preferences.GetInt(SystemData.NumberOfTimesKey, -1));
        Assert.Equal(state.MaxLevel, _f.Preferences.GetInt(SystemData.MaxLevelKey, 0));
        Assert.InRange(state.MaxLevel, 0, 24);
        if (state.MaxLevel != _maxLevel)
        {
            Assert.True(
                state.MaxLevel == _maxLevel + 1 && playing == _maxLevel,
                $"frame {Frames}: the highest level went from {_maxLevel} to {state.MaxLevel} while level {playing} was played");
            _maxLevel = state.MaxLevel;
            LevelsWon++;
        }
    }

    private bool MapCameBack()
    {
        var shown = _map.Node.ActiveSelf;
        var cameBack = shown && !_mapWasShown;
        _mapWasShown = shown;
        return cameBack;
    }

    private void HoldStillAndCountNodes()
    {
        MapReturns++;
        for (var t = 0f; t < QuietSeconds; t += 1f / 30f)
        {
            Step(1f / 30f);
        }

        // Something may still be on its way (an activity that opened from a last tap): count only a settled map.
        if (!_map.Node.ActiveSelf || _map.PageBaseMode != PageBase.PageBaseModeEnum.Nothing || _activities.Any(a => a.Page.Node.ActiveSelf))
        {
            return;
        }

        var key = _visited.Count == 0 ? "nothing" : string.Join(" + ", _visited);
        var count = CountNodes(_f.Host.Scene.Root);
        if (_nodesAfterVisiting.TryGetValue(key, out var first))
        {
            Assert.True(first == count, $"frame {Frames}: {count} nodes on the map after visiting {key}, {first} the first time");
        }
        else
        {
            _nodesAfterVisiting[key] = count;
        }
    }

    private static int CountNodes(Node node)
    {
        if (node.IsDestroyed)
        {
            return 0;
        }

        var count = 1;
        foreach (var child in node.Children)
        {
            count += CountNodes(child);
        }

        return count;
    }
}
