namespace Zhuyin.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Parse_EveryOption()
    {
        var options = CommandLine.Parse(
            ["--capture", "shot.png", "--capture-after", "2.5", "--quit-after", "4", "--dump-scene", "d.json", "--dump-every", "0.05", "--size", "540x960", "--stats"]);

        Assert.Equal("shot.png", options.CapturePath);
        Assert.Equal(2.5, options.CaptureAfter);
        Assert.Equal(4.0, options.QuitAfter);
        Assert.Equal("d.json", options.DumpScenePath);
        Assert.Equal(0.05, options.DumpEvery);
        Assert.Equal((540, 960), options.WindowSize);
        Assert.True(options.Stats);
        Assert.False(options.Help);
    }

    [Fact]
    public void Parse_Nothing_DefaultsToAPlainRun()
    {
        var options = CommandLine.Parse([]);

        Assert.Null(options.CapturePath);
        Assert.Equal(3.0, options.CaptureAfter);
        Assert.Null(options.QuitAfter);
        Assert.Equal(0.5, options.DumpEvery);
        Assert.Null(options.WindowSize);
    }

    [Theory]
    [InlineData("--capture")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--capture-after", "NaN")]
    [InlineData("--dump-every", "-0.1")]
    [InlineData("--size", "540")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "99999x960")]
    [InlineData("--fullscreen")]
    [InlineData("--adverts")]
    [InlineData("--adverts", "off")]
    [InlineData("--record-art")]
    public void Parse_Mistake_ThrowsAMessageForThePerson(params string[] args)
    {
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse(args));

        Assert.Contains(args[0], error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "--adverts", "on" }, false)]
    [InlineData(new[] { "--adverts", "fail" }, true)]
    public void Parse_Adverts_OnByDefault_FailOnRequest(string[] args, bool fail)
    {
        Assert.Equal(fail, CommandLine.Parse(args).AdvertsFail);
        Assert.Contains("--adverts on|fail", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { "--version" }, true, false)]
    [InlineData(new[] { "--help" }, false, true)]
    [InlineData(new[] { "--size", "540x960", "--version" }, true, false)]
    public void Parse_VersionAndHelp_AreFlagsOfTheirOwn(string[] args, bool version, bool help)
    {
        var options = CommandLine.Parse(args);

        Assert.Equal((version, help), (options.Version, options.Help));
        Assert.Contains("--version", CommandLine.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void GameVersion_IsThePlainVersionOfTheBuild()
    {
        // A Debian version and an AppStream release: digits and dots, with no commit appended by the SDK.
        Assert.Matches(@"^[0-9]+(\.[0-9]+){1,3}$", GameVersion.Current);
        Assert.Equal($"zhuyin-islands {GameVersion.Current}", GameVersion.Line);
    }
}
