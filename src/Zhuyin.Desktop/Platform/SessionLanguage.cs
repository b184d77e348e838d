using System.Globalization;

namespace Zhuyin.Desktop.Platform;

/// <summary>The desktop session's language as a culture name ("zh-TW", "ko-KR", "en"), from the locale variables.</summary>
public static class SessionLanguage
{
    public static string Detect(Func<string, string?> getEnvironment)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getEnvironment(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocale(value);
            }
        }

        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>"zh_TW.UTF-8" → "zh-TW"; "ko_KR.eucKR@x" → "ko-KR"; "C" and "POSIX" → "".</summary>
    public static string FromLocale(string locale)
    {
        var s = locale.Split('.', '@')[0].Trim();
        if (s is "C" or "POSIX" or "")
        {
            return "";
        }

        return s.Replace('_', '-');
    }
}
