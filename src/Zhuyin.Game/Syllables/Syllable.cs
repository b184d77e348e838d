namespace Zhuyin.Game.Syllables;

/// <summary>
/// One Mandarin syllable without its tone: its symbols, its pinyin, its parts (each "" where it has none) and
/// the tones the game plays it in (1 to 4, 5 for the neutral tone).
/// </summary>
public sealed record Syllable(string Zhuyin, string Pinyin, string Initial, string Medial, string Final, IReadOnlyList<int> Tones)
{
    /// <summary>Its symbols one by one, in writing order.</summary>
    public IEnumerable<string> Symbols => Zhuyin.Select(c => c.ToString());

    /// <summary>Written with the mark of <paramref name="tone"/> where horizontal Zhuyin puts it: the dot first, the others last.</summary>
    public string Written(int tone) => tone == 5 ? ZhuyinLetters.Mark(5) + Zhuyin : Zhuyin + ZhuyinLetters.Mark(tone);

    /// <summary>The name the syllable voice knows it by: pinyin and tone digit, ü written v ("ma3", "lv4").</summary>
    public string VoiceName(int tone)
    {
        if (tone is < 1 or > 5)
        {
            throw new ArgumentOutOfRangeException(nameof(tone), tone, "Tones are 1 to 5.");
        }

        return Pinyin.Replace('ü', 'v') + tone;
    }

    public bool HasTone(int tone) => Tones.Contains(tone);

    public override string ToString() => Zhuyin + " " + Pinyin;
}
