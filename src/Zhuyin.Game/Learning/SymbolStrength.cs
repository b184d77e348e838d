namespace Zhuyin.Game.Learning;

/// <summary>How well a symbol is known, as the parent's corner shows it.</summary>
public enum StrengthBand
{
    NotMet,
    Learning,
    Known,
}

/// <summary>
/// Leitner boxes. A symbol is in box 0 until it is first asked, and enters box 1 then. A right answer moves it up
/// one box (at most 5), a wrong one puts it back in box 1. Time moves it down: every full rest interval of its box
/// (box 2: 1 day, 3: 2 days, 4: 4 days, 5: 8 days) that passes without an answer costs one box, down to box 1.
/// Boxes 1 to 3 are still being learnt; 4 and 5 are known, that is three right answers in a row, recently.
/// </summary>
public static class SymbolStrength
{
    public const int TopBox = 5;
    public const int KnownBox = 4;

    /// <summary>Days a symbol rests in <paramref name="box"/> before time costs it that box; none for box 1 and below.</summary>
    public static double RestDays(int box) => box switch
    {
        2 => 1,
        3 => 2,
        4 => 4,
        >= 5 => 8,
        _ => double.PositiveInfinity,
    };

    /// <summary>The box after <paramref name="days"/> without an answer.</summary>
    public static int Decay(int box, double days)
    {
        while (box >= 2 && days >= RestDays(box))
        {
            days -= RestDays(box);
            box--;
        }

        return box;
    }

    /// <summary>The box after one answer given in <paramref name="box"/>.</summary>
    public static int After(int box, bool correct) => correct ? Math.Min(Math.Max(box, 1) + 1, TopBox) : 1;

    /// <summary>The box at <paramref name="now"/> after these answers, given in time order.</summary>
    public static int BoxOf(IEnumerable<(DateTime At, bool Correct)> answers, DateTime now)
    {
        var box = 0;
        DateTime? last = null;
        foreach (var (at, correct) in answers)
        {
            if (last is { } before)
            {
                box = Decay(box, (at - before).TotalDays);
            }

            box = After(box, correct);
            last = at;
        }

        return last is { } l ? Decay(box, (now - l).TotalDays) : box;
    }

    public static StrengthBand Band(int box) => box switch
    {
        <= 0 => StrengthBand.NotMet,
        >= KnownBox => StrengthBand.Known,
        _ => StrengthBand.Learning,
    };
}
