using System.Collections.Concurrent;
using Zhuyin.Desktop.Speech;
using Zhuyin.Desktop.Syllables;
using Xunit.Abstractions;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Tests.Syllables;

/// <summary>
/// Every syllable clip the game can play, made as the game makes it (the installed espeak-ng, then shaping) and
/// measured by the pitch tracker against what a listener needs to hear its tone.
/// </summary>
public class SyllableClipTests(ITestOutputHelper output)
{
    private static readonly EspeakProcess Espeak = new();

    [Fact]
    public async Task Make_EveryClipTheGameUses_HasItsTonesShape()
    {
        var names = GameSyllables.Clips();
        var made = await MakeAllAsync(names.Concat(NeutralReferences(names)).Distinct());

        var faults = new List<string>();
        var measures = new Dictionary<SyllableName, ToneMeasure>();
        foreach (var name in names)
        {
            if (made[name] is not { } clip)
            {
                faults.Add($"{name}: could not be shaped");
                continue;
            }

            var measure = ToneMeasure.Of(PitchTracker.Track(clip.Samples, clip.SampleRate));
            if (measure is not null)
            {
                measures[name] = measure;
            }

            string? fault = measure is null ? "no voiced part" : name.Tone switch
            {
                1 when measure.Spread > 1 => $"level tone strays ±{measure.Spread:0.0} semitones",
                2 when measure.Change < 5 => $"rising tone rises {measure.Change:0.0} semitones",
                3 when measure.LowestAt is < 0.3 or > 0.8 => $"dipping tone lowest at {measure.LowestAt:P0}",
                3 when measure.Dip < 4 => $"dipping tone dips {measure.Dip:0.0} semitones",
                4 when measure.Change > -8 => $"falling tone falls {-measure.Change:0.0} semitones",
                5 when made[name with { Tone = 1 }] is { } first && clip.DurationSeconds > 0.6 * first.DurationSeconds =>
                    $"neutral tone lasts {clip.DurationSeconds / first.DurationSeconds:P0} of the first tone's",
                _ => null,
            };
            if (fault is not null)
            {
                faults.Add($"{name}: {fault}");
            }
        }

        Report(names, made, measures);
        Assert.True(faults.Count == 0, $"{faults.Count} of {names.Count} clips: {string.Join("; ", faults)}");
    }

    [Theory]
    [InlineData("ma1")]
    [InlineData("xiao3")]
    public async Task Make_Syllable_TrimmedAndLevelledLikeTheSymbolRecordings(string syllable)
    {
        SyllableName.TryParse(syllable, out var name);

        var (clip, _) = await new SyllableClipMaker(Espeak).MakeAsync(name!.Value, CancellationToken.None);

        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, 0.4, 1.2);
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 28000, 29500);
        Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, 200);
        Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, 200);
    }

    /// <summary>Each neutral-tone syllable's first tone, to compare its length with; made even where the game has no such syllable.</summary>
    private static IEnumerable<SyllableName> NeutralReferences(IEnumerable<SyllableName> names) =>
        names.Where(n => n.Tone == 5).Select(n => n with { Tone = 1 });

    private static async Task<IReadOnlyDictionary<SyllableName, AudioClip?>> MakeAllAsync(IEnumerable<SyllableName> names)
    {
        var maker = new SyllableClipMaker(Espeak);
        var made = new ConcurrentDictionary<SyllableName, AudioClip?>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        await Parallel.ForEachAsync(names, options, async (name, cancellation) =>
        {
            try
            {
                made[name] = (await maker.MakeAsync(name, cancellation)).Clip;
            }
            catch (ToneShapingException)
            {
                made[name] = null;
            }
        });
        return made;
    }

    private void Report(IReadOnlyList<SyllableName> names, IReadOnlyDictionary<SyllableName, AudioClip?> made, Dictionary<SyllableName, ToneMeasure> measured)
    {
        foreach (var tone in names.Where(measured.ContainsKey).GroupBy(n => n.Tone).OrderBy(g => g.Key))
        {
            var measures = tone.Select(n => (Clip: made[n]!, Measure: measured[n])).ToList();
            output.WriteLine(
                $"tone {tone.Key}: {measures.Count} clips, median change {Median(measures.Select(m => m.Measure.Change)):+0.0;-0.0}, "
                + $"dip {Median(measures.Select(m => m.Measure.Dip)):0.0} at {Median(measures.Select(m => m.Measure.LowestAt)):P0}, "
                + $"spread ±{Median(measures.Select(m => m.Measure.Spread)):0.0}, length {Median(measures.Select(m => m.Clip.DurationSeconds)):0.00} s");
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
