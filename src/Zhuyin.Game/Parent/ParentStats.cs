using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Parent;

/// <summary>One day of the record on the child's own clock.</summary>
public readonly record struct DayTotals(DateOnly Day, int Right, int Wrong, double Minutes)
{
    public int Answers => Right + Wrong;

    /// <summary>Right answers in percent, NaN for a day without answers.</summary>
    public double Accuracy => Answers == 0 ? double.NaN : 100.0 * Right / Answers;
}

/// <summary>Totals by day for the parent's corner: answers to questions about a symbol, and the time the game was played.</summary>
public static class ParentStats
{
    /// <summary>The page name under which the game records the time it was played, a minute or so at a time.</summary>
    public const string PlayedPage = "game";

    /// <summary>The <paramref name="days"/> days up to and including <paramref name="today"/>, oldest first.</summary>
    public static DayTotals[] LastDays(LearningHistory history, DateOnly today, int days = 30)
    {
        var first = today.AddDays(1 - days);
        var right = new int[days];
        var wrong = new int[days];
        var minutes = new double[days];
        foreach (var a in history.Answers)
        {
            var i = a.LocalDay.DayNumber - first.DayNumber;
            if ((uint)i < (uint)days && LearningSummary.Asks(a.Answer))
            {
                if (a.Answer.Correct)
                {
                    right[i]++;
                }
                else
                {
                    wrong[i]++;
                }
            }
        }

        foreach (var p in history.PageTimes)
        {
            var i = p.LocalDay.DayNumber - first.DayNumber;
            if ((uint)i < (uint)days && p.Page == PlayedPage)
            {
                minutes[i] += p.Seconds / 60;
            }
        }

        return Enumerable.Range(0, days).Select(i => new DayTotals(first.AddDays(i), right[i], wrong[i], minutes[i])).ToArray();
    }

    /// <summary>The latest <paramref name="maxDays"/> days on which <paramref name="symbol"/> was asked, oldest first.</summary>
    public static DayTotals[] DaysOf(LearningHistory history, string symbol, int maxDays = 14)
    {
        var byDay = new SortedDictionary<DateOnly, (int Right, int Wrong)>();
        foreach (var a in history.Answers)
        {
            if (a.Answer.Expected == symbol && LearningSummary.Asks(a.Answer))
            {
                var t = byDay.GetValueOrDefault(a.LocalDay);
                byDay[a.LocalDay] = a.Answer.Correct ? (t.Right + 1, t.Wrong) : (t.Right, t.Wrong + 1);
            }
        }

        return byDay.TakeLast(maxDays).Select(d => new DayTotals(d.Key, d.Value.Right, d.Value.Wrong, 0)).ToArray();
    }

    public static string Label(DateOnly day) => $"{day.Month}/{day.Day}";
}
