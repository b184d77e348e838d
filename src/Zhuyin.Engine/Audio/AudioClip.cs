/*
 * Holds decoded samples with their rate, and derives the clip's length from the two.
 */
namespace Zhuyin.Engine.Audio;

/// <summary>Mono 16-bit PCM sound held in memory. Immutable once made.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>
    /// The cast keeps the fraction: 11025 samples at 22050 per second give 0.5, not 0.
    /// </summary>
    public double DurationSeconds => (double)Samples.Length / SampleRate;

    public override string ToString() => $"{Name} ({DurationSeconds:0.00} s)";
}
