using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>What the syllable pages share: their frame, symbol cards, sound discs and the listen button.</summary>
internal static class SyllableKit
{
    public const float InstructionRow = 640;
    public const float TopRow = 860;

    /// <summary>Colours of the sound discs, the exam's dot colours, so a disc reads as "a sound to touch".</summary>
    private static readonly Rgba[] DiscColors = [ExamBuilder.LineColors[1], ExamBuilder.LineColors[0], ExamBuilder.LineColors[4]];

    /// <summary>
    /// A page node with the wide panel (which hides the box page and map under it), the instruction, the way back
    /// at the top left and a row of stars beside it.
    /// </summary>
    public static (Node Page, Text Instruction, Image[] Stars) Frame(SceneRefs refs, string name, Action back, int stars)
    {
        var page = SceneKit.Page(refs.Root, name);
        page.SetActive(false);
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1040, 1880)).GetRequired<Image>().RaycastTarget = true;
        var instruction = SceneKit.Label(page, "Instruction", null, 50, new Vector2(0, InstructionRow), SceneKit.Ink, wrapWidth: 880);
        instruction.Bold = true;
        instruction.MaxHeight = 190;
        SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-440, TopRow), back, new Vector2(140, 140), Key.Escape);
        var row = SceneKit.Group(page, "Stars", new Vector2(60, TopRow));
        var images = new Image[stars];
        for (var i = 0; i < stars; i++)
        {
            var star = SceneKit.Panel(row, "Star" + i, SyllableSprites.StarEmpty, new Vector2(96, 96), new Vector2((i - ((stars - 1) / 2f)) * 112, 0));
            images[i] = star.GetRequired<Image>();
            images[i].RaycastTarget = false;
        }

        return (page, instruction, images);
    }

    public static void Wire(SyllableActivity activity, SceneRefs refs, SyllableMenu menu, SyllableVoicePlayer voice, Text instruction, Image[] stars)
    {
        activity.MenuObj = menu;
        activity.VoiceObj = voice;
        activity.SpeekSoundObj = refs.SpeekSound;
        activity.InstructionObj = instruction;
        activity.StarTab = stars;
        activity.StarSprites = (SyllableSprites.Star, SyllableSprites.StarEmpty);
        activity.CheerObj = Burst(activity.Node, new Vector2(0, 260));
    }

    /// <summary>A cream card showing <paramref name="text"/>; the card itself does not catch the pointer.</summary>
    public static (Node Card, Text Text) Card(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Rgba? color = null)
    {
        var node = new Node(name, parent) { Size = size, LocalPosition = new Vector3(position, 0) };
        var visual = new Node("Visual", node) { Size = size };
        var sprite = size.X > size.Y ? SyllableSprites.WideCard : Sprites.SymbolCard;
        SceneKit.Panel(visual, "Card", sprite, size, color: color ?? SceneKit.Cream).GetRequired<Image>().RaycastTarget = false;
        var text = SceneKit.Label(visual, "Symbol", null, fontSize, new Vector2(0, size.Y * 0.04f), SceneKit.Ink);
        text.Bold = true;
        node.AddBehaviour(new PressPop { Target = visual });
        return (node, text);
    }

    /// <summary>A symbol card a child can move: a card with a hit area, a bounce and a <see cref="DragPiece"/>.</summary>
    public static (DragPiece Piece, Text Text) Tile(Node parent, string name, Vector2 size, float fontSize)
    {
        var (node, text) = Card(parent, name, Vector2.Zero, size, fontSize);
        node.AddBehaviour(new HitArea());
        var piece = node.AddBehaviour(new DragPiece { Visual = node.Find("Visual") });
        return (piece, text);
    }

    /// <summary>
    /// A row of <paramref name="count"/> sound discs answering <paramref name="target"/>, which pulses while a disc
    /// chosen by a tap waits for it and answers when it is tapped.
    /// </summary>
    public static SoundChoices Sounds(Node parent, Vector2 position, int count, Node target, SyllableVoicePlayer voice, float step = 320)
    {
        var row = SceneKit.Group(parent, "Sounds", position);
        var pieces = new DragPiece[count];
        var rings = new Node[count];
        for (var i = 0; i < count; i++)
        {
            var node = new Node("Sound" + i, row) { Size = new Vector2(230, 230) };
            node.AddBehaviour(new HitArea());
            var ring = SceneKit.Panel(node, "Selected", Sprites.SelectRing, new Vector2(280, 280), color: new Rgba(255, 196, 0));
            ring.AddBehaviour(new GlowPulse());
            ring.SetActive(false);
            var visual = new Node("Visual", node) { Size = node.Size };
            SceneKit.Panel(visual, "Disc", Sprites.SoundDisc, new Vector2(220, 220), color: DiscColors[i % DiscColors.Length]);
            SceneKit.Panel(visual, "Speaker", Sprites.Speaker, new Vector2(110, 110), new Vector2(-8, 16));
            foreach (var picture in visual.Children.Append(ring))
            {
                picture.GetRequired<Image>().RaycastTarget = false;
            }

            node.AddBehaviour(new PressPop { Target = visual });
            pieces[i] = node.AddBehaviour(new DragPiece { Visual = visual });
            rings[i] = ring;
        }

        target.AddBehaviour(new HitArea());
        var pulse = target.AddBehaviour(new GlowPulse { Amount = 0.03f, Period = 1.1f, Enabled = false });
        var choices = row.AddBehaviour(new SoundChoices { PieceTab = pieces, RingTab = rings, TargetObj = target, TargetPulseObj = pulse, VoiceObj = voice, Step = step });
        target.AddBehaviour(new Button(choices.TapTarget));
        return choices;
    }

    /// <summary>A big speaker that plays the item's sound again.</summary>
    public static Node Listen(Node parent, Vector2 position, Action listen)
    {
        var button = SceneKit.Button(parent, "Listen", Sprites.SoundDisc, position, listen, new Vector2(170, 170));
        button.Node.GetRequired<Image>().Color = new Rgba(255, 170, 60);
        SceneKit.Panel(button.Node, "Speaker", Sprites.Speaker, new Vector2(90, 90), new Vector2(-6, 12)).GetRequired<Image>().RaycastTarget = false;
        var pop = button.Node.AddBehaviour(new PressPop());
        button.OnClick = () =>
        {
            pop.Pop();
            listen();
        };
        return button.Node;
    }

    public static ParticleBurst Burst(Node parent, Vector2 position)
    {
        var node = new Node("Cheer", parent) { Size = new Vector2(10, 10), LocalPosition = new Vector3(position, 0) };
        return node.AddBehaviour(new ParticleBurst { Sprite = Sprites.Circle, StartColor = new Rgba(255, 210, 60), Count = 22 });
    }

    public static float Spread(int i, int count, float step) => (i - ((count - 1) / 2f)) * step;
}
