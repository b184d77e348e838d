namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// The real game killed (SIGKILL) at random moments of the flight of a key spent on a closed box, and once after
/// the box's level has opened: a key whose level never opened is given back at the next start, and only then.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class KilledBoxKeyFlightTests
{
    private const int BoxTrials = 4;

    [Fact]
    public void KeySpentOnAClosedBox_KilledDuringItsFlight_TheNextStartGivesItBack()
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, KilledKeyFlightTests.Progress);
        var random = new Random(29);
        var owedBefore = 0;
        for (var trial = 0; trial < BoxTrials; trial++)
        {
            // The key flies for a second from the tap, spent (and noted as owed to the box) as it takes off; the
            // kill comes at a random moment of the flight, or in the last trial once the box's level has opened.
            var afterTheLevelOpened = trial == BoxTrials - 1;
            var killAfter = random.NextDouble() * 0.45;
            using (var game = home.Start("--size", "540x960"))
            {
                game.OpenIsland0();
                game.Tap("GameSelect/Box0");              // its closed box
                game.WaitForNode("GameSelect/FlyingKey");
                game.WaitForPreference("NumberOfTimes", 4);
                Assert.True(game.Shows("GameSelect/FlyingKey"), $"trial {trial}: the key landed before it was stored as spent");
                if (afterTheLevelOpened)
                {
                    game.WaitForNode("JewelGame/Pad");
                }

                KilledKeyFlightTests.KillAfter(game, killAfter);
            }

            // Five keys each time: the one owed by the last trial was given back at the start, then one was spent.
            var stored = home.StoredPreferences();
            Assert.True(stored.GetProperty("NumberOfTimes").GetInt32() == 4, $"trial {trial}: {stored}");
            Assert.Equal(owedBefore, CountLines(home, "Gave back 1 key"));
            var owed = stored.TryGetProperty("KeysOnUnopenedBoxes", out var note) ? note.GetInt32() : 0;
            Assert.True((afterTheLevelOpened ? 0 : 1) == owed, $"trial {trial}: killed {(afterTheLevelOpened ? "after the level opened" : "during the flight")}, {owed} key noted as owed");
            owedBefore = owed;
        }

        // The last kill came after the level had opened: that key was used, and the start gives nothing back.
        using var last = home.Start("--size", "540x960");
        last.WaitForStill(Walk.Start);
        var (exitCode, output) = last.Stop();
        Assert.True(exitCode == 0, output);
        Assert.Equal(4, home.StoredPreferences().GetProperty("NumberOfTimes").GetInt32());
        Assert.Equal(0, CountLines(home, "Gave back"));
    }

    private static int CountLines(GameProcess home, string text) =>
        home.LogText().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
}
