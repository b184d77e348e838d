namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// Whether a clip's measured pitch is its tone's shape, to a listener: the first tone level within a semitone
/// either way, the second rising at least 5 semitones, the third at least 4 below its start with its lowest point
/// between 30 % and 80 % of the voiced part, the fourth falling at least 8. The neutral tone is told by its
/// shortness, which only a comparison with the same syllable's first tone can show (<see cref="NeutralLengthLimit"/>).
/// </summary>
public static class ToneCheck
{
    public const double LevelSpread = 1;
    public const double MinimumRise = 5;
    public const double MinimumDip = 4;
    public const double EarliestLowest = 0.3;
    public const double LatestLowest = 0.8;
    public const double MinimumFall = 8;

    /// <summary>The neutral tone's longest length, as a fraction of the first tone's.</summary>
    public const double NeutralLengthLimit = 0.6;

    /// <summary>Null when <paramref name="measure"/> has the tone's shape; otherwise what is wrong.</summary>
    public static string? Problem(int tone, ToneMeasure? measure)
    {
        if (measure is null)
        {
            return "no voiced part";
        }

        return tone switch
        {
            1 when measure.Spread > LevelSpread => $"level tone strays {measure.Spread:0.0} semitones",
            2 when measure.Change < MinimumRise => $"rising tone rises {measure.Change:0.0} semitones",
            3 when measure.Dip < MinimumDip => $"dipping tone dips {measure.Dip:0.0} semitones",
            3 when measure.LowestAt is < EarliestLowest or > LatestLowest => $"dipping tone is lowest at {measure.LowestAt:P0}",
            4 when -measure.Change < MinimumFall => $"falling tone falls {-measure.Change:0.0} semitones",
            _ => null,
        };
    }
}
