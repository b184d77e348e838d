namespace Zhuyin.Game.Learning;

/// <summary>One symbol as the record knows it at a moment.</summary>
public sealed record SymbolState(string Symbol, int Box, int Right, int Wrong, DateTime? LastAsked)
{
    public StrengthBand Band => SymbolStrength.Band(Box);

    /// <summary>Asked before and still near the bottom after a mistake: a right answer now deserves a cheer.</summary>
    public bool Weak => Wrong > 0 && Box is >= 1 and <= 2;
}

/// <summary>A symbol heard and the other one chosen for it, and how often.</summary>
public readonly record struct Confusion(string Heard, string Chosen, int Count);

/// <summary>What the record says about each symbol at a moment: its box, its answers and what it is mistaken for.</summary>
public sealed class LearningSummary
{
    /// <summary>Activities in which nothing is asked: hearing a symbol, collecting it, a whole level passed or not.</summary>
    private static readonly HashSet<string> NotAsked = new(StringComparer.Ordinal) { "chart", "jewel-ball", "jewel-line", "level" };

    private readonly Dictionary<string, SymbolState> _states;

    private LearningSummary(Dictionary<string, SymbolState> states, IReadOnlyList<Confusion> confusions)
    {
        _states = states;
        Confusions = confusions;
    }

    /// <summary>Every pair ever confused, the most frequent first (then in the order first seen).</summary>
    public IReadOnlyList<Confusion> Confusions { get; }

    /// <summary>True for an answer to a question about one symbol: these are what strengths are made of.</summary>
    public static bool Asks(in LearningAnswer answer) =>
        !NotAsked.Contains(answer.Activity) && Symbols.IsSymbol(answer.Expected) && answer.Given.Length > 0;

    public static LearningSummary From(LearningHistory history, DateTime nowUtc)
    {
        var bySymbol = new Dictionary<string, List<(DateTime, bool)>>(StringComparer.Ordinal);
        var pairs = new Dictionary<(string, string), int>();
        var order = new List<(string, string)>();
        foreach (var timed in history.Answers)
        {
            var a = timed.Answer;
            if (!Asks(a))
            {
                continue;
            }

            if (!bySymbol.TryGetValue(a.Expected, out var list))
            {
                bySymbol[a.Expected] = list = new List<(DateTime, bool)>();
            }

            list.Add((timed.At, a.Correct));
            if (!a.Correct && a.Given != a.Expected && Symbols.IsSymbol(a.Given))
            {
                var key = (a.Expected, a.Given);
                if (!pairs.TryAdd(key, 1))
                {
                    pairs[key]++;
                }
                else
                {
                    order.Add(key);
                }
            }
        }

        var states = new Dictionary<string, SymbolState>(StringComparer.Ordinal);
        foreach (var symbol in Symbols.All)
        {
            if (bySymbol.TryGetValue(symbol, out var list))
            {
                // The record is kept in time order, but a clock set back must not make a box out of order.
                list.Sort((x, y) => x.Item1.CompareTo(y.Item1));
                var right = list.Count(x => x.Item2);
                states[symbol] = new SymbolState(symbol, SymbolStrength.BoxOf(list, nowUtc), right, list.Count - right, list[^1].Item1);
            }
            else
            {
                states[symbol] = new SymbolState(symbol, 0, 0, 0, null);
            }
        }

        var confusions = order
            .Select((key, i) => (c: new Confusion(key.Item1, key.Item2, pairs[key]), i))
            .OrderByDescending(x => x.c.Count)
            .ThenBy(x => x.i)
            .Select(x => x.c)
            .ToArray();
        return new LearningSummary(states, confusions);
    }

    public SymbolState this[string symbol] => _states.TryGetValue(symbol, out var s) ? s : new SymbolState(symbol, 0, 0, 0, null);

    /// <summary>
    /// The symbol <paramref name="symbol"/> is most often confused with, either way round (heard for it or chosen
    /// for it); null when it never was.
    /// </summary>
    public string? MostConfusedWith(string symbol)
    {
        string? best = null;
        var bestCount = 0;
        var totals = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in Confusions)
        {
            var other = c.Heard == symbol ? c.Chosen : c.Chosen == symbol ? c.Heard : null;
            if (other is null)
            {
                continue;
            }

            var total = totals[other] = totals.GetValueOrDefault(other) + c.Count;
            if (total > bestCount)
            {
                (best, bestCount) = (other, total);
            }
        }

        return best;
    }
}
