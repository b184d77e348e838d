using System.Text.Json;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>The matching exam in the real window, played with real mouse drags and taps read off the scene dump.</summary>
[Collection("RealWindow")]
public class ExamSmokeTests
{
    private const string Symbols = "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏㄐㄑㄒㄓㄔㄕㄖㄗㄘㄙㄚㄛㄜㄝㄞㄟㄠㄡㄢㄣㄤㄥㄦㄧㄨㄩ";

    private sealed record Seen(string Path, int X, int Y, string? Text, string? Clip);

    [Fact]
    public void Island0sExam_LinkedRightByDragsAndByTaps_PassesAndStoresTheNextLevel()
    {
        using var game = GameProcess.InFreshHome();
        File.WriteAllText(game.PreferencesFile, "{\"MaxLevel\": 2}");
        var dump = Path.Combine(game.Home, "scene.json");
        var shown = new HashSet<string>();

        // At 540 × 960 a canvas point (x, y) is at window pixel ((x + 540) / 2, (960 - y) / 2).
        var (exitCode, output) = game.Run(
            null,
            window =>
            {
                Thread.Sleep(1500);
                window.QuickTap(165, 645, 2.5);    // start
                window.Tap(270, 480, 1.5);         // island 0
                window.Tap(435, 745, 3.5);         // its exam box, closed: a key flies to it first
                var nodes = Read(dump);
                var cells = nodes.Where(n => n.Path.StartsWith("ExamTone/Cells/", StringComparison.Ordinal) && n.Path.EndsWith("/Symbol", StringComparison.Ordinal))
                    .ToDictionary(n => n.Text!, n => n);
                var dots = nodes.Where(n => n.Path.StartsWith("ExamTone/Dots/Dot", StringComparison.Ordinal) && n.Clip is not null).ToList();
                Assert.Equal(5, dots.Count);
                Assert.Equal(5, cells.Count);
                for (var i = 0; i < dots.Count; i++)
                {
                    var dot = dots[i];
                    var cell = cells[Symbols[int.Parse(dot.Clip!["symbol-".Length..])].ToString()];

                    // The first three by dragging, the last two by a tap on the dot and one on its card.
                    if (i >= 3)
                    {
                        window.Tap(dot.X, dot.Y, 0.3);
                        window.Tap(cell.X, cell.Y, 0.3);
                    }
                    else
                    {
                        window.Drag(dot.X, dot.Y, cell.X + 10, cell.Y - 20);
                    }
                }

                window.Tap(270, 830, 2.0);         // the check button
                shown = Read(dump).Select(n => n.Path).ToHashSet();
            },
            "--size", "540x960", "--dump-scene", dump, "--quit-after", "20");

        Assert.True(exitCode == 0, output);
        Assert.Contains("PassExam/Ok", shown);
        var stored = game.StoredPreferences();
        Assert.Equal(3, stored.GetProperty("MaxLevel").GetInt32());
    }

    /// <summary>The visible nodes with their centres in window pixels; retried while the game replaces the file.</summary>
    private static List<Seen> Read(string dump)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(dump));
                return doc.RootElement.EnumerateArray().Select(n =>
                {
                    var r = n.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
                    return new Seen(
                        n.GetProperty("path").GetString()!,
                        (int)(r[0] + (r[2] / 2)),
                        (int)(r[1] + (r[3] / 2)),
                        n.TryGetProperty("text", out var t) ? t.GetString() : null,
                        n.TryGetProperty("clip", out var c) ? c.GetString() : null);
                }).ToList();
            }
            catch (Exception e) when (attempt < 10 && e is IOException or JsonException)
            {
                Thread.Sleep(200);
            }
        }
    }
}
