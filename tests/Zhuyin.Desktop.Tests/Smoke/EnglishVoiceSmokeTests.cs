namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The real game speaking English: festival makes its sentences in the background once the title is up.</summary>
[Collection("RealWindow")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class EnglishVoiceSmokeTests
{
    [Fact]
    public void Start_EnglishDesktop_FestivalSentencesKeptInTheDataFolder()
    {
        using var game = GameProcess.InFreshHome();
        var environment = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8" };

        var (exitCode, output) = game.Run(environment, "--size", "540x960", "--quit-after", "8");

        Assert.True(exitCode == 0, output);
        var made = Directory.GetFiles(Path.Combine(game.DataFolder, "english-speech", "v1"), "*.wav");
        Assert.NotEmpty(made);
        Assert.DoesNotContain("festival", game.LogText(), StringComparison.Ordinal);
    }

    [Fact]
    public void Start_ChineseDesktop_NoFestival()
    {
        using var game = GameProcess.InFreshHome();
        var environment = new Dictionary<string, string> { ["LANG"] = "zh_TW.UTF-8", ["LC_ALL"] = "zh_TW.UTF-8" };

        var (exitCode, output) = game.Run(environment, "--size", "540x960", "--quit-after", "3");

        Assert.True(exitCode == 0, output);
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "english-speech")));
    }
}
