namespace Zhuyin.Game.Language;

/// <summary>
/// All-kana readings of the Japanese interface texts, for speech engines that read kana but not kanji.
/// Readings are written as spoken: the particle は as わ, numbers and Latin names in kana.
/// Lookup ignores whitespace, so a line break in the displayed text does not matter.
/// </summary>
public static class JapaneseReadings
{
    private static readonly Dictionary<string, string> ByText = Build(
    [
        ("Orvellaシリーズ\n台湾の注音", "オルベラ シリーズ、たいわんの ちゅういん"),
        ("Orvella 台湾の注音", "オルベラ、たいわんの ちゅういん"),
        ("Tavrelleスタジオ", "タヴレルスタジオ"),
        ("始める", "はじめる"),
        ("ゲームを終了しますか？", "ゲームを しゅうりょう しますか？"),
        ("ゲームを終了して、\n「Tavrelleスタジオ」の\nWebページに移動しますか？",
            "ゲームを しゅうりょうして、「タヴレルスタジオ」の ウェブページに いどう しますか？"),
        ("広告を見るとカギがもらえます。\n1回見ると3本もらえます。\n広告を見ますか？",
            "こうこくを みると カギが もらえます。いっかい みると さんぼん もらえます。こうこくを みますか？"),
        ("遊んでいるのをやめて、\n前のページに戻りますか？",
            "あそんで いるのを やめて、まえの ページに もどりますか？"),
        ("救援", "きゅうえん"),
        ("この画面をスワイプして、\n遊びたいレベルをタップしてね。",
            "この がめんを スワイプして、あそびたい レベルを タップしてね。"),
        ("手でブロックを押してください。\n同じブロックが3つ揃うと消すことができます。",
            "てで ブロックを おして ください。おなじ ブロックが みっつ そろうと けすことが できます。"),
        ("カギのかかった箱を開けるには\nカギが必要です。\n右下のカギをタップすると\nカギを増やせます。",
            "カギの かかった はこを あけるにわ カギが ひつようです。みぎしたの カギを タップすると カギを ふやせます。"),
        ("救援に使うカギがありません。\nゲームを終了して前のページに戻り、\n右下のカギをタップして\nカギを増やしてください。",
            "きゅうえんに つかう カギが ありません。ゲームを しゅうりょうして まえの ページに もどり、みぎしたの カギを タップして カギを ふやして ください。"),
        ("消せるジェムがなくなりました。\n画面をタップすると、\nジェムを並べ直します。",
            "けせる ジェムが なくなりました。がめんを タップすると、ジェムを ならべなおします。"),
        ("答えをチェック", "こたえを チェック"),
        ("つなぎ方がちがいます。\nもう一度やってみましょう。",
            "つなぎかたが ちがいます。もう いちど やって みましょう。"),
        ("おめでとうございます！\nこのクイズをクリアしました。",
            "おめでとう ございます！ この クイズを クリア しました。"),
        ("音と正しい文字を\nつないでください。", "おとと ただしい もじを つないで ください。"),
        ("広告を取得できませんでした。\nネットワークがつながっているか\n確認してください。",
            "こうこくを しゅとく できませんでした。ネットワークが つながって いるか かくにん して ください。"),
        ("警告：音声パッケージをロードできなかったため続行できません。\nソフトウェアを閉じてリロードし、再試行してください。",
            "けいこく。おんせい パッケージを ロード できなかったため ぞっこう できません。ソフトウェアを とじて リロードし、さいしこう して ください。"),

        // Demonstrations, celebrations, stickers and the web-page notice.
        ("ボールをタップして音を聞いてね！", "ボールを タップして おとを きいてね！"),
        ("ここをタップするとカギがもらえるよ！", "ここを タップすると カギが もらえるよ！"),
        ("よくできました！", "よく できました！"),
        ("すごいね！", "すごいね！"),
        ("じょうずだね！", "じょうずだね！"),
        ("ぜんぶできたね、すばらしい！", "ぜんぶ できたね、すばらしい！"),
        ("新しい島が出てきたよ！", "あたらしい しまが でてきたよ！"),
        ("すべてのレベルをクリアしたよ！\nきみは注音の名人だ！", "すべての レベルを クリアしたよ！ きみわ ちゅういんの めいじんだ！"),
        ("わたしのシール", "わたしの シール"),
        ("レベルをクリアすると島のシールがもらえるよ！", "レベルを クリアすると しまの シールが もらえるよ！"),
        ("このコンピューターには\nWebページを開くプログラムがないため、\nページを開けませんでした。",
            "この コンピューターにわ ウェブページを ひらく プログラムが ないため、ページを ひらけませんでした。"),

        // The review round and the goodbye of the daily play-time limit.
        ("ふくしゅうの時間！音を聞いて、正しい記号とつなごう。", "ふくしゅうの じかん！ おとを きいて、ただしい きごうと つなごう。"),
        ("すごい、覚えていたね！", "すごい、おぼえて いたね！"),
        ("ぜんぶ正解！もう一回やる？", "ぜんぶ せいかい！ もう いっかい やる？"),
        ("まだちがうのがあるよ。もう一度聞いてみよう。", "まだ ちがうのが あるよ。もう いちど きいて みよう。"),
        ("もう一回", "もう いっかい"),
        ("すごい、覚えていたね！\nぜんぶ正解！もう一回やる？", "すごい、おぼえて いたね！ ぜんぶ せいかい！ もう いっかい やる？"),
        ("今日はよくがんばったね！もうおやすみの時間。またあしたね！", "きょうわ よく がんばったね！ もう おやすみの じかん。また あしたね！"),
        // Tracing.
        ("手を見てから、丸い点からなぞって書こう！", "てを みてから、まるい てんから なぞって かこう！"),
        ("よくできました！今度は点から書いてね。", "よく できました！ こんどわ てんから かいてね。"),
        ("すごい！最後は一人で書いてみよう。", "すごい！ さいごわ ひとりで かいて みよう。"),
        ("かけたね！すごい！", "かけたね！ すごい！"),
    ]);

    public static IReadOnlyCollection<string> Readings => ByText.Values;

    /// <summary>The kana reading of a displayed Japanese text, if the table has it.</summary>
    public static bool TryGetReading(string text, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? reading) =>
        ByText.TryGetValue(Key(text), out reading);

    private static Dictionary<string, string> Build((string Text, string Reading)[] entries)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (text, reading) in entries)
        {
            table.Add(Key(text), reading);
        }

        return table;
    }

    private static string Key(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
}
