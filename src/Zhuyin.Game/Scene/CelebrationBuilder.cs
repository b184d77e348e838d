using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Celebrations;
using Zhuyin.Game.Dialogs;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The celebration on each activity's pass page: confetti bursting from along the panel's top edge and a row of
/// the level's symbols jumping above the panel. Added after the pass pages exist; the pieces draw over the panel.
/// </summary>
internal static class CelebrationBuilder
{
    /// <summary>Confetti colours: bright, and different from one burst to the next.</summary>
    private static readonly Rgba[] ConfettiColors =
    [
        new(255, 107, 94), new(255, 203, 46), new(58, 155, 255), new(76, 199, 74), new(255, 143, 184), new(168, 108, 230),
    ];

    private const float SymbolRow = 500;

    public static void Build(SceneRefs refs)
    {
        AddTo(refs.ExamPass, refs);
        AddTo(refs.JewelPass, refs);
    }

    private static void AddTo(Pass pass, SceneRefs refs)
    {
        var page = pass.Node;

        // The symbols jump on a band of their own, so they never read as part of the page underneath.
        var band = SceneKit.Panel(page, "LearnedBand", Sprites.RowBand, new Vector2(900, 270), new Vector2(0, SymbolRow + 30), new Rgba(255, 226, 160));
        band.GetRequired<Image>().RaycastTarget = false;
        var symbols = new Node[5];
        for (var i = 0; i < symbols.Length; i++)
        {
            var disc = SceneKit.Panel(page, "Learned" + i, Sprites.LabelDisc, new Vector2(136, 136), new Vector2(0, SymbolRow));
            disc.GetRequired<Image>().RaycastTarget = false;
            var label = SceneKit.Label(disc, "Symbol", null, 88, new Vector2(0, 4), SceneKit.Ink);
            label.Bold = true;
            symbols[i] = disc;
        }

        var bursts = new ParticleBurst[ConfettiColors.Length];
        for (var i = 0; i < bursts.Length; i++)
        {
            var x = -375 + (150 * i);
            bursts[i] = new Node("Confetti" + i, page) { LocalPosition = new Vector3(x, 360, 0) }.AddBehaviour(new ParticleBurst
            {
                Sprite = Sprites.Confetti,
                StartColor = ConfettiColors[i],
                Count = 14,
                MinSpeed = 450,
                MaxSpeed = 1100,
                Lifetime = 2.2f,
                ParticleSize = 38,
                Gravity = 1100,
            });
        }

        pass.CelebrationObj = page.AddBehaviour(new PassCelebration
        {
            PageObj = pass,
            SpeekSoundObj = refs.SpeekSound,
            ConfettiTab = bursts,
            SymbolTab = symbols,
            SymbolStep = 158,
            SymbolY = SymbolRow,
        });
    }
}
