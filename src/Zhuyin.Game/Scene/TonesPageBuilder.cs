using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>
/// Tones: the syllable's card with an empty box after it for the mark, the listen button, and either the four tone
/// marks (each card showing its mark and its pitch line) or, in the second step, two sounds.
/// </summary>
internal static class TonesPageBuilder
{
    public const float CardFontSize = 190;
    private const float CardRow = 250;
    private const float LowerRow = -430;

    /// <summary>One tint per tone, the same on its card everywhere it shows.</summary>
    private static readonly Rgba[] ToneColors = [new(255, 236, 236), new(255, 244, 214), new(226, 246, 226), new(226, 236, 255)];

    public static TonesPage Build(SceneRefs refs, SyllableMenu menu, SyllableVoicePlayer voice)
    {
        TonesPage? tones = null;
        var (page, instruction, stars) = SyllableKit.Frame(refs, "SyllableTones", () => tones!.ClickBack(), TonesPage.Items);
        var (card, text) = SyllableKit.Card(page, "Card", new Vector2(0, CardRow), new Vector2(800, 380), CardFontSize);
        var slot = SceneKit.Panel(card, "Slot", SyllableSprites.Slot, new Vector2(110, 150));
        slot.GetRequired<Image>().RaycastTarget = false;

        var row = SceneKit.Group(page, "Marks", new Vector2(0, LowerRow));
        var marks = new DragPiece[4];
        for (var t = 1; t <= 4; t++)
        {
            var (piece, mark) = SyllableKit.Tile(row, "Tone" + t, new Vector2(220, 250), 120);
            piece.Node.Find("Visual/Card")!.GetRequired<Image>().Color = ToneColors[t - 1];
            mark.Value = t == 1 ? "ˉ" : ZhuyinLetters.Mark(t);
            mark.Node.LocalPosition = new Vector3(0, 40, 0);
            var contour = SceneKit.Panel(piece.Node.Find("Visual")!, "Contour", SyllableSprites.Contour(t), new Vector2(180, 108), new Vector2(0, -62));
            contour.GetRequired<Image>().RaycastTarget = false;
            piece.Home = new Vector3(SyllableKit.Spread(t - 1, 4, 236), 0, 0);
            piece.Node.LocalPosition = piece.Home;
            marks[t - 1] = piece;
        }

        tones = page.AddBehaviour(new TonesPage { CardObj = card, CardTextObj = text, SlotObj = slot, MarkTab = marks, MarkRowObj = row, CardFontSize = CardFontSize });
        tones.ListenObj = SyllableKit.Listen(page, new Vector2(0, -90), tones.Listen);
        tones.ChoicesObj = SyllableKit.Sounds(page, new Vector2(0, LowerRow), 2, card, voice, step: 360);
        SyllableKit.Wire(tones, refs, menu, voice, instruction, stars);
        return tones;
    }
}
