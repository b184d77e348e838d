using System.Text.RegularExpressions;
using Zhuyin.Desktop.Speech;
using Zhuyin.Game.Language;

namespace Zhuyin.Desktop.Tests.Speech;

/// <summary>The pinyin readings as the installed espeak-ng's Mandarin voice says them, read from its phonemes (-x).</summary>
public partial class MandarinReadingsEspeakTests
{
    private const string Voice = "cmn-latn-pinyin";

    // espeak-ng writes each syllable's tone as Chao pitch digits; a third tone is 21 before another tone and 35
    // before a third (the sandhi every speaker makes), and the neutral tone's height follows the tone before it.
    private static readonly Dictionary<int, string[]> ToneDigits = new()
    {
        [1] = ["55"],
        [2] = ["35"],
        [3] = ["214", "21", "35"],
        [4] = ["51"],
        [5] = ["11", "22", "33", "44"],
    };

    private readonly EspeakProcess _espeak = new();

    [Fact]
    public async Task Reading_EveryEntry_SpokenWithTheTonesItNames()
    {
        var wrong = new List<string>();
        foreach (var (text, reading) in MandarinReadings.All.Where(e => e.Text != "・"))
        {
            var syllables = reading.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Where(s => PinyinSyllable().IsMatch(s)).ToList();
            var spoken = Tones(await _espeak.PhonemesAsync(string.Join(' ', syllables), Voice, CancellationToken.None));
            var wanted = syllables.Select(s => s[^1] - '0').ToList();
            if (spoken.Count != wanted.Count || !spoken.Zip(wanted).All(p => ToneDigits[p.Second].Contains(p.First)))
            {
                wrong.Add($"{text} \"{reading}\" is spoken with tones {string.Join(' ', spoken)}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    public static TheoryData<string, string, string> IssueWords => new()
    {
        // text, tones espeak-ng gives the characters, tones it gives the reading
        { "重新", "51 55", "35 55" },
        { "恭喜", "55 35 214", "55 214" },
        { "爸爸", "51 51", "51 11" },
        { "媽媽", "55 55", "55 22" },
        { "一次", "55 51", "35 51" },
        { "不正確", "51 51 51", "35 51 51" },
        { "取得", "21 44", "21 35" },
    };

    [Theory]
    [MemberData(nameof(IssueWords))]
    public async Task Prepare_MisreadWord_ReadingCorrectsTheTones(string text, string plainTones, string readingTones)
    {
        var plain = Tones(await _espeak.PhonemesAsync(text, Voice, CancellationToken.None));
        var prepared = Tones(await _espeak.PhonemesAsync(SpeechText.Prepare(text, "zh-TW"), Voice, CancellationToken.None));

        Assert.Equal(plainTones, string.Join(' ', plain));
        Assert.Equal(readingTones, string.Join(' ', prepared));
    }

    [Fact]
    public async Task Prepare_MiddleDot_NotReadAsAnEnglishWord()
    {
        var phonemes = await _espeak.PhonemesAsync(SpeechText.Prepare("Brannoch 一上・一下", "zh-TW"), Voice, CancellationToken.None);

        Assert.DoesNotContain("(en)", phonemes);
        Assert.Equal("55 51 55 51", string.Join(' ', Tones(phonemes).Skip(2)));
    }

    private static List<string> Tones(string phonemes) => ToneNumber().Matches(phonemes).Select(m => m.Value).ToList();

    [GeneratedRegex("[1-5]{2,3}")]
    private static partial Regex ToneNumber();

    [GeneratedRegex("^[a-z]+[1-5]$")]
    private static partial Regex PinyinSyllable();
}
