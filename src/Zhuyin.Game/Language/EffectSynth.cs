using Zhuyin.Engine.Audio;

namespace Zhuyin.Game.Language;

/// <summary>The effects of the game, one clip each; the cheer celebrates a level won and a new island.</summary>
public sealed record EffectClips(AudioClip Click, AudioClip Success, AudioClip Refusal, AudioClip KeyFlight, AudioClip Burst, AudioClip Cheer);

/// <summary>
/// The game's sound effects, synthesised in code at 22050 Hz: soft, rounded sounds for small children.
/// Every effect peaks at -3 dBFS, fades in and out over a few milliseconds (no clicks), and is the same on
/// every call (noise comes from a fixed seed).
/// </summary>
public static class EffectSynth
{
    public const int SampleRate = 22050;

    /// <summary>Peak level, -3 dBFS.</summary>
    private const double PeakLevel = 0.7079457843841379;

    private const double TwoPi = 2 * Math.PI;

    /// <summary>All five effects, synthesised side by side on worker threads.</summary>
    public static async Task<EffectClips> SynthesizeAllAsync()
    {
        var click = Task.Run(Click);
        var success = Task.Run(Success);
        var refusal = Task.Run(Refusal);
        var keyFlight = Task.Run(KeyFlight);
        var burst = Task.Run(Burst);
        var cheer = Task.Run(Cheer);
        return new EffectClips(await click, await success, await refusal, await keyFlight, await burst, await cheer);
    }

    /// <summary>A short soft "tock", about 40 ms: a falling sine, no noise, so nothing harsh.</summary>
    public static AudioClip Click()
    {
        var signal = new double[Samples(0.04)];
        double phase = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            double t = Time(i);
            double frequency = 600 + 500 * Math.Exp(-t / 0.012);
            phase += TwoPi * frequency / SampleRate;
            double body = Math.Sin(phase) + 0.2 * Math.Sin(2 * phase) * Math.Exp(-t / 0.004);
            signal[i] = body * Math.Exp(-t / 0.009);
        }

        return Finish("click", signal, fadeInSeconds: 0.003, fadeOutSeconds: 0.006);
    }

    /// <summary>A rising C major arpeggio of bell tones, C5 E5 G5 C6, about 0.6 s.</summary>
    public static AudioClip Success()
    {
        var signal = new double[Samples(0.6)];
        double[] notes = [523.25, 659.26, 783.99, 1046.50];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            AddBell(signal, start: 0.085 * n, notes[n], decaySeconds: last ? 0.2 : 0.12, level: last ? 1.0 : 0.8);
        }

        return Finish("success", signal, fadeInSeconds: 0.003, fadeOutSeconds: 0.06);
    }

    /// <summary>"Uh-oh": two soft low tones, the second lower, about 0.4 s; round timbre, no buzz.</summary>
    public static AudioClip Refusal()
    {
        var signal = new double[Samples(0.4)];
        AddSoftTone(signal, start: 0.0, length: 0.17, fromHz: 370, toHz: 349);
        AddSoftTone(signal, start: 0.2, length: 0.2, fromHz: 294, toHz: 262);
        return Finish("refusal", signal, fadeInSeconds: 0.005, fadeOutSeconds: 0.02);
    }

    /// <summary>A rising whoosh with sparkles, about 0.8 s: band-passed noise sweeping up, glints rising in pitch.</summary>
    public static AudioClip KeyFlight()
    {
        const double length = 0.8;
        var signal = new double[Samples(length)];
        var noise = new NoiseSource(0x5EED_4B1D);

        // Two state-variable band-passes in series (steep skirts, so no hiss); the centre sweeps from 400 Hz to
        // 3500 Hz, kept below SampleRate / 6 where the filter stays stable.
        var first = new BandPass();
        var second = new BandPass();
        double phase = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            double t = Time(i);
            double progress = t / length;
            double centre = 400 * Math.Pow(3500.0 / 400, progress);
            double f = 2 * Math.Sin(Math.PI * centre / SampleRate);
            double band = second.Step(first.Step(noise.Next(), f), f);

            double swell = Math.Pow(Math.Sin(Math.PI * Math.Min(1, progress * 1.15)), 1.5);
            phase += TwoPi * (300 * Math.Pow(4, progress)) / SampleRate;
            signal[i] = swell * (0.5 * band + 0.12 * Math.Sin(phase));
        }

        var jitter = new NoiseSource(0x000B_1E55);
        const int sparkles = 14;
        for (int s = 0; s < sparkles; s++)
        {
            double start = 0.04 + 0.6 * s / sparkles + 0.02 * jitter.Next();
            double frequency = 1500 * Math.Pow(3, (double)s / sparkles) * (1 + 0.05 * jitter.Next());
            AddPing(signal, start, frequency, decaySeconds: 0.04, level: 0.35);
        }

        return Finish("key-flight", signal, fadeInSeconds: 0.01, fadeOutSeconds: 0.05);
    }

    /// <summary>A bubbly pop, about 0.25 s: three small bubbles, each a sine chirping upward as it shrinks.</summary>
    public static AudioClip Burst()
    {
        var signal = new double[Samples(0.25)];
        AddBubble(signal, start: 0.0, fromHz: 380, decaySeconds: 0.045, level: 1.0);
        AddBubble(signal, start: 0.06, fromHz: 560, decaySeconds: 0.035, level: 0.6);
        AddBubble(signal, start: 0.12, fromHz: 760, decaySeconds: 0.03, level: 0.35);
        return Finish("burst", signal, fadeInSeconds: 0.002, fadeOutSeconds: 0.02);
    }

    /// <summary>
    /// "Ta-da!", about 1.3 s: a short pickup on G4, then a bright C major chord (C5 E5 G5 C6) that swells with a
    /// little vibrato and fades, with sparkling pings rising over it. Brass-like: each note a stack of harmonics
    /// whose upper ones fade first, so it is festive without being shrill.
    /// </summary>
    public static AudioClip Cheer()
    {
        var signal = new double[Samples(1.3)];
        AddHorn(signal, start: 0.0, length: 0.13, frequency: 392.00, level: 0.7);
        foreach (var note in new[] { 523.25, 659.26, 783.99, 1046.50 })
        {
            AddHorn(signal, start: 0.15, length: 1.1, frequency: note, level: note > 1000 ? 0.45 : 0.6);
        }

        var jitter = new NoiseSource(0x0C4E_E125);
        for (int s = 0; s < 12; s++)
        {
            double start = 0.2 + 0.75 * s / 12 + 0.02 * jitter.Next();
            AddPing(signal, start, 2000 * Math.Pow(2, (double)s / 12) * (1 + 0.04 * jitter.Next()), decaySeconds: 0.05, level: 0.25);
        }

        return Finish("cheer", signal, fadeInSeconds: 0.004, fadeOutSeconds: 0.15);
    }

    private static void AddHorn(double[] signal, double start, double length, double frequency, double level)
    {
        int first = Samples(start);
        int count = Math.Min(Samples(length), signal.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = Time(i);
            double progress = (double)i / count;
            double vibrato = 1 + 0.006 * Math.Sin(TwoPi * 5.5 * t) * Math.Min(1, t / 0.2);
            phase += TwoPi * frequency * vibrato / SampleRate;
            double envelope = Math.Min(1, t / 0.02) * Math.Pow(1 - progress, 0.8);
            double tone = 0;
            for (int n = 1; n <= 6; n++)
            {
                tone += Math.Sin(n * phase) / n * Math.Exp(-t * (n - 1) * 1.2);
            }

            signal[first + i] += level * envelope * tone;
        }
    }

    private static void AddBell(double[] signal, double start, double frequency, double decaySeconds, double level)
    {
        int first = Samples(start);
        for (int i = first; i < signal.Length; i++)
        {
            double t = Time(i - first);
            double attack = Math.Min(1, t / 0.004);
            double tone = Math.Sin(TwoPi * frequency * t)
                + 0.3 * Math.Sin(TwoPi * 2 * frequency * t) * Math.Exp(-t / 0.06)
                + 0.12 * Math.Sin(TwoPi * 3.01 * frequency * t) * Math.Exp(-t / 0.03);
            signal[i] += level * attack * Math.Exp(-t / decaySeconds) * tone;
        }
    }

    private static void AddSoftTone(double[] signal, double start, double length, double fromHz, double toHz)
    {
        int first = Samples(start);
        int count = Math.Min(Samples(length), signal.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double progress = (double)i / count;
            phase += TwoPi * (fromHz + (toHz - fromHz) * progress) / SampleRate;

            // Raised-sine window: rounded onset and release, so the tones sound sung rather than buzzed.
            double window = Math.Sin(Math.PI * progress);
            double tone = Math.Sin(phase) + 0.22 * Math.Sin(2 * phase) + 0.06 * Math.Sin(3 * phase);
            signal[first + i] += window * tone;
        }
    }

    private static void AddPing(double[] signal, double start, double frequency, double decaySeconds, double level)
    {
        int first = Math.Max(0, Samples(start));
        int count = Math.Min(Samples(decaySeconds * 6), signal.Length - first);
        for (int i = 0; i < count; i++)
        {
            double t = Time(i);
            double attack = Math.Min(1, t / 0.002);
            signal[first + i] += level * attack * Math.Exp(-t / decaySeconds) * Math.Sin(TwoPi * frequency * t);
        }
    }

    private static void AddBubble(double[] signal, double start, double fromHz, double decaySeconds, double level)
    {
        int first = Samples(start);
        double phase = 0;
        for (int i = first; i < signal.Length; i++)
        {
            double t = Time(i - first);
            double frequency = fromHz * Math.Min(4, Math.Pow(2, t / 0.03));
            phase += TwoPi * frequency / SampleRate;
            double attack = Math.Min(1, t / 0.003);
            signal[i] += level * attack * Math.Exp(-t / decaySeconds) * Math.Sin(phase);
        }
    }

    /// <summary>Raised-cosine fades at both ends (first and last sample exactly zero), then scaling to the peak level.</summary>
    private static AudioClip Finish(string name, double[] signal, double fadeInSeconds, double fadeOutSeconds)
    {
        int fadeIn = Math.Max(2, Samples(fadeInSeconds));
        int fadeOut = Math.Max(2, Samples(fadeOutSeconds));
        for (int i = 0; i < fadeIn; i++)
        {
            signal[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn);
        }

        for (int i = 0; i < fadeOut; i++)
        {
            signal[signal.Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut);
        }

        double peak = signal.Max(Math.Abs);
        double scale = peak > 0 ? PeakLevel * short.MaxValue / peak : 0;
        var samples = new short[signal.Length];
        for (int i = 0; i < signal.Length; i++)
        {
            samples[i] = (short)Math.Round(signal[i] * scale);
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    private static double Time(int sample) => (double)sample / SampleRate;

    /// <summary>Chamberlin state-variable filter, band-pass output; <c>f</c> = 2 sin(pi centre / rate).</summary>
    private struct BandPass
    {
        private const double Damping = 0.5;

        private double _low;
        private double _band;

        public double Step(double input, double f)
        {
            double high = input - _low - Damping * _band;
            _band += f * high;
            _low += f * _band;
            return _band;
        }
    }

    /// <summary>Xorshift32 white noise in [-1, 1); fixed algorithm, so a seed always gives the same sound.</summary>
    private struct NoiseSource(uint seed)
    {
        private uint _state = seed;

        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / 2147483648.0 - 1.0;
        }
    }
}
