namespace Zhuyin.Game.Syllables;

/// <summary>The Zhuyin symbols by the part of a syllable each can be, and the tone marks.</summary>
public static class ZhuyinLetters
{
    /// <summary>The 21 initials, in table order.</summary>
    public const string Initials = "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏㄐㄑㄒㄓㄔㄕㄖㄗㄘㄙ";

    /// <summary>The three medials: ㄧ (i), ㄨ (u), ㄩ (ü).</summary>
    public const string Medials = "ㄧㄨㄩ";

    /// <summary>The 13 finals, in table order.</summary>
    public const string Finals = "ㄚㄛㄜㄝㄞㄟㄠㄡㄢㄣㄤㄥㄦ";

    /// <summary>All 37 in table order, the order a Zhuyin dictionary sorts by.</summary>
    public const string All = Initials + Finals + Medials;

    /// <summary>Initials that make a syllable on their own (pinyin zhi, chi, shi, ri, zi, ci, si).</summary>
    public const string StandAlone = "ㄓㄔㄕㄖㄗㄘㄙ";

    /// <summary>Initials that come only before ㄧ or ㄩ.</summary>
    public const string Palatals = "ㄐㄑㄒ";

    /// <summary>The neutral tone's dot, written before the syllable.</summary>
    public const char NeutralMark = '˙';

    /// <summary>The mark of tone <paramref name="tone"/> (1 to 5): tone 1 is left unmarked, as Taiwan writes it.</summary>
    public static string Mark(int tone) => tone switch
    {
        1 => "",
        2 => "ˊ",
        3 => "ˇ",
        4 => "ˋ",
        5 => NeutralMark.ToString(),
        _ => throw new ArgumentOutOfRangeException(nameof(tone), tone, "Tones are 1 to 5."),
    };

    /// <summary>The tone a mark stands for: 2, 3, 4 or 5, 1 for the tone-1 bar ˉ; 0 for anything else.</summary>
    public static int ToneOf(char mark) => mark switch
    {
        'ˉ' => 1,
        'ˊ' => 2,
        'ˇ' => 3,
        'ˋ' => 4,
        NeutralMark => 5,
        _ => 0,
    };
}
