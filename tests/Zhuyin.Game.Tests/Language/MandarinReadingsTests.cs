/*
 * Checks MandarinReadings, which replaces listed Chinese words with numbered pinyin, and
 * GameTexts, which gathers the game's texts by language number. Apply is tested on whole
 * sentences, All on the form of its entries, and Covered on the texts that InLanguage(0) returns.
 * The last two tests check that gathering itself, because the coverage test would pass on an empty
 * list.
 */
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

public class MandarinReadingsTests
{
    /// <summary>
    /// The longer entry wins: 一下 alone reads yi1 xia4, but within 等一下 the 一 becomes yi2. A space
    /// separates pinyin from a neighbouring character but not from punctuation, and ・ turns into a
    /// comma.
    /// </summary>
    [Theory]
    [InlineData("配對結果不正確,請重新再試一次.", "配對結果 bu2 zheng4 que4,請 chong2 xin1 再試 yi2 ci4.")]
    [InlineData("恭喜你.完成了這個測驗.", "gong1 xi3 你.完成了這個測驗.")]
    [InlineData("爸爸和媽媽", "ba4 ba5 和 ma1 ma5")]
    [InlineData("Brannoch 一上・一下\n學好注音", "Brannoch yi1 shang4, yi1 xia4\n學好注音")]
    [InlineData("「Brannoch一下」當你", "「Brannoch yi1 xia4」當你")]
    [InlineData("等一下", "等 yi2 xia4")]
    [InlineData("開始", "開始")]
    [InlineData("", "")]
    public void Apply_Text_WordsBecomePinyinLongestEntryFirst(string text, string expected)
    {
        Assert.Equal(expected, MandarinReadings.Apply(text));
    }

    [Fact]
    public void Apply_NoEntryInText_SameString()
    {
        const string text = "要離開遊戲嗎?";

        // Compares references, so an equal but rebuilt string would fail.
        Assert.Same(text, MandarinReadings.Apply(text));
    }

    [Fact]
    public void Entries_EveryText_OnceAndPinyinWithToneDigits()
    {
        var texts = MandarinReadings.All.Select(e => e.Text).ToList();
        Assert.Equal(texts.Count, texts.Distinct().Count());
        foreach (var (text, reading) in MandarinReadings.All.Where(e => e.Text != "・"))
        {
            // The name Brannoch stands in readings without a tone digit, so it is dropped before
            // the syllables are checked.
            var syllables = reading.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries).Where(w => w != "Brannoch").ToList();
            Assert.All(syllables, s => Assert.Matches("^[a-z]+[1-5]$", s));
            // One syllable per character from U+4E00 to U+9FFF: 一下 has two, matching yi1 xia4.
            Assert.Equal(text.Count(c => c >= '\u4e00' && c <= '\u9fff'), syllables.Count);
        }
    }

    /// <summary>
    /// espeak-ng never changes the tone of 一 or 不, so each one the game says must be settled by an entry. A text
    /// added without one fails here with the entry to add.
    /// </summary>
    [Fact]
    public void Covered_EveryYiAndBuInTheGamesChineseTexts_SettledByAnEntry()
    {
        var missing = new List<string>();
        foreach (string text in GameTexts.InLanguage(0))
        {
            var covered = MandarinReadings.Covered(text);
            for (int i = 0; i < text.Length; i++)
            {
                if (text[i] is '一' or '不' && !covered[i])
                {
                    // Shows the character with its successor; Math.Min keeps Substring in range
                    // when 一 or 不 ends the text.
                    string word = text.Substring(i, Math.Min(2, text.Length - i));
                    missing.Add($"\"{word}\" in \"{text.ReplaceLineEndings(" ")}\"");
                }
            }
        }

        Assert.True(missing.Count == 0, "add a reading to MandarinReadings for: " + string.Join("; ", missing));
    }

    [Fact]
    public void GameTexts_Chinese_FoundInEveryTextsTable()
    {
        var texts = GameTexts.InLanguage(0);

        Assert.Contains("恭喜你！\n完成了這個測驗。", texts);
        Assert.Contains(AskOtherApp.Sentence, texts);
        Assert.Contains(Zhuyin.Game.HouseAds.HouseAdTexts.Body[0], texts);
        // Index 0 of Body is Chinese and index 1 is not, so InLanguage(0) must leave the latter
        // out.
        Assert.DoesNotContain(Zhuyin.Game.HouseAds.HouseAdTexts.Body[1], texts);
    }

    [Fact]
    public void GameTexts_English_EveryTextsTablesEnglishAndNoChinese()
    {
        var texts = GameTexts.InLanguage(1);

        Assert.Contains("Congratulations!\nYou have completed this quiz.", texts);
        Assert.Contains(Zhuyin.Game.HouseAds.HouseAdTexts.AskGrownUp[1], texts);
        Assert.DoesNotContain(AskOtherApp.Sentence, texts);
    }
}
