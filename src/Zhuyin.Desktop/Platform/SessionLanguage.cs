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

    /// <summary>The locale variables that name the culture .NET takes for the process, in the order it looks at them.</summary>
    public static readonly string[] CultureVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// The runtime cannot even report a locale name outside plain ASCII letters, digits, '_' and '-' (in the
    /// language and the modifier after '@'; the character set after '.' does not matter): its first
    /// culture-dependent call ends the process. For such a name the whole process uses the
    /// invariant culture instead; call this before anything that formats or parses. Returns the refused setting,
    /// as "LANG=...", or null when the locale is usable.
    /// </summary>
    public static string? FallBackToInvariantIfUnusable(Func<string, string?> getEnvironment)
    {
        foreach (var name in CultureVariables)
        {
            var value = getEnvironment(name);
            if (string.IsNullOrEmpty(value))
            {
                continue;
            }

            if (IsUsableLocale(value))
            {
                return null;
            }

            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
            return $"{name}={value}";
        }

        return null;
    }

    public static bool IsUsableLocale(string value)
    {
        var at = value.IndexOf('@', StringComparison.Ordinal);
        var modifier = at >= 0 ? value[(at + 1)..] : "";
        var language = (at >= 0 ? value[..at] : value).Split('.')[0];
        return Plain(language) && Plain(modifier);

        static bool Plain(string part) => part.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-');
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
