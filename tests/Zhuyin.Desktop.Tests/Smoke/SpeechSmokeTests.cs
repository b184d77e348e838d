namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The real game with an espeak-ng that hangs: the game plays on and leaves no espeak-ng behind.</summary>
[Collection("RealWindow")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class SpeechSmokeTests
{
    [Fact]
    public void Quit_WhileEspeakHangs_NoEspeakProcessSurvivesTheGame()
    {
        using var game = GameProcess.InFreshHome();
        var bin = Path.Combine(game.Home, "bin");
        Directory.CreateDirectory(bin);
        var pids = Path.Combine(game.Home, "pids");
        var fake = Path.Combine(bin, "espeak-ng");
        File.WriteAllText(fake, $"#!/bin/sh\nsleep 600 & echo \"$$ $!\" >> \"{pids}\"; wait\n");
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var environment = new Dictionary<string, string> { ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH") };

        var (exitCode, output) = game.Run(environment, "--size", "540x960", "--quit-after", "3");

        Assert.True(exitCode == 0, output);
        Assert.Contains("First frame of the play scene", game.LogText(), StringComparison.Ordinal);
        var started = File.ReadAllText(pids).Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(started);
        Thread.Sleep(300);
        var alive = started.Where(pid => File.Exists($"/proc/{pid}/stat") && !File.ReadAllText($"/proc/{pid}/stat").Contains(") Z ", StringComparison.Ordinal)).ToList();
        Assert.True(alive.Count == 0, $"still running after the game quit: {string.Join(", ", alive)}");
    }
}
