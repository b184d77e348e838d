using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tests;

public class SeededRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void RangeInt_OverManyDraws_HitsEveryValueBelowTheExclusiveMaximum(int min, int maxExclusive)
    {
        var random = new SeededRandom(7);

        var seen = Enumerable.Range(0, 2000).Select(_ => random.Range(min, maxExclusive)).ToHashSet();

        Assert.Equal(Enumerable.Range(min, maxExclusive - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 1)]
    public void RangeInt_EmptyRange_ReturnsMin(int min, int maxExclusive)
    {
        var random = new SeededRandom(7);

        Assert.Equal(min, random.Range(min, maxExclusive));
    }

    [Fact]
    public void RangeFloat_StaysWithinBounds()
    {
        var random = new SeededRandom(3);

        var values = Enumerable.Range(0, 1000).Select(_ => random.Range(-2.5f, 4f)).ToArray();

        Assert.All(values, v => Assert.InRange(v, -2.5f, 4f));
        Assert.True(values.Min() < -2f && values.Max() > 3.5f, "draws should spread over the range");
    }

    [Fact]
    public void Range_SameSeed_RepeatsTheSequenceAndAnotherSeedDoesNot()
    {
        static (int, float)[] Draw(int seed)
        {
            var r = new SeededRandom(seed);
            return Enumerable.Range(0, 20).Select(_ => (r.Range(0, 1000), r.Range(0f, 1f))).ToArray();
        }

        Assert.Equal(Draw(42), Draw(42));
        Assert.NotEqual(Draw(42), Draw(43));
    }
}
