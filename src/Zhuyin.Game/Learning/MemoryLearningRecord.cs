namespace Zhuyin.Game.Learning;

/// <summary>
/// The record held in memory: what the tests use, and the copy that the stored record keeps beside its database so
/// that reading never waits on the disk. Safe to use from several threads; every call is short.
/// </summary>
public sealed class MemoryLearningRecord : ILearningRecord
{
    private readonly Func<DateTimeOffset> _clock;
    private readonly List<TimedAnswer> _answers = new();
    private readonly List<TimedPageTime> _pageTimes = new();
    private readonly Lock _lock = new();

    /// <param name="clock">The time answers are stamped with; the system clock when not given.</param>
    public MemoryLearningRecord(Func<DateTimeOffset>? clock = null) => _clock = clock ?? (() => DateTimeOffset.Now);

    /// <summary>False until <see cref="MarkComplete"/>: what earlier runs stored is still to come.</summary>
    public bool Complete { get; private set; } = true;

    public LearningHistory History
    {
        get
        {
            lock (_lock)
            {
                return new LearningHistory(_answers.ToArray(), _pageTimes.ToArray(), Complete);
            }
        }
    }

    public void Answer(in LearningAnswer answer) => Add(answer);

    public void PageTime(string page, double seconds) => Add(page, seconds);

    /// <summary>Stamps and keeps an answer; returns it as kept, for a store that also writes it.</summary>
    public TimedAnswer Add(in LearningAnswer answer)
    {
        var now = _clock();
        var timed = new TimedAnswer(now.UtcDateTime, (int)now.Offset.TotalMinutes, answer);
        lock (_lock)
        {
            _answers.Add(timed);
        }

        return timed;
    }

    /// <summary>Stamps and keeps a page time; null for a time that is not a number of seconds.</summary>
    public TimedPageTime? Add(string page, double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            return null;
        }

        var now = _clock();
        var timed = new TimedPageTime(now.UtcDateTime, (int)now.Offset.TotalMinutes, page, seconds);
        lock (_lock)
        {
            _pageTimes.Add(timed);
        }

        return timed;
    }

    public Task<bool> Erase()
    {
        Clear();
        return Task.FromResult(true);
    }

    public Task<string?> ExportCsv() => Task.FromResult<string?>(null);

    /// <summary>Empties the copy.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _answers.Clear();
            _pageTimes.Clear();
        }
    }

    /// <summary>Marks the copy as still waiting for what earlier runs stored.</summary>
    public void MarkLoading() => Complete = false;

    /// <summary>Puts what earlier runs stored before what this run has recorded so far.</summary>
    public void AddEarlier(IReadOnlyList<TimedAnswer> answers, IReadOnlyList<TimedPageTime> pageTimes)
    {
        lock (_lock)
        {
            _answers.InsertRange(0, answers);
            _pageTimes.InsertRange(0, pageTimes);
        }
    }

    public void MarkComplete() => Complete = true;
}
