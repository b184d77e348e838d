using System.Globalization;
using System.Text;

namespace Zhuyin.Tools.FallbackFont;

/// <summary>
/// Every character the game may draw, for the font it ships for systems without a CJK font: the text of every
/// string literal in the game's sources (comments are skipped, and so are character literals, which name the
/// ends of Unicode ranges rather than text), the characters of the text data files under assets/, printable
/// ASCII, the 37 Zhuyin symbols and the tone marks. Shared by the tool that makes
/// the font and by the test that checks the font still holds them all.
/// </summary>
public static class GameTextCharacters
{
    /// <summary>The 37 symbols in table order, the four tone marks and the light-tone dot.</summary>
    public const string Zhuyin = "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏㄐㄑㄒㄓㄔㄕㄖㄗㄘㄙㄚㄛㄜㄝㄞㄟㄠㄡㄢㄣㄤㄥㄦㄧㄨㄩˉˊˇˋ˙";

    /// <summary>The folders under the repository root whose C# sources hold the game's texts.</summary>
    public static readonly string[] SourceFolders = [Path.Combine("src", "Zhuyin.Game"), Path.Combine("src", "Zhuyin.Desktop")];

    /// <summary>Text data files the game reads, by extension, under assets/ (the fonts' own folder aside).</summary>
    public static readonly string[] DataExtensions = [".json", ".tsv", ".csv", ".txt"];

    /// <summary>The characters as code points, sorted, each once.</summary>
    public static SortedSet<int> Collect(string repositoryRoot)
    {
        var found = new SortedSet<int>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            found.Add(c);
        }

        AddText(found, Zhuyin);
        foreach (var folder in SourceFolders)
        {
            foreach (var file in Files(Path.Combine(repositoryRoot, folder), ".cs"))
            {
                foreach (var literal in Literals(File.ReadAllText(file)))
                {
                    AddText(found, literal);
                }
            }
        }

        var assets = Path.Combine(repositoryRoot, "assets");
        foreach (var extension in DataExtensions)
        {
            foreach (var file in Files(assets, extension).Where(f => !f.Contains(Path.DirectorySeparatorChar + "fonts" + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
            {
                AddText(found, File.ReadAllText(file));
            }
        }

        return found;
    }

    /// <summary>The contents of the string literals of a C# source, escapes decoded.</summary>
    public static IEnumerable<string> Literals(string source)
    {
        var literals = new List<string>();
        var i = 0;
        ScanCode(source, ref i, literals, untilBrace: false);
        return literals;
    }

    private static IEnumerable<string> Files(string folder, string extension) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*" + extension, SearchOption.AllDirectories)
                .Where(f => !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal)
                    && !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
            : [];

    private static void AddText(SortedSet<int> found, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && rune.Value != 0xFEFF)
            {
                found.Add(rune.Value);
            }
        }
    }

    /// <summary>Code up to the end, or up to the brace that closes an interpolation hole.</summary>
    private static void ScanCode(string s, ref int i, List<string> literals, bool untilBrace)
    {
        var depth = 0;
        while (i < s.Length)
        {
            var c = s[i];
            if (c == '/' && At(s, i + 1, '/'))
            {
                while (i < s.Length && s[i] != '\n')
                {
                    i++;
                }
            }
            else if (c == '/' && At(s, i + 1, '*'))
            {
                var end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
            }
            else if (c == '\'')
            {
                CharLiteral(s, ref i);
            }
            else if (c is '"' or '$' or '@' && StringStart(s, i) is { } start)
            {
                i = start.QuotesAt;
                literals.Add(start.Dollars > 0 ? Interpolated(s, ref i, start, literals) : Plain(s, ref i, start));
            }
            else if (untilBrace && c == '{')
            {
                depth++;
                i++;
            }
            else if (untilBrace && c == '}')
            {
                if (depth == 0)
                {
                    return;
                }

                depth--;
                i++;
            }
            else
            {
                i++;
            }
        }
    }

    private readonly record struct Start(int QuotesAt, int Dollars, bool Verbatim, int Quotes);

    /// <summary>Whether a string literal begins at <paramref name="i"/>: "", @"", $"", $@"", @$"", """...""", $$"""...""".</summary>
    private static Start? StringStart(string s, int i)
    {
        // Inside an identifier ($ and @ cannot be), a quote is still a string: only prefixes need care.
        var dollars = 0;
        var verbatim = false;
        var j = i;
        while (j < s.Length && (s[j] == '$' || s[j] == '@'))
        {
            dollars += s[j] == '$' ? 1 : 0;
            verbatim |= s[j] == '@';
            j++;
        }

        if (j >= s.Length || s[j] != '"')
        {
            return null;
        }

        var quotes = 0;
        while (j + quotes < s.Length && s[j + quotes] == '"')
        {
            quotes++;
        }

        // Two quotes alone are an empty string; three or more open a raw string.
        return new Start(j, dollars, verbatim, quotes >= 3 ? quotes : 1);
    }

    private static string Plain(string s, ref int i, Start start)
    {
        var text = new StringBuilder();
        if (start.Quotes >= 3)
        {
            i += start.Quotes;
            var close = new string('"', start.Quotes);
            var end = s.IndexOf(close, i, StringComparison.Ordinal);
            end = end < 0 ? s.Length : end;
            text.Append(s, i, end - i);
            i = Math.Min(s.Length, end + start.Quotes);
            return text.ToString();
        }

        i++;
        while (i < s.Length)
        {
            var c = s[i];
            if (c == '"' && start.Verbatim && At(s, i + 1, '"'))
            {
                text.Append('"');
                i += 2;
            }
            else if (c == '"')
            {
                i++;
                break;
            }
            else if (c == '\\' && !start.Verbatim)
            {
                text.Append(Escape(s, ref i));
            }
            else
            {
                text.Append(c);
                i++;
            }
        }

        return text.ToString();
    }

    /// <summary>The text around the holes; the code in the holes is scanned for literals of its own.</summary>
    private static string Interpolated(string s, ref int i, Start start, List<string> literals)
    {
        var text = new StringBuilder();
        var raw = start.Quotes >= 3;
        var close = raw ? new string('"', start.Quotes) : "\"";
        var braces = raw ? start.Dollars : 1;
        i += raw ? start.Quotes : 1;
        while (i < s.Length)
        {
            if (string.CompareOrdinal(s, i, close, 0, close.Length) == 0 && !(start.Verbatim && !raw && At(s, i + 1, '"')))
            {
                i += close.Length;
                break;
            }

            var c = s[i];
            if (c == '"' && start.Verbatim && !raw)
            {
                text.Append('"');
                i += 2;
            }
            else if (c == '{' && Run(s, i, '{') is var run && run >= braces)
            {
                if (!raw && run >= 2)
                {
                    // {{ is a brace in the text.
                    text.Append('{');
                    i += 2;
                    continue;
                }

                text.Append(s, i, run - braces);
                i += run;
                ScanHole(s, ref i, literals, braces);
            }
            else if (c == '}' && !raw && At(s, i + 1, '}'))
            {
                text.Append('}');
                i += 2;
            }
            else if (c == '\\' && !start.Verbatim && !raw)
            {
                text.Append(Escape(s, ref i));
            }
            else
            {
                text.Append(c);
                i++;
            }
        }

        return text.ToString();
    }

    /// <summary>An interpolation hole, up to and with its closing braces.</summary>
    private static void ScanHole(string s, ref int i, List<string> literals, int braces)
    {
        ScanCode(s, ref i, literals, untilBrace: true);
        for (var n = 0; n < braces && i < s.Length && s[i] == '}'; n++)
        {
            i++;
        }
    }

    private static string CharLiteral(string s, ref int i)
    {
        i++;
        var text = i < s.Length && s[i] == '\\' ? Escape(s, ref i) : i < s.Length ? s[i++].ToString() : "";
        if (i < s.Length && s[i] == '\'')
        {
            i++;
        }

        return text;
    }

    private static string Escape(string s, ref int i)
    {
        var kind = i + 1 < s.Length ? s[i + 1] : '\\';
        i += 2;
        var digits = kind switch
        {
            'u' => 4,
            'U' => 8,
            'x' => CountHex(s, i, 4),
            _ => 0,
        };
        if (digits == 0)
        {
            return kind switch
            {
                'n' or 'r' or 't' or '0' or 'a' or 'b' or 'f' or 'v' or 'e' => "",
                _ => kind.ToString(),
            };
        }

        var hex = s.Substring(i, Math.Min(digits, s.Length - i));
        i += hex.Length;
        return int.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var code) && code is > 0 and <= 0x10FFFF && code is < 0xD800 or > 0xDFFF
            ? char.ConvertFromUtf32(code)
            : "";
    }

    private static int CountHex(string s, int i, int most)
    {
        var n = 0;
        while (n < most && i + n < s.Length && Uri.IsHexDigit(s[i + n]))
        {
            n++;
        }

        return n;
    }

    private static int Run(string s, int i, char c)
    {
        var n = 0;
        while (i + n < s.Length && s[i + n] == c)
        {
            n++;
        }

        return n;
    }

    private static bool At(string s, int i, char c) => i < s.Length && s[i] == c;
}
