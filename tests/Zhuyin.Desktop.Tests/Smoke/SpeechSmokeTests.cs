namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The real game without a working espeak-ng: it plays on, and leaves no espeak-ng behind.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class SpeechSmokeTests
{
    [Fact]
    public void Quit_WhileEspeakHangs_NoEspeakProcessSurvivesTheGame()
    {
        using var home = GameProcess.InFreshHome();
        var bin = Path.Combine(home.Home, "bin");
        Directory.CreateDirectory(bin);
        var pids = Path.Combine(home.Home, "pids");
        var fake = Path.Combine(bin, "espeak-ng");
        File.WriteAllText(fake, $"#!/bin/sh\nsleep 600 & echo \"$$ $!\" >> \"{pids}\"; wait\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };
        using var game = home.Start(environment, "--size", "540x960");

        game.WaitForLog("First frame of the play scene");
        game.WaitUntil(() => File.Exists(pids) && File.ReadAllText(pids).Trim().Length > 0, "the hanging espeak-ng to be started");
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        var started = File.ReadAllText(pids).Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(started);
        List<string> Alive() => started.Where(Running).ToList();
        Poll.Until(() => Alive().Count == 0, () => $"every espeak-ng to end with the game; still running: {string.Join(", ", Alive())}", TimeSpan.FromSeconds(10));
    }

    public static TheoryData<string, string?> BrokenEspeaks => new()
    {
        // what is wrong, the script standing in for espeak-ng (null: there is none)
        { "missing", null },
        { "fails", "#!/bin/sh\necho 'espeak-ng: no voice data' >&2\nexit 1\n" },
        { "crashes", "#!/bin/sh\nkill -SEGV $$\n" },
    };

    /// <summary>The symbols are recordings, so a child can play without any voice: Start opens the map.</summary>
    [Theory]
    [MemberData(nameof(BrokenEspeaks))]
    public void Start_WithoutAWorkingEspeak_OpensTheMap_AndTheNoteIsLeftForTheGrownUp(string what, string? script)
    {
        using var home = GameProcess.InFreshHome();
        var bin = Path.Combine(home.Home, "bin");
        Directory.CreateDirectory(bin);
        if (script is not null)
        {
            var fake = Path.Combine(bin, "espeak-ng");
            File.WriteAllText(fake, script);
            File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        using var game = home.Start(new Dictionary<string, string> { ["PATH"] = bin }, "--size", "540x960");

        // The note comes once the voice scan has found nothing, or after a few seconds without a voice.
        game.WaitForNode("Title/Warning");
        var onTitle = game.Scene().Select(n => n.Path).ToHashSet();
        game.Tap(Walk.Start);
        game.WaitFor(() => game.Node("Map/Controls/Chart"), $"{what}: the map to open");
        game.Kill();

        Assert.Contains("Title/Warning", onTitle);
        Assert.Contains("No Traditional Chinese voice", home.LogText(), StringComparison.Ordinal);
    }

    /// <summary>Whether the process is there and not a zombie waiting to be reaped.</summary>
    private static bool Running(string pid)
    {
        try
        {
            return !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ", StringComparison.Ordinal);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
