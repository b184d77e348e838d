using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>The syllable menu: the title, four big pictures (blend, spell, tones, read) with their stars, and the symbols in play.</summary>
internal static class SyllableMenuBuilder
{
    private static readonly Vector2[] Places = [new(-225, 230), new(225, 230), new(-225, -290), new(225, -290)];

    private static readonly string[] Pictures = [SyllableSprites.Blend, SyllableSprites.Spell, SyllableSprites.Tones, SyllableSprites.Read];

    private static readonly string[] Names = ["Blend", "Spell", "Tones", "Read"];

    public static SyllableMenu Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "Syllables");
        page.SetActive(false);
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1040, 1880)).GetRequired<Image>().RaycastTarget = true;
        var menu = page.AddBehaviour(new SyllableMenu { MapObj = refs.Map, SpeekSoundObj = refs.SpeekSound });
        SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-440, SyllableKit.TopRow), menu.ClickBack, new Vector2(140, 140), Engine.Input.Key.Escape);
        menu.TitleObj = SceneKit.Label(page, "Title", null, 96, new Vector2(40, SyllableKit.TopRow - 30), SceneKit.Ink);
        menu.TitleObj.Bold = true;
        menu.InstructionObj = SceneKit.Label(page, "Instruction", null, 50, new Vector2(0, 640), SceneKit.Ink, wrapWidth: 880);
        menu.InstructionObj.MaxHeight = 150;
        menu.SymbolsObj = SceneKit.Label(page, "Symbols", null, 46, new Vector2(-70, -720), SceneKit.Ink.WithAlpha(200), wrapWidth: 800);
        menu.SymbolsObj.MaxHeight = 200;

        // Beside the symbols in play, a pencil to write them, one after another.
        SceneKit.Button(page, "Trace", Sprites.IconPencil, new Vector2(410, -720), menu.ClickTrace, new Vector2(150, 150));
        menu.TraceObj = id => refs.Trace.Open(id);
        return menu;
    }

    /// <summary>Once the activities exist: a button for each, with the count of its rounds under it.</summary>
    public static void AddActivities(SyllableMenu menu, SyllableActivity[] activities)
    {
        var entries = new (SyllableActivity, Text)[activities.Length];
        for (var i = 0; i < activities.Length; i++)
        {
            var index = i;
            var button = SceneKit.Button(menu.Node, Names[i], Pictures[i], Places[i], () => menu.Choose(index), new Vector2(380, 380));
            var pop = button.Node.AddBehaviour(new PressPop());
            button.OnClick = () =>
            {
                pop.Pop();
                menu.Choose(index);
            };
            var star = SceneKit.Panel(menu.Node, "Star" + i, SyllableSprites.Star, new Vector2(72, 72), Places[i] + new Vector2(-45, -232));
            star.GetRequired<Image>().RaycastTarget = false;
            var rounds = SceneKit.Label(menu.Node, "Rounds" + i, "0", 58, Places[i] + new Vector2(30, -232), SceneKit.Ink);
            rounds.Bold = true;
            rounds.Alignment = TextAlignment.Left;
            rounds.Node.Size = new Vector2(100, 76);
            entries[i] = (activities[i], rounds);
        }

        menu.ActivityTab = entries;
    }
}
