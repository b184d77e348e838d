using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The real game in a real window: started, captured once the play scene shows, and stopped.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void Start_TitlePageUp_CaptureShowsTheTitlePage()
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "540x960");

        game.WaitForStill(Walk.Start);
        using var picture = game.Capture();
        var nodes = game.Scene().Select(n => n.Path).ToHashSet();
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var (distinct, dark) = PictureSurvey.Of(picture);
        Assert.True(distinct > 500, $"only {distinct} colours: the picture looks blank");
        Assert.True(dark < 0.05, $"{dark:P0} of the picture is near black");

        // The start control is a green button on the left, under the four symbol discs.
        var start = picture.GetPixel(80, 645);
        Assert.True(start.Green > start.Red + 40 && start.Green > start.Blue + 40, $"expected the green start button, found {start}");

        Assert.Contains("Title/Start", nodes);
        Assert.Contains("Title/Languages/Language0", nodes);
        Assert.Contains("First frame of the play scene", home.LogText(), StringComparison.Ordinal);
    }

    [Fact]
    public void IdleMap_DrawingWholeFrames_StillSkipsTheFramesThatDoNotChange()
    {
        using var home = GameProcess.InFreshHome();

        // A child who has swiped before: no demonstration moves over the map, which is then still.
        File.WriteAllText(home.PreferencesFile, "{\"HintSwipeDone\": 1}");
        using var game = home.Start(new Dictionary<string, string> { ["ZHUYIN_FULL_REDRAW"] = "1" }, "--size", "540x960", "--stats");

        // Whole frames are what a GPU's swap chain gets; the still map must not be drawn again every frame there.
        // It is watched for 80 dumps (four seconds of frames), longer than the title page took.
        game.WaitForStill(Walk.Start);
        game.Window.Key("Return");
        game.WaitForStill(Walk.Island0, dumps: 80);
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        var counts = Regex.Match(output, @"frames: (\d+), drawn (\d+);");
        Assert.True(counts.Success, output);
        var (frames, drawn) = (int.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(drawn < frames / 2, $"{drawn} of {frames} frames drawn");
    }

    [Fact]
    public void Tapping_StartIslandAndClosedBox_SpendsOneKeyAndStoresIt()
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "540x960");

        game.OpenIsland0();
        var box = game.Node("GameSelect/Box0")!;
        game.Window.Tap(box);    // its closed box
        game.WaitFor(FlyingKey(game), "the key flying to the box");
        game.Window.Tap(box);    // a second, impatient tap during the key's flight
        game.WaitForNode("JewelGame/Pad");
        game.WaitForPreference("NumberOfTimes", 9);
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.Equal(9, home.StoredPreferences().GetProperty("NumberOfTimes").GetInt32());
    }

    [Fact]
    public void QuickEnterOnTheTitle_ShorterThanAFrame_OpensTheMap()
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "540x960");

        game.WaitForStill(Walk.Start);
        game.Window.QuickKey("Return");
        game.WaitForNoNode(Walk.Start);
        var visible = game.WaitFor(() => game.Scene().Any(n => n.Path.StartsWith("Map/", StringComparison.Ordinal)) ? game.Scene() : null, "the map");
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.DoesNotContain(visible, n => n.Path == Walk.Start);
        Assert.Contains(visible, n => n.Path.StartsWith("Map/", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_CorruptPreferencesAndNoSoundDevice_PlaysOnWithOneAudioLine()
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, "{\"MaxLevel\": 3, \"NumberOf");
        var environment = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" };
        using var game = home.Start(environment, "--size", "540x960");

        // The sound device is opened, and the fresh defaults first stored, once the title page is up.
        game.WaitForLog("First frame of the play scene");
        game.WaitForLog("audio:");
        game.WaitUntil(() => File.Exists(home.PreferencesFile), "the preference file to be written again");
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        var log = home.LogText();
        Assert.Contains("cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("First frame of the play scene", log, StringComparison.Ordinal);
        Assert.Single(log.Split('\n'), line => line.Contains("audio:", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(home.ConfigFolder, "preferences.json.unreadable-*"));
        // The game went on with fresh defaults and stored them.
        Assert.True(File.Exists(home.PreferencesFile));
        JsonDocument.Parse(File.ReadAllText(home.PreferencesFile));
    }

    /// <summary>A key on its way from the counter to a box, when one is shown.</summary>
    private static Func<SceneNode?> FlyingKey(RunningGame game) =>
        () => game.Scene().FirstOrDefault(n => n.Path.EndsWith("FlyingKey", StringComparison.Ordinal));
}
