using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The review round: laid out like the exam (sounds above, cards below, the lines under both), with a check
/// button that becomes "again" once the round is all right, and a burst of stars for a cheer.
/// </summary>
internal static class ReviewBuilder
{
    private const float DotRow = 300;
    private const float CardRow = -300;
    private const float Step = 186;

    public static void Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "Review");
        page.SetActive(false);
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1040, 1880));
        SceneKit.Panel(page, "DotBand", Sprites.RowBand, new Vector2(960, 270), new Vector2(0, DotRow), new Rgba(255, 214, 230));
        SceneKit.Panel(page, "CardBand", Sprites.RowBand, new Vector2(960, 300), new Vector2(0, CardRow), new Rgba(206, 240, 206));
        SceneKit.Sprite(page, "Badge", Sprites.IconReview, new Vector2(0, 820), 0.9f).GetRequired<Image>().RaycastTarget = false;
        var instruction = SceneKit.Label(page, "Instruction", null, 54, new Vector2(0, 620), SceneKit.Ink, wrapWidth: 900);
        instruction.Bold = true;
        instruction.MaxHeight = 230;

        var review = page.AddBehaviour(new ReviewRound
        {
            SpeekSoundObj = refs.SpeekSound,
            TalkStringObj = refs.TalkString,
            MapObj = refs.Map,
            InstructionObj = instruction,
            TraceObj = id => refs.Trace.Open(id),
            RowStep = Step,
        });

        var lines = SceneKit.Group(page, "Lines");
        var cardRow = SceneKit.Group(page, "Cards");
        var cards = new ReviewCard[ExamTone.RowLength];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Card(cardRow, i, review);
        }

        var dotRow = SceneKit.Group(page, "Dots");
        var dots = new ReviewDot[ExamTone.RowLength];
        for (var i = 0; i < dots.Length; i++)
        {
            dots[i] = Dot(dotRow, i, lines, review);
        }

        review.Cards = cards;
        review.Dots = dots;

        var check = SceneKit.Button(page, "Check", Sprites.ButtonGreen, new Vector2(0, -700), review.Check, new Vector2(640, 180), Key.Enter);
        review.CheckTextObj = SceneKit.Caption(check, null, 60, Rgba.White);
        review.CheckTextObj.OutlineWidth = 5;
        review.CheckTextObj.OutlineColor = new Rgba(30, 110, 40);
        check.Node.AddBehaviour(new GlowPulse { Amount = 0.04f, Period = 1.2f });
        check.Node.SetActive(false);
        review.CheckObj = check.Node;

        var again = SceneKit.Button(page, "Again", Sprites.ButtonOrange, new Vector2(0, -700), review.ClickAgain, new Vector2(560, 180), Key.Enter);
        review.AgainTextObj = SceneKit.Caption(again, null, 64, Rgba.White);
        review.AgainTextObj.OutlineWidth = 5;
        review.AgainTextObj.OutlineColor = new Rgba(150, 70, 10);
        again.Node.AddBehaviour(new GlowPulse { Amount = 0.04f, Period = 1.2f });
        again.Node.SetActive(false);
        review.AgainObj = again.Node;

        var cheer = new Node("Cheer", page) { Size = new Vector2(10, 10) };
        review.CheerObj = cheer.AddBehaviour(new ParticleBurst { Sprite = Sprites.Circle, StartColor = new Rgba(255, 210, 60), Count = 40, MaxSpeed = 900, Lifetime = 1.2f });

        SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-440, 860), review.ClickBack, new Vector2(140, 140), Key.Escape);
        refs.Review = review;
    }

    private static float X(int i) => (i - 2) * Step;

    private static ReviewCard Card(Node row, int i, ReviewRound review)
    {
        var node = new Node("Card" + i, row) { Size = new Vector2(170, 230), LocalPosition = new Vector3(X(i), CardRow, 0) };
        node.AddBehaviour(new HitArea());
        var visual = new Node("Visual", node) { Size = node.Size };
        var card = SceneKit.Panel(visual, "Card", Sprites.SymbolCard, node.Size, color: ReviewCard.Plain);
        card.GetRequired<Image>().RaycastTarget = false;
        var text = SceneKit.Label(visual, "Symbol", null, 100, new Vector2(0, 22), SceneKit.Ink);
        text.Bold = true;
        var marks = new Node[ExamTone.RowLength];
        for (var d = 0; d < marks.Length; d++)
        {
            marks[d] = SceneKit.Panel(visual, "Linked" + d, Sprites.Mark(d), new Vector2(48, 48), new Vector2(0, -82), ExamBuilder.LineColors[d]);
            marks[d].GetRequired<Image>().RaycastTarget = false;
            marks[d].SetActive(false);
        }

        var result = node.AddBehaviour(new ReviewCard { TextObj = text, CardObj = card.GetRequired<Image>(), LinkMarkTab = marks });
        var pop = node.AddBehaviour(new PressPop { Target = visual });
        node.AddBehaviour(new Button(() =>
        {
            review.TapCard(result);
            pop.Pop();
        }));

        // The pencil rides on the card's top corner, over the band's edge, big enough for a finger.
        var pencil = SceneKit.Button(node, "Trace", Sprites.IconPencil, new Vector2(70, 120), () => review.ClickTrace(result), new Vector2(110, 110));
        pencil.Node.SetActive(false);
        result.TraceObj = pencil.Node;
        return result;
    }

    private static ReviewDot Dot(Node row, int i, Node lines, ReviewRound review)
    {
        var node = new Node("Dot" + i, row) { Size = new Vector2(176, 176), LocalPosition = new Vector3(X(i), DotRow, 0) };
        node.AddBehaviour(new HitArea());
        var ring = SceneKit.Panel(node, "Selected", Sprites.SelectRing, new Vector2(220, 220), color: new Rgba(255, 196, 0));
        ring.AddBehaviour(new GlowPulse());
        ring.SetActive(false);
        var visual = new Node("Visual", node) { Size = node.Size };
        SceneKit.Panel(visual, "Disc", Sprites.SoundDisc, new Vector2(170, 170), color: ExamBuilder.LineColors[i]);
        SceneKit.Panel(visual, "Speaker", Sprites.Speaker, new Vector2(90, 90), new Vector2(-6, 14));
        SceneKit.Panel(visual, "Mark", Sprites.Mark(i), new Vector2(48, 48), new Vector2(0, -48));
        var line = new Node[ReviewDot.LineDots];
        for (var k = 0; k < line.Length; k++)
        {
            line[k] = SceneKit.Panel(lines, $"Line{i}_{k}", Sprites.Mark(i), new Vector2(38, 38), color: ExamBuilder.LineColors[i]);
            line[k].SetActive(false);
        }

        foreach (var picture in new[] { ring }.Concat(visual.Children).Concat(line))
        {
            picture.GetRequired<Image>().RaycastTarget = false;
        }

        return node.AddBehaviour(new ReviewDot
        {
            Id = i,
            Line = line,
            SelectMarkObj = ring,
            RootObj = review,
            PopObj = node.AddBehaviour(new PressPop { Target = visual }),
        });
    }
}
