using Zhuyin.Desktop.Syllables;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Desktop.Tests.Syllables;

/// <summary>The syllable clips the game plays: every syllable of the game's syllable table in every tone it lists.</summary>
internal static class GameSyllables
{
    public static IReadOnlyList<SyllableName> Clips() =>
        SyllableTable.Standard.All
            .SelectMany(syllable => syllable.Tones.Select(tone => new SyllableName(syllable.Pinyin.Replace('ü', 'v'), tone)))
            .ToList();
}
