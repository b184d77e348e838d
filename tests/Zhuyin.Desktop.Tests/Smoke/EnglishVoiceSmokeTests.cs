namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The real game speaking English: festival makes its sentences in the background once the title is up.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class EnglishVoiceSmokeTests
{
    [Fact]
    public void Start_EnglishDesktop_FestivalSentencesKeptInTheDataFolder()
    {
        using var home = GameProcess.InFreshHome();
        var environment = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "en_US.UTF-8", ["ZHUYIN_FESTIVAL"] = "on" };
        using var game = home.Start(environment, "--size", "540x960");

        var folder = Path.Combine(home.DataFolder, "english-speech", "v1");
        // festival works at the lowest priority (nice 19): on a machine busy with other work its first sentence
        // may take far longer than anything the game does for a child.
        game.WaitUntil(() => Directory.Exists(folder) && Directory.GetFiles(folder, "*.wav").Length > 0, "festival's first sentence in the data folder", TimeSpan.FromMinutes(4));
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.NotEmpty(Directory.GetFiles(folder, "*.wav"));
        Assert.DoesNotContain("festival", home.LogText(), StringComparison.Ordinal);
    }

    [Fact]
    public void Start_ChineseDesktop_NoFestival()
    {
        using var home = GameProcess.InFreshHome();
        var environment = new Dictionary<string, string> { ["LANG"] = "zh_TW.UTF-8", ["LC_ALL"] = "zh_TW.UTF-8", ["ZHUYIN_FESTIVAL"] = "on" };
        using var game = home.Start(environment, "--size", "540x960");

        // An English game starts festival as soon as its title page is up; a Chinese one never does.
        game.WaitForStill(Walk.Start, dumps: 20);
        var festival = Children(game.ProcessId).Where(name => name is "text2wave" or "festival").ToList();
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.Empty(festival);
        Assert.False(Directory.Exists(Path.Combine(home.DataFolder, "english-speech")));
    }

    /// <summary>The names of the processes <paramref name="parent"/> has started and not yet reaped.</summary>
    private static IEnumerable<string> Children(int parent) =>
        Directory.GetDirectories("/proc").Select(Path.GetFileName).Where(d => d!.All(char.IsAsciiDigit)).Select(pid =>
        {
            try
            {
                var stat = File.ReadAllText($"/proc/{pid}/stat");
                var name = stat[(stat.IndexOf('(') + 1)..stat.LastIndexOf(')')];
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                return fields[1] == parent.ToString(System.Globalization.CultureInfo.InvariantCulture) ? name : null;
            }
            catch (IOException)
            {
                return null;
            }
        }).OfType<string>();
}
