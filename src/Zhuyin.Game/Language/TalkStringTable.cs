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
            "Orvellaシリーズ\n台湾の音声",
            "Orvella 시리즈 알아보기\n대만 음성"),
        // Title page label.
        new(2,
            "Orvella台灣注音",
            "Orvella Taiwanese phonetic",
            "台湾の音声",
            "대만 음성"),
        // Title page label; map page label.
        new(3,
            "Tavrelle工作室",
            "Tavrelle STUDIO",
            "Tavrelleスタジオ",
            "Tavrelle사진관"),
        // Title page label of the start button.
        new(4,
            "開始",
            "start",
            "始める",
            "시작"),
        // Leave-the-game question, shown and spoken.
        new(5,
            "要離開遊戲嗎?",
            "Do you want to leave the game?",
            "ゲームを終了しますか？",
            "게임에서 나가시겠습니까?"),
        // Go-to-the-studio-web-page question, shown and spoken.
        new(6,
            "離開遊戲，到「Tavrelle工作室」的網頁嗎?",
            "Leave the game \n go to the webpage of \n「Tavrelle STUDIO」?",
            "ゲームを終了して、\n「Tavrelleスタジオ」の Web ページに移動しますか?",
            "게임을 종료하고 「Tavrelle사진관」 웹페이지로 이동하시겠습니까?"),
        // Watch-an-advert-for-keys question, shown and spoken.
        new(7,
            "看廣告可取得鑰鎖獎勵。\n看一次可得3把鑰鎖，你要看廣告取得獎勵嗎？",
            "Watch ADs to earn keys.\nYou will get 3 keys, continue?",
            "キーロックをもっと早くて取るなら、広告をご覧ください。\nほごく一度に3個のキーロックを取得できますが、報酬を得るために広告を見たいですか？",
            "광고 시청을 통해 키 잠금 보상을 받을 수 있습니다. \n시청하면 열쇠 잠금 3개를 받을 수 있습니다. 광고를 시청하여 보상을 받으시겠습니까?"),
        // Leave-this-activity question, shown and spoken.
        new(8,
            "要離開正在玩的部分,\n回到上一頁嗎?",
            "Do you want to leave the section you are playing,\ngo back to the previous page?",
            "再生中のセクションを終了しますか?\n前のページに戻りますか?",
            "재생 중인 섹션을 종료하고\n이전 페이지로 돌아가시겠습니까?"),
        // Jewel game: label of the rescue button.
        new(9,
            "解救",
            "rescue",
            "救援",
            "구조하다"),
        // Map help text.
        new(10,
            "滑動這個畫面,點選你要進行的關卡.",
            "Swipe this screen and click on the level you want to play.",
            "この画面をスワイプして、プレイしたいレベルをクリックしてください。",
            "이 화면을 스 와이프하고 플레이하려는 레벨을 클릭하십시오."),
        // Jewel game instructions, shown and spoken when the game opens.
        new(11,
            "用手推動方塊.\n當三個相同的方塊並排的時候,就可將其消去.",
            "Push the block with your hand.\nWhen three identical blocks are lined up, they can be eliminated.",
            "手でブロックを押してください。\n同じブロックが3つ揃うと消すことができます。",
            "손으로 블록을 밀어주세요.\n동일한 블록 3개가 일렬로 늘어선 경우 제거할 수 있습니다."),
        // Map: keys-needed notice.
        new(12,
            "需要鑰鎖來打開鎖住的箱子.可以點擊右下角那個鑰鎖,來增加你的鑰所數量",
            "You need a key lock to open the locked box. You can click the key lock in the lower right corner to increase the number of your key locks",
            "ロックされたボックスを開くにはキー ロックが必要です。キー ロックの数を増やすには、右下隅にあるキー ロックをクリックします。",
            "잠긴 상자를 열려면 키 잠금이 필요합니다. 오른쪽 하단의 키 잠금을 클릭하여 키 잠금의 수를 늘릴 수 있습니다."),
        // Jewel game: no keys left for a rescue.
        new(13,
            "已經沒有鑰鎖來解救了.\n你必須離開目前的遊戲回到上一頁.然後點選右下角的鑰鎖圖案.來增加你的鑰鎖.",
            "There is no keylock to help.\nYou have to leave the current game and go back to the previous page. Then click the keylock pattern in the lower right corner to increase your keylock.",
            "キーロックがありません。\n現在のゲームを終了して前のページに戻る必要があります。次に、右下隅のキーロック パターンをクリックして、キーロックを増やします。",
            "복구할 키 잠금이 없습니다.\n현재 게임을 종료하고 이전 페이지로 돌아가야 합니다. 그런 다음 오른쪽 하단에 있는 키 잠금 패턴을 클릭하세요. 키 잠금을 추가하려면."),
        // Jewel game: no move left, the gems will be rearranged.
        new(14,
            "出現了寶石無法消去的局面,請點擊畫面,我們將重新排列寶石.",
            "There is a situation where the gems cannot be eliminated, please click on the screen, and we will rearrange the gems.",
            "ジェムが消せない場合がありますので、画面をクリックしていただければジェムを再配置いたします。",
            "보석을 제거할 수 없는 상황이 있으니 화면을 클릭하시면 보석을 재배열해 드립니다."),
        // Exam: label of the check button, spoken when the player asks for the check.
        new(15,
            "檢查是否正確",
            "check is correct",
            "チェックは正しい",
            "확인이 정확합니다"),
        // Exam label; reject page, spoken.
        new(16,
            "配對結果不正確,請重新再試一次.",
            "The pairing result is incorrect, please try again.",
            "ペアリング結果が正しくありません。もう一度お試しください。",
            "페어링 결과가 올바르지 않습니다. 다시 시도하십시오."),
        // Exam and jewel game label; pass page, spoken.
        new(17,
            "恭喜你.完成了這個測驗.",
            "Congratulations. You have completed this quiz.",
            "おめでとうございます。このクイズを完了しました。",
            "축하합니다. 이 퀴즈를 완료했습니다."),
        // Exam instructions, shown and spoken when the exam opens.
        new(18,
            "把發音跟正確的字母連接起來.",
            "Connect the pronunciation with the correct letter.",
            "発音を正しい文字に結び付けます。",
            "올바른 문자로 발음을 연결하십시오."),
        // Map: the advert failed to load.
        new(19,
            "沒能取得廣告,請確認是否有開起網路功能.",
            "Failed to get the advertisement, please confirm whether the network function is enabled.",
            "広告の取得に失敗しました。ネットワーク機能が有効になっているか確認してください。",
            "광고를 가져오지 못했습니다. 네트워크 기능이 활성화되어 있는지 확인하십시오."),
        // Title page: start refused because no voice is available.
        new(52,
            "警告:因為沒能載入語音的套件.所以不能繼續執行.\n請關掉本軟體,重新載入再試一次.",
            "WARNING: Cannot continue because the voice package could not be loaded.\nPlease close the software, reload and try again.",
            "警告: 音声パッケージをロードできなかったため続行できません。\nソフトウェアを閉じてリロードし、再試行してください。",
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
