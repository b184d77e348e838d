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
[Collection("RealWindow")]
public class SyllableSmokeTests
{
    private const string Stars = "/Stars/Star";
    private const string FilledStar = "syll_star";

    /// <summary>A round takes about 20 s; the waits are generous, for the machine is often shared with other builds.</summary>
    private const int RoundSeconds = 90;

    private sealed record Seen(string Path, int X, int Y, string? Sprite);

    private sealed class Dump(string file)
    {
        /// <summary>The visible nodes by path; of nodes that share a path (copies of a template), the first.</summary>
        public Dictionary<string, Seen> Nodes { get; private set; } = new();

        public Dump Read()
        {
            for (var attempt = 0; ; attempt++)
            {
                try
                {
                    using var doc = JsonDocument.Parse(File.ReadAllText(file));
                    Nodes = doc.RootElement.EnumerateArray().Select(n =>
                    {
                        var r = n.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
                        return new Seen(n.GetProperty("path").GetString()!, (int)(r[0] + (r[2] / 2)), (int)(r[1] + (r[3] / 2)), n.TryGetProperty("sprite", out var s) ? s.GetString() : null);
                    }).DistinctBy(n => n.Path).ToDictionary(n => n.Path);
                    return this;
                }
                catch (Exception e) when (attempt < 20 && e is IOException or JsonException or FileNotFoundException)
                {
                    Thread.Sleep(200);
                }
            }
        }

        public bool Has(string path) => Nodes.ContainsKey(path);

        public Seen this[string path] => Nodes[path];

        public int FilledStars(string page) => Nodes.Values.Count(n => n.Path.StartsWith(page + Stars, StringComparison.Ordinal) && n.Sprite == FilledStar);

        /// <summary>The page's own children whose names start with <paramref name="prefix"/> ("Sounds/Sound").</summary>
        public List<Seen> Children(string page, string prefix) =>
            Nodes.Values.Where(n => n.Path.StartsWith(page + "/" + prefix, StringComparison.Ordinal) && n.Path.Count(c => c == '/') == 2).OrderBy(n => n.Path, StringComparer.Ordinal).ToList();

        /// <summary>Polls until <paramref name="condition"/> holds; false when <paramref name="seconds"/> pass first.</summary>
        public bool WaitFor(Func<Dump, bool> condition, double seconds)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                if (condition(Read()))
                {
                    return true;
                }

                Thread.Sleep(150);
            }

            return false;
        }
    }

    private static bool Near(Seen a, Seen b) => Math.Abs(a.X - b.X) <= 6 && Math.Abs(a.Y - b.Y) <= 6;

    /// <summary>
    /// Taps the node once it has appeared and stopped moving (pages grow in from their centre): its place must be
    /// the same in two dumps further apart than the game's rewrites of the file.
    /// </summary>
    private static void TapWhenStill(GameWindow window, Dump dump, string path)
    {
        Assert.True(dump.WaitFor(d => d.Has(path), 20), $"{path} did not appear");
        var clock = Stopwatch.StartNew();
        var last = dump[path];
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(700);
            var now = dump.Read().Has(path) ? dump[path] : null;
            if (now is not null && now.X == last.X && now.Y == last.Y)
            {
                window.Tap(now.X, now.Y, 0.3);
                return;
            }

            last = now ?? last;
        }

        Assert.Fail($"{path} did not settle");
    }

    [Theory]
    [InlineData("Blend", 0)]
    [InlineData("Spell", 1)]
    [InlineData("Tones", 0)]
    [InlineData("Read", 1)]
    public void Activity_PlayedToItsEndByTapsAndDrags_CountsARoundUnderItsOwnKey(string activity, int language)
    {
        using var game = GameProcess.InFreshHome();
        File.WriteAllText(game.PreferencesFile, "{\"Language\": " + language.ToString(CultureInfo.InvariantCulture) + "}");
        var file = Path.Combine(game.Home, "scene.json");
        var page = "Syllable" + activity;
        var finished = false;

        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                var dump = new Dump(file);
                // A loaded machine can hold the title back for many seconds after the window opens.
                Assert.True(dump.WaitFor(d => d.Has("Title/Start"), 40), "the title page did not come");
                TapWhenStill(window, dump, "Title/Start");
                TapWhenStill(window, dump, "Map/Controls/Syllables");
                TapWhenStill(window, dump, "Syllables/" + activity);
                Assert.True(dump.WaitFor(d => d.Has(page + Stars + "0") && !d.Has("Syllables/Blend"), 20));
                Thread.Sleep(600);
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

                finished = dump.Has("SyllableDone/Ok");
                if (finished)
                {
                    TapWhenStill(window, dump, "SyllableDone/Ok");
                    Assert.True(
                        dump.WaitFor(d => d.Has("Syllables/" + activity) && !d.Has(page + Stars + "0"), 20),
                        "not back on the menu: " + string.Join(", ", dump.Nodes.Keys.Where(k => k.Count(c => c == '/') <= 1)));
                }

                using var quit = Process.Start("kill", ["-TERM", window.ProcessId.ToString(CultureInfo.InvariantCulture)]);
                quit.WaitForExit();
            },
            "--size", "540x960", "--dump-scene", file, "--quit-after", "150");

        Assert.True(finished, $"the round did not end within {RoundSeconds} s\n" + output);
        Assert.True(exitCode == 0, output);
        var key = activity switch { "Tones" => "SyllableToneRounds", _ => "Syllable" + activity + "Rounds" };
        var stored = game.StoredPreferences();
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
                window.Drag(choice.X, choice.Y, target.X, target.Y, 0.7);
            }
            else if (marks.Count > 0)
            {
                window.Tap(choice.X, choice.Y, 0.7);
            }
            else
            {
                window.Tap(choice.X, choice.Y, 0.3);
                window.Tap(target.X, target.Y, 0.7);
            }

            var taken = marks.Count > 0
                ? (Func<Dump, bool>)(d => !d.Has(page + "/Card/Slot"))
                : d => d.FilledStars(page) > stars || d.Has("SyllableDone/Ok");
            Assert.True(dump.WaitFor(d => taken(d) || (d.Has(choice.Path) && Near(d[choice.Path], choice)), 8), $"{choice.Path} neither taken nor back home");
            if (taken(dump))
            {
                // The next item, or the tones activity's second step, comes once the cheer is over.
                Func<Dump, bool> next = activity == "Tones"
                    ? d => d.Has(page + (marks.Count > 0 ? "/Sounds/Sound1" : "/Marks/Tone4"))
                    : d => d.Children(page, "Sounds/Sound").Count == choices.Count;
                Assert.True(dump.WaitFor(d => d.Has("SyllableDone/Ok") || next(d), 12), $"{page}: no next item");
                Thread.Sleep(300);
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
            Assert.True(dump.WaitFor(d => d.Has("SyllableDone/Ok") || !d.Children(page, "Tiles/Tile").Any(t => d.Children(page, "Slots/Slot").Any(b => Near(t, b))), 12));
            return;
        }

        var box = drag ? empty[^1] : empty[0];
        foreach (var tile in tiles.Where(t => !slots.Any(s => Near(t, s))))
        {
            if (drag)
            {
                window.Drag(tile.X, tile.Y, box.X, box.Y, 0.7);
            }
            else
            {
                window.Tap(tile.X, tile.Y, 0.7);
            }

            Assert.True(dump.WaitFor(d => !d.Has(tile.Path) || Near(d[tile.Path], box) || Near(d[tile.Path], tile) || d.FilledStars(page) > stars, 8), $"{tile.Path} neither in its box nor back home");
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
