using System.Numerics;

namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// Fundamental frequency over time by YIN (de Cheveigné and Kawahara, 2002) on the signal below
/// <see cref="LowPassHertz"/>, where the lowest harmonics carry the pitch and moving formants disturb it least:
/// the squared difference between the
/// signal and itself shifted by each candidate period, normalised by its running mean, and the first dip below a
/// threshold taken as the period. Frames too quiet or too aperiodic are unvoiced. Afterwards frames an octave off
/// their neighbourhood are moved back by that octave (no voice leaps an octave in a few milliseconds), a
/// five-frame median of log frequency smooths what is left, and voiced runs shorter than
/// <see cref="MinimumRunSeconds"/> are dropped as clicks or noise bursts.
/// </summary>
public static class PitchTracker
{
    public const double DefaultMinimumHertz = 70;
    public const double DefaultMaximumHertz = 700;
    public const double HopSeconds = 0.005;
    public const double MinimumRunSeconds = 0.03;
    public const double LowPassHertz = 1000;

    // The stretch each comparison sums over: a little over one period of a low voice, and short, so that a fast
    // glide (a falling tone drops a semitone in 30 ms) still looks periodic within it.
    private const double WindowSeconds = 0.01;

    // The CMNDF dip that counts as a period, and the worst one still called voiced.
    private const float DipThreshold = 0.15f;
    private const float VoicedLimit = 0.35f;

    // An octave slip is a frame this many semitones from the median of the voiced frames within this distance.
    private const double SlipSemitones = 8;
    private const double NeighbourhoodSeconds = 0.04;

    // Frames this far below the loudest frame are silence or breath.
    private const double QuietDecibels = 25;

    public static PitchTrack Track(
        ReadOnlySpan<short> samples,
        int sampleRate,
        double minimumHertz = DefaultMinimumHertz,
        double maximumHertz = DefaultMaximumHertz)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        int tauMin = Math.Max(2, (int)Math.Floor(sampleRate / maximumHertz));
        int tauMax = (int)Math.Ceiling(sampleRate / minimumHertz);
        int window = Math.Min(tauMax, (int)Math.Round(sampleRate * WindowSeconds));
        int hop = Math.Max(1, (int)Math.Round(sampleRate * HopSeconds));
        var whole = ToFloat(samples);
        var signal = (float[])whole.Clone();
        LowPass(signal, sampleRate);

        int frameCount = signal.Length >= window + tauMax + 1 ? (signal.Length - window - tauMax - 1) / hop + 1 : 0;
        var hertz = new double[frameCount];
        var aperiodicity = new double[frameCount];
        var level = new double[frameCount];
        var difference = new float[tauMax + 2];
        for (int frame = 0; frame < frameCount; frame++)
        {
            int start = frame * hop;
            level[frame] = Decibels(whole.AsSpan(start, window + tauMax / 2));
            var (tau, dip) = Period(signal.AsSpan(start, window + tauMax + 1), window, tauMin, tauMax, difference);
            aperiodicity[frame] = dip;
            hertz[frame] = dip <= VoicedLimit ? sampleRate / tau : double.NaN;
        }

        double loudest = level.Length > 0 ? level.Max() : double.NegativeInfinity;
        for (int frame = 0; frame < frameCount; frame++)
        {
            if (level[frame] < loudest - QuietDecibels)
            {
                hertz[frame] = double.NaN;
            }
        }

        MendOctaveSlips(hertz, (int)Math.Round(NeighbourhoodSeconds / HopSeconds));
        MedianOfLogs(hertz);
        DropShortRuns(hertz, (int)Math.Ceiling(MinimumRunSeconds / HopSeconds));

        // A frame's time is the middle of the stretch it compares: its window plus half the longest shift.
        double offset = (window + tauMax / 2.0) / 2.0 / sampleRate;
        var frames = new PitchFrame[frameCount];
        for (int frame = 0; frame < frameCount; frame++)
        {
            frames[frame] = new PitchFrame(frame * hop / (double)sampleRate + offset, hertz[frame], aperiodicity[frame], level[frame]);
        }

        return new PitchTrack(frames, HopSeconds, (double)samples.Length / sampleRate);
    }

    /// <summary>The best period in samples (interpolated) and its normalised difference, 1 for none.</summary>
    private static (double Tau, float Dip) Period(ReadOnlySpan<float> x, int window, int tauMin, int tauMax, float[] d)
    {
        d[0] = 0;
        for (int tau = 1; tau <= tauMax + 1; tau++)
        {
            d[tau] = SquaredDifference(x[..window], x.Slice(tau, window));
        }

        // Cumulative mean normalised difference, in place.
        float running = 0;
        var cmndf = d;
        cmndf[0] = 1;
        for (int tau = 1; tau <= tauMax + 1; tau++)
        {
            running += d[tau];
            cmndf[tau] = running > 0 ? d[tau] * tau / running : 1;
        }

        int best = -1;
        for (int tau = tauMin; tau <= tauMax; tau++)
        {
            if (cmndf[tau] < DipThreshold)
            {
                while (tau + 1 <= tauMax && cmndf[tau + 1] < cmndf[tau])
                {
                    tau++;
                }

                best = tau;
                break;
            }
        }

        if (best < 0)
        {
            best = tauMin;
            for (int tau = tauMin + 1; tau <= tauMax; tau++)
            {
                if (cmndf[tau] < cmndf[best])
                {
                    best = tau;
                }
            }
        }

        double refined = best;
        if (best > 1 && best <= tauMax)
        {
            double left = cmndf[best - 1], middle = cmndf[best], right = cmndf[best + 1];
            double curvature = left - 2 * middle + right;
            if (curvature > 0)
            {
                refined = best + 0.5 * (left - right) / curvature;
            }
        }

        return (refined, cmndf[best]);
    }

    private static float SquaredDifference(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        int i = 0;
        for (; i <= a.Length - Vector<float>.Count; i += Vector<float>.Count)
        {
            var diff = new Vector<float>(a[i..]) - new Vector<float>(b[i..]);
            sum += diff * diff;
        }

        float total = Vector.Sum(sum);
        for (; i < a.Length; i++)
        {
            float diff = a[i] - b[i];
            total += diff * diff;
        }

        return total;
    }

    private static float[] ToFloat(ReadOnlySpan<short> samples)
    {
        var signal = new float[samples.Length];
        double mean = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            mean += samples[i];
        }

        float dc = samples.Length > 0 ? (float)(mean / samples.Length) : 0;
        for (int i = 0; i < samples.Length; i++)
        {
            signal[i] = (samples[i] - dc) / 32768f;
        }

        return signal;
    }

    /// <summary>Two passes of a second-order Butterworth low-pass, in place.</summary>
    private static void LowPass(float[] x, int sampleRate)
    {
        double w = Math.Tan(Math.PI * Math.Min(LowPassHertz, sampleRate * 0.45) / sampleRate);
        double norm = 1 / (1 + Math.Sqrt(2) * w + w * w);
        double b0 = w * w * norm, b1 = 2 * b0, b2 = b0;
        double a1 = 2 * (w * w - 1) * norm, a2 = (1 - Math.Sqrt(2) * w + w * w) * norm;
        for (int pass = 0; pass < 2; pass++)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double y = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
                (x2, x1, y2, y1) = (x1, x[i], y1, y);
                x[i] = (float)y;
            }
        }
    }

    private static double Decibels(ReadOnlySpan<float> x)
    {
        double energy = 0;
        foreach (float v in x)
        {
            energy += v * v;
        }

        return 10 * Math.Log10(energy / Math.Max(1, x.Length) + 1e-12);
    }

    private static void MendOctaveSlips(double[] hertz, int reach)
    {
        var source = (double[])hertz.Clone();
        var near = new List<double>(2 * reach + 1);
        for (int i = 0; i < source.Length; i++)
        {
            if (double.IsNaN(source[i]))
            {
                continue;
            }

            near.Clear();
            for (int j = Math.Max(0, i - reach); j <= Math.Min(source.Length - 1, i + reach); j++)
            {
                if (!double.IsNaN(source[j]))
                {
                    near.Add(source[j]);
                }
            }

            near.Sort();
            double median = near[near.Count / 2];
            double off = 12 * Math.Log2(source[i] / median);
            if (Math.Abs(off) > SlipSemitones)
            {
                hertz[i] = source[i] * Math.Pow(2, -Math.Round(off / 12));
            }
        }
    }

    /// <summary>Replaces each voiced frame by the median of the voiced frames among it and its two neighbours on each side.</summary>
    private static void MedianOfLogs(double[] hertz)
    {
        var source = (double[])hertz.Clone();
        Span<double> near = stackalloc double[5];
        for (int i = 0; i < source.Length; i++)
        {
            if (double.IsNaN(source[i]))
            {
                continue;
            }

            int count = 0;
            for (int j = Math.Max(0, i - 2); j <= Math.Min(source.Length - 1, i + 2); j++)
            {
                if (!double.IsNaN(source[j]))
                {
                    near[count++] = Math.Log(source[j]);
                }
            }

            var values = near[..count];
            values.Sort();
            hertz[i] = Math.Exp(count % 2 == 1 ? values[count / 2] : (values[count / 2 - 1] + values[count / 2]) / 2);
        }
    }

    private static void DropShortRuns(double[] hertz, int minimumFrames)
    {
        int i = 0;
        while (i < hertz.Length)
        {
            if (double.IsNaN(hertz[i]))
            {
                i++;
                continue;
            }

            int end = i;
            while (end < hertz.Length && !double.IsNaN(hertz[end]))
            {
                end++;
            }

            if (end - i < minimumFrames)
            {
                hertz.AsSpan(i, end - i).Fill(double.NaN);
            }

            i = end;
        }
    }
}
