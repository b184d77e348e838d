using System.Text.Json;
using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// A landscape window used whole: the backdrops run to its edges, the map shows both columns of its path, and a
/// tap beside the portrait canvas reaches what is drawn there. At 1600 × 900 the canvas is 506 pixels wide,
/// centred (x 547 to 1053); a canvas point (x, y) is at window pixel (800 + 0.46875 x, 450 − 0.46875 y).
/// </summary>
[Collection("RealWindow")]
public class WholeWindowTests
{
    /// <summary>The plain background, where nothing is drawn.</summary>
    private static readonly SKColor Background = new(18, 44, 74);

    [Fact]
    public void WideWindow_Title_SkyRunsToTheWindowsEdges()
    {
        using var game = GameProcess.InFreshHome();
        var capture = Path.Combine(game.Home, "title.png");

        var (exitCode, output) = game.Run(null, "--size", "1600x900", "--capture", capture, "--capture-after", "2.5", "--quit-after", "3");

        Assert.True(exitCode == 0, output);
        using var picture = SKBitmap.Decode(capture);
        Assert.Equal((1600, 900), (picture.Width, picture.Height));
        foreach (var x in new[] { 2, 200, 400, 1200, 1400, 1597 })
        {
            foreach (var y in new[] { 2, 300, 600, 897 })
            {
                var c = picture.GetPixel(x, y);
                Assert.NotEqual(Background, c);
                Assert.True(c.Red + c.Green + c.Blue > 450, $"({x}, {y}) is {c}, not the pale sky");
            }
        }

        // Sky blue along the top, on the far sides as in the middle.
        foreach (var x in new[] { 20, 800, 1580 })
        {
            var top = picture.GetPixel(x, 10);
            Assert.True(top.Blue > top.Red + 40, $"({x}, 10) is {top}, not sky blue");
        }
    }

    [Fact]
    public void WideWindow_Map_SeaFillsTheWindowWithoutSeams_AndBothColumnsOfThePathShow()
    {
        using var game = GameProcess.InFreshHome();
        var capture = Path.Combine(game.Home, "map.png");
        var dump = Path.Combine(game.Home, "scene.json");

        var (exitCode, output) = game.Run(
            null,
            window => window.Key("Return"),
            "--size", "1600x900", "--capture", capture, "--capture-after", "4.5", "--quit-after", "5", "--dump-scene", dump);

        Assert.True(exitCode == 0, output);
        using var picture = SKBitmap.Decode(capture);

        // The strips beside the canvas are open sea, drawn at a scale of 0.46875 (tiles of 253.125 pixels).
        foreach (var strip in new[] { new SKRectI(10, 20, 440, 880), new SKRectI(1160, 20, 1590, 880) })
        {
            var (sea, samples) = (0, 0);
            for (var y = strip.Top; y < strip.Bottom; y += 20)
            {
                for (var x = strip.Left; x < strip.Right; x += 20)
                {
                    var c = picture.GetPixel(x, y);
                    Assert.NotEqual(Background, c);
                    sea += c.Blue > c.Red + 40 ? 1 : 0;
                    samples++;
                }
            }

            // Blue but for the white of the waves and sparkles and the odd fish.
            Assert.True(sea > samples * 0.8, $"only {sea} of {samples} samples in {strip} are sea blue");

            Assert.Empty(SeamLines.Find(picture, strip, vertical: false));
            Assert.Empty(SeamLines.Find(picture, strip, vertical: true));
        }

        // Island 0 (the left column, x = -400) in the middle and island 1 (the right column, x = 400) above it,
        // both wholly inside the window's width, the first one reaching out beside the canvas.
        var island0 = Rect(dump, "Map/Scroll/Content/Island0");
        var island1 = Rect(dump, "Map/Scroll/Content/Island1");
        Assert.InRange(island0.X, 0, 547);
        Assert.InRange(island1.X + island1.Width, 1053, 1600);
        Assert.True(island0.X + island0.Width < 800 && island1.X > 800, $"islands at {island0} and {island1}");
        Assert.InRange(island0.Y + (island0.Height / 2), 440, 460);
    }

    [Fact]
    public void WideWindow_TapOnAnIslandBesideTheCanvas_OpensItsBoxPage()
    {
        using var game = GameProcess.InFreshHome();
        var dump = Path.Combine(game.Home, "scene.json");

        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.Key("Return", 2.5);
                // Canvas point (-640, 0): island 0's left end, 93 pixels left of where the portrait canvas ends.
                window.Tap(500, 450, 2.0);
            },
            "--size", "1600x900", "--dump-scene", dump, "--quit-after", "8");

        Assert.True(exitCode == 0, output);
        var visible = GameProcess.VisiblePaths(dump);
        Assert.Contains("GameSelect/Box0", visible);
        Assert.Contains("GameSelect/Box2", visible);
        // The tapped island grew to one and a half times its size.
        Assert.InRange(Rect(dump, "Map/Scroll/Content/Island0").Width, 420, 450);
    }

    private static (float X, float Y, float Width, float Height) Rect(string dump, string path)
    {
        var node = JsonDocument.Parse(File.ReadAllText(dump)).RootElement.EnumerateArray().Single(n => n.GetProperty("path").GetString() == path);
        var r = node.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
        return (r[0], r[1], r[2], r[3]);
    }
}
