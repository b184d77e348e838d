using System.Globalization;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Audio;

/// <summary>
/// The 37 symbol recordings, clip i being assets/symbols/ii.wav for sound id i (00..36). A missing or unreadable
/// file becomes a short silent clip and one log line, so the game still runs.
/// </summary>
public sealed class SymbolRecordings
{
    public const int Count = 37;

    private const int SilentSampleRate = 22050;
    private const double SilentSeconds = 0.2;

    public SymbolRecordings(ILog log, string? folder = null)
    {
        folder ??= DefaultFolder;
        var clips = new AudioClip[Count];
        for (int id = 0; id < Count; id++)
        {
            clips[id] = Load(log, folder, id);
        }

        Clips = clips;
    }

    /// <summary>assets/symbols beside the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "symbols");

    /// <summary>Indexed by sound id.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    public AudioClip this[int soundId] => Clips[soundId];

    public static string FileName(int soundId) => soundId.ToString("00", CultureInfo.InvariantCulture) + ".wav";

    private static AudioClip Load(ILog log, string folder, int id)
    {
        string name = $"symbol-{id:00}";
        string path = Path.Combine(folder, FileName(id));
        try
        {
            var clip = WavFile.ReadFile(path);
            if (clip.Samples.Length > 0)
            {
                return new AudioClip(name, clip.Samples, clip.SampleRate);
            }

            log.Error($"audio: {path} holds no sound, using silence");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"audio: cannot load {path}, using silence ({e.Message})");
        }

        return new AudioClip(name, new short[(int)(SilentSampleRate * SilentSeconds)], SilentSampleRate);
    }
}
