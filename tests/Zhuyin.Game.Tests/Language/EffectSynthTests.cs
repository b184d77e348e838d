/*
 * Checks the synthesized sound effects by measuring their samples rather than comparing them with
 * stored audio. Make turns an effect name into a clip, so the theories can run the same checks on
 * length, peak level, quiet ends and repeatability for each name. The two pitch tests compare
 * sections of one clip through ZeroCrossingsPerSecond, which serves as a rough measure of pitch.
 */
using Zhuyin.Engine.Audio;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

public class EffectSynthTests
{
    /// <summary>
    /// Each row is a name with its shortest and longest allowed length in seconds. A new effect
    /// needs a row here, an entry in Effects and a case in Make.
    /// </summary>
    public static TheoryData<string, double, double> Durations => new()
    {
        { "click", 0.03, 0.06 },
        { "success", 0.5, 0.7 },
        { "refusal", 0.3, 0.5 },
        { "key-flight", 0.7, 0.9 },
        { "burst", 0.2, 0.3 },
        { "cheer", 1.2, 1.4 },
    };

    public static TheoryData<string> Effects => new() { "click", "success", "refusal", "key-flight", "burst", "cheer" };

    [Theory]
    [MemberData(nameof(Durations))]
    public void Effect_Duration_WithinItsRange(string name, double minSeconds, double maxSeconds)
    {
        var clip = Make(name);

        Assert.Equal(EffectSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_Peak_AboutMinus3DbfsWithoutClipping(string name)
    {
        // The cast to int matters, because Math.Abs on a short throws for -32768.
        int peak = Make(name).Samples.Max(s => Math.Abs((int)s));

        double peakDb = 20 * Math.Log10(peak / 32768.0);
        // In sample values, this range is a peak of about 21900 to 24570 out of 32768.
        Assert.InRange(peakDb, -3.5, -2.5);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_Ends_FadeFromAndToSilence(string name)
    {
        short[] samples = Make(name).Samples;
        const int edge = 5;

        Assert.Equal(0, samples[0]);
        // A clip that starts or stops at a high level is heard as a click, so five samples at each
        // end must stay within about 1% of full scale.
        Assert.All(samples[..edge], s => Assert.InRange(Math.Abs((int)s), 0, 300));
        Assert.All(samples[^edge..], s => Assert.InRange(Math.Abs((int)s), 0, 300));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effect_TwoCalls_SameSamples(string name)
    {
        // Any noise in an effect has to come from a fixed seed, or the two clips would differ.
        Assert.Equal(Make(name).Samples, Make(name).Samples);
    }

    [Fact]
    public void Refusal_SecondTone_LowerThanFirst()
    {
        var clip = EffectSynth.Refusal();
        int half = clip.Samples.Length / 2;

        double first = ZeroCrossingsPerSecond(clip.Samples.AsSpan(0, half), clip.SampleRate);
        double second = ZeroCrossingsPerSecond(clip.Samples.AsSpan(half), clip.SampleRate);

        // For example, 1000 crossings per second in the first half allow 600 to 950 in the second.
        Assert.InRange(second, 0.6 * first, 0.95 * first);
    }

    [Fact]
    public void Success_Arpeggio_RisesInPitch()
    {
        var clip = EffectSynth.Success();
        int quarter = clip.Samples.Length / 4;

        // Only the first eighth is measured as early, to stay near the opening note; late is the
        // whole third quarter. A ratio of 2 would be one octave up.
        double early = ZeroCrossingsPerSecond(clip.Samples.AsSpan(0, quarter / 2), clip.SampleRate);
        double late = ZeroCrossingsPerSecond(clip.Samples.AsSpan(2 * quarter, quarter), clip.SampleRate);

        Assert.InRange(late, 1.5 * early, 3 * early);
    }

    private static AudioClip Make(string name) => name switch
    {
        "click" => EffectSynth.Click(),
        "success" => EffectSynth.Success(),
        "refusal" => EffectSynth.Refusal(),
        "key-flight" => EffectSynth.KeyFlight(),
        "burst" => EffectSynth.Burst(),
        "cheer" => EffectSynth.Cheer(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>Counts sign changes of samples louder than a small threshold, so quiet gaps add nothing.</summary>
    private static double ZeroCrossingsPerSecond(ReadOnlySpan<short> samples, int sampleRate)
    {
        int crossings = 0;
        int sign = 0;
        int audible = 0;
        foreach (short s in samples)
        {
            if (Math.Abs((int)s) < 500)
            {
                // The last sign is kept across quiet samples, so 600, 100, -600 still counts as
                // one crossing, with two audible samples.
                continue;
            }

            audible++;
            int current = Math.Sign(s);
            if (sign != 0 && current != sign)
            {
                crossings++;
            }

            sign = current;
        }

        // Dividing by audible samples instead of the full length keeps pauses from lowering the
        // rate. A tone crosses zero twice per period, so the result is not its frequency and only
        // ratios are meaningful. The minimum of 1 makes an all-quiet span give 0.
        return crossings * (double)sampleRate / Math.Max(1, audible);
    }
}
