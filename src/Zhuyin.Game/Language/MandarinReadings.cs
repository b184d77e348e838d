using System.Text;

namespace Zhuyin.Game.Language;

/// <summary>
/// Readings of words that espeak-ng's Mandarin voice says wrongly, as pinyin with tone digits (5 the neutral tone),
/// which that voice reads as written. Standard Taiwanese readings: 重新 chóngxīn, 部分 bùfèn, 認識 rènshì; the tone
/// changes of 一 (yí before a fourth tone, yì before the others, yī in names and counting) and of 不 (bú before a
/// fourth tone), which espeak-ng never makes; the neutral tone of doubled kinship words; and words its dictionary
/// gets wrong (it reads 恭喜 with 喜 twice and 後面 with 面 twice, 取得, 可得 and 得到 with a neutral 得, 歡 neutral,
/// 應用 with yīng, 家長 with cháng, 混淆 with yáo, 檔 as dàng where Taiwan says dǎng).
/// Every 一 and 不 in a spoken Chinese text must lie inside an entry, so that each one's tone was decided by
/// someone; the tests say which entry is missing.
/// To add a word: one line (characters, pinyin syllables separated by spaces). The longest entry matching at a
/// place wins, so a name such as 一上・一下 can override the everyday 一下.
/// </summary>
public static class MandarinReadings
{
    private static readonly (string Text, string Reading)[] Entries =
    [
        // Words espeak-ng's dictionary reads wrongly.
        ("重新", "chong2 xin1"),
        ("恭喜", "gong1 xi3"),
        ("取得", "qu3 de2"),
        ("可得", "ke3 de2"),
        ("部分", "bu4 fen4"),
        ("關卡", "guan1 qia3"),
        ("認識", "ren4 shi4"),
        ("應用", "ying4 yong4"),
        ("歡迎", "huan1 ying2"),
        ("家長", "jia1 zhang3"),
        ("休息", "xiu1 xi2"),
        ("混淆", "hun4 xiao2"),
        ("後面", "hou4 mian4"),
        ("得到", "de2 dao4"),
        ("檔", "dang3"),

        // Doubled kinship words: the second syllable is neutral.
        ("爸爸", "ba4 ba5"),
        ("媽媽", "ma1 ma5"),
        ("哥哥", "ge1 ge5"),
        ("姐姐", "jie3 jie5"),
        ("弟弟", "di4 di5"),
        ("妹妹", "mei4 mei5"),

        // 一: yí before a fourth (or a neutral that was fourth) tone, yì before the others.
        ("一次", "yi2 ci4"),
        ("一頁", "yi2 ye4"),
        ("一個", "yi2 ge5"),
        ("一下", "yi2 xia4"),
        ("一樣", "yi2 yang4"),
        ("一定", "yi2 ding4"),
        ("一遍", "yi2 bian4"),
        ("一起", "yi4 qi3"),
        ("一點", "yi4 dian3"),
        ("一些", "yi4 xie1"),
        ("一張", "yi4 zhang1"),
        ("一直", "yi4 zhi2"),
        ("一份", "yi2 fen4"),

        // 一 between a doubled verb is neutral.
        ("聽一聽", "ting1 yi5 ting1"),
        ("看一看", "kan4 yi5 kan4"),
        ("讀一讀", "du2 yi5 du2"),
        ("寫一寫", "xie3 yi5 xie3"),
        ("想一想", "xiang3 yi5 xiang3"),

        // 一 kept as yī: the sibling app's volumes, grade one's first and second terms.
        ("一上", "yi1 shang4"),
        ("一上・一下", "yi1 shang4, yi1 xia4"),
        ("Brannoch一下", "Brannoch yi1 xia4"),
        ("Brannoch 一下", "Brannoch yi1 xia4"),
        ("第一", "di4 yi1"),

        // 不: bú before a fourth tone; bù elsewhere.
        ("不正確", "bu2 zheng4 que4"),
        ("不對", "bu2 dui4"),
        ("不是", "bu2 shi4"),
        ("不要", "bu2 yao4"),
        ("不會", "bu2 hui4"),
        ("不用", "bu2 yong4"),
        ("不錯", "bu2 cuo4"),
        ("不看", "bu2 kan4"),
        ("不限", "bu2 xian4"),
        ("不放", "bu2 fang4"),
        ("找不到", "zhao3 bu5 dao4"),
        ("不能", "bu4 neng2"),
        ("不同", "bu4 tong2"),
        ("不好", "bu4 hao3"),

        // espeak-ng says the katakana middle dot as the English word "Japanese".
        ("・", "，"),
    ];

    private static readonly Dictionary<char, (string Text, string Reading)[]> ByFirstCharacter = Entries
        .GroupBy(e => e.Text[0])
        .ToDictionary(g => g.Key, g => g.OrderByDescending(e => e.Text.Length).ToArray());

    /// <summary>Every entry, in the table's order.</summary>
    public static IReadOnlyList<(string Text, string Reading)> All => Entries;

    /// <summary>The text as espeak-ng's Mandarin voice should read it: every entry's characters replaced by its
    /// pinyin, set apart from neighbouring letters by a space.</summary>
    public static string Apply(string text)
    {
        StringBuilder? result = null;
        int copied = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (Match(text, i) is not { } entry)
            {
                continue;
            }

            result ??= new StringBuilder(text.Length * 2);
            result.Append(text, copied, i - copied);
            if (result.Length > 0 && char.IsLetterOrDigit(result[^1]))
            {
                result.Append(' ');
            }

            result.Append(entry.Reading);
            i += entry.Text.Length - 1;
            copied = i + 1;
            if (copied < text.Length && char.IsLetterOrDigit(text[copied]))
            {
                result.Append(' ');
            }
        }

        if (result is null)
        {
            return text;
        }

        return result.Append(text, copied, text.Length - copied).ToString();
    }

    /// <summary>Where entries cover <paramref name="text"/>: for each character, whether a matched entry holds it.</summary>
    public static bool[] Covered(string text)
    {
        var covered = new bool[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            if (Match(text, i) is { } entry)
            {
                Array.Fill(covered, true, i, entry.Text.Length);
                i += entry.Text.Length - 1;
            }
        }

        return covered;
    }

    private static (string Text, string Reading)? Match(string text, int at)
    {
        if (!ByFirstCharacter.TryGetValue(text[at], out var candidates))
        {
            return null;
        }

        foreach (var entry in candidates)
        {
            if (string.CompareOrdinal(text, at, entry.Text, 0, entry.Text.Length) == 0)
            {
                return entry;
            }
        }

        return null;
    }
}
