/*
 * Checks TraceJudge both on real strokes from StrokeLibrary and on straight strokes whose numbers
 * can be worked out by hand. Cases pairs a stroke and a way of tracing it with the verdict
 * expected; the theory passes both to Make, which walks the stroke by length and distorts the
 * points, and then compares the judge's verdict. The straight-stroke tests write their points out
 * directly to pin down coverage and tolerance. Tests share no state, and the one random trace has
 * a fixed seed, so a failure repeats.
 */
using System.Numerics;
using Zhuyin.Game.Writing;

namespace Zhuyin.Game.Tests.Writing;

/// <summary>Synthetic traces of real symbols' strokes, accepted or refused as the tracing rules say.</summary>
public sealed class TraceJudgeTests
{
    public enum Kind
    {
        CentreLine,
        Wobble,
        Reversed,
        LaterStrokeFirst,
        Scribble,
        FirstHalf,
        StartedLate,
        BackAndForth,
        Shifted,
    }

    /// <summary>
    /// Strokes are named by zero-based index and counted from the library, so a symbol whose stroke
    /// count changes gets its rows without an edit here.
    /// </summary>
    public static TheoryData<string, int, Kind, TraceVerdict> Cases()
    {
        var data = new TheoryData<string, int, Kind, TraceVerdict>();
        foreach (var symbol in new[] { "ㄅ", "ㄓ", "ㄦ", "ㄖ", "ㄛ", "ㄑ" })
        {
            var strokes = StrokeLibrary.For(symbol).Strokes.Count;
            for (var s = 0; s < strokes; s++)
            {
                data.Add(symbol, s, Kind.CentreLine, TraceVerdict.Accepted);
                data.Add(symbol, s, Kind.Wobble, TraceVerdict.Accepted);
                // Starting at 15% of the length leaves 85% traced, which must be enough, while the
                // 50% of FirstHalf below must not be.
                data.Add(symbol, s, Kind.StartedLate, TraceVerdict.Accepted);
                data.Add(symbol, s, Kind.Reversed, TraceVerdict.WrongDirection);
                data.Add(symbol, s, Kind.FirstHalf, TraceVerdict.TooShort);
                // This trace ends at the stroke's end with the whole line covered, so it is the
                // return trip in the middle that must get it refused.
                data.Add(symbol, s, Kind.BackAndForth, TraceVerdict.WrongDirection);
                data.Add(symbol, s, Kind.Scribble, TraceVerdict.OffLine);
                data.Add(symbol, s, Kind.Shifted, TraceVerdict.OffLine);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Trace_IsJudgedAsTheRulesSay(string symbol, int stroke, Kind kind, TraceVerdict expected)
    {
        var strokes = StrokeLibrary.For(symbol).Strokes;

        var result = TraceJudge.Judge(strokes[stroke], Make(strokes[stroke], kind));

        Assert.Equal(expected, result.Verdict);
    }

    /// <summary>Every stroke traced where the one before it should be is refused, whatever the reason.</summary>
    [Theory]
    [InlineData("ㄅ")]
    [InlineData("ㄓ")]
    [InlineData("ㄦ")]
    [InlineData("ㄖ")]
    [InlineData("ㄊ")]
    [InlineData("ㄝ")]
    [InlineData("ㄤ")]
    public void StrokesInTheWrongOrder_AreRefused(string symbol)
    {
        var strokes = StrokeLibrary.For(symbol).Strokes;
        // Starts at 1 because each stroke is judged against its predecessor; the message counts
        // from one, so s = 1 reads "stroke 2 taken for stroke 1".
        for (var s = 1; s < strokes.Count; s++)
        {
            Assert.False(TraceJudge.Judge(strokes[s - 1], Make(strokes[s], Kind.CentreLine)).Accepted, $"stroke {s + 1} taken for stroke {s}");
        }
    }

    [Fact]
    public void Coverage_IsTheShareOfTheLineTracedForward()
    {
        var stroke = new Stroke([new Vector2(100, 500), new Vector2(900, 500)]);

        // The line is 800 units long, so stopping at x = 500 covers 400 of them, a share of 0.5.
        var half = TraceJudge.Judge(stroke, [new Vector2(100, 500), new Vector2(500, 500)]);
        // Starting at x = 180 leaves 720 of 800 units, a share of 0.9; being 20 units off to
        // either side must not lower it.
        var most = TraceJudge.Judge(stroke, [new Vector2(180, 520), new Vector2(900, 480)]);

        Assert.Equal(TraceVerdict.TooShort, half.Verdict);
        Assert.InRange(half.Coverage, 0.49f, 0.51f);
        Assert.Equal(TraceVerdict.Accepted, most.Verdict);
        Assert.InRange(most.Coverage, 0.89f, 0.91f);
    }

    [Fact]
    public void ToleranceIsGenerous_ButHasAnEdge()
    {
        var stroke = new Stroke([new Vector2(100, 500), new Vector2(900, 500)]);
        var inside = TraceJudge.Tolerance - 5;
        var outside = TraceJudge.Tolerance + 5;

        Assert.True(TraceJudge.Judge(stroke, [new Vector2(100, 500 + inside), new Vector2(900, 500 + inside)]).Accepted);
        // Both ends lie exactly on the line and only the middle point strays, so one excursion
        // past the tolerance is enough to refuse a trace.
        Assert.Equal(TraceVerdict.OffLine, TraceJudge.Judge(stroke, [new Vector2(100, 500), new Vector2(500, 500 + outside), new Vector2(900, 500)]).Verdict);
    }

    [Fact]
    public void ALoopedStroke_IsFollowedInOrder_NotByTheNearestPart()
    {
        // ㄛ's second stroke comes down, sweeps round and ends near where its curve began.
        var stroke = StrokeLibrary.For("ㄛ").Strokes[1];

        Assert.True(TraceJudge.Judge(stroke, Make(stroke, Kind.CentreLine)).Accepted);
        Assert.Equal(TraceVerdict.WrongDirection, TraceJudge.Judge(stroke, Make(stroke, Kind.Reversed)).Verdict);
    }

    [Fact]
    public void ATapIsNoTrace()
    {
        // The first pair of points is about 11 units apart and counts as a tap; the second is 100
        // apart and does not.
        Assert.True(TraceJudge.IsTap([new Vector2(300, 300), new Vector2(310, 305)]));
        Assert.False(TraceJudge.IsTap([new Vector2(300, 300), new Vector2(300, 400)]));
        // An empty trace must give a verdict rather than throw.
        Assert.Equal(TraceVerdict.TooShort, TraceJudge.Judge(new Stroke([Vector2.Zero, new Vector2(0, 500)]), []).Verdict);
    }

    /// <summary>A trace of <paramref name="stroke"/> as a child might make it, sampled every few glyph units.</summary>
    private static List<Vector2> Make(Stroke stroke, Kind kind)
    {
        var n = 60;
        // Distances along the stroke, in drawing order. BackAndForth takes 181 samples: i = 60 is
        // the end, i = 120 is the start again and i = 180 the end once more.
        IEnumerable<float> along = kind switch
        {
            Kind.FirstHalf => Enumerable.Range(0, n + 1).Select(i => stroke.Length * 0.5f * i / n),
            Kind.StartedLate => Enumerable.Range(0, n + 1).Select(i => stroke.Length * (0.15f + (0.85f * i / n))),
            Kind.Reversed => Enumerable.Range(0, n + 1).Select(i => stroke.Length * (1 - ((float)i / n))),
            Kind.BackAndForth => Enumerable.Range(0, (3 * n) + 1).Select(i => stroke.Length * (i <= n ? (float)i / n : i <= 2 * n ? 2 - ((float)i / n) : ((float)i / n) - 2)),
            _ => Enumerable.Range(0, n + 1).Select(i => stroke.Length * i / n),
        };
        var points = new List<Vector2>();
        var k = 0;
        foreach (var a in along)
        {
            var p = stroke.PointAt(a);
            var d = stroke.DirectionAt(a);
            // The direction turned by a quarter, so offsets along it move a point off the line
            // without moving it along the stroke.
            var side = new Vector2(-d.Y, d.X);
            points.Add(kind switch
            {
                Kind.Wobble => p + (side * 55 * MathF.Sin(k * 0.9f)),
                Kind.Shifted => p + (side * (TraceJudge.Tolerance + 40)),
                _ => p,
            });
            k++;
        }

        if (kind == Kind.Scribble)
        {
            // Big zigzags from the stroke's start across the board.
            var random = new Random(3);
            // Replaces the points gathered above. It keeps the true start and end, so the verdict
            // has to come from the 12 points between them.
            points = [stroke.Start, .. Enumerable.Range(0, 12).Select(_ => new Vector2(random.Next(50, 950), random.Next(50, 950))), stroke.End];
        }

        return points;
    }
}
