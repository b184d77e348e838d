using Zhuyin.Game.Language;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// The syllables the mode offers: those spelled only with symbols the child has reached. ㄚ, ㄧ and ㄨ are
/// reached from the start, so the first island's initials already make syllables (ㄅㄚ, ㄇㄧ, ㄉㄨ); every island
/// open on the map adds its five symbols.
/// </summary>
public sealed class SyllablePool
{
    /// <summary>The rhymes offered before their island is reached.</summary>
    public const string FirstRhymes = "ㄚㄧㄨ";

    private const int Islands = 8;

    public SyllablePool(string reached, SyllableTable table)
    {
        Reached = reached;
        Syllables = table.All.Where(s => s.Zhuyin.All(reached.Contains)).ToList();
    }

    /// <summary>The reached symbols, in table order.</summary>
    public string Reached { get; }

    /// <summary>The offered syllables, in the table's order.</summary>
    public IReadOnlyList<Syllable> Syllables { get; }

    /// <summary>The pool for a child whose highest map level is <paramref name="maxLevel"/>.</summary>
    public static SyllablePool ForMaxLevel(int maxLevel, SyllableTable table) => new(ReachedSymbols(maxLevel), table);

    /// <summary>ㄚㄧㄨ and the symbols of every island open at <paramref name="maxLevel"/>, in table order.</summary>
    public static string ReachedSymbols(int maxLevel)
    {
        var lastIsland = Math.Clamp(maxLevel / 3, 0, Islands - 1);
        var reached = new HashSet<char>(FirstRhymes);
        var language = LanguageSystem.Inst;
        for (var position = 0; position < (lastIsland + 1) * 5; position++)
        {
            var entry = language.GetToneString(myLanguage.SubEnum.Sub_0, position);
            if (!entry.IsEmptySlot)
            {
                reached.Add(entry.a![0]);
            }
        }

        return string.Concat(ZhuyinLetters.All.Where(reached.Contains));
    }
}
