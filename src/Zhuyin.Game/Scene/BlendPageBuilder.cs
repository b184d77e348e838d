using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>Blend: the parts on a band at the top, the whole syllable's card in their place once joined, two sounds below.</summary>
internal static class BlendPageBuilder
{
    private const float PartsRow = 250;
    private const float ChoiceRow = -430;

    public static BlendPage Build(SceneRefs refs, SyllableMenu menu, SyllableVoicePlayer voice)
    {
        BlendPage? blend = null;
        var (page, instruction, stars) = SyllableKit.Frame(refs, "SyllableBlend", () => blend!.ClickBack(), BlendPage.Items);

        // The band is what the sounds answer: a disc dropped anywhere on it, or a tap on it after a disc.
        var band = SceneKit.Panel(page, "Parts", Sprites.RowBand, new Vector2(980, 380), new Vector2(0, PartsRow), new Rgba(255, 226, 160));
        var parts = new DragPiece[3];
        var texts = new Text[3];
        for (var i = 0; i < parts.Length; i++)
        {
            var (node, text) = SyllableKit.Card(band, "Part" + i, Vector2.Zero, new Vector2(190, 250), 150);
            parts[i] = node.AddBehaviour(new DragPiece { Visual = node.Find("Visual"), Locked = true });
            texts[i] = text;
        }

        var (whole, wholeText) = SyllableKit.Card(band, "Whole", Vector2.Zero, new Vector2(720, 280), 170);
        whole.SetActive(false);

        blend = page.AddBehaviour(new BlendPage { PartTab = parts, PartTextTab = texts, WholeObj = whole, WholeTextObj = wholeText });
        SyllableKit.Listen(page, new Vector2(0, -80), blend.Listen);
        blend.ChoicesObj = SyllableKit.Sounds(page, new Vector2(0, ChoiceRow), 2, band, voice, step: 360);
        SyllableKit.Wire(blend, refs, menu, voice, instruction, stars);
        return blend;
    }
}
