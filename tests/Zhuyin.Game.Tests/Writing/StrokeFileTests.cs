using System.Numerics;
using Zhuyin.Game.Writing;

namespace Zhuyin.Game.Tests.Writing;

/// <summary>The stroke files: every symbol's loads, and a malformed one is refused with a message naming it.</summary>
public sealed class StrokeFileTests
{
    private const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1000 1000\"><title>ㄅ</title><g stroke-width=\"130\">";
    private const string Tail = "</g></svg>";

    [Fact]
    public void EverySymbol_HasStrokesInsideTheEmSquare_WithThePenOfTheLibrary()
    {
        for (var id = 0; id < 37; id++)
        {
            var symbol = StrokeLibrary.ForSoundId(id)!;
            Assert.Equal(StrokeLibrary.Symbols[id], symbol.Symbol);
            Assert.Equal(StrokeLibrary.PenWidth, symbol.PenWidth);
            Assert.All(symbol.Strokes.SelectMany(s => s.Points), p => Assert.True(p.X is > 0 and < 1000 && p.Y is > 0 and < 1000, $"{symbol.Symbol}: {p}"));
            Assert.All(symbol.Strokes, s => Assert.True(s.Length > 100, $"{symbol.Symbol}: a stroke of {s.Length}"));
        }

        Assert.Null(StrokeLibrary.ForSoundId(37));
        Assert.Null(StrokeLibrary.ForSoundId(-1));
    }

    [Fact]
    public void PathCommands_AbsoluteAndRelative_CurvesFlattenedThroughTheirEnds()
    {
        var points = StrokeFile.PathPoints("M 100 100 h 200 V 300 l -100 0 Q 100 400 100 500 c 0 50 50 100 100 100");

        Assert.Equal(new Vector2(100, 100), points[0]);
        Assert.Contains(new Vector2(300, 100), points);
        Assert.Contains(new Vector2(300, 300), points);
        Assert.Contains(new Vector2(200, 300), points);
        Assert.Contains(new Vector2(100, 500), points);
        Assert.Equal(new Vector2(200, 600), points[^1]);
    }

    [Theory]
    [InlineData("<path d=\"M 100 100 L 200 200 Z\"/>", "'Z'")]
    [InlineData("<path d=\"M 100 100 L 200 200 M 300 300 L 400 400\"/>", "second M")]
    [InlineData("<path d=\"L 200 200\"/>", "begin with M")]
    [InlineData("<path d=\"M 100 100 L 200\"/>", "ends in the middle")]
    [InlineData("<path d=\"M 100 100 L 100 100\"/>", "two distinct points")]
    [InlineData("", "no <path>")]
    public void MalformedStroke_IsRefused_NamingTheFileAndTheFault(string paths, string fault)
    {
        var e = Assert.Throws<FormatException>(() => StrokeFile.Parse(Head + paths + Tail, "u3105.svg"));

        Assert.StartsWith("u3105.svg:", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><title>ㄅ</title><path stroke-width=\"9\" d=\"M 1 1 L 9 9\"/></svg>", "view box")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1000 1000\"><path stroke-width=\"9\" d=\"M 1 1 L 9 9\"/></svg>", "<title>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1000 1000\"><title>ㄅ</title><path d=\"M 1 1 L 9 9\"/></svg>", "stroke-width")]
    [InlineData("<svg viewBox=\"0 0 1000 1000\"><title>ㄅ</title></svg>", "<svg>")]
    [InlineData("<svg", "not XML")]
    public void MalformedFile_IsRefused(string text, string fault)
    {
        var e = Assert.Throws<FormatException>(() => StrokeFile.Parse(text, "u3105.svg"));

        Assert.Contains(fault, e.Message);
    }
}
