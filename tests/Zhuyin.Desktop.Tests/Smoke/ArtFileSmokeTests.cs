using System.Text.RegularExpressions;
using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// The real game started on a copy of its assets (through ZHUYIN_ASSETS), as an artist would try an edited picture:
/// what the file says is what the window shows, with no build in between.
/// </summary>
public class ArtFileSmokeTests
{
    private static readonly SKColor Magenta = new(0xFF, 0x00, 0xFF);

    [Fact]
    public void Start_SkyEditedInItsSvgFile_TheWindowShowsTheNewSky()
    {
        using var home = GameProcess.InFreshHome();
        var assets = CopyOfAssets(home.Home);
        var sky = Path.Combine(assets, "art", "sky_bg.svg");
        var edited = Regex.Replace(File.ReadAllText(sky), "stop-color=\"[^\"]+\"", "stop-color=\"#FF00FF\"");
        File.WriteAllText(sky, edited);

        var picture = CaptureTitle(home, assets);

        // The sky fills the window behind the title page; its top corners show nothing else.
        foreach (var (x, y) in new[] { (6, 6), (534, 6) })
        {
            var pixel = picture.GetPixel(x, y);
            Assert.True(Near(pixel, Magenta, 40), $"expected the edited magenta sky at ({x}, {y}), found {pixel}");
        }

        Assert.DoesNotMatch("Picture|picture", home.LogText());
    }

    [Fact]
    public void Start_LogoSvgFileCut_OneLogLineAPlaceholderAndTheGamePlays()
    {
        using var home = GameProcess.InFreshHome();
        var assets = CopyOfAssets(home.Home);
        var logo = Path.Combine(assets, "art", "logo.svg");
        var text = File.ReadAllText(logo);
        File.WriteAllText(logo, text[..(text.Length / 2)]);

        var picture = CaptureTitle(home, assets);

        var start = picture.GetPixel(80, 645);
        Assert.True(start.Green > start.Red + 40 && start.Green > start.Blue + 40, $"expected the green start button, found {start}");
        var lines = home.LogText().Split('\n').Where(line => line.Contains("'logo'", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Contains("logo.svg could not be drawn", line, StringComparison.Ordinal);
        Assert.Contains("placeholder", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Start_AssetFolderThatIsNotThere_SaysSoAndUsesTheGamesOwn()
    {
        using var home = GameProcess.InFreshHome();
        var missing = Path.Combine(home.Home, "no-such-folder");

        var picture = CaptureTitle(home, missing);

        var start = picture.GetPixel(80, 645);
        Assert.True(start.Green > start.Red + 40, $"expected the green start button, found {start}");
        Assert.Contains("ZHUYIN_ASSETS=" + missing + " is not a folder", home.LogText(), StringComparison.Ordinal);
    }

    private static SKBitmap CaptureTitle(GameProcess home, string assets)
    {
        var environment = new Dictionary<string, string> { ["ZHUYIN_ASSETS"] = assets };
        using var game = home.Start(environment, "--size", "540x960");

        game.WaitForStill(Walk.Start);
        var picture = game.Capture();
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>The assets beside the built game, copied into the test's home.</summary>
    private static string CopyOfAssets(string home)
    {
        var source = Path.Combine(Path.GetDirectoryName(BuildOutput.Assembly(Path.Combine("src", "Zhuyin.Desktop"), "zhuyin-islands.dll"))!, "assets");
        var target = Path.Combine(home, "assets");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }

    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;
}
