using SkiaSharp;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// The real game on a system without the CJK font, or without any font at all (fontconfig given a configuration
/// with only Latin fonts, or none): the symbols and texts are drawn from the font the game ships, and the log
/// says why.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class FontSmokeTests
{
    public static TheoryData<string, string, string> FontSets => new()
    {
        // what the system has, the folders fontconfig is given, what the log must say
        { "no font at all", "", "no fonts at all" },
        { "Latin fonts only", "<dir>/usr/share/fonts/truetype/dejavu</dir>", "has no \"Noto Sans CJK TC\"" },
    };

    [Theory]
    [MemberData(nameof(FontSets))]
    public void Title_WithoutTheSystemsCjkFont_DrawsTheSymbolsFromTheBundledFont_AndLogsIt(string what, string folders, string logged)
    {
        using var home = GameProcess.InFreshHome();
        var config = Path.Combine(home.Home, "fonts.conf");
        File.WriteAllText(config, $"""
            <?xml version="1.0"?>
            <!DOCTYPE fontconfig SYSTEM "fonts.dtd">
            <fontconfig>{folders}<cachedir>{Path.Combine(home.Home, "font-cache")}</cachedir></fontconfig>
            """);
        using var game = home.Start(new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config }, "--size", "540x960");

        game.WaitForStill(Walk.Start);
        using var picture = game.Capture();
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);

        // The four letters on their coloured discs, at canvas (-390 + 260 i, 60): white strokes inside each disc.
        for (var i = 0; i < 4; i++)
        {
            var white = WhitePixels(picture, (-390 + (260 * i) + 540) / 2, (960 - 60) / 2, 26);
            Assert.True(white > 60, $"{what}: letter {i} has {white} white pixels, so it is blank");
        }

        Assert.Contains(logged, home.LogText(), StringComparison.Ordinal);
    }

    private static int WhitePixels(SKBitmap picture, int cx, int cy, int half)
    {
        var count = 0;
        for (var y = cy - half; y <= cy + half; y++)
        {
            for (var x = cx - half; x <= cx + half; x++)
            {
                var c = picture.GetPixel(x, y);
                count += c.Red > 235 && c.Green > 235 && c.Blue > 235 ? 1 : 0;
            }
        }

        return count;
    }
}
