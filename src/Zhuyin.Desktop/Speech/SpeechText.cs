using System.Text;
using Zhuyin.Game.Language;

namespace Zhuyin.Desktop.Speech;

/// <summary>Turns a displayed text into what espeak-ng reads: plain text, never markup or options.</summary>
internal static class SpeechText
{
    public const string JapaneseCulture = "ja-JP";

    /// <summary>The text to feed espeak-ng for <paramref name="culture"/>: Japanese texts become their kana reading,
    /// and Chinese words espeak-ng says wrongly become pinyin with tone digits.</summary>
    public static string Prepare(string text, string culture)
    {
        if (string.Equals(culture, JapaneseCulture, StringComparison.OrdinalIgnoreCase)
            && JapaneseReadings.TryGetReading(text, out string? reading))
        {
            text = reading;
        }
        else if (culture.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            text = MandarinReadings.Apply(text);
        }

        return Sanitize(text);
    }

    /// <summary>
    /// Line breaks and tabs become spaces, other control characters go; "[[" is split because espeak-ng
    /// reads "[[...]]" as phoneme input even without -m.
    /// </summary>
    public static string Sanitize(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsControl(c))
            {
                if (char.IsWhiteSpace(c))
                {
                    builder.Append(' ');
                }

                continue;
            }

            if (c == '[' && builder.Length > 0 && builder[^1] == '[')
            {
                builder.Append(' ');
            }

            builder.Append(c);
        }

        return builder.ToString().Trim();
    }
}
