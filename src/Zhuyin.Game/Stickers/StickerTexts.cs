namespace Zhuyin.Game.Stickers;

/// <summary>What the sticker page says, one entry per interface language (0 Chinese, 1 English, 2 Japanese, 3 Korean).</summary>
public static class StickerTexts
{
    /// <summary>Shown over the collection and said as it opens.</summary>
    public static readonly string[] Title = ["我的貼紙", "My stickers", "わたしのシール", "내 스티커"];

    /// <summary>Said when the page opens and nothing has been won yet.</summary>
    public static readonly string[] NoneYet =
    [
        "過關就可以得到島嶼貼紙喔！",
        "Win a level to get an island sticker!",
        "レベルをクリアすると島のシールがもらえるよ！",
        "레벨을 완료하면 섬 스티커를 받아요!",
    ];

    /// <summary>Every text of this class with a name, for the checks every interface text must pass.</summary>
    public static IEnumerable<(string Name, string[] Texts)> All => [("sticker title", Title), ("no stickers yet", NoneYet)];

    /// <summary>The entry for <paramref name="language"/>; Chinese for an unknown index, as the interface texts do.</summary>
    public static string For(string[] texts, int language) => texts[language is >= 1 and < 4 ? language : 0];
}
