using Zhuyin.Desktop.Speech;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// Makes a syllable's clip: espeak-ng's Mandarin voice reads the pinyin with its tone digit, the pitch tracker
/// finds its voice, the shaper gives it its tone's shape and length, and the tracker measures the result, which
/// must pass <see cref="ToneCheck"/>. Silence is trimmed and the level set as for the symbol recordings.
/// </summary>
internal sealed class SyllableClipMaker
{
    public const string Voice = "cmn-latn-pinyin+f2";

    /// <summary>The symbol recordings' pace, slow enough for a child to follow.</summary>
    public const int WordsPerMinute = 110;

    /// <summary>espeak-ng's pitch setting: puts its voice in the middle of the tones' range, so no grain moves far.</summary>
    public const int EspeakPitch = 70;

    private const float PeakLevel = 0.89f;
    private const double SilenceDecibels = 45;
    private const double LeadSeconds = 0.01;
    private const double TailSeconds = 0.03;

    private readonly EspeakProcess _espeak;

    public SyllableClipMaker(EspeakProcess espeak) => _espeak = espeak;

    /// <summary>The clip with its tone's shape, and its measure.</summary>
    /// <exception cref="ToneShapingException">The shaped clip does not have its tone's shape.</exception>
    public async Task<(AudioClip Clip, ToneMeasure Measure)> MakeAsync(SyllableName syllable, CancellationToken cancellation) =>
        Shape(syllable, await ReadAsync(syllable, cancellation).ConfigureAwait(false));

    /// <summary>espeak-ng's own reading of the syllable, as it comes.</summary>
    public Task<AudioClip> ReadAsync(SyllableName syllable, CancellationToken cancellation) =>
        _espeak.SynthesizeAsync(syllable.ToString(), Voice, WordsPerMinute, EspeakPitch, 100, cancellation);

    /// <summary>espeak-ng's reading given its tone's shape.</summary>
    /// <exception cref="ToneShapingException">The shaped clip does not have its tone's shape.</exception>
    public static (AudioClip Clip, ToneMeasure Measure) Shape(SyllableName syllable, AudioClip spoken)
    {
        var track = PitchTracker.Track(spoken.Samples, spoken.SampleRate);
        if (!track.HasVoicing)
        {
            throw new ToneShapingException($"{syllable}: espeak-ng's reading has no voiced part");
        }

        var shape = ToneShape.For(syllable.Tone);
        var shaped = PitchShaper.Shape(spoken.Samples, spoken.SampleRate, track, shape.HertzAt, shape.LengthScale);
        var samples = Finish(shaped, spoken.SampleRate);
        var clip = new AudioClip(syllable.ToString(), samples, spoken.SampleRate);
        var measure = ToneMeasure.Of(PitchTracker.Track(samples, spoken.SampleRate));
        if (ToneCheck.Problem(syllable.Tone, measure) is { } problem)
        {
            throw new ToneShapingException($"{syllable}: {problem} after shaping", clip);
        }

        return (clip, measure!);
    }

    /// <summary>espeak-ng's reading with its own tones, trimmed and levelled like a shaped clip: what plays when
    /// shaping fails.</summary>
    public static AudioClip Plain(SyllableName syllable, AudioClip spoken) =>
        new(syllable.ToString(), Finish(spoken.Samples.Select(s => s / 32768f).ToArray(), spoken.SampleRate), spoken.SampleRate);

    /// <summary>Trims the silence around the sound, fades its ends and sets its peak.</summary>
    private static short[] Finish(float[] x, int sampleRate)
    {
        int hop = Math.Max(1, sampleRate / 200);
        int frames = x.Length / hop;
        var level = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            double energy = 0;
            for (int i = f * hop; i < (f + 1) * hop; i++)
            {
                energy += x[i] * x[i];
            }

            level[f] = 10 * Math.Log10(energy / hop + 1e-12);
        }

        if (frames == 0)
        {
            return [];
        }

        double floor = level.Max() - SilenceDecibels;
        int first = Array.FindIndex(level, l => l >= floor);
        int last = Array.FindLastIndex(level, l => l >= floor);
        int start = Math.Max(0, first * hop - (int)(LeadSeconds * sampleRate));
        int end = Math.Min(x.Length, (last + 1) * hop + (int)(TailSeconds * sampleRate));

        float peak = 0;
        for (int i = start; i < end; i++)
        {
            peak = Math.Max(peak, Math.Abs(x[i]));
        }

        float gain = peak > 0 ? PeakLevel / peak : 0;
        int fadeIn = (int)(LeadSeconds * sampleRate), fadeOut = (int)(TailSeconds * sampleRate);
        var samples = new short[end - start];
        for (int i = 0; i < samples.Length; i++)
        {
            float fade = Math.Min(1f, Math.Min((i + 1f) / fadeIn, (samples.Length - i) / (float)fadeOut));
            samples[i] = (short)Math.Clamp(MathF.Round(x[start + i] * gain * fade * 32767f), -32767, 32767);
        }

        return samples;
    }
}

/// <summary>A syllable's clip could not be given its tone's shape.</summary>
/// <param name="shaped">what shaping made of it, if it got that far</param>
public sealed class ToneShapingException(string message, AudioClip? shaped = null) : Exception(message)
{
    public AudioClip? Shaped { get; } = shaped;
}
