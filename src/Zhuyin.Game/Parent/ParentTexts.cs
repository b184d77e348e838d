namespace Zhuyin.Game.Parent;

/// <summary>
/// What the parent's corner and the goodbye page say, one entry per interface language (0 Chinese, 1 English,
/// 2 Japanese, 3 Korean). A "{0}" is filled in where it stands.
/// </summary>
public static class ParentTexts
{
    public static readonly string[] Title = ["家長專區", "Parent's corner", "保護者コーナー", "부모님 코너"];

    public static readonly string[][] Tabs =
    [
        ["符號", "Symbols", "記号", "기호"],
        ["每日", "Days", "毎日", "날짜별"],
        ["混淆", "Mix-ups", "まちがい", "헷갈림"],
        ["設定", "Settings", "設定", "설정"],
        ["紀錄", "Record", "記録", "기록"],
    ];

    public static readonly string[] NotMet = ["還沒學", "Not met", "まだ", "아직"];
    public static readonly string[] Learning = ["學習中", "Learning", "練習中", "배우는 중"];
    public static readonly string[] Known = ["學會了", "Known", "覚えた", "알아요"];

    public static readonly string[] GridHint =
    [
        "點一個符號，聽它的聲音，看它每天的作答。",
        "Tap a symbol to hear it and see its answers day by day.",
        "記号をタップすると、音が聞けて、毎日の答えが見られます。",
        "기호를 누르면 소리를 듣고 날마다의 답을 볼 수 있어요.",
    ];

    public static readonly string[] SymbolCounts = ["{0}：答對 {1} 次，答錯 {2} 次", "{0}: {1} right, {2} wrong", "{0}：正解 {1} 回、まちがい {2} 回", "{0}: 정답 {1}번, 오답 {2}번"];

    public static readonly string[] MixedUpWith = ["最常和 {0} 混淆", "Most often mixed up with {0}", "いちばん多いまちがい：{0}", "가장 자주 헷갈리는 기호: {0}"];

    public static readonly string[] NoAnswers = ["還沒有作答紀錄。", "No answers yet.", "まだ答えの記録がありません。", "아직 답한 기록이 없어요."];

    public static readonly string[] PerDayLegend = ["每天的作答：綠色答對，紅色答錯", "Answers per day: green right, red wrong", "毎日の答え：緑は正解、赤はまちがい", "날마다의 답: 초록 정답, 빨강 오답"];

    public static readonly string[] ThirtyDays =
    [
        "最近 30 天：每天的作答次數（綠對、紅錯）與正確率（藍線，右軸 %）",
        "Last 30 days: answers per day (green right, red wrong) and accuracy (blue line, right axis %)",
        "最近30日：毎日の答えの数（緑は正解、赤はまちがい）と正答率（青線、右の目盛り %）",
        "최근 30일: 날마다 답한 수(초록 정답, 빨강 오답)와 정답률(파란 선, 오른쪽 %)",
    ];

    public static readonly string[] TimePerDay = ["每天遊玩的時間（分鐘）", "Time played per day (minutes)", "毎日のプレイ時間（分）", "날마다 플레이한 시간(분)"];

    public static readonly string[] Totals = ["30 天內共作答 {0} 次，答對 {1}%，遊玩 {2} 分鐘", "In 30 days: {0} answers, {1}% right, {2} minutes played", "30日間：答え {0} 回、正解 {1}%、プレイ {2} 分", "30일 동안: 답 {0}번, 정답 {1}%, 플레이 {2}분"];

    public static readonly string[] ConfusionsTitle = ["最常混淆的符號", "Most frequent mix-ups", "よくあるまちがい", "가장 자주 헷갈린 기호"];

    public static readonly string[] ConfusionRow = ["聽到 {0}，選了 {1}：{2} 次", "Heard {0}, chose {1}: {2}×", "{0} を聞いて {1} を選んだ：{2} 回", "{0}을(를) 듣고 {1} 선택: {2}번"];

    public static readonly string[] NoConfusions = ["還沒有混淆的紀錄。", "No mix-ups recorded yet.", "まだまちがいの記録がありません。", "아직 헷갈린 기록이 없어요."];

    public static readonly string[] Speech = ["語音", "Speech", "音声", "음성"];
    public static readonly string[] On = ["開", "On", "オン", "켜짐"];
    public static readonly string[] Off = ["關", "Off", "オフ", "꺼짐"];
    public static readonly string[] SpeechSpeed = ["語速", "Speech speed", "話す速さ", "말하기 속도"];
    public static readonly string[][] Speeds = [["慢", "Slow", "ゆっくり", "느리게"], ["正常", "Normal", "ふつう", "보통"], ["快", "Fast", "はやい", "빠르게"]];
    public static readonly string[] Volume = ["音量", "Volume", "音量", "음량"];
    public static readonly string[] DailyLimit = ["每天遊玩時間", "Daily play time", "1日のプレイ時間", "하루 플레이 시간"];
    public static readonly string[] NoLimit = ["不限", "No limit", "制限なし", "제한 없음"];
    public static readonly string[] Minutes = ["{0} 分鐘", "{0} min", "{0} 分", "{0}분"];
    public static readonly string[] KeysWithoutAdverts = ["不看廣告就給鑰匙", "Keys without adverts", "広告なしでカギ", "광고 없이 열쇠"];
    public static readonly string[] GiveKeys = ["給 3 把鑰匙", "Give 3 keys", "カギを3つあげる", "열쇠 3개 주기"];
    public static readonly string[] FullScreenLock = ["全螢幕鎖定", "Full-screen lock", "全画面ロック", "전체 화면 잠금"];
    public static readonly string[] Language = ["介面語言", "Language", "言語", "언어"];

    public static readonly string[] RecordWhere =
    [
        "學習紀錄只存在這台電腦上，不會上傳：\n{0}",
        "The learning record stays on this computer and is never sent anywhere:\n{0}",
        "学習記録はこのパソコンの中だけにあり、送信されません：\n{0}",
        "학습 기록은 이 컴퓨터에만 있고 어디에도 보내지 않아요:\n{0}",
    ];

    public static readonly string[] Export = ["匯出 CSV", "Export as CSV", "CSVで書き出す", "CSV로 내보내기"];
    public static readonly string[] Exported = ["已匯出到：\n{0}", "Exported to:\n{0}", "書き出しました：\n{0}", "내보낸 곳:\n{0}"];
    public static readonly string[] ExportFailed = ["無法匯出，請看記錄檔。", "The export failed; the log says why.", "書き出せませんでした。ログを見てください。", "내보내지 못했어요. 로그를 확인하세요."];
    public static readonly string[] Erase = ["清除學習紀錄", "Erase the record", "記録を消す", "기록 지우기"];

    public static readonly string[] EraseAsk =
    [
        "要清除全部學習紀錄嗎？\n會先保留一份備份。",
        "Erase the whole learning record?\nOne backup is kept first.",
        "学習記録をすべて消しますか？\n先にバックアップを1つ残します。",
        "학습 기록을 모두 지울까요?\n먼저 백업을 하나 남겨요.",
    ];

    public static readonly string[] Erased = ["已清除，並保留了一份備份。", "Erased; one backup was kept.", "消しました。バックアップを1つ残しました。", "지웠어요. 백업을 하나 남겼어요."];
    public static readonly string[] EraseFailed = ["無法清除，請看記錄檔。", "Could not erase; the log says why.", "消せませんでした。ログを見てください。", "지우지 못했어요. 로그를 확인하세요."];

    public static readonly string[] Goodbye =
    [
        "今天玩得很棒！該休息了，明天見！",
        "You played so well today! Time for a rest. See you tomorrow!",
        "今日はよくがんばったね！もうおやすみの時間。またあしたね！",
        "오늘 정말 잘했어요! 이제 쉴 시간이에요. 내일 또 만나요!",
    ];

    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];

    public static string Format(string[] texts, int language, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, For(texts, language), values);
}
