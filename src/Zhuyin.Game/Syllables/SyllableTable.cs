using System.Collections.Frozen;
using System.Reflection;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// The standard Mandarin syllables, read from assets/syllables/syllables.tsv (built into this assembly): one
/// syllable a line, tab-separated, with a header line naming the columns and "#" comment lines before it.
/// </summary>
public sealed class SyllableTable
{
    public const string Header = "zhuyin\tpinyin\tinitial\tmedial\tfinal\ttones";

    /// <summary>The file's name inside this assembly.</summary>
    public const string ResourceName = "Zhuyin.Game.Syllables.syllables.tsv";

    /// <summary>Written in a part's column when the syllable has no such part.</summary>
    public const string NoPart = "-";

    private static readonly Lazy<SyllableTable> Built = new(LoadBuiltIn);

    private readonly FrozenDictionary<string, Syllable> _byZhuyin;
    private readonly FrozenDictionary<string, Syllable> _byPinyin;

    private SyllableTable(List<Syllable> syllables)
    {
        All = syllables;
        _byZhuyin = syllables.ToFrozenDictionary(s => s.Zhuyin, StringComparer.Ordinal);
        _byPinyin = syllables.ToFrozenDictionary(s => s.Pinyin, StringComparer.Ordinal);
    }

    /// <summary>The table the game ships with.</summary>
    public static SyllableTable Standard => Built.Value;

    /// <summary>Every syllable in the file's order (Zhuyin dictionary order).</summary>
    public IReadOnlyList<Syllable> All { get; }

    public Syllable? ByZhuyin(string zhuyin) => _byZhuyin.GetValueOrDefault(zhuyin);

    /// <summary>By toneless pinyin, ü as pinyin writes it ("lü", "ju").</summary>
    public Syllable? ByPinyin(string pinyin) => _byPinyin.GetValueOrDefault(pinyin);

    /// <summary>Reads a table; every fault names its line.</summary>
    /// <exception cref="FormatException">A line that is not a syllable as the header describes, or a syllable given twice.</exception>
    public static SyllableTable Parse(TextReader reader)
    {
        var syllables = new List<Syllable>();
        var zhuyin = new HashSet<string>(StringComparer.Ordinal);
        var pinyin = new HashSet<string>(StringComparer.Ordinal);
        var sawHeader = false;
        var number = 0;
        while (reader.ReadLine() is { } line)
        {
            number++;
            if (!sawHeader)
            {
                if (line.StartsWith('#'))
                {
                    continue;
                }

                if (line != Header)
                {
                    throw Fault(number, $"the header must be \"{Header.Replace("\t", "\\t")}\"");
                }

                sawHeader = true;
                continue;
            }

            if (line.Length == 0)
            {
                continue;
            }

            var syllable = ParseLine(line, number);
            if (!zhuyin.Add(syllable.Zhuyin) || !pinyin.Add(syllable.Pinyin))
            {
                throw Fault(number, $"{syllable} is given twice");
            }

            syllables.Add(syllable);
        }

        if (!sawHeader)
        {
            throw new FormatException("The syllable table has no header line.");
        }

        return new SyllableTable(syllables);
    }

    private static Syllable ParseLine(string line, int number)
    {
        var fields = line.Split('\t');
        if (fields.Length != 6)
        {
            throw Fault(number, $"6 tab-separated fields expected, {fields.Length} found");
        }

        var (zhuyin, pinyin) = (fields[0], fields[1]);
        var parts = fields[2..5].Select(p => p == NoPart ? "" : p).ToArray();
        if (zhuyin.Length == 0 || pinyin.Length == 0 || parts.Any(p => p.Length > 1))
        {
            throw Fault(number, "a syllable needs its Zhuyin, its pinyin and parts of one symbol or -");
        }

        if (string.Concat(parts) != zhuyin)
        {
            throw Fault(number, $"the parts {string.Join('+', parts)} do not spell {zhuyin}");
        }

        var tones = fields[5].Select(c => c - '0').ToArray();
        if (tones.Length == 0 || tones.Any(t => t is < 1 or > 5) || !tones.SequenceEqual(tones.Distinct().Order()))
        {
            throw Fault(number, $"tones must be digits 1 to 5 in rising order, not \"{fields[5]}\"");
        }

        return new Syllable(zhuyin, pinyin, parts[0], parts[1], parts[2], tones);
    }

    private static FormatException Fault(int line, string message) => new($"Syllable table, line {line}: {message}.");

    private static SyllableTable LoadBuiltIn()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The assembly lacks its syllable table '{ResourceName}'.");
        using var reader = new StreamReader(stream);
        return Parse(reader);
    }
}
