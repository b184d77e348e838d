namespace Zhuyin.Game.Learning;

/// <summary>
/// Symbols that children are known to mix up, by shape or by sound, as Zhuyin teaching material groups them:
/// shapes that mirror or nearly repeat each other, voiced and aspirated pairs, the retroflex and the flat
/// sibilants, and the front and back nasal finals.
/// </summary>
public static class LookAlikes
{
    private static readonly string[][] Groups =
    [
        ["ㄅ", "ㄉ", "ㄌ"],
        ["ㄅ", "ㄆ"],
        ["ㄉ", "ㄊ"],
        ["ㄍ", "ㄎ"],
        ["ㄐ", "ㄑ"],
        ["ㄋ", "ㄌ"],
        ["ㄈ", "ㄏ"],
        ["ㄖ", "ㄌ"],
        ["ㄓ", "ㄗ"],
        ["ㄔ", "ㄘ"],
        ["ㄕ", "ㄙ"],
        ["ㄓ", "ㄔ", "ㄕ"],
        ["ㄗ", "ㄘ", "ㄙ"],
        ["ㄣ", "ㄥ"],
        ["ㄢ", "ㄤ"],
        ["ㄛ", "ㄜ"],
        ["ㄜ", "ㄝ"],
        ["ㄟ", "ㄝ"],
        ["ㄠ", "ㄡ"],
        ["ㄧ", "ㄩ"],
        ["ㄊ", "ㄒ"],
    ];

    private static readonly Dictionary<string, string[]> BySymbol = Groups
        .SelectMany(g => g.Select(s => (s, g)))
        .GroupBy(p => p.s)
        .ToDictionary(p => p.Key, p => p.SelectMany(x => x.g).Where(o => o != p.Key).Distinct().ToArray(), StringComparer.Ordinal);

    /// <summary>The symbols <paramref name="symbol"/> is mixed up with, the closest first.</summary>
    public static IReadOnlyList<string> Of(string symbol) => BySymbol.GetValueOrDefault(symbol) ?? [];
}
