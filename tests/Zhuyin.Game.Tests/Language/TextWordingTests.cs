using System.Text.RegularExpressions;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

/// <summary>
/// The wording rules every interface text keeps, in all four languages: full-width punctuation in Chinese and
/// Japanese, a key called a key, the studio a studio, and a kana reading for every Japanese text the voice says.
/// </summary>
public sealed partial class TextWordingTests
{
    /// <summary>Every text in its four languages (0 Chinese, 1 English, 2 Japanese, 3 Korean), named for the message.</summary>
    public static TheoryData<string, string[]> AllTexts()
    {
        var data = new TheoryData<string, string[]>();
        foreach (var entry in TalkStringTable.Create())
        {
            data.Add("text " + entry.Id, [entry.m_Chinese, entry.m_English, entry.m_Japan, entry.m_Korean]);
        }

        var added = Zhuyin.Game.Guidance.GuidanceTexts.All
            .Concat(Zhuyin.Game.Celebrations.CelebrationTexts.All)
            .Concat(Zhuyin.Game.Stickers.StickerTexts.All)
            .Concat(Zhuyin.Game.Dialogs.LinkTexts.All);
        foreach (var (name, texts) in added)
        {
            data.Add(name, texts);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void ChineseAndJapanese_UseFullWidthPunctuation(string name, string[] texts)
    {
        foreach (var text in new[] { texts[0], texts[2] })
        {
            Assert.False(HalfWidthNextToCjk().IsMatch(text), $"{name}: half-width punctuation in \"{text}\"");
        }
    }

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void AKeyIsAKey_AndTheStudioAStudio(string name, string[] texts)
    {
        string[][] wrong = [["鑰鎖", "鑰所"], ["key lock", "keylock"], ["キーロック", "ほごく"], ["키 잠금", "열쇠 잠금", "사진관"]];
        for (var language = 0; language < 4; language++)
        {
            foreach (var word in wrong[language])
            {
                Assert.DoesNotContain(word, texts[language], StringComparison.OrdinalIgnoreCase);
            }
        }

        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t), name));
    }

    [Theory]
    [MemberData(nameof(AllTexts))]
    public void EveryJapaneseText_HasAnAllKanaReading(string name, string[] texts)
    {
        Assert.True(JapaneseReadings.TryGetReading(texts[2], out var reading), $"{name}: no reading for \"{texts[2]}\"");
        Assert.False(Kanji().IsMatch(reading), $"{name}: the reading \"{reading}\" still holds kanji");
    }

    [GeneratedRegex(@"[\p{IsCJKUnifiedIdeographs}\p{IsHiragana}\p{IsKatakana}][,.?!:;]|[,.?!:;][\p{IsCJKUnifiedIdeographs}\p{IsHiragana}\p{IsKatakana}]")]
    private static partial Regex HalfWidthNextToCjk();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Kanji();
}
