using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>Spell: the listen button, a band of empty boxes with the tone mark beside them, and the tiles below.</summary>
internal static class SpellPageBuilder
{
    private const float SlotRow = 170;
    private const float TileRow = -420;

    public static SpellPage Build(SceneRefs refs, SyllableMenu menu, SyllableVoicePlayer voice)
    {
        SpellPage? spell = null;
        var (page, instruction, stars) = SyllableKit.Frame(refs, "SyllableSpell", () => spell!.ClickBack(), SpellPage.Items);
        var band = SceneKit.Panel(page, "Slots", Sprites.RowBand, new Vector2(980, 330), new Vector2(0, SlotRow), new Rgba(196, 226, 255));
        band.GetRequired<Image>().RaycastTarget = false;
        var slots = new Node[3];
        for (var i = 0; i < slots.Length; i++)
        {
            slots[i] = SceneKit.Panel(band, "Slot" + i, SyllableSprites.Slot, new Vector2(200, 250));
            slots[i].GetRequired<Image>().RaycastTarget = false;
        }

        var mark = SceneKit.Label(band, "Mark", null, 130, Vector2.Zero, SceneKit.Ink);
        mark.Bold = true;

        // The tiles come after the band, so a tile in a box draws over it.
        var row = SceneKit.Group(page, "Tiles", new Vector2(0, TileRow));
        var tiles = new DragPiece[4];
        var texts = new Text[4];
        for (var i = 0; i < tiles.Length; i++)
        {
            (tiles[i], texts[i]) = SyllableKit.Tile(row, "Tile" + i, new Vector2(190, 240), 150);
        }

        spell = page.AddBehaviour(new SpellPage { TileTab = tiles, TileTextTab = texts, SlotTab = slots, MarkObj = mark, SlotStep = 210, TileStep = 230 });
        SyllableKit.Listen(page, new Vector2(0, 440), spell.Listen);
        SyllableKit.Wire(spell, refs, menu, voice, instruction, stars);
        return spell;
    }
}
