using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Motion;

namespace Zhuyin.Game.Scene;

/// <summary>The title page: signboard with the game's name, dancing letters, language buttons and the start button.</summary>
internal static class TitleBuilder
{
    private static readonly string[] LanguageNames = { "中文", "English", "日本語", "한국어" };
    private static readonly string[] Letters = { "ㄅ", "ㄆ", "ㄇ", "ㄈ" };
    private static readonly Rgba[] LetterColors = { new(255, 120, 90), new(80, 180, 240), new(120, 200, 90), new(250, 180, 40) };

    public static void Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "Title");
        var title = page.AddBehaviour(new TitleScript());
        refs.Title = title;

        SceneKit.Sprite(page, "Signboard", Sprites.TitleBanner, new Vector2(0, 600));
        var name = SceneKit.Label(page, "Name", null, 92, new Vector2(0, 610), SceneKit.Ink, wrapWidth: 860);
        name.MaxHeight = 300;
        name.Bold = true;
        var subtitle = SceneKit.Label(page, "Subtitle", null, 52, new Vector2(0, 270), Rgba.White, wrapWidth: 960);
        subtitle.Bold = true;
        subtitle.OutlineWidth = 6;
        subtitle.OutlineColor = SceneKit.Ink;

        for (var i = 0; i < Letters.Length; i++)
        {
            var holder = SceneKit.Group(page, "Letter" + i, new Vector2(-390 + 260 * i, 60));
            holder.AddBehaviour(new Shake { TempX = 14, TempY = 18 });
            var disc = SceneKit.Panel(holder, "Disc", Sprites.Circle, new Vector2(190, 190), color: LetterColors[i]);
            var letter = SceneKit.Label(disc, "Symbol", Letters[i], 120, new Vector2(0, 6), Rgba.White);
            letter.Bold = true;

            // A child taps the big letters first: each one says its sound.
            var soundId = i;
            disc.AddBehaviour(new Button(() => refs.SpeekSound.PlayTone(LanguageSystem.Inst.GetOneToneString(myLanguage.SubEnum.Sub_0, soundId))));
        }

        var start = SceneKit.Button(page, "Start", Sprites.ButtonGreen, new Vector2(-210, -330), title.ClickStartGame, shortcut: Key.Enter);
        var startCaption = SceneKit.Caption(start, null, 78, Rgba.White);
        startCaption.OutlineWidth = 5;
        startCaption.OutlineColor = new Rgba(30, 110, 40);

        var languages = SceneKit.Group(page, "Languages", new Vector2(330, -200));
        var languageTab = new Node[LanguageNames.Length];
        for (var i = 0; i < LanguageNames.Length; i++)
        {
            var index = i;
            var button = SceneKit.Button(languages, "Language" + i, Sprites.ButtonPill, Vector2.Zero, () => title.ClickLanguage(index), new Vector2(330, 86));
            SceneKit.Caption(button, LanguageNames[i], 48, SceneKit.Ink);
            languageTab[i] = button.Node;
        }

        var studio = SceneKit.Label(page, "Studio", null, 44, new Vector2(0, -820), Rgba.White);
        studio.OutlineWidth = 4;
        studio.OutlineColor = SceneKit.Ink;
        var version = SceneKit.Label(page, "Version", null, 30, new Vector2(440, -920), new Rgba(255, 255, 255, 200));
        // Between the language buttons and the studio's name; up to five lines in any language.
        var warning = SceneKit.Label(page, "Warning", null, 32, new Vector2(0, -672), new Rgba(200, 30, 40), wrapWidth: 980);
        warning.MaxHeight = 216;
        warning.Bold = true;
        warning.Node.SetActive(false);

        title.SpeekSoundObj = refs.SpeekSound;
        title.AudioSrcObj = refs.AudioSrc;
        title.SoundErrObj = warning;
        title.TalkStringObj = refs.TalkString;
        title.LanguageTab = languageTab;
        title.TextTab = new[] { name, subtitle, studio, startCaption };
        title.VTab = version;
        title.BannerObj = refs.Banner;
        title.RewardAdObj = refs.RewardAd;
    }

    /// <summary>Called once the map and the jewel game exist.</summary>
    public static void Wire(SceneRefs refs)
    {
        refs.Title.MapObj = refs.Map;
        refs.Title.JewelGameObj = refs.JewelGame;
    }
}
