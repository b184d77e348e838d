using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Converts a syllable between Zhuyin and pinyin by pinyin's spelling rules: y and w where a syllable has no
/// initial, ü written u after j, q, x and y, iou, uei and uen shortened to iu, ui and un after an initial, ㄨㄥ
/// written ong (weng alone), ㄩㄥ iong (yong alone), and the stand-alone initials written with -i (zhi, si).
/// Tones go as the Zhuyin mark and as pinyin's trailing digit ("ㄇㄚˇ" and "ma3").
/// </summary>
public static class ZhuyinPinyin
{
    private static readonly string[] InitialSpellings =
        ["b", "p", "m", "f", "d", "t", "n", "l", "g", "k", "h", "j", "q", "x", "zh", "ch", "sh", "r", "z", "c", "s"];

    /// <summary>Medial and final in Zhuyin → the rhyme's full pinyin spelling, before the rules shorten it.</summary>
    private static readonly FrozenDictionary<string, string> FullRhymes = new Dictionary<string, string>
    {
        ["ㄚ"] = "a", ["ㄛ"] = "o", ["ㄜ"] = "e", ["ㄝ"] = "ê", ["ㄞ"] = "ai", ["ㄟ"] = "ei", ["ㄠ"] = "ao",
        ["ㄡ"] = "ou", ["ㄢ"] = "an", ["ㄣ"] = "en", ["ㄤ"] = "ang", ["ㄥ"] = "eng", ["ㄦ"] = "er",
        ["ㄧ"] = "i", ["ㄧㄚ"] = "ia", ["ㄧㄛ"] = "io", ["ㄧㄝ"] = "ie", ["ㄧㄠ"] = "iao", ["ㄧㄡ"] = "iou",
        ["ㄧㄢ"] = "ian", ["ㄧㄣ"] = "in", ["ㄧㄤ"] = "iang", ["ㄧㄥ"] = "ing",
        ["ㄨ"] = "u", ["ㄨㄚ"] = "ua", ["ㄨㄛ"] = "uo", ["ㄨㄞ"] = "uai", ["ㄨㄟ"] = "uei", ["ㄨㄢ"] = "uan",
        ["ㄨㄣ"] = "uen", ["ㄨㄤ"] = "uang", ["ㄨㄥ"] = "ueng",
        ["ㄩ"] = "ü", ["ㄩㄝ"] = "üe", ["ㄩㄢ"] = "üan", ["ㄩㄣ"] = "ün", ["ㄩㄥ"] = "iong",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, string> ZhuyinRhymes =
        FullRhymes.ToFrozenDictionary(p => p.Value, p => p.Key, StringComparer.Ordinal);

    /// <summary>Toneless pinyin of a toneless Zhuyin syllable: "ㄒㄧㄠ" → "xiao".</summary>
    /// <exception cref="FormatException">Not a syllable pinyin can spell.</exception>
    public static string ToPinyin(string zhuyin) =>
        TryToPinyin(zhuyin, out var pinyin) ? pinyin : throw new FormatException($"'{zhuyin}' is not a Zhuyin syllable.");

    /// <summary>Toneless Zhuyin of a toneless pinyin syllable: "xiao" → "ㄒㄧㄠ"; v is read as ü.</summary>
    /// <exception cref="FormatException">Not a pinyin syllable.</exception>
    public static string ToZhuyin(string pinyin) =>
        TryToZhuyin(pinyin, out var zhuyin) ? zhuyin : throw new FormatException($"'{pinyin}' is not a pinyin syllable.");

    /// <summary>A syllable with its tone: "ㄇㄚˇ" → "ma3", "˙ㄇㄚ" → "ma5", "ㄇㄚ" → "ma1"; ü written v.</summary>
    public static string ToNumberedPinyin(string written)
    {
        var (zhuyin, tone) = SplitTone(written);
        return ToPinyin(zhuyin).Replace('ü', 'v') + tone;
    }

    /// <summary>"ma3" → "ㄇㄚˇ", "ma5" → "˙ㄇㄚ", "lv4" → "ㄌㄩˋ".</summary>
    public static string FromNumberedPinyin(string numbered)
    {
        if (numbered.Length < 2 || numbered[^1] is < '1' or > '5')
        {
            throw new FormatException($"'{numbered}' does not end in a tone digit 1 to 5.");
        }

        var zhuyin = ToZhuyin(numbered[..^1]);
        var tone = numbered[^1] - '0';
        return tone == 5 ? ZhuyinLetters.Mark(5) + zhuyin : zhuyin + ZhuyinLetters.Mark(tone);
    }

    /// <summary>A written syllable's symbols and tone: a leading dot is tone 5, a trailing mark its tone, none tone 1.</summary>
    public static (string Zhuyin, int Tone) SplitTone(string written)
    {
        if (written.Length > 1 && written[0] == ZhuyinLetters.NeutralMark)
        {
            return (written[1..], 5);
        }

        if (written.Length > 1 && ZhuyinLetters.ToneOf(written[^1]) is var tone and >= 1 and <= 4)
        {
            return (written[..^1], tone);
        }

        return (written, 1);
    }

    public static bool TryToPinyin(string zhuyin, [NotNullWhen(true)] out string? pinyin)
    {
        pinyin = null;
        if (string.IsNullOrEmpty(zhuyin))
        {
            return false;
        }

        var initialIndex = ZhuyinLetters.Initials.IndexOf(zhuyin[0]);
        var initial = initialIndex >= 0 ? InitialSpellings[initialIndex] : "";
        var rhyme = initialIndex >= 0 ? zhuyin[1..] : zhuyin;
        if (rhyme.Length == 0)
        {
            if (!ZhuyinLetters.StandAlone.Contains(zhuyin[0]))
            {
                return false;
            }

            pinyin = initial + "i";
            return true;
        }

        if (!FullRhymes.TryGetValue(rhyme, out var full))
        {
            return false;
        }

        // ㄦ never follows an initial; ㄐㄑㄒ only come before ㄧ or ㄩ, or their u could not be told from ü.
        if (initial.Length > 0 && (full == "er" || (IsPalatal(initial) && rhyme[0] is not ('ㄧ' or 'ㄩ'))))
        {
            return false;
        }

        pinyin = initial.Length == 0 ? WithYW(full) : initial + Shortened(initial, full);
        return true;
    }

    public static bool TryToZhuyin(string pinyin, [NotNullWhen(true)] out string? zhuyin)
    {
        zhuyin = null;
        if (string.IsNullOrEmpty(pinyin))
        {
            return false;
        }

        pinyin = pinyin.ToLowerInvariant().Replace('v', 'ü');
        var initialIndex = InitialOf(pinyin);
        var initial = initialIndex >= 0 ? InitialSpellings[initialIndex] : "";
        var rest = pinyin[initial.Length..];
        if (rest.Length == 0)
        {
            return false;
        }

        var initialZhuyin = initialIndex >= 0 ? ZhuyinLetters.Initials[initialIndex].ToString() : "";
        if (initialIndex >= 0 && rest == "i" && ZhuyinLetters.StandAlone.Contains(initialZhuyin[0]))
        {
            zhuyin = initialZhuyin;
            return true;
        }

        var full = initial.Length == 0 ? WithoutYW(rest) : Lengthened(initial, rest);
        if (full is null || !ZhuyinRhymes.TryGetValue(full, out var rhyme))
        {
            return false;
        }

        // Only the spelling this converter would write back counts, so both ways stay one to one.
        zhuyin = initialZhuyin + rhyme;
        if (!TryToPinyin(zhuyin, out var back) || back != pinyin)
        {
            zhuyin = null;
            return false;
        }

        return true;
    }

    private static bool IsPalatal(string initial) => initial is "j" or "q" or "x";

    /// <summary>Index of the pinyin's initial in <see cref="InitialSpellings"/> (zh, ch, sh before z, c, s); −1 for none.</summary>
    private static int InitialOf(string pinyin)
    {
        var two = pinyin.Length > 1 ? Array.IndexOf(InitialSpellings, pinyin[..2]) : -1;
        return two >= 0 ? two : Array.IndexOf(InitialSpellings, pinyin[..1]);
    }

    /// <summary>A rhyme standing alone: i becomes y (yi, yin, ying, ya), u becomes w (wu, wa), ü becomes yu.</summary>
    private static string WithYW(string full) => full switch
    {
        "i" or "in" or "ing" => "y" + full,
        "u" => "wu",
        "iong" => "yong",
        _ when full[0] == 'ü' => "yu" + full[1..],
        _ when full[0] == 'i' => "y" + full[1..],
        _ when full[0] == 'u' => "w" + full[1..],
        _ => full,
    };

    private static string? WithoutYW(string spelled)
    {
        if (spelled.StartsWith("yu", StringComparison.Ordinal))
        {
            return "ü" + spelled[2..];
        }

        if (spelled[0] == 'y')
        {
            return spelled.Length > 1 && spelled[1] == 'i' ? spelled[1..] : "i" + spelled[1..];
        }

        if (spelled[0] == 'w')
        {
            return spelled == "wu" ? "u" : "u" + spelled[1..];
        }

        // A rhyme that starts with a medial is written with y or w when it stands alone.
        return spelled[0] is 'i' or 'u' or 'ü' ? null : spelled;
    }

    /// <summary>A rhyme after an initial: ü written u after j, q, x; iou, uei, uen, ueng written iu, ui, un, ong.</summary>
    private static string Shortened(string initial, string full)
    {
        if (IsPalatal(initial) && full[0] == 'ü')
        {
            return "u" + full[1..];
        }

        return full switch
        {
            "iou" => "iu",
            "uei" => "ui",
            "uen" => "un",
            "ueng" => "ong",
            _ => full,
        };
    }

    private static string Lengthened(string initial, string spelled)
    {
        if (IsPalatal(initial) && spelled[0] == 'u')
        {
            return "ü" + spelled[1..];
        }

        return spelled switch
        {
            "iu" => "iou",
            "ui" => "uei",
            "un" => "uen",
            "ong" => "ueng",
            _ => spelled,
        };
    }
}
