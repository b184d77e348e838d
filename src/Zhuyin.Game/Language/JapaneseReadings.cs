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
        ("Orvellaシリーズ\n台湾の音声", "オルベラ シリーズ、たいわんの おんせい"),
        ("台湾の音声", "たいわんの おんせい"),
        ("Tavrelleスタジオ", "タヴレルスタジオ"),
        ("始める", "はじめる"),
        ("ゲームを終了しますか？", "ゲームを しゅうりょう しますか？"),
        ("ゲームを終了して、\n「Tavrelleスタジオ」の Web ページに移動しますか?",
            "ゲームを しゅうりょうして、「タヴレルスタジオ」の ウェブページに いどう しますか？"),
        ("キーロックをもっと早くて取るなら、広告をご覧ください。\nほごく一度に3個のキーロックを取得できますが、報酬を得るために広告を見たいですか？",
            "キーロックを もっと はやくて とるなら、こうこくを ごらん ください。ほごく いちどに さんこの キーロックを しゅとく できますが、ほうしゅうを えるために こうこくを みたいですか？"),
        ("再生中のセクションを終了しますか?\n前のページに戻りますか?",
            "さいせいちゅうの セクションを しゅうりょう しますか？ まえの ページに もどりますか？"),
        ("救援", "きゅうえん"),
        ("この画面をスワイプして、プレイしたいレベルをクリックしてください。",
            "この がめんを スワイプして、プレイしたい レベルを クリックして ください。"),
        ("手でブロックを押してください。\n同じブロックが3つ揃うと消すことができます。",
            "てで ブロックを おして ください。おなじ ブロックが みっつ そろうと けすことが できます。"),
        ("ロックされたボックスを開くにはキー ロックが必要です。キー ロックの数を増やすには、右下隅にあるキー ロックをクリックします。",
            "ロックされた ボックスを ひらくにわ キーロックが ひつようです。キーロックの かずを ふやすにわ、みぎしたすみに ある キーロックを クリックします。"),
        ("キーロックがありません。\n現在のゲームを終了して前のページに戻る必要があります。次に、右下隅のキーロック パターンをクリックして、キーロックを増やします。",
            "キーロックが ありません。げんざいの ゲームを しゅうりょうして まえの ページに もどる ひつようが あります。つぎに、みぎしたすみの キーロック パターンを クリックして、キーロックを ふやします。"),
        ("ジェムが消せない場合がありますので、画面をクリックしていただければジェムを再配置いたします。",
            "ジェムが けせない ばあいが ありますので、がめんを クリックして いただければ ジェムを さいはいち いたします。"),
        ("チェックは正しい", "チェックわ ただしい"),
        ("ペアリング結果が正しくありません。もう一度お試しください。",
            "ペアリング けっかが ただしく ありません。もう いちど おためし ください。"),
        ("おめでとうございます。このクイズを完了しました。",
            "おめでとう ございます。この クイズを かんりょう しました。"),
        ("発音を正しい文字に結び付けます。", "はつおんを ただしい もじに むすびつけます。"),
        ("広告の取得に失敗しました。ネットワーク機能が有効になっているか確認してください。",
            "こうこくの しゅとくに しっぱい しました。ネットワーク きのうが ゆうこうに なっているか かくにん して ください。"),
        ("警告: 音声パッケージをロードできなかったため続行できません。\nソフトウェアを閉じてリロードし、再試行してください。",
            "けいこく。おんせい パッケージを ロード できなかったため ぞっこう できません。ソフトウェアを とじて リロードし、さいしこう して ください。"),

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
