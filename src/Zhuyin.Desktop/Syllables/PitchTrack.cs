namespace Zhuyin.Desktop.Syllables;

/// <param name="Seconds">the middle of the frame, from the start of the clip</param>
/// <param name="Hertz">the fundamental frequency; NaN when the frame is unvoiced</param>
/// <param name="Aperiodicity">YIN's normalised difference at the chosen period: 0 perfectly periodic, 1 noise</param>
/// <param name="Decibels">the frame's level in dB below full scale</param>
public readonly record struct PitchFrame(double Seconds, double Hertz, double Aperiodicity, double Decibels)
{
    public bool IsVoiced => !double.IsNaN(Hertz);
}

/// <summary>A pitch track: one frame every <see cref="HopSeconds"/>, and the clip's voiced part.</summary>
public sealed class PitchTrack
{
    // Unvoiced gaps up to this long inside a syllable (a creaky low tone 3, a voiced stop) do not split it.
    private const double BridgedGapSeconds = 0.04;

    public PitchTrack(IReadOnlyList<PitchFrame> frames, double hopSeconds, double clipSeconds)
    {
        Frames = frames;
        HopSeconds = hopSeconds;
        ClipSeconds = clipSeconds;
        (VoicedStart, VoicedEnd) = FindVoicedPart(frames, (int)Math.Round(BridgedGapSeconds / hopSeconds));
    }

    public IReadOnlyList<PitchFrame> Frames { get; }

    public double HopSeconds { get; }

    public double ClipSeconds { get; }

    /// <summary>Index of the first frame of the longest voiced stretch (short gaps bridged); -1 when nothing is voiced.</summary>
    public int VoicedStart { get; }

    /// <summary>Index one past its last frame.</summary>
    public int VoicedEnd { get; }

    public bool HasVoicing => VoicedStart >= 0;

    public double VoicedSeconds => HasVoicing ? (VoicedEnd - VoicedStart) * HopSeconds : 0;

    /// <summary>The voiced frames of the voiced part, in order.</summary>
    public IEnumerable<PitchFrame> VoicedFrames()
    {
        for (int i = Math.Max(0, VoicedStart); i < VoicedEnd; i++)
        {
            if (Frames[i].IsVoiced)
            {
                yield return Frames[i];
            }
        }
    }

    /// <summary>The frequency at <paramref name="seconds"/>, interpolated between voiced frames; NaN outside voicing.</summary>
    public double HertzAt(double seconds)
    {
        if (Frames.Count == 0)
        {
            return double.NaN;
        }

        double position = (seconds - Frames[0].Seconds) / HopSeconds;
        int before = (int)Math.Floor(position);
        if (before < 0 || before >= Frames.Count)
        {
            return double.NaN;
        }

        var a = Frames[before];
        if (before + 1 >= Frames.Count || !Frames[before + 1].IsVoiced || !a.IsVoiced)
        {
            return a.Hertz;
        }

        double t = position - before;
        return a.Hertz * Math.Pow(Frames[before + 1].Hertz / a.Hertz, t);
    }

    private static (int Start, int End) FindVoicedPart(IReadOnlyList<PitchFrame> frames, int bridged)
    {
        int bestStart = -1, bestEnd = -1, bestVoiced = 0;
        int i = 0;
        while (i < frames.Count)
        {
            if (!frames[i].IsVoiced)
            {
                i++;
                continue;
            }

            int start = i, end = i, voiced = 0, gap = 0;
            for (int j = i; j < frames.Count; j++)
            {
                if (frames[j].IsVoiced)
                {
                    voiced++;
                    end = j + 1;
                    gap = 0;
                }
                else if (++gap > bridged)
                {
                    break;
                }
            }

            if (voiced > bestVoiced)
            {
                (bestStart, bestEnd, bestVoiced) = (start, end, voiced);
            }

            i = end + 1;
        }

        return (bestStart, bestEnd);
    }
}
