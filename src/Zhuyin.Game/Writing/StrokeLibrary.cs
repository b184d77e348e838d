using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Zhuyin.Game.Writing;

/// <summary>
/// The strokes of the 37 symbols, read from the stroke files built into this assembly (assets/strokes, one file per
/// symbol named by its code point, such as u3105.svg for ㄅ) on first use and kept. Thread-safe.
/// </summary>
public static class StrokeLibrary
{
    /// <summary>The symbols in sound-id order, ㄅ (U+3105) to ㄩ (U+3129).</summary>
    public static readonly IReadOnlyList<string> Symbols =
        Enumerable.Range(0x3105, 37).Select(c => ((char)c).ToString()).ToArray();

    /// <summary>The pen width every stroke file is drawn with, in glyph units: the bold glyph's stroke width.</summary>
    public const float PenWidth = 130f;

    private static readonly ConcurrentDictionary<string, StrokeSymbol> Loaded = new(StringComparer.Ordinal);

    /// <summary>The file that holds a symbol's strokes.</summary>
    public static string FileName(string symbol) =>
        "u" + char.ConvertToUtf32(symbol, 0).ToString("x4", CultureInfo.InvariantCulture) + ".svg";

    /// <summary>The symbol with sound id <paramref name="soundId"/>, or null outside 0 to 36.</summary>
    public static StrokeSymbol? ForSoundId(int soundId) =>
        soundId >= 0 && soundId < Symbols.Count ? For(Symbols[soundId]) : null;

    /// <summary>The sound id of <paramref name="symbol"/> (0 for ㄅ to 36 for ㄩ), or −1 for anything else.</summary>
    public static int SoundIdOf(string symbol) =>
        symbol is [var c] && c >= Symbols[0][0] && c <= Symbols[^1][0] ? c - Symbols[0][0] : -1;

    /// <exception cref="KeyNotFoundException">No stroke file is built in for the symbol.</exception>
    /// <exception cref="FormatException">Its stroke file is malformed.</exception>
    public static StrokeSymbol For(string symbol) => Loaded.GetOrAdd(symbol, Load);

    private static StrokeSymbol Load(string symbol)
    {
        var name = FileName(symbol);
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("strokes/" + name)
            ?? throw new KeyNotFoundException($"No stroke file {name} for the symbol {symbol}.");
        using var reader = new StreamReader(stream);
        var parsed = StrokeFile.Parse(reader.ReadToEnd(), name);
        return parsed.Symbol == symbol
            ? parsed
            : throw new FormatException($"{name}: its title is {parsed.Symbol}, not {symbol}.");
    }
}
