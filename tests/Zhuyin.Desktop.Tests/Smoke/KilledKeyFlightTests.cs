namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// The real game killed (SIGKILL, as a crash or a power cut would end it) at random moments of the flight of the
/// three keys an advert paid (a closed box's key: <see cref="KilledBoxKeyFlightTests"/>). Nothing runs on the way
/// out, so what counts is only what had reached the disk. No key may be lost, and none given away. The moment of
/// each kill is drawn from a seeded random source, so a failure can be replayed.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class KilledKeyFlightTests
{
    internal const string Progress = """{"MaxLevel": 0, "Language": 1, "NumberOfTimes": 5, "TavPass": 418527}""";

    // Each trial waits out the advert's five-second countdown.
    private const int AdvertTrials = 3;

    [Fact]
    public void AdvertPayout_KilledDuringTheKeyFlight_TheThreeKeysAreKept()
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, Progress);
        var random = new Random(23);
        var expected = 5;
        for (var trial = 0; trial < AdvertTrials; trial++)
        {
            // The keys take off once the advert has paid, and are stored before they land; the kill comes at a
            // random moment after that and before the flight's second is over. On a machine so busy that the test
            // first sees the stored keys after they landed, the trial is run again: a game that stored them only on
            // landing never shows them stored while they fly, and fails every attempt.
            var killAfter = random.NextDouble() * 0.45;
            expected += 3;
            var inFlight = false;
            for (var attempt = 0; attempt < 3 && !inFlight; attempt++)
            {
                using var game = home.Start("--size", "540x960");
                game.OpenMap();
                game.Tap("Map/Keys");                      // the key counter
                game.Tap("GetKey/Yes");                    // Yes, watch an advert
                game.Tap("HouseAds/Rewarded/Done");        // done, once its five-second countdown is over: it pays
                game.WaitForNode("Map/AddKey");
                game.WaitForPreference("NumberOfTimes", expected);
                inFlight = game.Shows("Map/AddKey");
                if (inFlight)
                {
                    KillAfter(game, killAfter);
                }
                else
                {
                    game.Kill();
                    expected = home.StoredPreferences().GetProperty("NumberOfTimes").GetInt32() + 3;
                }
            }

            Assert.True(inFlight, $"trial {trial}: in three attempts the keys never showed stored while they flew");
            var stored = home.StoredPreferences().GetProperty("NumberOfTimes").GetInt32();
            Assert.True(expected == stored, $"trial {trial}: killed during the key's flight, {stored} keys stored instead of {expected}");
        }
    }

    /// <summary>SIGKILL at a moment <paramref name="seconds"/> from now: the moment is the test's own, drawn at random.</summary>
    internal static void KillAfter(RunningGame game, double seconds)
    {
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        game.Kill();
    }
}
