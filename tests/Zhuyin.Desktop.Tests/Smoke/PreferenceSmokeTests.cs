namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The real game against preferences it may not read, and against a second copy of itself.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PreferenceSmokeTests
{
    private const string Progress = """{"MaxLevel": 6, "NumberOfTimes": 4, "TavPass": 418527}""";

    [Fact]
    public void Start_PreferencesMayNotBeRead_PlaysWithDefaultsAndNeverReplacesTheFile()
    {
        // Root reads any file whatever its mode; without these two rights it is refused as anyone else would be.
        string[]? wrapper = Environment.UserName == "root" ? ["setpriv", "--bounding-set=-dac_override,-dac_read_search", "--"] : null;
        using var home = GameProcess.InFreshHome(wrapper);
        File.WriteAllText(home.PreferencesFile, Progress);
        File.SetUnixFileMode(home.PreferencesFile, UnixFileMode.None);
        using var game = home.Start("--size", "540x960");

        // The first save falls after the title page's first frame, and the last on the way out.
        game.WaitForStill(Walk.Start);
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        var log = home.LogText();
        Assert.Contains("may not be read", log, StringComparison.Ordinal);
        Assert.Contains("First frame of the play scene", log, StringComparison.Ordinal);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(home.PreferencesFile));
        File.SetUnixFileMode(home.PreferencesFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Progress, File.ReadAllText(home.PreferencesFile));
        Assert.Equal(["preferences.json"], Directory.GetFiles(home.ConfigFolder).Select(Path.GetFileName).Where(name => !name!.StartsWith('.')));
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("HUP", 1)]
    [InlineData("INT", 2)]
    public void Signal_FromTheDesktop_QuitsAsTheGamesOwnQuitDoes(string signal, int number)
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "540x960");

        game.WaitForStill(Walk.Start);
        var (exitCode, output) = game.Signal(number);

        // The frame statistics are logged on the way out, after the last write of the preferences.
        Assert.True(exitCode == 0, $"SIG{signal}: {output}");
        Assert.Contains("frames:", home.LogText(), StringComparison.Ordinal);
        Assert.Equal(418527, home.StoredPreferences().GetProperty("TavPass").GetInt32());
    }

    [Fact]
    public void LinksNamedLikeTheGamesFiles_InTheDataFolder_AreReplaced_NothingIsWrittenThroughThem()
    {
        using var home = GameProcess.InFreshHome();
        Directory.CreateDirectory(home.DataFolder);
        var elsewhere = Path.Combine(home.Home, "someone-elses");
        Directory.CreateDirectory(elsewhere);
        foreach (var name in new[] { "zhuyin-islands.log", "Screenshot.png" })
        {
            File.WriteAllText(Path.Combine(elsewhere, name), "precious");
            File.CreateSymbolicLink(Path.Combine(home.DataFolder, name), Path.Combine(elsewhere, name));
        }

        using var game = home.Start("--size", "540x960");
        game.WaitForStill(Walk.Start);
        game.Capture().Dispose();    // the screenshot key
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        foreach (var name in new[] { "zhuyin-islands.log", "Screenshot.png" })
        {
            Assert.Equal("precious", File.ReadAllText(Path.Combine(elsewhere, name)));
            Assert.False(File.GetAttributes(Path.Combine(home.DataFolder, name)).HasFlag(FileAttributes.ReparsePoint), name + " is still a link");
        }

        Assert.Contains("First frame of the play scene", home.LogText(), StringComparison.Ordinal);
        Assert.True(new FileInfo(Path.Combine(home.DataFolder, "Screenshot.png")).Length > 1000, "no screenshot was written");
    }

    /// <summary>The other kinds of thing in the lock's place are tried without a window, in InstanceLockTests.</summary>
    [Fact]
    public void SecondStart_NamedPipeInPlaceOfTheLockFile_StillEndsWithAnError()
    {
        using var home = GameProcess.InFreshHome();
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(home.ConfigFolder, ".instance.lock")]))
        {
            mkfifo.WaitForExit();
        }

        using var first = home.Start("--size", "540x960");
        first.WaitForLog("First frame of the play scene");
        using var second = home.Start("--size", "540x960");
        var (secondExit, secondOutput) = second.WaitForExit();
        var (firstExit, firstOutput) = first.Stop();

        Assert.True(firstExit == 0, firstOutput);
        Assert.Equal(3, secondExit);
        Assert.Contains("already running", secondOutput, StringComparison.Ordinal);
        Assert.Contains("moved it to", firstOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void SecondStart_SamePreferences_SaysSoInOneLineAndEndsWithAnError()
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, Progress);
        using var first = home.Start("--size", "540x960");
        first.WaitForLog("First frame of the play scene");

        using var second = home.Start("--size", "540x960");
        var (secondExit, secondOutput) = second.WaitForExit();
        var (firstExit, firstOutput) = first.Stop();

        Assert.True(firstExit == 0, firstOutput);
        Assert.NotEqual(0, secondExit);
        Assert.Single(secondOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => line.Contains("already running", StringComparison.Ordinal));
        Assert.DoesNotContain("already running", firstOutput, StringComparison.Ordinal);
    }
}
