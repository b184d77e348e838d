namespace Zhuyin.Game.Learning;

/// <summary>One answer with the moment it was given (UTC) and the local clock's offset from UTC then, in minutes.</summary>
public readonly record struct TimedAnswer(DateTime At, int OffsetMinutes, LearningAnswer Answer)
{
    /// <summary>The day on the child's own clock when the answer was given.</summary>
    public DateOnly LocalDay => DateOnly.FromDateTime(At.AddMinutes(OffsetMinutes));
}

/// <summary>Seconds spent on a page, stamped like <see cref="TimedAnswer"/> when the page closed.</summary>
public readonly record struct TimedPageTime(DateTime At, int OffsetMinutes, string Page, double Seconds)
{
    public DateOnly LocalDay => DateOnly.FromDateTime(At.AddMinutes(OffsetMinutes));
}

/// <summary>A copy of the record: answers and page times, each oldest first.</summary>
public sealed class LearningHistory(IReadOnlyList<TimedAnswer> answers, IReadOnlyList<TimedPageTime> pageTimes, bool complete = true)
{
    public static readonly LearningHistory Empty = new([], []);

    public IReadOnlyList<TimedAnswer> Answers { get; } = answers;

    public IReadOnlyList<TimedPageTime> PageTimes { get; } = pageTimes;

    /// <summary>False while what earlier runs stored is still being read.</summary>
    public bool Complete { get; } = complete;
}
