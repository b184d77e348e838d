using Zhuyin.Desktop.Syllables;

namespace Zhuyin.Desktop.Tests.Syllables;

/// <summary>The syllable clips the game plays: every syllable of the game's syllable table in every tone it lists
/// (assets/syllables/syllables.tsv: tab-separated, pinyin in the second column and the tones in the sixth).</summary>
internal static class GameSyllables
{
    public static string TablePath => Path.Combine(AppContext.BaseDirectory, "assets", "syllables", "syllables.tsv");

    // Until the syllable table is in the build: a spread of initials, medials and finals in every tone.
    private static readonly string[] Sample =
    [
        "ma", "ba", "pa", "fa", "da", "ta", "na", "la", "ga", "ka", "ha", "shi", "xiao", "lv", "lve", "nv", "guang", "jiong",
        "yi", "wu", "yu", "er", "zi", "ci", "si", "zhi", "chi", "ri", "ai", "ei", "ao", "ou", "an", "en", "ang", "eng", "e",
        "o", "hua", "mao", "mi", "mu", "mei", "men", "de", "le",
    ];

    public static IReadOnlyList<SyllableName> Clips()
    {
        if (!File.Exists(TablePath))
        {
            return Sample.SelectMany(letters => Enumerable.Range(1, 5).Select(tone => new SyllableName(letters, tone))).ToList();
        }

        var clips = new List<SyllableName>();
        foreach (string line in File.ReadLines(TablePath).SkipWhile(l => l.StartsWith('#')).Skip(1))
        {
            var columns = line.Split('\t');
            if (columns.Length < 6)
            {
                continue;
            }

            string letters = columns[1].Replace('ü', 'v');
            clips.AddRange(columns[5].Select(digit => new SyllableName(letters, digit - '0')));
        }

        return clips;
    }
}
