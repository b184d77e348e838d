using System.Collections.Concurrent;
using SkiaSharp;

namespace Zhuyin.Desktop.Text;

/// <summary>
/// Finds the system's CJK faces by family name through Skia's font manager (fontconfig), and the faces that
/// fill in characters a family lacks. Where the system has no such face, the font the game ships takes its
/// place (a subset of Noto Sans TC holding every character of the game's texts, assets/fonts), and only without
/// that the default typeface; never an exception. Thread-safe; typefaces are cached for the life of the
/// instance and shared (Skia typefaces are immutable).
/// </summary>
internal sealed class FontFaces
{
    public const string BundledFileName = "NotoSansTC-Subset.otf";

    private readonly SKFontManager _manager = SKFontManager.Default;
    private readonly string[] _families;
    private readonly Lazy<SKTypeface?> _bundled;
    private readonly ConcurrentDictionary<(FontScript Script, bool Bold), SKTypeface> _primary = new();
    private readonly ConcurrentDictionary<(FontScript Script, bool Bold, int Codepoint), SKTypeface> _fallback = new();

    public FontFaces()
        : this("Noto Sans CJK TC", "Noto Sans CJK JP", "Noto Sans CJK KR")
    {
    }

    /// <summary>A set of faces with other family names (and another bundled font), so the fallbacks can be exercised.</summary>
    internal FontFaces(string chinese, string japanese, string korean, string? bundledPath = null)
    {
        _families = [chinese, japanese, korean];
        BundledPath = bundledPath ?? DefaultBundledPath;
        _bundled = new Lazy<SKTypeface?>(() => File.Exists(BundledPath) ? SKTypeface.FromFile(BundledPath) : null);
    }

    /// <summary>assets/fonts beside the executable.</summary>
    public static string DefaultBundledPath => Path.Combine(AssetFolder.Beside, "fonts", BundledFileName);

    public string BundledPath { get; }

    /// <summary>The font the game ships, or null when its file is missing or unreadable. It has a regular weight only.</summary>
    public SKTypeface? Bundled => _bundled.Value;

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

    /// <summary>The script's own family in the wanted weight; the bundled font, else the default typeface, when the system lacks it.</summary>
    public SKTypeface Primary(FontScript script, bool bold) =>
        _primary.GetOrAdd((script, bold), key => SystemFamily(key.Script, key.Bold) ?? Bundled ?? SKTypeface.Default);

    /// <summary>
    /// A face that has the codepoint: a system face, preferring the script's family and language, else the bundled
    /// font if it has it; the primary face when none has it.
    /// </summary>
    public SKTypeface Fallback(FontScript script, bool bold, int codepoint) =>
        _fallback.GetOrAdd((script, bold, codepoint), key =>
        {
            var style = key.Bold ? SKFontStyle.Bold : SKFontStyle.Normal;
            string[] languages = [LanguageOf(key.Script)];
            return _manager.MatchCharacter(FamilyOf(key.Script), style, languages, key.Codepoint)
                ?? (Bundled is { } bundled && Has(bundled, key.Codepoint) ? bundled : null)
                ?? _manager.MatchCharacter(key.Codepoint)
                ?? Primary(key.Script, key.Bold);
        });

    /// <summary>Lines for the log on what the system's fonts lack and what takes their place; none when nothing is missing.</summary>
    public IReadOnlyList<string> Report()
    {
        var lines = new List<string>();
        var missing = _families.Distinct().Where(family => SystemFamily(family, bold: false) is null).ToList();
        var bundled = Bundled is null ? $"the bundled font {BundledPath} is missing too, so those texts may stay blank" : $"the bundled {BundledFileName} draws them instead";
        if (_manager.FontFamilyCount == 0)
        {
            lines.Add($"Fonts: the system has no fonts at all; {(Bundled is null ? $"the bundled font {BundledPath} is missing too, so every text stays blank" : $"every text is drawn with the bundled {BundledFileName}")}.");
        }
        else if (missing.Count > 0)
        {
            lines.Add($"Fonts: the system has no {string.Join(", ", missing.Select(f => $"\"{f}\""))}, so Chinese, Japanese or Korean texts and the Zhuyin symbols lack their font; {bundled}.");
        }

        return lines;
    }

    public static bool Has(SKTypeface typeface, int codepoint)
    {
        using var font = new SKFont(typeface);
        return font.ContainsGlyph(codepoint);
    }

    private SKTypeface? SystemFamily(FontScript script, bool bold) => SystemFamily(FamilyOf(script), bold);

    private SKTypeface? SystemFamily(string family, bool bold)
    {
        var typeface = _manager.MatchFamily(family, bold ? SKFontStyle.Bold : SKFontStyle.Normal);
        if (typeface is not null && string.Equals(typeface.FamilyName, family, StringComparison.OrdinalIgnoreCase))
        {
            return typeface;
        }

        typeface?.Dispose();
        return null;
    }

    private static string LanguageOf(FontScript script) => script switch
    {
        FontScript.Japanese => "ja",
        FontScript.Korean => "ko",
        _ => "zh-Hant",
    };
}
