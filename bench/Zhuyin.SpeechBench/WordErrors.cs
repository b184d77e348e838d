using System.Diagnostics;
using System.Text.RegularExpressions;
using Zhuyin.Desktop.Audio;
using Zhuyin.Desktop.Speech;
using Zhuyin.Engine.Audio;
using Zhuyin.Game.Language;

namespace Zhuyin.SpeechBench;

/// <summary>
/// How much of the game's English a speech recogniser (pocketsphinx with its US English model, Debian packages
/// pocketsphinx and pocketsphinx-en-us) understands from each voice: every English interface text without the
/// invented names no recogniser knows, spoken by espeak-ng as the game speaks it and by festival, recognised, and
/// scored by word error rate (substitutions, insertions and deletions over the words of the texts).
/// </summary>
internal static partial class WordErrors
{
    private static readonly string[] Names = ["Orvella", "Tavrelle", "Brannoch"];

    public static async Task<int> RunAsync()
    {
        var texts = TalkStringTable.TextsByCulture()["en-US"]
            .Where(t => !Names.Any(n => t.Contains(n, StringComparison.Ordinal)))
            .Select(t => SpeechText.Prepare(t, "en-US"))
            .Distinct()
            .ToList();
        var espeak = new EspeakProcess();
        var festival = new FestivalVoice();
        string folder = Directory.CreateTempSubdirectory("zhuyin-wer-").FullName;
        var voices = new (string Name, Func<string, Task<AudioClip>> Speak)[]
        {
            ("espeak-ng en-us+f2", t => espeak.SynthesizeAsync(t, "en-us+f2", EspeakSpeech.NormalWordsPerMinute, 50, 100, CancellationToken.None)),
            ("festival cmu_us_slt_arctic_hts", t => festival.SynthesizeAsync(t, CancellationToken.None)),
        };
        try
        {
            foreach (var (name, speak) in voices)
            {
                int errors = 0, words = 0;
                foreach (string text in texts)
                {
                    var clip = await speak(text);
                    string heard = Recognise(clip, folder);
                    var reference = Words(text);
                    int distance = Distance(reference, Words(heard));
                    errors += distance;
                    words += reference.Count;
                    Console.WriteLine($"  {distance,2}/{reference.Count,-2} {text}\n        heard: {heard}");
                }

                Console.WriteLine($"{name}: {errors} word errors in {words} words, {100.0 * errors / words:0.0} % ({texts.Count} sentences)");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        return 0;
    }

    private static string Recognise(AudioClip clip, string folder)
    {
        string raw = Path.Combine(folder, "clip.wav"), wav = Path.Combine(folder, "clip16k.wav");
        WavFile.WriteFile(raw, clip);
        Run("sox", [raw, "-r", "16000", "-c", "1", "-b", "16", wav]);
        return Run("pocketsphinx_continuous", ["-infile", wav, "-logfn", "/dev/null"]).Trim();
    }

    private static string Run(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} exited with {process.ExitCode}");
        }

        return output;
    }

    /// <summary>Lower-case words, digits spelt out as the recogniser writes them.</summary>
    private static List<string> Words(string text)
    {
        string[] digits = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];
        string spelt = Digit().Replace(text, m => " " + digits[m.Value[0] - '0'] + " ");
        return NotWord().Replace(spelt.ToLowerInvariant(), " ").Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    /// <summary>Levenshtein distance over words.</summary>
    private static int Distance(List<string> a, List<string> b)
    {
        var row = Enumerable.Range(0, b.Count + 1).ToArray();
        for (int i = 1; i <= a.Count; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Count; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }

        return row[b.Count];
    }

    [GeneratedRegex("[0-9]")]
    private static partial Regex Digit();

    [GeneratedRegex("[^a-z']+")]
    private static partial Regex NotWord();
}
