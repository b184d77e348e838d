namespace Zhuyin.Desktop.Tests.Syllables;

/// <summary>Vowel-like test signals whose pitch is known exactly: a pulse train at a chosen pitch over time
/// through two formant resonators (700 and 1200 Hz, an "ah", unless they move), with optional noise.</summary>
internal static class SyntheticVoice
{
    public const int SampleRate = 22050;

    /// <param name="hertzAt">pitch by seconds from the start</param>
    /// <param name="noiseLevel">white noise RMS over the vowel's RMS</param>
    /// <param name="alternate">every second pulse's strength, 1 for an even voice</param>
    /// <param name="alternateAt">the same by seconds, in place of <paramref name="alternate"/>: a creak</param>
    /// <param name="formantsAt">the two formants by seconds, in place of 700 and 1200 Hz: a diphthong</param>
    public static short[] Vowel(
        Func<double, double> hertzAt,
        double seconds,
        double noiseLevel = 0,
        double alternate = 1,
        int seed = 7,
        Func<double, double>? alternateAt = null,
        Func<double, (double First, double Second)>? formantsAt = null)
    {
        int n = (int)(seconds * SampleRate);
        var pulses = new double[n];
        double phase = 0;
        int pulse = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)SampleRate;
            phase += hertzAt(t) / SampleRate;
            if (phase >= 1)
            {
                phase -= 1;
                pulses[i] = pulse++ % 2 == 0 ? 1 : alternateAt?.Invoke(t) ?? alternate;
            }
        }

        formantsAt ??= _ => (700, 1200);
        var voiced = Resonate(Resonate(pulses, t => formantsAt(t).First, 110), t => formantsAt(t).Second, 130);
        Scale(voiced, 0.5);
        if (noiseLevel > 0)
        {
            double rms = Math.Sqrt(voiced.Average(v => v * v));
            var random = new Random(seed);
            for (int i = 0; i < n; i++)
            {
                voiced[i] += Gaussian(random) * rms * noiseLevel;
            }
        }

        return ToShorts(voiced);
    }

    public static short[] Noise(double seconds, double level = 0.2, int seed = 3)
    {
        var random = new Random(seed);
        return ToShorts(Enumerable.Range(0, (int)(seconds * SampleRate)).Select(_ => Gaussian(random) * level).ToArray());
    }

    public static short[] Silence(double seconds) => new short[(int)(seconds * SampleRate)];

    public static short[] Join(params short[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>A pitch gliding evenly in semitones from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    private static double[] Resonate(double[] x, Func<double, double> hertzAt, double bandwidth)
    {
        double r = Math.Exp(-Math.PI * bandwidth / SampleRate);
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            double c = 2 * r * Math.Cos(2 * Math.PI * hertzAt(i / (double)SampleRate) / SampleRate);
            y[i] = x[i] + c * (i > 0 ? y[i - 1] : 0) - r * r * (i > 1 ? y[i - 2] : 0);
        }

        return y;
    }

    private static void Scale(double[] x, double peak)
    {
        double max = x.Max(Math.Abs);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= max > 0 ? peak / max : 0;
        }
    }

    private static short[] ToShorts(double[] x) => x.Select(v => (short)Math.Clamp(Math.Round(v * 32767), -32767, 32767)).ToArray();

    private static double Gaussian(Random random) =>
        Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
}
