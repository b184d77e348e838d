using Zhuyin.Game.Core;

namespace Zhuyin.Game.Learning;

/// <summary>
/// Hands what the child does in the activities to the learning record, stamped with the island and level being
/// played (from the game state), or as off the map's levels.
/// </summary>
public static class PlayRecord
{
    /// <summary>An answer in the level now played: island NowLevel / 3, level NowLevel + GameSelect.</summary>
    public static void InLevel(string activity, string expected, string given, bool correct)
    {
        var state = SystemBase.Inst;
        GamePlatform.Learning.Answer(new LearningAnswer(activity, expected, given, correct, state.NowLevel / 3, state.NowLevel + state.GameSelect));
    }

    /// <summary>An answer outside the levels, such as a chart cell heard.</summary>
    public static void OffMap(string activity, string expected, string given, bool correct) =>
        GamePlatform.Learning.Answer(new LearningAnswer(activity, expected, given, correct));

    /// <summary>
    /// A level won or, for the exam, a check that found a wrong pair: Expected holds the level's symbols, Given the
    /// activity that was played ("exam", "jewel-colour" or "jewel-symbol").
    /// </summary>
    public static void Level(string activity, bool passed)
    {
        var symbols = string.Concat(Language.LanguageSystem.Inst.ExamTab.Take(5).Where(e => !e.IsEmptySlot).Select(e => e.GetStr()));
        InLevel("level", symbols, activity, passed);
    }
}

/// <summary>Times one activity page from its opening to its closing and hands the seconds to the learning record once.</summary>
public sealed class PageClock(string page)
{
    private double? _openedAt;

    public string Page { get; } = page;

    /// <summary>Starts the clock, unless it already runs (a page that deals again has not closed).</summary>
    public void Opened(double now) => _openedAt ??= now;

    /// <summary>Reports the time since <see cref="Opened"/>; a second call before the next opening reports nothing.</summary>
    public void Closed(double now)
    {
        if (_openedAt is not { } opened)
        {
            return;
        }

        _openedAt = null;
        GamePlatform.Learning.PageTime(Page, Math.Max(0, now - opened));
    }
}
