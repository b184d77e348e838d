/*
 * Parses the arguments, then takes the syllables one at a time: espeak-ng reads each, the reading
 * is shaped or left plain, and the clip is measured, printed and optionally saved. Measures and
 * timings collect in lists that feed the closing table of medians. A shaping failure is counted
 * and the run goes on, so the exit code is 0 when all succeed, 1 when any failed and 2 for bad
 * arguments.
 */
using System.Diagnostics;
using System.Globalization;
using Zhuyin.Desktop.Audio;
using Zhuyin.Desktop.Speech;
using Zhuyin.Desktop.Syllables;

// syllable-clips [--out FOLDER] [--plain] [--frames] SYLLABLE...
// Makes each syllable's clip as the game does (espeak-ng, then tone shaping), prints its measured contour, and
// ends with the medians per tone. --out writes the clips as WAV files to listen to; --plain measures espeak-ng's
// own readings instead; --frames prints every clip's pitch track.
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
string? outFolder = null;
bool plain = false, frames = false;
var names = new List<SyllableName>();
for (int i = 0; i < args.Length; i++)
{
    // The folder is taken by advancing i, so the next argument is used as it stands even if it
    // looks like an option. A final --out with nothing after it falls through to the syllable
    // test.
    if (args[i] == "--out" && i + 1 < args.Length)
    {
        outFolder = args[++i];
    }
    else if (args[i] == "--plain")
    {
        plain = true;
    }
    else if (args[i] == "--frames")
    {
        frames = true;
    }
    else if (SyllableName.TryParse(args[i], out var name))
    {
        names.Add(name.Value);
    }
    else
    {
        Console.Error.WriteLine($"not a syllable with a tone digit: {args[i]}");
        return 2;
    }
}

if (names.Count == 0)
{
    Console.Error.WriteLine("usage: syllable-clips [--out FOLDER] [--plain] SYLLABLE... (pinyin with tone digit, e.g. ma3)");
    return 2;
}

if (outFolder is not null)
{
    Directory.CreateDirectory(outFolder);
}

var maker = new SyllableClipMaker(new EspeakProcess());
var results = new List<(SyllableName Name, ToneMeasure Measure, double Seconds)>();
var readTimes = new List<double>();
var shapeTimes = new List<double>();
int failures = 0;
foreach (var name in names)
{
    var clock = Stopwatch.StartNew();
    var spoken = await maker.ReadAsync(name, CancellationToken.None);
    // Setting MARKS to 1 prints each voiced analysis mark as position+distance to the next mark;
    // Zip drops the last mark, which has no successor. Dividing by 32768 scales samples to
    // fractions, so 16384 becomes 0.5.
    if (Environment.GetEnvironmentVariable("MARKS") == "1")
    {
        var x = spoken.Samples.Select(v => v / 32768f).ToArray();
        var marks = PitchShaper.AnalysisMarks(x, spoken.SampleRate, PitchTracker.Track(spoken.Samples, spoken.SampleRate));
        Console.WriteLine(string.Join(' ', marks.Zip(marks.Skip(1)).Where(p => p.First.Voiced).Select(p => $"{p.First.Position}+{p.Second.Position - p.First.Position}")));
    }
    readTimes.Add(clock.Elapsed.TotalMilliseconds);
    clock.Restart();
    Zhuyin.Engine.Audio.AudioClip clip;
    ToneMeasure? measure;
    // Only shaping failures are caught; reading happens before the try, so an exception there ends
    // the run.
    try
    {
        if (plain)
        {
            clip = SyllableClipMaker.Plain(name, spoken);
            measure = ToneMeasure.Of(PitchTracker.Track(clip.Samples, clip.SampleRate));
        }
        else
        {
            (clip, measure) = SyllableClipMaker.Shape(name, spoken);
        }
    }
    catch (ToneShapingException e)
    {
        Console.WriteLine($"{name,-8} FAILED: {e.Message}");
        failures++;
        // The exception may carry the rejected clip, which is saved under a -failed name so it can
        // be heard and compared.
        if (e.Shaped is { } shaped)
        {
            if (outFolder is not null)
            {
                WavFile.WriteFile(Path.Combine(outFolder, name + "-failed.wav"), shaped);
            }

            if (frames)
            {
                PrintFrames(shaped);
            }
        }

        // Skips the lines below, so a failed syllable adds to the reading times but not to the
        // shaping times or the tone table.
        continue;
    }

    shapeTimes.Add(clock.Elapsed.TotalMilliseconds);
    if (outFolder is not null)
    {
        WavFile.WriteFile(Path.Combine(outFolder, name + ".wav"), clip);
    }

    Console.WriteLine($"{name,-8} {clip.DurationSeconds:0.00} s  {measure}");
    if (frames)
    {
        PrintFrames(clip);
    }
    // A clip without a measure is still saved and printed but stays out of the table, so the clips
    // column can be lower than the number of syllables given.
    if (measure is not null)
    {
        results.Add((name, measure, clip.DurationSeconds));
    }
}

Console.WriteLine();
Console.WriteLine("tone  clips  change (st)  dip (st)  lowest at  spread (st)  length (s)");
foreach (var tone in results.GroupBy(r => r.Name.Tone).OrderBy(g => g.Key))
{
    // Each column is a median of its own, so one row may combine values from different clips. The
    // two-part format gives rises an explicit plus sign, and P0 turns a fraction such as 0.5 into
    // a percentage.
    Console.WriteLine(
        $"{tone.Key,4}  {tone.Count(),5}  {Median(tone.Select(r => r.Measure.Change)),11:+0.0;-0.0}  {Median(tone.Select(r => r.Measure.Dip)),8:0.0}"
        + $"  {Median(tone.Select(r => r.Measure.LowestAt)),9:P0}  {Median(tone.Select(r => r.Measure.Spread)),11:0.0}  {Median(tone.Select(r => r.Seconds)),10:0.00}");
}

Console.WriteLine($"espeak-ng reading: median {Median(readTimes):0.0} ms; shaping and checking: median {Median(shapeTimes):0.0} ms; {failures} failed");
return failures == 0 ? 0 : 1;

static void PrintFrames(Zhuyin.Engine.Audio.AudioClip clip)
{
    // Tracks the finished clip afresh, so the frames show what was made and not the reading it
    // came from.
    var track = PitchTracker.Track(clip.Samples, clip.SampleRate);
    // Each frame prints as seconds:hertz/aperiodicity/decibels, with a star on those in the voiced
    // span, from VoicedStart up to but not including VoicedEnd.
    Console.WriteLine(string.Join(' ', track.Frames.Select((f, i) =>
        (i >= track.VoicedStart && i < track.VoicedEnd ? "*" : "") + $"{f.Seconds:0.000}:{f.Hertz:0}/{f.Aperiodicity:0.00}/{f.Decibels:0}")));
}

static double Median(IEnumerable<double> values)
{
    var sorted = values.Order().ToArray();
    // An even count averages the middle two, so 1, 3, 4, 10 gives 3.5. An empty list gives NaN,
    // which happens for the shaping time when every syllable failed.
    return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}
