using Zhuyin.Engine.Audio;

namespace Zhuyin.Game.Writing;

/// <summary>
/// The sound of a stroke that missed: two soft falling sine notes (G4 to E4) at a third of full scale, about 0.3 s,
/// so a child hears "not yet" rather than "wrong".
/// </summary>
public static class MissSound
{
    public const int SampleRate = 22050;

    public static AudioClip Create()
    {
        const double seconds = 0.32;
        var samples = new short[(int)(seconds * SampleRate)];
        double[] notes = [392.0, 329.63];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / SampleRate;
            var note = t < seconds / 2 ? 0 : 1;
            var local = t - (note * seconds / 2);
            phase += 2 * Math.PI * notes[note] / SampleRate;

            // Each note swells in over 15 ms and dies away, so neither starts nor ends with a click.
            var envelope = Math.Min(1, local / 0.015) * Math.Exp(-local / 0.07);
            var tail = Math.Min(1, (seconds - t) / 0.01);
            samples[i] = (short)(short.MaxValue * 0.33 * envelope * tail * (Math.Sin(phase) + (0.15 * Math.Sin(2 * phase))) / 1.15);
        }

        return new AudioClip("trace-miss", samples, SampleRate);
    }
}
