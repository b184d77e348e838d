namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// The shape of a syllable's pitch over its voiced part, in semitones. Start and end are medians over the first
/// and last <see cref="EdgeFraction"/> of the voiced frames, so one frame at a boundary cannot decide them.
/// <see cref="Spread"/> leaves out <see cref="TransientSeconds"/> at each end, where the voice starts and stops.
/// </summary>
/// <param name="VoicedSeconds">length of the voiced part</param>
/// <param name="SoundSeconds">from the first to the last frame louder than silence</param>
/// <param name="StartHertz">pitch at the start of the voiced part</param>
/// <param name="Change">end minus start: positive rises, negative falls</param>
/// <param name="Dip">start minus the lowest point (0 when nothing is below the start)</param>
/// <param name="LowestAt">where the lowest point lies, as a fraction of the voiced part</param>
/// <param name="Spread">largest distance of any frame from the median</param>
public sealed record ToneMeasure(
    double VoicedSeconds,
    double SoundSeconds,
    double StartHertz,
    double Change,
    double Dip,
    double LowestAt,
    double Spread)
{
    public const double EdgeFraction = 0.1;
    public const double TransientSeconds = 0.02;

    // Frames this far below the loudest count as silence when measuring the sounding length.
    private const double SilenceDecibels = 40;

    /// <summary>Null when the track has no voiced part.</summary>
    public static ToneMeasure? Of(PitchTrack track)
    {
        var voiced = track.VoicedFrames().ToArray();
        if (voiced.Length < 3)
        {
            return null;
        }

        int edge = Math.Max(2, (int)Math.Round(voiced.Length * EdgeFraction));
        double start = Median(voiced.Take(edge).Select(f => f.Hertz));
        double end = Median(voiced.Skip(voiced.Length - edge).Select(f => f.Hertz));

        int lowest = 0;
        for (int i = 1; i < voiced.Length; i++)
        {
            if (voiced[i].Hertz < voiced[lowest].Hertz)
            {
                lowest = i;
            }
        }

        double partStart = track.Frames[track.VoicedStart].Seconds;
        double partLength = track.Frames[track.VoicedEnd - 1].Seconds - partStart;
        double lowestAt = partLength > 0 ? (voiced[lowest].Seconds - partStart) / partLength : 0;

        var inner = voiced
            .Where(f => f.Seconds - partStart >= TransientSeconds && partStart + partLength - f.Seconds >= TransientSeconds)
            .Select(f => f.Hertz)
            .ToArray();
        if (inner.Length == 0)
        {
            inner = voiced.Select(f => f.Hertz).ToArray();
        }

        double median = Median(inner);
        double spread = inner.Max(h => Math.Abs(Semitones(h, median)));

        return new ToneMeasure(
            track.VoicedSeconds,
            SoundingSeconds(track),
            start,
            Semitones(end, start),
            Math.Max(0, Semitones(start, voiced[lowest].Hertz)),
            lowestAt,
            spread);
    }

    public static double Semitones(double hertz, double reference) => 12 * Math.Log2(hertz / reference);

    private static double SoundingSeconds(PitchTrack track)
    {
        var frames = track.Frames;
        double loudest = frames.Max(f => f.Decibels);
        int first = -1, last = -1;
        for (int i = 0; i < frames.Count; i++)
        {
            if (frames[i].Decibels >= loudest - SilenceDecibels)
            {
                if (first < 0)
                {
                    first = i;
                }

                last = i;
            }
        }

        return first < 0 ? 0 : (last - first + 1) * track.HopSeconds;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    public override string ToString() =>
        $"voiced {VoicedSeconds:0.000} s, sound {SoundSeconds:0.000} s, start {StartHertz:0} Hz, change {Change:+0.0;-0.0} st, "
        + $"dip {Dip:0.0} st at {LowestAt:P0}, spread ±{Spread:0.0} st";
}
