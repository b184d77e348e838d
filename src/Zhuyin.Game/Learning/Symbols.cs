using Zhuyin.Game.Language;

namespace Zhuyin.Game.Learning;

/// <summary>The 37 symbols as the record names them (their own characters), and which of them the child has reached.</summary>
public static class Symbols
{
    private static readonly myLanguage.ToneStruct[] Table = LanguageSystem.Inst.ATab;

    /// <summary>In table order, empty slots left out.</summary>
    public static readonly IReadOnlyList<string> All = Table.Where(t => t.a is { Length: > 0 } and not ".").Select(t => t.a!).ToArray();

    private static readonly HashSet<string> Known = new(All, StringComparer.Ordinal);

    public static bool IsSymbol(string? text) => text is not null && Known.Contains(text);

    /// <summary>The symbol's table entry (its sound id and clip), found by its character.</summary>
    public static myLanguage.ToneStruct Entry(string symbol)
    {
        foreach (var entry in LanguageSystem.Inst.ATab)
        {
            if (entry.a == symbol)
            {
                return entry;
            }
        }

        return LanguageSystem.Inst.CTad[0];
    }

    /// <summary>The symbols of island <paramref name="island"/> (five table positions from 5 × island), empty slots left out.</summary>
    public static IEnumerable<string> OfIsland(int island)
    {
        for (var i = island * 5; i < (island * 5) + 5 && i < Table.Length; i++)
        {
            if (Table[i].a is { Length: > 0 } a && a != ".")
            {
                yield return a;
            }
        }
    }

    /// <summary>The symbols of every island open at <paramref name="maxLevel"/>, in table order.</summary>
    public static IReadOnlyList<string> Reached(int maxLevel)
    {
        var islands = Math.Clamp(maxLevel / 3, 0, 7);
        return Enumerable.Range(0, islands + 1).SelectMany(OfIsland).ToArray();
    }
}
