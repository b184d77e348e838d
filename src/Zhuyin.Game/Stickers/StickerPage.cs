using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Stickers;

/// <summary>
/// The child's sticker collection: one place per level (islands in rows, their three levels side by side), and in
/// each place won so far the island's picture as a sticker. What is won is read from the highest level reached,
/// the one record of progress; nothing is bought or lost here. Stickers won since the page was last opened pop
/// onto the page one after another.
/// </summary>
public sealed class StickerPage : PageBase
{
    /// <summary>How many stickers the child has already seen on the page; only for the pop of the new ones.</summary>
    public const string SeenKey = "StickersSeen";

    public const float PopSeconds = 0.35f;
    public const float PopGap = 0.15f;

    private float _time;
    private int _newFrom;
    private int _newTo;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public Text TitleObj { get; set; } = null!;

    /// <summary>The sticker of each level, in level order; shown when that level is won.</summary>
    public Node[] StickerTab { get; set; } = [];

    protected override void Update()
    {
        BaseUpdate();
        _time += Frame.DeltaTime;
        for (var level = _newFrom; level < _newTo; level++)
        {
            var t = (_time - PageBase.Duration - ((level - _newFrom) * PopGap)) / PopSeconds;
            var s = t <= 0 ? 0 : t >= 1 ? 1 : BackOut(t);
            StickerTab[level].LocalScale = new Vector3(s, s, 1);
        }
    }

    /// <summary>Grows past full size and settles back: a sticker pressed onto the page.</summary>
    private static float BackOut(float t)
    {
        const float c1 = 1.70158f;
        var u = t - 1;
        return 1 + ((c1 + 1) * u * u * u) + (c1 * u * u);
    }

    protected override void OpenSomething()
    {
        var language = SystemBase.Inst.LanguageNum;
        TitleObj.Value = StickerTexts.For(StickerTexts.Title, language);
        var won = Math.Clamp(SystemBase.Inst.MaxLevel, 0, StickerTab.Length);
        var seen = Math.Clamp(GamePlatform.Preferences.GetInt(SeenKey, 0), 0, won);
        for (var level = 0; level < StickerTab.Length; level++)
        {
            StickerTab[level].SetActive(level < won);
            StickerTab[level].LocalScale = level >= seen && level < won ? new Vector3(0, 0, 1) : Vector3.One;
        }

        (_newFrom, _newTo, _time) = (seen, won, 0);
        if (seen != won)
        {
            GamePlatform.Preferences.SetInt(SeenKey, won);
            GamePlatform.Preferences.Save();
        }

        SpeekSoundObj.PlayString(won == 0 ? StickerTexts.For(StickerTexts.NoneYet, language) : TitleObj.Value);
    }

    /// <summary>The page's back control (and Esc).</summary>
    public void ClickBack()
    {
        if (PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        Exit();
    }
}
