using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The real game in a real window: started, captured once the play scene shows, and left to quit by itself.</summary>
[Collection("RealWindow")]
public class WindowSmokeTests
{
    [Fact]
    public void Start_CaptureAtThreeSeconds_ShowsTheTitlePage()
    {
        using var game = GameProcess.InFreshHome();
        var capture = Path.Combine(game.Home, "title.png");
        var dump = Path.Combine(game.Home, "scene.json");

        var (exitCode, output) = game.Run(null, "--size", "540x960", "--capture", capture, "--capture-after", "3", "--quit-after", "3.5", "--dump-scene", dump);

        Assert.True(exitCode == 0, output);
        using var picture = SKBitmap.Decode(capture);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var (distinct, dark) = Survey(picture);
        Assert.True(distinct > 500, $"only {distinct} colours: the picture looks blank");
        Assert.True(dark < 0.05, $"{dark:P0} of the picture is near black");

        // The start control is a green button on the left, under the four symbol discs.
        var start = picture.GetPixel(80, 645);
        Assert.True(start.Green > start.Red + 40 && start.Green > start.Blue + 40, $"expected the green start button, found {start}");

        var nodes = GameProcess.VisiblePaths(dump);
        Assert.Contains("Title/Start", nodes);
        Assert.Contains("Title/Languages/Language0", nodes);
        Assert.Contains("First frame of the play scene", game.LogText(), StringComparison.Ordinal);
    }

    [Fact]
    public void IdleMap_DrawingWholeFrames_StillSkipsTheFramesThatDoNotChange()
    {
        using var game = GameProcess.InFreshHome();

        // A child who has swiped before: no demonstration moves over the map, which is then still.
        File.WriteAllText(game.PreferencesFile, "{\"HintSwipeDone\": 1}");

        // Whole frames are what a GPU's swap chain gets; the still map must not be drawn again every frame there.
        var (exitCode, output) = game.Run(
            new Dictionary<string, string> { ["ZHUYIN_FULL_REDRAW"] = "1" },
            window => window.Key("Return"),
            "--size", "540x960", "--stats", "--quit-after", "7");

        Assert.True(exitCode == 0, output);
        var counts = Regex.Match(output, @"frames: (\d+), drawn (\d+);");
        Assert.True(counts.Success, output);
        var (frames, drawn) = (int.Parse(counts.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(counts.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(drawn < frames / 2, $"{drawn} of {frames} frames drawn");
    }

    [Fact]
    public void Tapping_StartIslandAndClosedBox_SpendsOneKeyAndStoresIt()
    {
        using var game = GameProcess.InFreshHome();
        var dump = Path.Combine(game.Home, "scene.json");

        // At 540 × 960 a canvas point (x, y) is at window pixel ((x + 540) / 2, (960 - y) / 2).
        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickTap(165, 645, 2.5);    // start
                window.Tap(270, 480, 1.5);    // island 0, slid to the middle
                window.Tap(105, 745, 0.1);    // its closed box
                window.Tap(105, 745, 2.5);    // a second, impatient tap during the key's flight
            },
            "--size", "540x960", "--dump-scene", dump, "--quit-after", "10");

        Assert.True(exitCode == 0, output);
        var stored = game.StoredPreferences();
        Assert.Equal(9, stored.GetProperty("NumberOfTimes").GetInt32());
        var visible = GameProcess.VisiblePaths(dump);
        Assert.Contains("JewelGame/Pad", visible);
    }

    [Fact]
    public void QuickEnterOnTheTitle_ShorterThanAFrame_OpensTheMap()
    {
        using var game = GameProcess.InFreshHome();
        var dump = Path.Combine(game.Home, "scene.json");

        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickKey("Return", 2.5);
            },
            "--size", "540x960", "--dump-scene", dump, "--quit-after", "6");

        Assert.True(exitCode == 0, output);
        var visible = GameProcess.VisiblePaths(dump);
        Assert.DoesNotContain("Title/Start", visible);
        Assert.Contains(visible, path => path!.StartsWith("Map/", StringComparison.Ordinal));
    }

    [Fact]
    public void Start_CorruptPreferencesAndNoSoundDevice_PlaysOnWithOneAudioLine()
    {
        using var game = GameProcess.InFreshHome();
        File.WriteAllText(game.PreferencesFile, "{\"MaxLevel\": 3, \"NumberOf");
        var environment = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "no-such-driver" };

        var (exitCode, output) = game.Run(environment, "--size", "540x960", "--quit-after", "3");

        Assert.True(exitCode == 0, output);
        var log = game.LogText();
        Assert.Contains("cannot be read", log, StringComparison.Ordinal);
        Assert.Contains("First frame of the play scene", log, StringComparison.Ordinal);
        Assert.Single(log.Split('\n'), line => line.Contains("audio:", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(game.ConfigFolder, "preferences.json.unreadable-*"));
        // The game went on with fresh defaults and stored them.
        Assert.True(File.Exists(game.PreferencesFile));
        JsonDocument.Parse(File.ReadAllText(game.PreferencesFile));
    }

    private static (int Distinct, double DarkShare) Survey(SKBitmap picture)
    {
        var colours = new HashSet<uint>();
        var dark = 0;
        for (var y = 0; y < picture.Height; y += 2)
        {
            for (var x = 0; x < picture.Width; x += 2)
            {
                var c = picture.GetPixel(x, y);
                colours.Add((uint)c);
                if (c.Red + c.Green + c.Blue < 60)
                {
                    dark++;
                }
            }
        }

        return (colours.Count, dark / (picture.Width * picture.Height / 4.0));
    }
}
