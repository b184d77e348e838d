/*
 * Checks how SpeechText makes displayed text fit for espeak-ng, comparing exact strings without
 * starting the program.
 */
using Zhuyin.Desktop.Speech;

namespace Zhuyin.Desktop.Tests.Speech;

public class SpeechTextTests
{
    /// <summary>
    /// Only the escape character goes, so "[31m" stays as text. A space splits each "[[", which
    /// would open phoneme input; "[[[x" needs two, giving "[ [ [x".
    /// </summary>
    [Theory]
    [InlineData("要離開正在玩的部分,\n回到上一頁嗎?", "要離開正在玩的部分, 回到上一頁嗎?")]
    [InlineData("a\u0001b\u001b[31mc\u007f", "ab[31mc")]
    [InlineData("\t  tabs\r\n", "tabs")]
    [InlineData("[[h@l'oU]] and [[[x", "[ [h@l'oU]] and [ [ [x")]
    [InlineData("\u0000\u0007", "")]
    public void Sanitize_Text_PlainTextWithoutControlsOrPhonemeInput(string text, string expected)
    {
        Assert.Equal(expected, SpeechText.Sanitize(text));
    }

    /// <summary>
    /// A text without a known reading, or in another culture, must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", "ゲームを終了しますか？", "ゲームを しゅうりょう しますか？")]
    [InlineData("ja-JP", "ゲームを終了して、\n「Tavrelleスタジオ」の\nWebページに移動しますか？", "ゲームを しゅうりょうして、「タヴレルスタジオ」の ウェブページに いどう しますか？")]
    [InlineData("ja-JP", "まだ表にない文", "まだ表にない文")]
    [InlineData("zh-TW", "始める", "始める")]
    public void Prepare_Culture_JapaneseTextsBecomeKana(string culture, string text, string expected)
    {
        Assert.Equal(expected, SpeechText.Prepare(text, culture));
    }
}
