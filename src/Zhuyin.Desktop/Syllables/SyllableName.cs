using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// A syllable as the game names it: pinyin letters and a tone digit, 1 to 4 or 5 for the neutral tone, with ü
/// written v ("lv4") and ê as it is ("ê4"). Only such names reach espeak-ng or become file names.
/// </summary>
public readonly partial record struct SyllableName(string Letters, int Tone)
{
    public override string ToString() => Letters + Tone;

    public static bool TryParse(string? text, [NotNullWhen(true)] out SyllableName? name)
    {
        name = null;
        if (text is null)
        {
            return false;
        }

        var match = Pattern().Match(text.Replace("ü", "v", StringComparison.Ordinal));
        if (!match.Success)
        {
            return false;
        }

        name = new SyllableName(match.Groups[1].Value, match.Groups[2].Value[0] - '0');
        return true;
    }

    [GeneratedRegex(@"^([a-zê]{1,6})([1-5])\z", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
