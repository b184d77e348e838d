using System.Text.Json;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The map's dialogs in the real window, tapped through xdotool as a person would.</summary>
[Collection("RealWindow")]
public sealed class DialogSmokeTests
{
    // At 540 × 960 a canvas point (x, y) is at window pixel ((x + 540) / 2, (960 - y) / 2).
    private const int YesX = 185;
    private const int YesY = 605;

    [Fact]
    public void AskExitYes_EndsTheProcessWithStatusZero_AndThePreferencesOnDisk()
    {
        using var game = GameProcess.InFreshHome();
        File.WriteAllText(game.PreferencesFile, "{\"MaxLevel\": 4, \"Language\": 1, \"NumberOfTimes\": 6, \"TavPass\": 418527}");

        // No --quit-after: only the leave-game page can end this run.
        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickTap(165, 645, 2.5);    // start
                window.Tap(495, 50, 1.0);          // the map's leave-game control
                window.Tap(YesX, YesY, 0.1);       // Yes
            },
            "--size", "540x960");

        Assert.True(exitCode == 0, output);
        var stored = game.StoredPreferences();
        Assert.Equal(4, stored.GetProperty("MaxLevel").GetInt32());
        Assert.Equal(1, stored.GetProperty("Language").GetInt32());
        Assert.Equal(6, stored.GetProperty("NumberOfTimes").GetInt32());
        Assert.Equal(418527, stored.GetProperty("TavPass").GetInt32());
    }

    [Fact]
    public void KeyOffer_TheHouseAdvertPlaysAndPaysThreeKeys()
    {
        using var game = GameProcess.InFreshHome();

        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickTap(165, 645, 2.5);    // start
                window.Tap(435, 830, 1.0);         // the key counter
                window.Tap(YesX, YesY, 1.0);       // Yes, watch an advert
                window.Tap(270, 830, 1.0);         // where its done button will be: not yet there, nothing happens
                Thread.Sleep(4500);
                window.Tap(270, 830, 2.5);         // done, after the countdown
            },
            "--size", "540x960", "--quit-after", "22");

        Assert.True(exitCode == 0, output);
        var stored = game.StoredPreferences();
        Assert.Equal(13, stored.GetProperty("NumberOfTimes").GetInt32());
    }

    [Fact]
    public void AdvertsFail_TheKeyOfferShowsTheNotice_AndGivesNoKeys()
    {
        using var game = GameProcess.InFreshHome();
        var dump = Path.Combine(game.Home, "scene.json");

        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickTap(165, 645, 2.5);    // start
                window.Tap(435, 830, 1.0);         // the key counter
                window.Tap(YesX, YesY, 2.0);       // Yes, watch an advert
            },
            "--size", "540x960", "--adverts", "fail", "--dump-scene", dump, "--quit-after", "9");

        Assert.True(exitCode == 0, output);
        var visible = GameProcess.VisiblePaths(dump);
        Assert.Contains("ErrAd/Text", visible);
        Assert.DoesNotContain("HouseAds/Rewarded/Backdrop", visible);
        Assert.DoesNotContain("Map/Banner/Strip", visible);
        var stored = game.StoredPreferences();
        Assert.Equal(10, stored.GetProperty("NumberOfTimes").GetInt32());
    }
}
