namespace Zhuyin.Game.Learning;

/// <summary>
/// Where the game hands what the child did: every answer and the time spent on each page. Calls come from the main
/// thread and must return at once (an implementation queues and writes elsewhere); they never throw.
/// </summary>
public interface ILearningRecord
{
    /// <summary>One answer, stamped with the time of the call.</summary>
    void Answer(in LearningAnswer answer);

    /// <summary>Seconds the child spent on <paramref name="page"/> (a stable page name such as "exam"), once it closes.</summary>
    void PageTime(string page, double seconds);

    /// <summary>
    /// Everything recorded so far, oldest first, this run's answers included: a copy the caller may keep. What an
    /// earlier run stored may still be loading in the first moments of a run; <see cref="LearningHistory.Complete"/>
    /// says whether it has.
    /// </summary>
    LearningHistory History => LearningHistory.Empty;

    /// <summary>
    /// Forgets every answer and page time after keeping the record as it was as the one backup; the history is
    /// empty at once, the task ends when the stored record is erased (false when it could not be).
    /// </summary>
    Task<bool> Erase() => Task.FromResult(false);

    /// <summary>Where the record is kept, for the grown-up to see; null for a record kept nowhere.</summary>
    string? Location => null;

    /// <summary>Writes the whole record as a CSV file; the task gives the file's path, or null when nothing could be written.</summary>
    Task<string?> ExportCsv() => Task.FromResult<string?>(null);
}

/// <summary>
/// One thing the child answered. <see cref="Activity"/> names the activity ("exam", "chart", "jewel-ball",
/// "jewel-line", "level", "review", "blend", "spell", "tone", "read", "trace"); <see cref="Expected"/> is what was
/// asked (a symbol, a syllable in Zhuyin, a tone digit, or "" when nothing was asked, as for a chart cell heard) and
/// <see cref="Given"/> what the child chose. <see cref="Island"/> and <see cref="Level"/> are −1 off the map's levels.
/// </summary>
public readonly record struct LearningAnswer(
    string Activity,
    string Expected,
    string Given,
    bool Correct,
    int Island = -1,
    int Level = -1);

/// <summary>Forgets everything: the record until a host installs a real one, and in tests that do not look at it.</summary>
public sealed class NullLearningRecord : ILearningRecord
{
    public static readonly NullLearningRecord Instance = new();

    public void Answer(in LearningAnswer answer)
    {
    }

    public void PageTime(string page, double seconds)
    {
    }
}
