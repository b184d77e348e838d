namespace Zhuyin.Game.Language;

/// <summary>One interface text in the four interface languages.</summary>
public sealed class TalkString_object
{
    public TalkString_object(int InId, string In1, string In2, string In3, string In4)
    {
        Id = InId;
        m_Chinese = In1;
        m_English = In2;
        m_Japan = In3;
        m_Korean = In4;
    }

    /// <summary>Where <see cref="String"/> reads the current interface language index: the game state's.</summary>
    public static Func<int> LanguageSource { get; set; } = () => Core.SystemBase.Inst.LanguageNum;

    public int Id { get; }

    public string m_Chinese { get; }

    public string m_English { get; }

    public string m_Japan { get; }

    public string m_Korean { get; }

    /// <summary>The text in the current language, read at every call so a language change shows at the next lookup.</summary>
    public string String => ForLanguage(LanguageSource());

    /// <summary>Language index 1 English, 2 Japanese, 3 Korean; any other index, 0 included, Chinese.</summary>
    public string ForLanguage(int languageNum) => languageNum switch
    {
        1 => m_English,
        2 => m_Japan,
        3 => m_Korean,
        _ => m_Chinese,
    };
}

/// <summary>
/// Every interface text of the game, built in code: ids 1 to 19, then 52 (ids 20 to 51 do not exist).
/// A "\n" in a text is a line break the labels keep.
/// </summary>
public static class TalkStringTable
{
    // Culture of each language index, in index order.
    private static readonly string[] Cultures = ["zh-TW", "en-US", "ja-JP", "ko-KR"];

    /// <summary>A new table of the 20 entries, in id order.</summary>
    public static IReadOnlyList<TalkString_object> Create() =>
    [
        // Title page label.
        new(1,
            "Orvella系列\n台灣注音",
            "Orvella Series\nTaiwan phonetic",
            "Orvellaシリーズ\n台湾の注音",
            "Orvella 시리즈\n대만 주음"),
        // Title page label.
        new(2,
            "Orvella台灣注音",
            "Orvella Taiwanese phonetic",
            "Orvella 台湾の注音",
            "Orvella 대만 주음"),
        // Title page label; map page label.
        new(3,
            "Tavrelle工作室",
            "Tavrelle STUDIO",
            "Tavrelleスタジオ",
            "Tavrelle 스튜디오"),
        // Title page label of the start button.
        new(4,
            "開始",
            "start",
            "始める",
            "시작"),
        // Leave-the-game question, shown and spoken.
        new(5,
            "要離開遊戲嗎？",
            "Do you want to leave the game?",
            "ゲームを終了しますか？",
            "게임에서 나가시겠습니까?"),
        // Go-to-the-studio-web-page question, shown and spoken.
        new(6,
            "要離開遊戲，\n到「Tavrelle工作室」的網頁嗎？",
            "Leave the game and go to\nthe web page of\n“Tavrelle STUDIO”?",
            "ゲームを終了して、\n「Tavrelleスタジオ」の\nWebページに移動しますか？",
            "게임을 종료하고\n「Tavrelle 스튜디오」 웹페이지로\n이동하시겠습니까?"),
        // Watch-an-advert-for-keys question, shown and spoken.
        new(7,
            "看廣告可取得鑰匙獎勵。\n看一次可得3把鑰匙，\n你要看廣告取得獎勵嗎？",
            "Watch an advert to earn keys.\nYou will get 3 keys. Continue?",
            "広告を見るとカギがもらえます。\n1回見ると3本もらえます。\n広告を見ますか？",
            "광고를 시청하면 열쇠를 받습니다.\n한 번 시청하면 열쇠 3개를 받습니다.\n광고를 시청하시겠습니까?"),
        // Leave-this-activity question, shown and spoken.
        new(8,
            "要離開正在玩的部分，\n回到上一頁嗎？",
            "Stop playing and go back\nto the previous page?",
            "遊んでいるのをやめて、\n前のページに戻りますか？",
            "지금 하는 놀이를 그만두고\n이전 페이지로 돌아가시겠습니까?"),
        // Jewel game: label of the rescue button.
        new(9,
            "解救",
            "rescue",
            "救援",
            "구조"),
        // Map help text.
        new(10,
            "滑動這個畫面，\n點選你要進行的關卡。",
            "Swipe this screen and tap the level you want to play.",
            "この画面をスワイプして、\n遊びたいレベルをタップしてね。",
            "이 화면을 스와이프하고\n플레이할 레벨을 누르세요."),
        // Jewel game instructions, shown and spoken when the game opens.
        new(11,
            "用手指推動方塊。\n三個相同的方塊排在一起時，就會消去。",
            "Slide a block with your finger.\nWhen three of the same blocks line up, they disappear.",
            "手でブロックを押してください。\n同じブロックが3つ揃うと消すことができます。",
            "손으로 블록을 밀어 주세요.\n같은 블록 3개가 나란히 있으면 없어집니다."),
        // Map: keys-needed notice.
        new(12,
            "需要鑰匙才能打開鎖住的箱子。\n點一下右下角的鑰匙，\n就可以增加鑰匙的數量。",
            "You need a key to open\nthe locked box.\nTap the key in the lower right corner to get more keys.",
            "カギのかかった箱を開けるには\nカギが必要です。\n右下のカギをタップすると\nカギを増やせます。",
            "잠긴 상자를 열려면 열쇠가 필요합니다.\n오른쪽 아래의 열쇠를 누르면\n열쇠를 늘릴 수 있습니다."),
        // Jewel game: no keys left for a rescue.
        new(13,
            "已經沒有鑰匙可以解救了。\n請先離開遊戲，回到上一頁，\n再點選右下角的鑰匙，\n來增加你的鑰匙。",
            "There are no keys left for a rescue.\nLeave this game and go back to the previous page. Then tap the key in the lower right corner to get more keys.",
            "救援に使うカギがありません。\nゲームを終了して前のページに戻り、\n右下のカギをタップして\nカギを増やしてください。",
            "구조에 쓸 열쇠가 없습니다.\n게임을 나가 이전 페이지로 돌아간 다음,\n오른쪽 아래의 열쇠를 눌러\n열쇠를 늘리세요."),
        // Jewel game: no move left, the gems will be rearranged.
        new(14,
            "現在沒有寶石可以消去了，\n請點一下畫面，\n我們會重新排列寶石。",
            "No more gems can be cleared.\nTap the screen and we will rearrange the gems.",
            "消せるジェムがなくなりました。\n画面をタップすると、\nジェムを並べ直します。",
            "더 이상 없앨 수 있는 보석이 없습니다.\n화면을 누르면\n보석을 다시 배열해 드립니다."),
        // Exam: label of the check button, spoken when the player asks for the check.
        new(15,
            "檢查是否正確",
            "Check my answers",
            "答えをチェック",
            "정답 확인"),
        // Exam label; reject page, spoken.
        new(16,
            "配對結果不正確，\n請再試一次。",
            "The pairing is not right.\nPlease try again.",
            "つなぎ方がちがいます。\nもう一度やってみましょう。",
            "연결이 올바르지 않습니다.\n다시 해 보세요."),
        // Exam and jewel game label; pass page, spoken.
        new(17,
            "恭喜你！\n完成了這個測驗。",
            "Congratulations!\nYou have completed this quiz.",
            "おめでとうございます！\nこのクイズをクリアしました。",
            "축하합니다!\n이 퀴즈를 완료했습니다."),
        // Exam instructions, shown and spoken when the exam opens.
        new(18,
            "把發音跟正確的符號連接起來。",
            "Connect each sound\nto the right symbol.",
            "音と正しい文字を\nつないでください。",
            "소리와 알맞은 글자를 연결하세요."),
        // Map: the advert failed to load.
        new(19,
            "沒能取得廣告，\n請確認網路功能是否已開啟。",
            "Could not get the advert.\nPlease check that the network is on.",
            "広告を取得できませんでした。\nネットワークがつながっているか\n確認してください。",
            "광고를 가져오지 못했습니다.\n네트워크가 켜져 있는지 확인하십시오."),
        // Title page: start refused because no voice is available.
        new(52,
            "警告：因為沒能載入語音的套件，所以不能繼續執行。\n請關掉本軟體，重新開啟後再試一次。",
            "WARNING: Cannot continue because the voice package could not be loaded.\nPlease close the software, reload and try again.",
            "警告：音声パッケージをロードできなかったため続行できません。\nソフトウェアを閉じてリロードし、再試行してください。",
            "경고: 음성 패키지를 로드할 수 없기 때문에 계속할 수 없습니다.\n소프트웨어를 닫고 다시 로드한 다음 다시 시도하십시오."),
    ];

    /// <summary>
    /// The text of the first entry of <paramref name="tab"/> with id <paramref name="id"/> in language
    /// <paramref name="languageNum"/>, or null when no entry has that id.
    /// </summary>
    public static string? Get(IReadOnlyList<TalkString_object> tab, int id, int languageNum)
    {
        foreach (TalkString_object entry in tab)
        {
            if (entry.Id == id)
            {
                return entry.ForLanguage(languageNum);
            }
        }

        return null;
    }

    /// <summary>Every text of each language in table order, keyed by culture ("zh-TW", "en-US", "ja-JP", "ko-KR").</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> TextsByCulture()
    {
        IReadOnlyList<TalkString_object> tab = Create();
        var texts = new Dictionary<string, IReadOnlyList<string>>(Cultures.Length);
        for (int languageNum = 0; languageNum < Cultures.Length; languageNum++)
        {
            var list = new string[tab.Count];
            for (int i = 0; i < tab.Count; i++)
            {
                list[i] = tab[i].ForLanguage(languageNum);
            }

            texts[Cultures[languageNum]] = list;
        }

        return texts;
    }
}
