/*
 * These tests run EspeakSpeech against a shell script that stands in for espeak-ng, notes its own
 * pid and its child's in a file, and then hangs. FakeEspeak writes that script, StartedProcesses
 * reads the pids back, and AssertAllGone looks each one up under /proc. One test lets a short
 * time-out end the run, the other disposes the speech object long before its time-out. The pid
 * file in the temporary folder links script, checks and clean-up, so Dispose must read it before
 * it deletes the folder.
 */
using System.Diagnostics;
using Zhuyin.Desktop.Speech;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Speech;

/// <summary>
/// espeak-ng that never answers, played by a script that starts a child holding the output pipe open and then
/// waits: the time-out must still fire, and neither the script nor its child may outlive the call or the game.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HungEspeakTests : IDisposable
{
    private static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> Texts =
        new Dictionary<string, IReadOnlyList<string>> { ["en-US"] = ["start"] };

    private static readonly VoiceInfo English = new("en-us+f2", "en-US", VoiceGender.Female);

    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-hung-espeak-").FullName;

    public void Dispose()
    {
        // After a failed test this ends whatever still sleeps. It has to come before the delete
        // below, since the pid list lies in that folder.
        foreach (var pid in StartedProcesses())
        {
            try
            {
                Process.GetProcessById(pid).Kill();
            }
            catch (ArgumentException)
            {
                // Gone, as it should be.
            }
        }

        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// FakeEspeak puts the pid file's path in place of {0}, so a script body may hold no other
    /// braces. $$ is the shell's pid and $! that of the background sleep, so each run adds two
    /// numbers. The sleep inherits the output pipe and keeps it open even when the shell alone is
    /// killed.
    /// </summary>
    private const string WaitsForItsChild = "sleep 600 & echo \"$$ $!\" >> \"{0}\"; wait";

    public static TheoryData<string> HungPrograms => new()
    {
        WaitsForItsChild,
        // the script ignores the polite signal and reads nothing
        "trap '' TERM; sleep 600 & echo \"$$ $!\" >> \"{0}\"; while :; do sleep 1; done",
        // the script writes half a WAV header, then hangs
        "printf 'RIFF'; sleep 600 & echo \"$$ $!\" >> \"{0}\"; wait",
    };

    [Theory]
    [MemberData(nameof(HungPrograms))]
    public async Task Speak_EspeakHangs_TimesOutKillsItWithItsChildrenAndSaysSoOnce(string body)
    {
        var log = new MemoryLog();
        using var speech = new EspeakSpeech(new RecordingAudioDevice(), log, Texts, FakeEspeak(body), TimeSpan.FromSeconds(0.5));
        await speech.ScanCompletion.WaitAsync(TimeSpan.FromSeconds(15));
        speech.Update();
        // The start-up scan meets the same hanging script and logs too. Counting its lines here
        // separates them from what Speak causes.
        var scanLines = log.Lines.Count;

        speech.Speak("Do you want to leave the game?", English, 1f, 1f, 1f);
        var deadline = Stopwatch.StartNew();
        // Update is called on each turn as a game loop would. The 15 s limit is far above the 0.5
        // s time-out, so a slow machine does not fail the test.
        while (log.Lines.Count == scanLines && deadline.Elapsed < TimeSpan.FromSeconds(15))
        {
            await Task.Delay(20);
            speech.Update();
        }

        var line = Assert.Single(log.Lines.Skip(scanLines));
        Assert.Contains("gave no result within 0.5 s", line, StringComparison.Ordinal);
        Assert.Contains("killed", line, StringComparison.Ordinal);
        Assert.Contains("gave no result", string.Join('\n', log.Lines.Take(scanLines)), StringComparison.Ordinal);
        Assert.Equal(0, speech.RunningProcesses);
        AssertAllGone();
    }

    [Fact]
    public async Task Dispose_WhileEspeakHangs_EndsEveryProcessAtOnce()
    {
        var log = new MemoryLog();
        // With ten minutes to go the time-out cannot be what ends the processes, so only Dispose
        // can.
        var speech = new EspeakSpeech(new RecordingAudioDevice(), log, Texts, FakeEspeak(WaitsForItsChild), TimeSpan.FromMinutes(10));
        speech.Speak("one", English, 1f, 1f, 1f);
        speech.Speak("two", English, 1f, 1f, 1f);
        var deadline = Stopwatch.StartNew();
        // Three runs write two pids each: the two Speak calls and the start-up scan. Waiting for
        // all six means Dispose meets every script already hanging.
        while (StartedProcesses().Count < 6 && deadline.Elapsed < TimeSpan.FromSeconds(15))
        {
            await Task.Delay(20);
        }

        Assert.Equal(6, StartedProcesses().Count);

        speech.Dispose();

        AssertAllGone();
    }

    private string PidFile => Path.Combine(_folder, "pids");

    private string FakeEspeak(string body)
    {
        var path = Path.Combine(_folder, "espeak-ng");
        File.WriteAllText(path, "#!/bin/sh\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, body, PidFile) + "\n");
        // Without the execute bit the script could not be started as a program through its #!
        // line.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    private List<int> StartedProcesses() =>
        File.Exists(PidFile)
            ? File.ReadAllText(PidFile).Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList()
            : [];

    /// <summary>Waits a little for the kernel to finish the kills; a zombie waiting for its parent counts as gone.</summary>
    private void AssertAllGone()
    {
        var pids = StartedProcesses();
        // An empty list would let the check pass without a single process having run.
        Assert.NotEmpty(pids);
        var deadline = Stopwatch.StartNew();
        List<int> alive;
        do
        {
            alive = pids.Where(IsAlive).ToList();
        }
        while (alive.Count > 0 && deadline.Elapsed < TimeSpan.FromSeconds(3) && SleepBriefly());

        Assert.True(alive.Count == 0, $"still running: {string.Join(", ", alive)}");
    }

    /// <summary>
    /// Returns true so that it can end the loop condition: the pause happens only while something
    /// is alive and time is left.
    /// </summary>
    private static bool SleepBriefly()
    {
        Thread.Sleep(20);
        return true;
    }

    private static bool IsAlive(int pid)
    {
        var stat = $"/proc/{pid}/stat";
        if (!File.Exists(stat))
        {
            return false;
        }

        try
        {
            // The state letter follows the command name in parentheses.
            var text = File.ReadAllText(stat);
            // For "123 (sleep) S 1" the last ')' plus 2 lands on the S. The last one is sought
            // because a command name may itself contain a parenthesis.
            return text[(text.LastIndexOf(')') + 2)..][0] != 'Z';
        }
        catch (IOException)
        {
            // The process can vanish between the Exists check and the read, which also means it is
            // gone.
            return false;
        }
    }
}
