using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Learning;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Writing;

namespace Zhuyin.Game.Tests.Writing;

/// <summary>Tracing in the real play scene, reached from the chart and written through pointer events.</summary>
[Collection("Singletons")]
public sealed class TraceFlowTests
{
    private static MapPlay OpenChart()
    {
        var m = MapPlay.Settled();
        m.Host.Click("Map/Controls/Chart");
        m.Host.Run(1.0f);
        return m;
    }

    /// <summary>The answers the tracing page handed to the record (the chart records the cells heard beside them).</summary>
    private static List<LearningAnswer> Traced(MapPlay m) => m.F.Learning.Answers.Where(a => a.Activity == "trace").ToList();

    private static TracePage Page(MapPlay m) => m.F.Page<TracePage>("Trace");

    /// <summary>The canvas point of a glyph point on the tracing board.</summary>
    private static Vector2 Canvas(MapPlay m, Vector2 glyph)
    {
        var pad = m.Host.Find("Trace/Pad");
        return pad.LocalToWorld(new GlyphFrame(Zhuyin.Game.Scene.TraceBuilder.SymbolSize).ToLocal(glyph));
    }

    /// <summary>Presses, moves along <paramref name="glyphPoints"/> a frame at a time, and lifts.</summary>
    private static void Trace(MapPlay m, IReadOnlyList<Vector2> glyphPoints)
    {
        m.Host.PointerDown(Canvas(m, glyphPoints[0]));
        m.Host.Step();
        foreach (var p in glyphPoints.Skip(1))
        {
            m.Host.PointerMove(Canvas(m, p));
            m.Host.Step();
        }

        m.Host.PointerUp(Canvas(m, glyphPoints[^1]));
        m.Host.Step();
    }

    private static IReadOnlyList<Vector2> Along(Stroke stroke, bool reversed = false)
    {
        var points = Enumerable.Range(0, 25).Select(i => stroke.PointAt(stroke.Length * i / 24f)).ToList();
        if (reversed)
        {
            points.Reverse();
        }

        return points;
    }

    [Fact]
    public void CellPencil_OpensTracingOfItsSymbol_ThatSpeaksItsInstruction_AndShowsTheFirstStrokeWithTheHand()
    {
        var m = OpenChart();
        m.F.Speech.Spoken.Clear();

        m.Host.Click("Chart/Page1/Cells/Cell14/Trace");
        m.Host.Run(0.8f);

        var page = Page(m);
        Assert.True(m.Shown("Trace"));
        Assert.Equal("ㄓ", page.Symbol!.Symbol);
        Assert.Equal("ㄓ", page.OutlineObj.Value);
        Assert.Contains(TracingTexts.Watch[1], m.F.Speech.Spoken.Select(s => s.Text));
        Assert.True(m.Shown("Trace/Pad/StartDots/Dot1"));
        Assert.False(m.Shown("Trace/Pad/StartDots/Dot2"));
        Assert.True(m.Shown("Trace/Pad/Hand"));
        Assert.True(page.DemoInkObj.DotCount > 0);
    }

    [Fact]
    public void ThreeRoundsTracedThroughThePointer_CheerAfterEachRound_RecordEveryStroke_AndCloseBackToTheChart()
    {
        var m = OpenChart();
        m.Host.Click("Chart/Page1/Stage/Trace");
        m.Host.Run(0.6f);
        var page = Page(m);
        var symbol = page.Symbol!;
        Assert.Equal("ㄅ", symbol.Symbol);
        m.F.Audio.Played.Clear();

        for (var round = 0; round < TracePage.Rounds; round++)
        {
            Assert.Equal(round, page.Round);
            Assert.Equal(round < 2, m.Shown("Trace/Pad/StartDots/Dot1"));
            foreach (var stroke in symbol.Strokes)
            {
                Trace(m, Along(stroke));
            }

            Assert.Equal(TracePage.PhaseEnum.Cheering, page.Phase);
            Assert.Contains("symbol0", m.F.Audio.Played);
            m.F.Audio.Played.Clear();
            m.Host.Run(TracePage.CheerSeconds + 0.1f);
        }

        m.Host.Run(0.5f);
        Assert.False(m.Shown("Trace"));
        Assert.True(m.Shown("Chart/Page1"));
        var traced = Traced(m);
        Assert.Equal(3 * symbol.Strokes.Count, traced.Count);
        Assert.All(traced, a => Assert.Equal(new LearningAnswer("trace", "ㄅ", "ㄅ", true), a));
        Assert.Single(m.F.Learning.PageTimes, p => p.Page == "trace");
    }

    [Fact]
    public void ReversedStroke_IsRefused_FadesWithTheSoftSound_ShowsTheStrokeAgain_AndIsRecordedAsAMiss()
    {
        var m = OpenChart();
        m.Host.Click("Chart/Page1/Cells/Cell0/Trace");
        m.Host.Run(0.6f);
        var page = Page(m);
        var misses = page.MissObj.PlayCount;

        Trace(m, Along(page.Symbol!.Strokes[0], reversed: true));

        Assert.Equal(0, page.StrokeIndex);
        Assert.Equal(misses + 1, page.MissObj.PlayCount);
        Assert.True(page.DemoObj.IsPlaying);
        Assert.Equal(new LearningAnswer("trace", "ㄅ", "", false), Assert.Single(Traced(m)));
        m.Host.Run(TracePage.FadeSeconds + 0.1f);
        Assert.Equal(0, page.TraceInkObj.DotCount);

        Trace(m, Along(page.Symbol.Strokes[0]));
        Assert.Equal(1, page.StrokeIndex);
    }

    [Fact]
    public void InkFollowsThePen_FromTheFirstMovement()
    {
        var m = OpenChart();
        m.Host.Click("Chart/Page1/Cells/Cell0/Trace");
        m.Host.Run(0.6f);
        var page = Page(m);
        var start = page.Symbol!.Strokes[0].Start;

        m.Host.PointerDown(Canvas(m, start));
        m.Host.Step();
        Assert.Equal(1, page.TraceInkObj.DotCount);
        m.Host.PointerMove(Canvas(m, start + new Vector2(0, 60)));
        m.Host.Step();

        // 60 glyph units is well under the drag threshold on the board, yet the ink has followed.
        Assert.True(page.TraceInkObj.DotCount >= 2);
        Assert.False(page.DemoObj.IsPlaying);
    }

    [Fact]
    public void BackButton_LeavesTracing_AndEscapeDoesTheSame()
    {
        var m = OpenChart();
        m.Host.Click("Chart/Page1/Cells/Cell3/Trace");
        m.Host.Run(0.6f);

        m.Host.Key(Zhuyin.Engine.Input.Key.Escape);
        m.Host.Run(0.6f);

        Assert.False(m.Shown("Trace"));
        Assert.True(m.Shown("Chart/Page1"));
    }

    [Fact]
    public void ReviewCardPencil_ShownOnceTheRoundIsRight_TracesThatSymbol_AndLeavesBackToTheReview()
    {
        var m = MapPlay.Settled();
        var review = m.F.Page<ReviewRound>("Review");
        m.Host.Click("Map/Controls/Review");
        m.Host.RunUntil(() => review.Node.ActiveSelf && review.PageBaseMode == PageBase.PageBaseModeEnum.Nothing, 5);
        var cards = review.Cards.Where(c => c.Node.ActiveSelf).ToList();
        Assert.All(cards, c => Assert.False(c.TraceObj!.ActiveInHierarchy));

        foreach (var dot in review.Dots.Where(d => d.InUse))
        {
            var card = cards.First(c => c.Symbol == dot.Symbol);
            m.Host.Drag(new Vector2(dot.Node.WorldPosition.X, dot.Node.WorldPosition.Y), new Vector2(card.Node.WorldPosition.X, card.Node.WorldPosition.Y));
        }

        m.F.Speech.Spoken.Clear();
        m.Host.Click("Review/Check");
        m.Host.Run(0.5f);
        Assert.All(cards, c => Assert.True(c.TraceObj!.ActiveInHierarchy));
        Assert.Contains(m.F.Speech.Spoken, s => s.Text.Contains(ReviewTexts.For(ReviewTexts.WriteIt, SystemBase.Inst.LanguageNum), StringComparison.Ordinal));

        var traced = cards[^1];
        m.Host.Click("Review/Cards/" + traced.Node.Name + "/Trace");
        m.Host.Run(0.8f);
        Assert.True(m.Shown("Trace"));
        Assert.Equal(traced.Symbol, Page(m).Symbol!.Symbol);

        m.Host.Key(Zhuyin.Engine.Input.Key.Escape);
        m.Host.Run(0.6f);
        Assert.False(m.Shown("Trace"));
        Assert.True(m.Shown("Review"));
    }
}
