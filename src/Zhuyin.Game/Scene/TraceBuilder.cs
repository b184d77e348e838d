using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Writing;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The tracing page: a writing board (a card with a faint 田 grid) holding the symbol's outline, three ink layers,
/// the start dots and the hand, above it the round marks and below it the instruction. Everything the child writes
/// on lives under the board's touch surface, so pen positions and ink share one frame.
/// </summary>
internal static class TraceBuilder
{
    /// <summary>Canvas units across the symbol's em square on the board.</summary>
    public const float SymbolSize = 820;

    private const float BoardSize = 940;

    private static readonly Vector2 BoardCentre = new(0, 90);

    public static void Build(SceneRefs refs)
    {
        var node = SceneKit.Page(refs.Root, "Trace");
        node.SetActive(false);
        node.AddBehaviour(new KeyScope());
        node.AddBehaviour(new HitArea());

        // The sea under the panel hides whatever page opened this one, so nothing shows through its round corners.
        SceneKit.Backdrop(node, "Sea", Sprites.SeaTile).GetRequired<Image>().Tiled = true;
        SceneKit.Panel(node, "Panel", Sprites.PanelWide, new Vector2(1040, 1880));
        var page = node.AddBehaviour(new TracePage { SpeekSoundObj = refs.SpeekSound });
        var frame = new GlyphFrame(SymbolSize);

        SceneKit.Panel(node, "BoardEdge", Sprites.RoundRect, new Vector2(BoardSize + 16, BoardSize + 16), BoardCentre, new Rgba(200, 208, 232));
        SceneKit.Panel(node, "Board", Sprites.RoundRect, new Vector2(BoardSize, BoardSize), BoardCentre, Rgba.White);
        var grid = new Rgba(246, 190, 190, 150);
        SceneKit.Panel(node, "GridAcross", Sprites.White, new Vector2(BoardSize - 60, 5), BoardCentre, grid);
        SceneKit.Panel(node, "GridDown", Sprites.White, new Vector2(5, BoardSize - 60), BoardCentre, grid);

        var pad = new Node("Pad", node) { LocalPosition = new Vector3(BoardCentre, 0), Size = new Vector2(BoardSize, BoardSize) };
        pad.AddBehaviour(new HitArea());
        pad.AddBehaviour(new TracePad { PageObj = page, GlyphFrame = frame });
        var outline = new Node("Outline", pad) { Size = new Vector2(SymbolSize, SymbolSize * 1.3f) }.AddBehaviour(new Text(null, SymbolSize)
        {
            Bold = true,
            Color = new Rgba(234, 238, 250),
            OutlineWidth = 5,
            OutlineColor = new Rgba(172, 182, 214),
        });
        page.OutlineObj = outline;
        page.DemoInkObj = Ink(pad, "DemoInk", frame, new Rgba(192, 204, 246), 300);
        page.DoneInkObj = Ink(pad, "DoneInk", frame, page.InkColor, 400);
        page.TraceInkObj = Ink(pad, "TraceInk", frame, page.InkColor, 600);
        page.DotsObj = Dots(pad, frame, new Rgba(255, 138, 31));
        foreach (var dot in page.DotsObj.Dots)
        {
            dot.AddBehaviour(new GlowPulse { Amount = 0.16f, Period = 0.8f, Enabled = false });
        }

        var hand = SceneKit.Panel(pad, "Hand", Sprites.Hand, new Vector2(200, 240));
        hand.GetRequired<Image>().RaycastTarget = false;
        hand.SetActive(false);
        page.DemoObj = pad.AddBehaviour(new StrokeDemo { Ink = page.DemoInkObj, Hand = hand, Speed = 520 });

        var burst = new Node("Cheer", pad);
        page.BurstObj = burst.AddBehaviour(new ParticleBurst
        {
            Sprite = JewelSprites.Spark,
            StartColor = new Rgba(255, 214, 70),
            Count = 30,
            MinSpeed = 350,
            MaxSpeed = 950,
            Lifetime = 1.1f,
            ParticleSize = 70,
            Gravity = 700,
        });

        var rounds = SceneKit.Group(node, "Rounds", new Vector2(0, 860));
        page.RoundTabObj = Enumerable.Range(0, TracePage.Rounds)
            .Select(i => SceneKit.Panel(rounds, "Round" + (i + 1), Sprites.Circle, new Vector2(74, 74), new Vector2((i - 1) * 110, 0)).GetRequired<Image>())
            .ToArray();
        foreach (var mark in page.RoundTabObj)
        {
            mark.RaycastTarget = false;
        }

        page.InstructionObj = SceneKit.Label(node, "Instruction", null, 56, new Vector2(0, -600), SceneKit.Ink, 900);
        page.InstructionObj.MaxHeight = 230;
        page.InstructionObj.Node.Size = new Vector2(900, 230);

        var miss = node.AddBehaviour(new AudioPlayer { Clip = MissSound.Create() });
        page.MissObj = miss;
        SceneKit.Button(node, "Back", Sprites.IconBack, new Vector2(-440, 860), page.ClickBack, new Vector2(140, 140), Key.Escape);
        refs.Trace = page;
    }

    public static InkLayer Ink(Node parent, string name, GlyphFrame frame, Rgba color, int capacity)
    {
        var layer = new Node(name, parent).AddBehaviour(new InkLayer());
        layer.Build(frame, StrokeLibrary.PenWidth, color, capacity);
        return layer;
    }

    public static StartDots Dots(Node parent, GlyphFrame frame, Rgba color, float diameter = 105)
    {
        var dots = new Node("StartDots", parent).AddBehaviour(new StartDots());
        dots.Build(frame, diameter, color);
        return dots;
    }
}
