using Zhuyin.Desktop.Syllables;
using static Zhuyin.Desktop.Tests.Syllables.SyntheticVoice;

namespace Zhuyin.Desktop.Tests.Syllables;

public class PitchShaperTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Shape_FlatVowelToTone_PitchFollowsTheToneAndLengthScales(int tone)
    {
        var input = Vowel(_ => 200, 0.5);
        var track = PitchTracker.Track(input, SampleRate);
        var shape = ToneShape.For(tone);

        var output = Shorts(PitchShaper.Shape(input, SampleRate, track, shape.HertzAt, shape.LengthScale));

        Assert.InRange(output.Length, input.Length * shape.LengthScale - 2, input.Length * shape.LengthScale + 2);
        var shaped = PitchTracker.Track(output, SampleRate);
        double start = shaped.Frames[shaped.VoicedStart].Seconds, end = shaped.Frames[shaped.VoicedEnd - 1].Seconds;
        for (double at = 0.1; at <= 0.9; at += 0.1)
        {
            double measured = shaped.HertzAt(start + at * (end - start));
            double off = ToneMeasure.Semitones(measured, shape.HertzAt(at));
            Assert.True(Math.Abs(off) < 0.6, $"tone {tone} at {at:P0}: {measured:0} Hz, {off:+0.0;-0.0} semitones from {shape.HertzAt(at):0} Hz");
        }
    }

    [Theory]
    [InlineData(140)]
    [InlineData(200)]
    [InlineData(280)]
    public void Shape_VowelToAnotherPitch_KeepsItsLevel(double hertz)
    {
        var input = Vowel(_ => 200, 0.4);
        var track = PitchTracker.Track(input, SampleRate);

        var output = PitchShaper.Shape(input, SampleRate, track, _ => hertz, 1);

        double before = Rms(input.Skip(2000).Take(4000).Select(s => s / 32768.0));
        double after = Rms(output.Skip(2000).Take(4000).Select(s => (double)s));
        Assert.InRange(20 * Math.Log10(after / before), -2, 2);
    }

    [Fact]
    public void Shape_NoiseAtSameLength_KeepsItsLevel()
    {
        var input = Noise(0.3);
        var track = PitchTracker.Track(input, SampleRate);

        var output = PitchShaper.Shape(input, SampleRate, track, _ => 200, 1);

        double before = Rms(input.Skip(1000).Take(4000).Select(s => s / 32768.0));
        double after = Rms(output.Skip(1000).Take(4000).Select(s => (double)s));
        Assert.InRange(20 * Math.Log10(after / before), -1, 1);
    }

    [Fact]
    public void Shape_Vowel_KeepsItsFormants()
    {
        var input = Vowel(_ => 200, 0.5);
        var track = PitchTracker.Track(input, SampleRate);

        var lower = Shorts(PitchShaper.Shape(input, SampleRate, track, _ => 140, 1));
        var higher = Shorts(PitchShaper.Shape(input, SampleRate, track, _ => 280, 1));

        // The first formant (700 Hz) stays the strongest part of the spectrum whatever the pitch.
        Assert.InRange(StrongestBand(lower), 550, 850);
        Assert.InRange(StrongestBand(higher), 550, 850);
        Assert.InRange(StrongestBand(input), 550, 850);
    }

    private static double Rms(IEnumerable<double> x) => Math.Sqrt(x.Average(v => v * v));

    private static short[] Shorts(float[] x) => x.Select(v => (short)Math.Clamp(MathF.Round(v * 32767), -32767, 32767)).ToArray();

    /// <summary>The centre of the 100 Hz band from 300 to 2000 Hz with the most energy, by the Goertzel filter
    /// summed over each band.</summary>
    private static double StrongestBand(short[] samples)
    {
        var middle = samples.Skip(samples.Length / 4).Take(samples.Length / 2).Select(s => s / 32768.0).ToArray();
        double best = 0, bestHertz = 0;
        for (double band = 300; band < 2000; band += 100)
        {
            double energy = 0;
            for (double f = band; f < band + 100; f += 10)
            {
                double w = 2 * Math.Cos(2 * Math.PI * f / SampleRate), s1 = 0, s2 = 0;
                foreach (double x in middle)
                {
                    (s1, s2) = (x + w * s1 - s2, s1);
                }

                energy += s1 * s1 + s2 * s2 - w * s1 * s2;
            }

            if (energy > best)
            {
                (best, bestHertz) = (energy, band + 50);
            }
        }

        return bestHertz;
    }
}
