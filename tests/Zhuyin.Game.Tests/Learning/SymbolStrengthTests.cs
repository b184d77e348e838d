using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Tests.Learning;

/// <summary>The strength model as a table: answers on given days, the box and band on a later day.</summary>
public sealed class SymbolStrengthTests
{
    private static readonly DateTime Day0 = new(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <param name="answers">"R" right or "W" wrong, each with its day, as "R0 W1.5 R2".</param>
    [Theory]
    [InlineData("", 0, 0, StrengthBand.NotMet)]
    [InlineData("R0", 0, 2, StrengthBand.Learning)]
    [InlineData("W0", 0, 1, StrengthBand.Learning)]
    [InlineData("R0 R0", 0, 3, StrengthBand.Learning)]
    [InlineData("R0 R0 R0", 0, 4, StrengthBand.Known)]
    [InlineData("R0 R0 R0 R0 R0 R0", 0, 5, StrengthBand.Known)]
    [InlineData("R0 R0 R0 R0 W0", 0, 1, StrengthBand.Learning)]
    [InlineData("W0 R0", 0, 2, StrengthBand.Learning)]

    // Time: box 5 rests 8 days, 4 rests 4, 3 rests 2, 2 rests 1, and box 1 stays.
    [InlineData("R0 R0 R0 R0", 7.9, 5, StrengthBand.Known)]
    [InlineData("R0 R0 R0 R0", 8, 4, StrengthBand.Known)]
    [InlineData("R0 R0 R0 R0", 12, 3, StrengthBand.Learning)]
    [InlineData("R0 R0 R0 R0", 14, 2, StrengthBand.Learning)]
    [InlineData("R0 R0 R0 R0", 15, 1, StrengthBand.Learning)]
    [InlineData("R0 R0 R0 R0", 400, 1, StrengthBand.Learning)]
    [InlineData("R0", 0.99, 2, StrengthBand.Learning)]
    [InlineData("R0", 1, 1, StrengthBand.Learning)]

    // Time between answers counts too: a box lost to a long pause is not given back by the next answer.
    [InlineData("R0 R0 R0 R10", 10, 2, StrengthBand.Learning)]
    [InlineData("R0 R0 R0 R1 R2", 2, 5, StrengthBand.Known)]
    public void BoxOf_AnswersThenTime_GiveTheTablesBox(string answers, double nowDay, int box, StrengthBand band)
    {
        var list = answers.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(a => (Day0.AddDays(double.Parse(a[1..], System.Globalization.CultureInfo.InvariantCulture)), a[0] == 'R'))
            .ToList();

        var got = SymbolStrength.BoxOf(list, Day0.AddDays(nowDay));

        Assert.Equal(box, got);
        Assert.Equal(band, SymbolStrength.Band(got));
    }

    [Fact]
    public void LookAlikes_AreSymmetric_AndHoldTheTaughtPairs()
    {
        foreach (var symbol in Symbols.All)
        {
            foreach (var other in LookAlikes.Of(symbol))
            {
                Assert.Contains(symbol, LookAlikes.Of(other));
            }
        }

        Assert.Equal(["ㄉ", "ㄌ", "ㄆ"], LookAlikes.Of("ㄅ"));
        Assert.Contains("ㄗ", LookAlikes.Of("ㄓ"));
        Assert.Contains("ㄥ", LookAlikes.Of("ㄣ"));
        Assert.Contains("ㄤ", LookAlikes.Of("ㄢ"));
        Assert.Contains("ㄜ", LookAlikes.Of("ㄛ"));
        Assert.Empty(LookAlikes.Of("ㄦ"));
    }
}
