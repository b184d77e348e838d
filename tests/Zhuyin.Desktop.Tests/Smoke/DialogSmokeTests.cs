namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The map's dialogs in the real window, tapped through xdotool as a person would.</summary>
public sealed class DialogSmokeTests
{
    [Fact]
    public void AskExitYes_EndsTheProcessWithStatusZero_AndThePreferencesOnDisk()
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, "{\"MaxLevel\": 4, \"Language\": 1, \"NumberOfTimes\": 6, \"TavPass\": 418527}");
        using var game = home.Start("--size", "540x960");

        // Only the leave-game page ends this run.
        game.OpenMap();
        game.Tap("Map/Controls/Exit");
        game.Tap("AskExit/Yes");
        var (exitCode, output) = game.WaitForExit();

        Assert.True(exitCode == 0, output);
        var stored = home.StoredPreferences();
        Assert.Equal(4, stored.GetProperty("MaxLevel").GetInt32());
        Assert.Equal(1, stored.GetProperty("Language").GetInt32());
        Assert.Equal(6, stored.GetProperty("NumberOfTimes").GetInt32());
        Assert.Equal(418527, stored.GetProperty("TavPass").GetInt32());
    }

    [Fact]
    public void KeyOffer_TheHouseAdvertPlaysAndPaysThreeKeys()
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "540x960");

        game.OpenMap();
        game.Tap("Map/Keys");                   // the key counter
        game.Tap("GetKey/Yes");                 // Yes, watch an advert
        game.WaitForStill("HouseAds/Rewarded/Countdown");
        game.Window.Tap(270, 830);              // where its done button will be: not yet there, nothing happens
        game.Tap("HouseAds/Rewarded/Done");     // done, after the countdown
        game.WaitForPreference("NumberOfTimes", 13);
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        var stored = home.StoredPreferences();
        Assert.Equal(13, stored.GetProperty("NumberOfTimes").GetInt32());
    }

    [Fact]
    public void AdvertsFail_TheKeyOfferShowsTheNotice_AndGivesNoKeys()
    {
        using var home = GameProcess.InFreshHome();
        using var game = home.Start("--size", "540x960", "--adverts", "fail");

        game.OpenMap();
        game.Tap("Map/Keys");                   // the key counter
        game.Tap("GetKey/Yes");                 // Yes, watch an advert
        game.WaitForStill("ErrAd/Text");
        var visible = game.Scene().Select(n => n.Path).ToHashSet();
        var (exitCode, output) = game.Stop();

        Assert.True(exitCode == 0, output);
        Assert.Contains("ErrAd/Text", visible);
        Assert.DoesNotContain("HouseAds/Rewarded/Backdrop", visible);
        Assert.DoesNotContain("Map/Banner/Strip", visible);
        var stored = home.StoredPreferences();
        Assert.Equal(10, stored.GetProperty("NumberOfTimes").GetInt32());
    }
}
