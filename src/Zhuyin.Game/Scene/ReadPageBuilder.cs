using System.Numerics;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>Read: the written syllable on a big card, three sounds below it.</summary>
internal static class ReadPageBuilder
{
    public static ReadPage Build(SceneRefs refs, SyllableMenu menu, SyllableVoicePlayer voice)
    {
        ReadPage? read = null;
        var (page, instruction, stars) = SyllableKit.Frame(refs, "SyllableRead", () => read!.ClickBack(), ReadPage.Items);
        var (card, text) = SyllableKit.Card(page, "Card", new Vector2(0, 220), new Vector2(780, 400), 200);
        read = page.AddBehaviour(new ReadPage { CardObj = card, CardTextObj = text });
        read.ChoicesObj = SyllableKit.Sounds(page, new Vector2(0, -420), 3, card, voice);
        SyllableKit.Wire(read, refs, menu, voice, instruction, stars);
        return read;
    }
}
