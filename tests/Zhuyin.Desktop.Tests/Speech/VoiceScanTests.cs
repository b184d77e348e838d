/*
 * Checks how VoiceScan decides whether a voice can really speak a language: TextForCheck prepares
 * the sample text, and FindFallback searches the phonemes for signs that espeak-ng switched to
 * another language. The first two tests use fixed strings, while the last one needs an installed
 * espeak-ng.
 */
using Zhuyin.Desktop.Speech;
using Zhuyin.Game.Language;

namespace Zhuyin.Desktop.Tests.Speech;

public class VoiceScanTests
{
    /// <summary>
    /// A null expectation means the output is fine. Blank output counts as a problem too, since a
    /// voice that says nothing raises no switch marker.
    /// </summary>
    [Theory]
    [InlineData("kh'ai55_| s.'i.214_|", null)]
    [InlineData("ge:m'uo s\\,uur`_ja'ou s\\,imas'uka", null)]
    [InlineData("k'e _:(en)dZ'ap@ni:z(ja)l'et@ m'u", "(en)")]
    [InlineData("(en)ka55nf'o@55_| jI55w'055n(cmn)_|", "(en)")]
    [InlineData(" \n", "no phonemes")]
    public void FindFallback_PhonemeOutput_ReportsLanguageSwitches(string phonemes, string? expectedExcerpt)
    {
        string? problem = VoiceScan.FindFallback(phonemes);

        if (expectedExcerpt is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.Contains(expectedExcerpt, problem);
        }
    }

    /// <summary>
    /// The Latin name is dropped for Chinese but kept for English, where it is ordinary text.
    /// Japanese is turned into its kana reading first.
    /// </summary>
    [Theory]
    [InlineData("zh-TW", "Orvella系列\n台灣注音", "系列 台灣注音")]
    [InlineData("en-US", "Orvella Series\nTaiwan phonetic", "Orvella Series Taiwan phonetic")]
    [InlineData("ja-JP", "始める", "はじめる")]
    public void TextForCheck_Culture_SpokenTextWithoutLatinNamesInNonLatinLanguages(string culture, string text, string expected)
    {
        // Single throws if the culture is missing from the catalogue or listed twice.
        var candidate = VoiceCatalog.Cultures.Single(c => c.Culture == culture);

        Assert.Equal(expected, VoiceScan.TextForCheck(text, candidate).Trim());
    }

    [Fact]
    public async Task JapaneseReadings_RealEspeak_AllPassWhileTheDisplayedTextsFail()
    {
        var espeak = new EspeakProcess();
        string readings = string.Join('\n', JapaneseReadings.Readings);
        // These sentences contain kanji. They must fail, or the readings passing would prove
        // nothing about the check.
        string displayed = "ゲームを終了しますか？\n発音を正しい文字に結び付けます。";

        string? readingProblem = VoiceScan.FindFallback(await espeak.PhonemesAsync(readings, "ja", CancellationToken.None));
        string? displayedProblem = VoiceScan.FindFallback(await espeak.PhonemesAsync(displayed, "ja", CancellationToken.None));

        Assert.Null(readingProblem);
        Assert.NotNull(displayedProblem);
    }
}
