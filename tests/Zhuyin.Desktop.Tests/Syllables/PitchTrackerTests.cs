using Zhuyin.Desktop.Syllables;
using static Zhuyin.Desktop.Tests.Syllables.SyntheticVoice;

namespace Zhuyin.Desktop.Tests.Syllables;

public class PitchTrackerTests
{
    public static TheoryData<string, double> Voices => new()
    {
        // name, largest error allowed in semitones
        { "flat 220 Hz", 0.1 },
        { "low flat 110 Hz", 0.1 },
        { "rising 130 to 330 Hz", 0.3 },
        { "falling 300 to 140 Hz", 0.3 },
        { "dipping 240 to 120 to 200 Hz", 0.3 },
        { "flat 200 Hz in noise 20 dB down", 0.3 },
        { "flat 180 Hz, every second pulse weaker", 0.2 },
        { "falling 260 to 140 Hz through a diphthong", 0.4 },
        { "flat 150 Hz with a creak", 0.3 },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Track_KnownPitch_EveryVoicedFrameWithinTolerance(string name, double tolerance)
    {
        var (samples, truth) = Make(name);

        var track = PitchTracker.Track(samples, SampleRate);

        var frames = track.Frames.Where(f => f.Seconds > 0.02 && f.Seconds < samples.Length / (double)SampleRate - 0.02).ToList();
        Assert.True(frames.Count(f => f.IsVoiced) >= 0.95 * frames.Count, $"{name}: {frames.Count(f => f.IsVoiced)} of {frames.Count} frames voiced");
        double worst = frames.Where(f => f.IsVoiced).Max(f => Math.Abs(ToneMeasure.Semitones(f.Hertz, truth(f.Seconds))));
        Assert.True(worst <= tolerance, $"{name}: a frame is {worst:0.00} semitones off");
    }

    [Theory]
    [InlineData("silence")]
    [InlineData("noise")]
    public void Track_NoVoice_NothingVoiced(string what)
    {
        var samples = what == "silence" ? Silence(0.5) : Noise(0.5);

        var track = PitchTracker.Track(samples, SampleRate);

        Assert.False(track.HasVoicing);
        Assert.Null(ToneMeasure.Of(track));
    }

    [Fact]
    public void Track_VowelBetweenNoiseAndSilence_VoicedPartIsTheVowel()
    {
        var samples = Join(Noise(0.15, level: 0.05), Vowel(_ => 200, 0.3), Silence(0.1));

        var track = PitchTracker.Track(samples, SampleRate);

        Assert.InRange(track.Frames[track.VoicedStart].Seconds, 0.14, 0.18);
        Assert.InRange(track.VoicedSeconds, 0.26, 0.31);
    }

    [Fact]
    public void Measure_DippingVoice_DepthPlaceAndEnd()
    {
        var samples = Vowel(Dip, 0.5);

        var measure = ToneMeasure.Of(PitchTracker.Track(samples, SampleRate))!;

        // The start is the median of the first tenth, 25 ms in, where the voice has fallen to about 226 Hz:
        // 11.0 semitones above the lowest point. The last frame lies 15 ms before the end, so the end's median
        // is about 40 ms before it, near 180 Hz.
        Assert.InRange(measure.StartHertz, 221, 231);
        Assert.InRange(measure.Dip, 10.5, 11.3);
        Assert.InRange(measure.LowestAt, 0.55, 0.65);
        Assert.InRange(measure.Change, -4.4, -3.4);
    }

    [Theory]
    [InlineData(150, 250, 8.8)]
    [InlineData(250, 150, -8.8)]
    [InlineData(200, 200, 0)]
    public void Measure_Glide_ChangeFromStartToEnd(double from, double to, double semitones)
    {
        var measure = ToneMeasure.Of(PitchTracker.Track(Vowel(Glide(from, to, 0.4), 0.4), SampleRate))!;

        // Start and end are medians over the first and last tenth, so a glide measures about a tenth short.
        Assert.InRange(Math.Abs(measure.Change), Math.Abs(semitones) * 0.8 - 0.1, Math.Abs(semitones) * 0.95 + 0.1);
        Assert.Equal(Math.Sign(semitones), Math.Sign(Math.Round(measure.Change, 1)));
        Assert.InRange(measure.Spread, Math.Abs(semitones) * 0.4, Math.Abs(semitones) * 0.6 + 0.2);
    }

    // 240 Hz down to 120 Hz at 60 % of 0.5 s, then up to 200 Hz.
    private static double Dip(double t) => t < 0.3 ? Glide(240, 120, 0.3)(t) : Glide(120, 200, 0.2)(t - 0.3);

    private static (short[] Samples, Func<double, double> Truth) Make(string name) => name switch
    {
        "flat 220 Hz" => (Vowel(_ => 220, 0.4), _ => 220),
        "low flat 110 Hz" => (Vowel(_ => 110, 0.4), _ => 110),
        "rising 130 to 330 Hz" => (Vowel(Glide(130, 330, 0.6), 0.6), Glide(130, 330, 0.6)),
        "falling 300 to 140 Hz" => (Vowel(Glide(300, 140, 0.35), 0.35), Glide(300, 140, 0.35)),
        "dipping 240 to 120 to 200 Hz" => (Vowel(Dip, 0.5), Dip),
        "flat 200 Hz in noise 20 dB down" => (Vowel(_ => 200, 0.4, noiseLevel: 0.1), _ => 200),
        "flat 180 Hz, every second pulse weaker" => (Vowel(_ => 180, 0.4, alternate: 0.6), _ => 180),

        // "ai" spoken in a falling tone: the first formant closes and the second opens while the pitch drops.
        "falling 260 to 140 Hz through a diphthong" => (
            Vowel(Glide(260, 140, 0.3), 0.3, formantsAt: t => (850 - 1500 * t, 1200 + 3500 * t)),
            Glide(260, 140, 0.3)),

        // For 30 ms in the middle every second pulse all but stops, as in a creaky low voice.
        "flat 150 Hz with a creak" => (Vowel(_ => 150, 0.4, alternateAt: t => t is > 0.18 and < 0.21 ? 0.1 : 1), _ => 150),
        _ => throw new ArgumentException(name),
    };
}
