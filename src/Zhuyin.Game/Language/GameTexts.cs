using System.Reflection;
using Zhuyin.Game.Dialogs;

namespace Zhuyin.Game.Language;

/// <summary>
/// Every text the game has in one interface language: the interface table's, and those of every per-feature texts
/// class (a static class whose name ends in "Texts", holding each text as four entries, one per language), plus
/// the sibling-app sentences, which are Chinese only. For work done once over all texts, such as making speech
/// ahead or checking readings; it reflects over this assembly, so keep it off the frame.
/// </summary>
public static class GameTexts
{
    private const int Languages = 4;

    /// <param name="language">0 Chinese, 1 English, 2 Japanese, 3 Korean</param>
    public static IReadOnlyList<string> InLanguage(int language)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(language);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(language, Languages);
        var texts = new List<string>();
        var tab = TalkStringTable.Create();
        texts.AddRange(tab.Select(entry => entry.ForLanguage(language)));
        if (language == 0)
        {
            texts.Add(AskOtherApp.Sentence);
            texts.Add(AskOtherAppA.Sentence);
        }

        foreach (var perLanguage in PerFeatureTexts())
        {
            texts.Add(perLanguage[language]);
        }

        return texts.Where(t => !string.IsNullOrWhiteSpace(t)).Distinct(StringComparer.Ordinal).ToList();
    }

    private static IEnumerable<IReadOnlyList<string>> PerFeatureTexts()
    {
        const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var classes = typeof(GameTexts).Assembly.GetTypes()
            .Where(t => t.IsAbstract && t.IsSealed && t.Name.EndsWith("Texts", StringComparison.Ordinal) && t != typeof(GameTexts));
        foreach (var type in classes)
        {
            var values = type.GetFields(statics).Where(f => !f.IsLiteral).Select(f => f.GetValue(null))
                .Concat(type.GetProperties(statics).Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod is not null).Select(p => p.GetValue(null)));
            foreach (var value in values)
            {
                if (value is IReadOnlyList<string> { Count: Languages } perLanguage)
                {
                    yield return perLanguage;
                }
            }
        }
    }
}
