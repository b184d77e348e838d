namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// The pitch each tone is given, in semitones from the level of the first tone, through its voiced part, and how
/// much longer or shorter than espeak-ng says it the syllable is. The shapes follow a native speaker's syllables
/// read alone: the second tone rises 7.5 semitones after a small dip, the third falls 8.4 to its lowest point at
/// 64 % and comes part of the way back, the fourth falls 11.4 from a little above the first tone's level, and the
/// neutral tone is short, low and falling. Between control points the pitch follows a smooth step.
/// A change here changes the clips: raise <see cref="SyllableClipCache.ShapingVersion"/> with it.
/// </summary>
public sealed class ToneShape
{
    /// <summary>The first tone's level: a woman's voice, about where a child hears a teacher's.</summary>
    public const double FirstToneHertz = 240;

    private static readonly ToneShape[] Shapes =
    [
        new(1, 1.00, [(0, 0), (1, -0.3)]),
        new(2, 1.00, [(0, -6.5), (0.25, -7.0), (1, 1.0)]),
        new(3, 1.10, [(0, -5.0), (0.64, -13.4), (1, -8.5)]),
        new(4, 0.90, [(0, 1.4), (0.1, 1.6), (1, -9.9)]),
        new(5, 0.60, [(0, -6.0), (1, -8.5)]),
    ];

    private readonly (double At, double Semitones)[] _points;

    private ToneShape(int tone, double lengthScale, (double At, double Semitones)[] points)
    {
        Tone = tone;
        LengthScale = lengthScale;
        _points = points;
    }

    /// <summary>1 to 4, and 5 for the neutral tone.</summary>
    public int Tone { get; }

    /// <summary>The shaped syllable's length over the length espeak-ng gives it in that tone.</summary>
    public double LengthScale { get; }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="tone"/> is not 1 to 5.</exception>
    public static ToneShape For(int tone)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tone, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(tone, 5);
        return Shapes[tone - 1];
    }

    /// <summary>Semitones from the first tone's level at <paramref name="at"/>, 0 the start of the voiced part and 1 its end.</summary>
    public double SemitonesAt(double at)
    {
        at = Math.Clamp(at, 0, 1);
        for (int i = 1; i < _points.Length; i++)
        {
            var (fromAt, from) = _points[i - 1];
            var (toAt, to) = _points[i];
            if (at <= toAt)
            {
                double t = toAt > fromAt ? (at - fromAt) / (toAt - fromAt) : 1;
                return from + (to - from) * t * t * (3 - 2 * t);
            }
        }

        return _points[^1].Semitones;
    }

    public double HertzAt(double at) => FirstToneHertz * Math.Pow(2, SemitonesAt(at) / 12);
}
