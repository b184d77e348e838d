using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// A landscape window used whole: the backdrops run to its edges, the map shows both columns of its path, and a
/// tap beside the portrait canvas reaches what is drawn there. At 1600 × 900 the canvas is 506 pixels wide,
/// centred (x 547 to 1053); a canvas point (x, y) is at window pixel (800 + 0.46875 x, 450 − 0.46875 y).
/// </summary>
public class WholeWindowTests
{
    /// <summary>The plain background, where nothing is drawn.</summary>
    private static readonly SKColor Background = new(18, 44, 74);

    [Fact]
    public void WideWindow_Title_SkyRunsToTheWindowsEdges()
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "1600x900");

        game.WaitForStill(Walk.Start);
        using var picture = game.Capture();
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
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
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "1600x900");

        game.WaitForStill(Walk.Start);
        game.Window.Key("Return");
        var island0 = game.WaitForStill(Walk.Island0);
        var island1 = game.WaitForStill("Map/Scroll/Content/Island1");
        using var picture = game.Capture();
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);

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
        Assert.InRange(island0.Left, 0, 547);
        Assert.InRange(island1.Left + island1.Width, 1053, 1600);
        Assert.True(island0.Left + island0.Width < 800 && island1.Left > 800, $"islands at {island0} and {island1}");
        Assert.InRange(island0.Top + (island0.Height / 2), 440, 460);
    }

    [Fact]
    public void WideWindow_TapOnAnIslandBesideTheCanvas_OpensItsBoxPage()
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "1600x900");

        game.WaitForStill(Walk.Start);
        game.Window.Key("Return");
        game.WaitForStill(Walk.Island0);

        // Canvas point (-640, 0): island 0's left end, 93 pixels left of where the portrait canvas ends.
        game.Window.Tap(500, 450);
        game.WaitForStill("GameSelect/Box2");
        var visible = game.Scene().Select(n => n.Path).ToHashSet();
        var island = game.WaitForStill(Walk.Island0);
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.Contains("GameSelect/Box0", visible);
        Assert.Contains("GameSelect/Box2", visible);
        // The tapped island grew to one and a half times its size.
        Assert.InRange(island.Width, 420, 450);
    }
}
