namespace Zhuyin.Engine.Core;

/// <summary>The frame's source of randomness; seedable so that tests repeat exactly.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [min, maxExclusive); returns min when the range is empty.</summary>
    int Range(int min, int maxExclusive);

    /// <summary>A uniform float in [min, max].</summary>
    float Range(float min, float max);
}

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public SeededRandom() => _random = new Random();

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
