namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// Gives a recorded voice a new pitch over time and a new length, period by period (time-domain PSOLA): the
/// recording is cut into grains two periods long, centred on one mark per period (unvoiced stretches get marks at
/// a fixed spacing), and the grains are laid down again one target period apart. A grain keeps the mouth's shape
/// (the formants) whatever its spacing, so the vowel stays the vowel while its pitch moves.
/// </summary>
public static class PitchShaper
{
    // Mark spacing, and so grain half-length, where there is no pitch.
    private const double UnvoicedSpacingSeconds = 0.005;

    // How far from the predicted place, as a fraction of a period, the next mark may be found.
    private const double MarkSearchFraction = 0.25;

    /// <param name="targetHertz">the wanted pitch at a point of the voiced part, 0 at its start and 1 at its end;
    /// voicing before or after it takes the pitch of its nearer end</param>
    /// <param name="timeScale">output length over input length</param>
    public static float[] Shape(ReadOnlySpan<short> samples, int sampleRate, PitchTrack track, Func<double, double> targetHertz, double timeScale)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeScale);
        var x = new float[samples.Length];
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = samples[i] / 32768f;
        }

        var marks = AnalysisMarks(x, sampleRate, track);
        int outputLength = (int)Math.Round(x.Length * timeScale);
        var output = new float[outputLength];
        if (marks.Count < 2)
        {
            return output;
        }

        double partStart = track.HasVoicing ? track.Frames[track.VoicedStart].Seconds : 0;
        double partEnd = track.HasVoicing ? track.Frames[track.VoicedEnd - 1].Seconds : 1;
        double partLength = Math.Max(partEnd - partStart, 1e-3);

        double s = marks[0].Position * timeScale;
        int k = 0;
        while (s < outputLength)
        {
            double a = s / timeScale;
            while (k + 1 < marks.Count && Math.Abs(marks[k + 1].Position - a) <= Math.Abs(marks[k].Position - a))
            {
                k++;
            }

            var mark = marks[k];
            int left = k > 0 ? mark.Position - marks[k - 1].Position : marks[Math.Min(k + 1, marks.Count - 1)].Position - mark.Position;
            int right = k + 1 < marks.Count ? marks[k + 1].Position - mark.Position : left;
            left = Math.Max(left, 1);
            right = Math.Max(right, 1);

            double step;
            double gain = 1;
            if (mark.Voiced)
            {
                double u = Math.Clamp((a / sampleRate - partStart) / partLength, 0, 1);
                step = sampleRate / targetHertz(u);
                // Grains laid closer together add up louder; keep the level of the voice about where it was.
                gain = Math.Sqrt(step / ((left + right) / 2.0));
            }
            else
            {
                step = right;
            }

            AddGrain(x, mark.Position, left, right, output, (int)Math.Round(s), (float)gain);
            s += Math.Max(step, 1);
        }

        return output;
    }

    /// <summary>One mark per period through every voiced stretch, at the same point of each period; a mark every
    /// few milliseconds elsewhere.</summary>
    internal static List<Mark> AnalysisMarks(float[] x, int sampleRate, PitchTrack track)
    {
        var marks = new List<Mark>();
        int unvoicedStep = Math.Max(1, (int)Math.Round(UnvoicedSpacingSeconds * sampleRate));
        int position = 0;
        foreach (var (start, end) in VoicedStretches(track, sampleRate, x.Length))
        {
            for (; position < start; position += unvoicedStep)
            {
                marks.Add(new Mark(position, false));
            }

            position = VoicedMarks(x, sampleRate, track, start, end, marks);
        }

        for (; position < x.Length; position += unvoicedStep)
        {
            marks.Add(new Mark(position, false));
        }

        return marks;
    }

    /// <summary>Marks from <paramref name="start"/> to <paramref name="end"/>; returns where unvoiced marks resume.</summary>
    private static int VoicedMarks(float[] x, int sampleRate, PitchTrack track, int start, int end, List<Mark> marks)
    {
        int Period(int at)
        {
            double hertz = track.HertzAt(at / (double)sampleRate);
            if (double.IsNaN(hertz))
            {
                hertz = NearestVoicedHertz(track, at / (double)sampleRate);
            }

            return Math.Max(2, (int)Math.Round(sampleRate / hertz));
        }

        int period = Period(start);
        int mark = ArgMax(x, start, Math.Min(x.Length, start + period));
        marks.Add(new Mark(mark, true));
        while (true)
        {
            period = Period(mark);
            int predicted = mark + period;
            if (predicted >= end || predicted + period >= x.Length)
            {
                break;
            }

            int reach = Math.Max(1, (int)(period * MarkSearchFraction));
            int next = BestAlignment(x, mark, predicted, reach, period);
            marks.Add(new Mark(next, true));
            mark = next;
        }

        return mark + period;
    }

    /// <summary>The place near <paramref name="predicted"/> whose surroundings look most like those of <paramref name="previous"/>.</summary>
    private static int BestAlignment(float[] x, int previous, int predicted, int reach, int period)
    {
        int half = period / 2;
        int best = predicted;
        double bestScore = double.NegativeInfinity;
        for (int candidate = predicted - reach; candidate <= predicted + reach; candidate++)
        {
            if (candidate - half < 0 || candidate + half >= x.Length || candidate <= previous)
            {
                continue;
            }

            double dot = 0, energy = 0;
            for (int i = -half; i < half; i++)
            {
                int p = previous + i;
                float reference = p >= 0 && p < x.Length ? x[p] : 0;
                float value = x[candidate + i];
                dot += reference * value;
                energy += value * value;
            }

            double score = energy > 0 ? dot / Math.Sqrt(energy) : double.NegativeInfinity;
            if (score > bestScore)
            {
                (bestScore, best) = (score, candidate);
            }
        }

        return best;
    }

    private static IEnumerable<(int Start, int End)> VoicedStretches(PitchTrack track, int sampleRate, int length)
    {
        var frames = track.Frames;
        double halfHop = track.HopSeconds / 2;
        int i = 0;
        while (i < frames.Count)
        {
            if (!frames[i].IsVoiced)
            {
                i++;
                continue;
            }

            int j = i;
            while (j + 1 < frames.Count && frames[j + 1].IsVoiced)
            {
                j++;
            }

            int start = Math.Clamp((int)((frames[i].Seconds - halfHop) * sampleRate), 0, length);
            int end = Math.Clamp((int)((frames[j].Seconds + halfHop) * sampleRate), 0, length);
            if (end > start)
            {
                yield return (start, end);
            }

            i = j + 1;
        }
    }

    private static double NearestVoicedHertz(PitchTrack track, double seconds)
    {
        double best = double.NaN, distance = double.PositiveInfinity;
        foreach (var frame in track.Frames)
        {
            if (frame.IsVoiced && Math.Abs(frame.Seconds - seconds) < distance)
            {
                (best, distance) = (frame.Hertz, Math.Abs(frame.Seconds - seconds));
            }
        }

        return double.IsNaN(best) ? 200 : best;
    }

    private static int ArgMax(float[] x, int from, int to)
    {
        int best = from;
        for (int i = from; i < to; i++)
        {
            if (x[i] > x[best])
            {
                best = i;
            }
        }

        return best;
    }

    /// <summary>Adds x around <paramref name="centre"/>, under a Hann window rising over <paramref name="left"/> samples
    /// and falling over <paramref name="right"/>, into output around <paramref name="at"/>.</summary>
    private static void AddGrain(float[] x, int centre, int left, int right, float[] output, int at, float gain)
    {
        for (int i = -left; i < right; i++)
        {
            int source = centre + i, target = at + i;
            if (source < 0 || source >= x.Length || target < 0 || target >= output.Length)
            {
                continue;
            }

            double w = i < 0 ? 0.5 * (1 - Math.Cos(Math.PI * (i + left) / left)) : 0.5 * (1 + Math.Cos(Math.PI * i / right));
            output[target] += (float)(x[source] * w * gain);
        }
    }

    internal readonly record struct Mark(int Position, bool Voiced);
}
