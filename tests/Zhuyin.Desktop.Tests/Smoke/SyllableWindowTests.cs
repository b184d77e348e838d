using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>
/// Each syllable activity played to the end of a round in the real window, its items answered alternately by
/// taps and by drags. The script cannot hear which sound is right, so it tries the choices in turn, as a child
/// might, and reads from the scene dump whether a choice was taken (a star filled, a tile in its box) or sprang
/// back home.
/// </summary>
internal static class SyllableRound
{
    private const string Stars = "/Stars/Star";
    private const string FilledStar = "syll_star";

    /// <summary>A round takes about 20 s; the waits are generous, for the machine is often shared with other builds.</summary>
    private const int RoundSeconds = 180;

    /// <summary>How long one answer's outcome may take to show: far longer than a healthy game needs, however busy the machine.</summary>
    private const double StepSeconds = 40;

    /// <summary>The latest scene dump, by path; of nodes that share a path (copies of a template), the first.</summary>
    private sealed class Dump(RunningGame game)
    {
        public Dictionary<string, SceneNode> Nodes { get; private set; } = new();

        public Dump Read()
        {
            Nodes = game.Scene().DistinctBy(n => n.Path).ToDictionary(n => n.Path);
            return this;
        }

        public bool Has(string path) => Nodes.ContainsKey(path);

        public SceneNode this[string path] => Nodes[path];

        public int FilledStars(string page) => Nodes.Values.Count(n => n.Path.StartsWith(page + Stars, StringComparison.Ordinal) && n.Sprite == FilledStar);

        /// <summary>The page's own children whose names start with <paramref name="prefix"/> ("Sounds/Sound").</summary>
        public List<SceneNode> Children(string page, string prefix) =>
            Nodes.Values.Where(n => n.Path.StartsWith(page + "/" + prefix, StringComparison.Ordinal) && n.Path.Count(c => c == '/') == 2).OrderBy(n => n.Path, StringComparer.Ordinal).ToList();

        /// <summary>
        /// Waits until nothing on the page moves or changes picture for half a second: the answer to a tap or a
        /// drag (a choice flying to the card or springing home, a star filling) has begun and ended.
        /// </summary>
        public void Settle(string page) => game.WaitForStill(
            n => n.Path.StartsWith(page + "/", StringComparison.Ordinal), _ => true, $"{page} to settle", dumps: 10, sameBy: n => (n.Path, n.X, n.Y, n.Sprite));

        /// <summary>Waits, through the game's own polling, until <paramref name="condition"/> holds of the latest dump.</summary>
        public void WaitUntil(Func<Dump, bool> condition, string what) =>
            game.WaitUntil(() => condition(Read()), what, TimeSpan.FromSeconds(StepSeconds));
    }

    private static bool Near(SceneNode a, SceneNode b) => Math.Abs(a.X - b.X) <= 6 && Math.Abs(a.Y - b.Y) <= 6;

    /// <summary>Plays one round of <paramref name="activity"/> in the interface language <paramref name="language"/> and checks it was counted.</summary>
    public static void PlayToItsEnd(string activity, int language)
    {
        using var home = GameProcess.InFreshHome();
        File.WriteAllText(home.PreferencesFile, "{\"Language\": " + language.ToString(CultureInfo.InvariantCulture) + "}");
        var page = "Syllable" + activity;
        using var game = home.Start("--size", "540x960");
        var dump = new Dump(game);
        game.Tap("Title/Start");
        var window = game.Window;
        game.Tap("Map/Controls/Syllables");
        game.Tap("Syllables/" + activity);
        game.WaitUntil(() => dump.Read().Has(page + Stars + "0") && !dump.Has("Syllables/Blend"), $"the {activity} page");
        game.WaitForStill(page + Stars + "0");
        var clock = Stopwatch.StartNew();
        while (!dump.Read().Has("SyllableDone/Ok") && clock.Elapsed < TimeSpan.FromSeconds(RoundSeconds))
        {
            var drag = dump.FilledStars(page) % 2 == 1;
            if (activity == "Spell")
            {
                PlaceATile(window, dump, page, drag);
            }
            else
            {
                AnswerAChoice(window, dump, page, activity, drag);
            }
        }

        Assert.True(dump.Has("SyllableDone/Ok"), $"the round did not end within {RoundSeconds} s");
        game.Tap("SyllableDone/Ok");
        game.WaitUntil(
            () => dump.Read().Has("Syllables/" + activity) && !dump.Has(page + Stars + "0"),
            "the menu again, not: " + string.Join(", ", dump.Nodes.Keys.Where(k => k.Count(c => c == '/') <= 1)));
        var exit = game.Stop();
        Assert.True(exit.ExitCode == 0, exit.Output);
        var key = activity switch { "Tones" => "SyllableToneRounds", _ => "Syllable" + activity + "Rounds" };
        var stored = home.StoredPreferences();
        Assert.Equal(1, stored.GetProperty(key).GetInt32());
        Assert.Equal(0, stored.TryGetProperty("MaxLevel", out var level) ? level.GetInt32() : 0);
    }

    /// <summary>
    /// Tries the item's choices (the tone marks first, in the tones activity) until one is taken: dragged onto the
    /// card, or tapped (a sound disc, then the card too); a wrong one springs back home.
    /// </summary>
    private static void AnswerAChoice(GameWindow window, Dump dump, string page, string activity, bool drag)
    {
        var marks = activity == "Tones" ? dump.Children(page, "Marks/Tone") : [];
        var choices = marks.Count > 0 ? marks : dump.Children(page, "Sounds/Sound");
        var target = marks.Count > 0 ? dump[page + "/Card/Slot"] : dump[page + (activity == "Blend" ? "/Parts" : "/Card")];
        var stars = dump.FilledStars(page);
        foreach (var choice in choices)
        {
            if (drag)
            {
                window.Drag(choice.X, choice.Y, target.X, target.Y);
            }
            else if (marks.Count > 0)
            {
                window.Tap(choice.X, choice.Y);
            }
            else
            {
                window.Tap(choice.X, choice.Y);
                window.Tap(target.X, target.Y);
            }

            dump.Settle(page);

            var taken = marks.Count > 0
                ? (Func<Dump, bool>)(d => !d.Has(page + "/Card/Slot"))
                : d => d.FilledStars(page) > stars || d.Has("SyllableDone/Ok");
            dump.WaitUntil(d => taken(d) || (d.Has(choice.Path) && Near(d[choice.Path], choice)), $"{choice.Path} taken or back home");
            if (taken(dump))
            {
                // The next item, or the tones activity's second step, comes once the cheer is over.
                Func<Dump, bool> next = activity == "Tones"
                    ? d => d.Has(page + (marks.Count > 0 ? "/Sounds/Sound1" : "/Marks/Tone4"))
                    : d => d.Children(page, "Sounds/Sound").Count == choices.Count;
                dump.WaitUntil(d => d.Has("SyllableDone/Ok") || next(d), $"{page}: the next item");
                dump.Settle(page);
                return;
            }
        }

        Assert.Fail($"no choice on {page} was taken");
    }

    /// <summary>Tries the tiles into the first empty box (the last one when dragging) until one stays there.</summary>
    private static void PlaceATile(GameWindow window, Dump dump, string page, bool drag)
    {
        var slots = dump.Children(page, "Slots/Slot");
        var tiles = dump.Children(page, "Tiles/Tile");
        var empty = slots.Where(s => !tiles.Any(t => Near(t, s))).ToList();
        var stars = dump.FilledStars(page);
        if (empty.Count == 0)
        {
            // Built: the next item lays out empty boxes once the cheer is over.
            dump.WaitUntil(d => d.Has("SyllableDone/Ok") || !d.Children(page, "Tiles/Tile").Any(t => d.Children(page, "Slots/Slot").Any(b => Near(t, b))), $"{page}: empty boxes for the next item");
            return;
        }

        var box = drag ? empty[^1] : empty[0];
        foreach (var tile in tiles.Where(t => !slots.Any(s => Near(t, s))))
        {
            if (drag)
            {
                window.Drag(tile.X, tile.Y, box.X, box.Y);
            }
            else
            {
                window.Tap(tile.X, tile.Y);
            }

            dump.Settle(page);

            dump.WaitUntil(d => !d.Has(tile.Path) || Near(d[tile.Path], box) || Near(d[tile.Path], tile) || d.FilledStars(page) > stars, $"{tile.Path} in its box or back home");
            if (dump.FilledStars(page) > stars || dump.Has("SyllableDone/Ok"))
            {
                return;
            }

            if (Near(dump[tile.Path], box))
            {
                return;
            }
        }

        Assert.Fail($"no tile on {page} went into its box");
    }
}

// One class per activity and language, so that their games run side by side.

public class SyllableBlendChineseWindowTests
{
    [Fact]
    public void Blend_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Blend", 0);
}

public class SyllableBlendEnglishWindowTests
{
    [Fact]
    public void Blend_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Blend", 1);
}

public class SyllableSpellChineseWindowTests
{
    [Fact]
    public void Spell_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Spell", 0);
}

public class SyllableSpellEnglishWindowTests
{
    [Fact]
    public void Spell_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Spell", 1);
}

public class SyllableTonesChineseWindowTests
{
    [Fact]
    public void Tones_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Tones", 0);
}

public class SyllableTonesEnglishWindowTests
{
    [Fact]
    public void Tones_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Tones", 1);
}

public class SyllableReadChineseWindowTests
{
    [Fact]
    public void Read_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Read", 0);
}

public class SyllableReadEnglishWindowTests
{
    [Fact]
    public void Read_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey() => SyllableRound.PlayToItsEnd("Read", 1);
}
