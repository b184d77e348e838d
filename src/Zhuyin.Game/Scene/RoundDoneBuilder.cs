using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Motion;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>The page over a finished round: a dimmed page, a big star, the praise, one green button (Enter answers it).</summary>
internal static class RoundDoneBuilder
{
    public static RoundDone Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "SyllableDone");
        page.SetActive(false);
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, Rgba.White.WithAlpha(120)).GetRequired<Image>().RaycastTarget = true;
        SceneKit.Panel(page, "Panel", Sprites.Panel, new Vector2(860, 760));
        var star = SceneKit.Panel(page, "Star", SyllableSprites.Star, new Vector2(280, 280), new Vector2(0, 150));
        star.AddBehaviour(new Shake { TempX = 4, TempY = 8 });
        var text = SceneKit.Label(page, "Text", null, 80, new Vector2(0, -70), SceneKit.Ink, wrapWidth: 700);
        text.Bold = true;
        text.MaxHeight = 130;
        var done = page.AddBehaviour(new RoundDone { SpeekSoundObj = refs.SpeekSound, TextObj = text, BurstObj = SyllableKit.Burst(page, new Vector2(0, 150)) });
        SceneKit.Button(page, "Ok", Sprites.ButtonYes, new Vector2(0, -250), done.ClickOk, new Vector2(260, 180), Key.Enter);
        return done;
    }
}
