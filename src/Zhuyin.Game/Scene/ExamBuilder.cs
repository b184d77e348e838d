using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The matching exam: the instruction, five sound dots above five symbol cards, the lines between them, the hand
/// demonstration, and the check and exit buttons. Lines draw under the cards and dots, so they run into them.
/// </summary>
internal static class ExamBuilder
{
    private const float DotRow = 300;
    private const float CellRow = -300;
    private const float Step = 186;

    /// <summary>
    /// Line colour of each dot position: orange, sky blue, yellow, purple and teal, chosen so that they stay apart
    /// (in CIELAB) under protanopia, deuteranopia and tritanopia as well as in normal vision; each dot also carries
    /// its own shape, and its line is drawn in that shape.
    /// </summary>
    internal static readonly Rgba[] LineColors =
    [
        new(213, 94, 0),
        new(86, 180, 233),
        new(240, 228, 66),
        new(110, 50, 150),
        new(0, 120, 120),
    ];

    public static void Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "ExamTone");
        page.SetActive(false);

        // Hides the treasure-box page that stays open underneath (its tray is no wider); the map's sea frames it.
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1040, 1880));
        SceneKit.Panel(page, "DotBand", Sprites.RowBand, new Vector2(960, 270), new Vector2(0, DotRow), new Rgba(255, 226, 160));
        SceneKit.Panel(page, "CellBand", Sprites.RowBand, new Vector2(960, 300), new Vector2(0, CellRow), new Rgba(196, 226, 255));
        var instruction = SceneKit.Label(page, "Instruction", null, 54, new Vector2(0, 640), SceneKit.Ink, wrapWidth: 900);
        instruction.Bold = true;
        instruction.MaxHeight = 230;

        var exam = page.AddBehaviour(new ExamTone
        {
            SpeekSoundObj = refs.SpeekSound,
            TalkStringObj = refs.TalkString,
            DemoTextObj = instruction,
            MapObj = refs.Map,
            RowStep = Step,
        });

        var lines = SceneKit.Group(page, "Lines");
        var cellRow = SceneKit.Group(page, "Cells");
        var cells = new TouchTone[ExamTone.RowLength];
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = Cell(cellRow, i, exam);
        }

        var dotRow = SceneKit.Group(page, "Dots");
        var dots = new TouchSpeakScript[ExamTone.RowLength];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = Dot(dotRow, i, lines);
        }

        exam.TouchToneTab = cells;
        exam.TouchSpeakTab = dots;
        exam.DemoObj = Demonstration(page);

        var check = SceneKit.Button(page, "Check", Sprites.ButtonGreen, new Vector2(0, -700), exam.ChkLine, new Vector2(640, 180), Key.Enter);
        var checkText = SceneKit.Caption(check, null, 60, Rgba.White);
        checkText.OutlineWidth = 5;
        checkText.OutlineColor = new Rgba(30, 110, 40);
        check.Node.AddBehaviour(new GlowPulse { Amount = 0.04f, Period = 1.2f });
        check.Node.SetActive(false);
        exam.AskObj = check.Node;
        exam.ChkTextObj = checkText;

        var exit = SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-440, 860), exam.ClickExitSelect, new Vector2(140, 140), Key.Escape);
        exam.ExitObj = exit.Node;

        refs.ExamTone = exam;
        refs.Map.ExamToneObj = exam;
    }

    /// <summary>Once the exam's dialogs exist: the pass and reject texts the exam fills are theirs.</summary>
    public static void WireDialogs(SceneRefs refs)
    {
        refs.ExamTone.PassTextObj = refs.ExamPass.TextObj;
        refs.ExamTone.RejectTextObj = refs.Reject.TextObj;
    }

    private static float X(int i) => (i - 2) * Step;

    private static TouchTone Cell(Node row, int i, ExamTone exam)
    {
        var node = new Node("Cell" + i, row) { Size = new Vector2(170, 230), LocalPosition = new Vector3(X(i), CellRow, 0) };
        node.AddBehaviour(new HitArea());
        var visual = new Node("Visual", node) { Size = node.Size };
        var card = SceneKit.Panel(visual, "Card", Sprites.SymbolCard, node.Size, color: new Rgba(255, 250, 235));
        card.GetRequired<Image>().RaycastTarget = false;
        var text = SceneKit.Label(visual, "Symbol", null, TouchTone.SingleFontSize, new Vector2(0, 22), SceneKit.Ink);
        text.Bold = true;
        var marks = new Node[ExamTone.RowLength];
        for (var d = 0; d < marks.Length; d++)
        {
            marks[d] = SceneKit.Panel(visual, "Linked" + d, Sprites.Mark(d), new Vector2(48, 48), new Vector2(0, -82), LineColors[d]);
            marks[d].GetRequired<Image>().RaycastTarget = false;
            marks[d].SetActive(false);
        }

        var cell = node.AddBehaviour(new TouchTone { TextObj = text, LinkMarkTab = marks });
        var pop = node.AddBehaviour(new PressPop { Target = visual });
        node.AddBehaviour(new Button(() =>
        {
            exam.TapCell(cell);
            pop.Pop();
        }));
        return cell;
    }

    private static TouchSpeakScript Dot(Node row, int i, Node lines)
    {
        var node = new Node("Dot" + i, row) { Size = new Vector2(176, 176), LocalPosition = new Vector3(X(i), DotRow, 0) };
        node.AddBehaviour(new HitArea());
        node.AddBehaviour(new AudioPlayer());
        var ring = SceneKit.Panel(node, "Selected", Sprites.SelectRing, new Vector2(220, 220), color: new Rgba(255, 196, 0));
        ring.AddBehaviour(new GlowPulse());
        ring.SetActive(false);
        var visual = new Node("Visual", node) { Size = node.Size };
        SceneKit.Panel(visual, "Disc", Sprites.SoundDisc, new Vector2(170, 170), color: LineColors[i]);
        SceneKit.Panel(visual, "Speaker", Sprites.Speaker, new Vector2(90, 90), new Vector2(-6, 14));
        var mark = SceneKit.Panel(visual, "Mark", Sprites.Mark(i), new Vector2(48, 48), new Vector2(0, -48));
        var template = SceneKit.Panel(node, "LineDot", Sprites.Mark(i), new Vector2(38, 38));
        template.SetActive(false);
        foreach (var picture in new[] { ring, mark, template }.Concat(visual.Children))
        {
            picture.GetRequired<Image>().RaycastTarget = false;
        }

        return node.AddBehaviour(new TouchSpeakScript
        {
            DotObj = template,
            BufferObj = lines,
            ColorTab = LineColors,
            SelectMarkObj = ring,
            PopObj = node.AddBehaviour(new PressPop { Target = visual }),
        });
    }

    /// <summary>A hand drags a line from just below the second dot (clear of it, so it can still be touched) to the fourth card and back.</summary>
    private static Node Demonstration(Node page)
    {
        var node = new Node("Demo", page);
        var from = SceneKit.Group(node, "From", new Vector2(X(1), DotRow - 96));
        var to = SceneKit.Group(node, "To", new Vector2(X(3), CellRow + 20));
        var template = SceneKit.Panel(node, "LineDot", Sprites.Circle, new Vector2(30, 30), color: SceneKit.Ink.WithAlpha(150));
        template.GetRequired<Image>().RaycastTarget = false;
        template.SetActive(false);

        // The fingertip sits at the node's pivot, so the hand points at its position.
        var hand = SceneKit.Panel(node, "Hand", Sprites.Hand, new Vector2(200, 240), from.LocalPosition2);
        hand.Pivot = new Vector2(0.36f, 0.95f);
        node.AddBehaviour(new Demo { HandObj = hand, DotObj = template, PointTabObj = [from, to] });
        return node;
    }
}
