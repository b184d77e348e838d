using System.Text.RegularExpressions;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Decides which cultures the installed espeak-ng reads intelligibly: every interface text of a culture goes
/// through one espeak-ng phoneme run (-q -x), and a language switch marker such as "(en)" in the output means
/// espeak-ng fell back to another language, for example English letter names for characters it cannot read.
/// </summary>
internal static partial class VoiceScan
{
    /// <summary>The offered voices in catalogue order, and one report line for the log.</summary>
    /// <exception cref="System.ComponentModel.Win32Exception">espeak-ng could not be started.</exception>
    public static async Task<(IReadOnlyList<VoiceInfo> Voices, string Report)> RunAsync(
        EspeakProcess espeak,
        IReadOnlyDictionary<string, IReadOnlyList<string>> textsByCulture,
        CancellationToken cancellation)
    {
        var checks = VoiceCatalog.Cultures
            .Select(candidate => CheckCultureAsync(espeak, candidate, TextsFor(textsByCulture, candidate.Culture), cancellation))
            .ToArray();
        var outcomes = await Task.WhenAll(checks).ConfigureAwait(false);

        var voices = new List<VoiceInfo>();
        var report = new List<string>();
        foreach (var (culture, voice, verdict) in outcomes)
        {
            if (voice is not null)
            {
                voices.AddRange(VoiceCatalog.Offer(culture, voice));
            }

            report.Add($"{culture}: {verdict}");
        }

        return (voices, "speech voices: " + string.Join("; ", report));
    }

    /// <summary>The text the check feeds espeak-ng: what would be spoken, minus Latin names in non-Latin languages.</summary>
    public static string TextForCheck(string text, VoiceCatalog.Candidate candidate)
    {
        string spoken = SpeechText.Prepare(text, candidate.Culture);
        return candidate.LatinScript ? spoken : LatinWord().Replace(spoken, " ");
    }

    /// <summary>Null when the phonemes show no fallback; otherwise the offending excerpt.</summary>
    public static string? FindFallback(string phonemes)
    {
        var marker = SwitchMarker().Match(phonemes);
        if (marker.Success)
        {
            int start = Math.Max(0, marker.Index - 12);
            return phonemes.Substring(start, Math.Min(phonemes.Length - start, marker.Length + 36)).ReplaceLineEndings(" ");
        }

        return phonemes.Any(char.IsLetter) ? null : "no phonemes";
    }

    private static async Task<(string Culture, string? Voice, string Verdict)> CheckCultureAsync(
        EspeakProcess espeak,
        VoiceCatalog.Candidate candidate,
        IReadOnlyList<string>? texts,
        CancellationToken cancellation)
    {
        if (texts is null || texts.Count == 0)
        {
            return (candidate.Culture, null, "refused, no interface texts to check");
        }

        string joined = string.Join('\n', texts.Select(text => TextForCheck(text, candidate)).Where(text => text.Length > 0));
        var refusals = new List<string>();
        foreach (string voice in candidate.EspeakVoices)
        {
            string? problem;
            try
            {
                problem = FindFallback(await espeak.PhonemesAsync(joined, voice, cancellation).ConfigureAwait(false));
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException or IOException)
            {
                problem = e.Message;
            }

            if (problem is null)
            {
                return (candidate.Culture, voice, $"{voice} passed" + (refusals.Count > 0 ? $" ({string.Join(", ", refusals)})" : ""));
            }

            refusals.Add($"{voice} refused at \"{problem}\"");
        }

        return (candidate.Culture, null, string.Join(", ", refusals));
    }

    private static IReadOnlyList<string>? TextsFor(IReadOnlyDictionary<string, IReadOnlyList<string>> textsByCulture, string culture)
    {
        foreach (var (key, texts) in textsByCulture)
        {
            if (string.Equals(key, culture, StringComparison.OrdinalIgnoreCase))
            {
                return texts;
            }
        }

        return null;
    }

    [GeneratedRegex(@"\([a-z]{2,3}(?:-[a-z0-9]+)*\)")]
    private static partial Regex SwitchMarker();

    [GeneratedRegex(@"[A-Za-z]+")]
    private static partial Regex LatinWord();
}
