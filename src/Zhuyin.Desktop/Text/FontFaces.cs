using System.Collections.Concurrent;
using SkiaSharp;

namespace Zhuyin.Desktop.Text;

/// <summary>
/// Finds the system's CJK faces by family name through Skia's font manager (fontconfig), and the faces that
/// fill in characters a family lacks. Missing families degrade to the default typeface, never to an exception.
/// Thread-safe; typefaces are cached for the life of the instance and shared (Skia typefaces are immutable).
/// </summary>
internal sealed class FontFaces
{
    private readonly SKFontManager _manager = SKFontManager.Default;
    private readonly string[] _families;
    private readonly ConcurrentDictionary<(FontScript Script, bool Bold), SKTypeface> _primary = new();
    private readonly ConcurrentDictionary<(FontScript Script, bool Bold, int Codepoint), SKTypeface> _fallback = new();

    public FontFaces()
        : this("Noto Sans CJK TC", "Noto Sans CJK JP", "Noto Sans CJK KR")
    {
    }

    /// <summary>A set of faces with other family names, so the fallback path can be exercised.</summary>
    internal FontFaces(string chinese, string japanese, string korean)
    {
        _families = [chinese, japanese, korean];
    }

    /// <summary>The instance the game's art and text share.</summary>
    public static FontFaces Default { get; } = new();

    /// <summary>Kana makes a text Japanese, else Hangul makes it Korean, else it is Chinese (with Latin and bopomofo).</summary>
    public static FontScript ScriptOf(ReadOnlySpan<char> text)
    {
        var korean = false;
        foreach (var c in text)
        {
            if (CharClass.IsKana(c))
            {
                return FontScript.Japanese;
            }

            korean |= CharClass.IsHangul(c);
        }

        return korean ? FontScript.Korean : FontScript.Chinese;
    }

    public string FamilyOf(FontScript script) => _families[(int)script];

    /// <summary>The script's own family in the wanted weight, or the default typeface when the family is missing.</summary>
    public SKTypeface Primary(FontScript script, bool bold) =>
        _primary.GetOrAdd((script, bold), key =>
        {
            var family = FamilyOf(key.Script);
            var typeface = _manager.MatchFamily(family, key.Bold ? SKFontStyle.Bold : SKFontStyle.Normal);
            if (typeface is not null && string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
            {
                return typeface;
            }

            typeface?.Dispose();
            return SKTypeface.Default;
        });

    /// <summary>A face that has the codepoint, preferring the script's family and language; the primary face when none has it.</summary>
    public SKTypeface Fallback(FontScript script, bool bold, int codepoint) =>
        _fallback.GetOrAdd((script, bold, codepoint), key =>
        {
            var style = key.Bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            string[] languages = [LanguageOf(key.Script)];
            return _manager.MatchCharacter(FamilyOf(key.Script), style, languages, key.Codepoint)
                ?? _manager.MatchCharacter(key.Codepoint)
                ?? Primary(key.Script, key.Bold);
        });

    private static string LanguageOf(FontScript script) => script switch
    {
        FontScript.Japanese => "ja",
        FontScript.Korean => "ko",
        _ => "zh-Hant",
    };
}
