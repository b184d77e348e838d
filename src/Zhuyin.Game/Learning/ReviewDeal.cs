namespace Zhuyin.Game.Learning;

/// <summary>
/// Chooses the symbols of a review round. The reached symbols are ranked weakest first: lowest box first (see
/// <see cref="Weakness"/>), then the one asked longest ago, then table order. Each one taken brings, while there
/// is room, the symbol it is most often confused with, then its weakest reached look-alike or sound-alike (the
/// closest among equals), so the child tells them apart side by side.
/// </summary>
public static class ReviewDeal
{
    public const int MaxSymbols = 5;
    public const int MinSymbols = 3;

    public static IReadOnlyList<string> Choose(LearningSummary summary, IReadOnlyList<string> reached)
    {
        var ranked = reached.Distinct()
            .Select((s, i) => (s, i, st: summary[s]))
            .OrderBy(x => Weakness(x.st))
            .ThenBy(x => x.st.LastAsked ?? DateTime.MinValue)
            .ThenBy(x => x.i)
            .Select(x => x.s)
            .ToList();
        var known = ranked.ToHashSet(StringComparer.Ordinal);
        var picked = new List<string>(MaxSymbols);
        var size = Math.Min(MaxSymbols, ranked.Count);
        foreach (var target in ranked)
        {
            if (picked.Count >= size)
            {
                break;
            }

            Add(picked, target, size);
            if (summary.MostConfusedWith(target) is { } partner)
            {
                Add(picked, partner, size);
            }

            // The weakest of them; among equals the closest look-alike (the table's order).
            var alike = LookAlikes.Of(target)
                .Where(a => known.Contains(a) && !picked.Contains(a))
                .OrderBy(a => Weakness(summary[a]))
                .FirstOrDefault();
            if (alike is not null)
            {
                Add(picked, alike, size);
            }
        }

        return picked;
    }

    /// <summary>
    /// The box, with a symbol never asked between boxes 1 and 2, and a weak one (a recent mistake, not yet answered
    /// right twice since) half a box lower: got wrong, then right once, is shakier than right once.
    /// </summary>
    private static double Weakness(SymbolState state) => state.Box == 0 ? 1.5 : state.Weak ? state.Box - 0.5 : state.Box;

    private static void Add(List<string> picked, string symbol, int size)
    {
        if (picked.Count < size && !picked.Contains(symbol))
        {
            picked.Add(symbol);
        }
    }
}
