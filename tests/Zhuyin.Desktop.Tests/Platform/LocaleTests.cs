using System.Diagnostics;
using Zhuyin.Desktop.Platform;

namespace Zhuyin.Desktop.Tests.Platform;

/// <summary>
/// Locale names the runtime cannot take end a .NET process at its first culture-dependent call, unless the game
/// falls back to the invariant culture first. The game is started for real (its options parse numbers, which is
/// such a call) with the locale in one of the variables the runtime reads.
/// </summary>
public sealed class LocaleTests
{
    public static TheoryData<string, string, bool> Locales => new()
    {
        // variable, value, whether the game must say it cannot use it
        { "LANG", "éé_ZZ", true },
        { "LANG", "e e", true },
        { "LC_ALL", "zh_TW.UTF-8@ü", true },
        { "LC_MESSAGES", "日本語", true },
        { "LANG", "zh_TW.UTF-8", false },
        { "LANG", "de_DE.ISO-8859-15@euro", false },
        { "LANG", "C", false },
        { "LANG", "ko_KR.ü", false },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public async Task Start_WithAnyLocaleName_GoesOn_AndSaysSoWhenItCannotUseIt(string variable, string value, bool refused)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuildOutput.Assembly(Path.Combine("src", "Zhuyin.Desktop"), "zhuyin-islands.dll"));
        start.ArgumentList.Add("--size");
        start.ArgumentList.Add("540x960");
        start.ArgumentList.Add("--help");
        foreach (var name in SessionLanguage.CultureVariables)
        {
            start.Environment.Remove(name);
        }

        start.Environment[variable] = value;
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(game.ExitCode == 0, await errors);
        Assert.Contains("Usage: zhuyin-islands", await output, StringComparison.Ordinal);
        Assert.Equal(refused, (await errors).Contains("invariant culture", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("éé_ZZ", false)]
    [InlineData("ja_JP.UTF-8@ü", false)]
    [InlineData("sr_RS@latin", true)]
    [InlineData("ko_KR.eucKR", true)]
    [InlineData("", true)]
    public void IsUsableLocale_LooksAtTheLanguageAndModifierOnly(string value, bool usable) =>
        Assert.Equal(usable, SessionLanguage.IsUsableLocale(value));
}
