using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Writing;

namespace Zhuyin.Game.Activities;

/// <summary>
/// The chart's writing card: shows the last symbol touched being written, stroke by stroke, each stroke's numbered
/// start dot appearing as the pen reaches it, over the symbol's faint outline. Its pencil opens tracing of that symbol.
/// </summary>
public sealed class WritingStage : Behaviour
{
    public Text OutlineObj { get; set; } = null!;

    public InkLayer InkObj { get; set; } = null!;

    public StartDots DotsObj { get; set; } = null!;

    public StrokeDemo DemoObj { get; set; } = null!;

    /// <summary>Opens tracing of a symbol by sound id; the scene sets it to the tracing page.</summary>
    public Action<int> TraceObj { get; set; } = _ => { };

    /// <summary>The symbol on the card, by sound id.</summary>
    public int SoundId { get; private set; } = -1;

    /// <summary>Writes the symbol with sound id <paramref name="soundId"/> from its first stroke.</summary>
    public void Show(int soundId)
    {
        if (StrokeLibrary.ForSoundId(soundId) is not { } symbol)
        {
            return;
        }

        SoundId = soundId;
        OutlineObj.Value = symbol.Symbol;
        InkObj.Clear();
        DotsObj.Place(symbol);
        DemoObj.Play(symbol, 0, symbol.Strokes.Count - 1, delay: 0.15f);
    }

    /// <summary>The card's pencil.</summary>
    public void ClickTrace()
    {
        if (SoundId >= 0)
        {
            Language.SoundSystem.Effect(Language.SoundPlayMode.Click);
            TraceObj(SoundId);
        }
    }
}
