using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// Shaped syllable clips kept as WAV files, one per syllable ("ma3.wav"), in a folder named for the shaping's
/// version, so clips made by an older shaping are never played. A file is written under a temporary name and
/// renamed, so a crash leaves no half-written clip; a file that cannot be read is treated as missing and made again.
/// Safe to call from several threads, for different syllables.
/// </summary>
internal sealed class SyllableClipCache
{
    /// <summary>Raise when the clips the maker makes change, so caches of the old ones are left behind.</summary>
    public const int ShapingVersion = 1;

    // Larger files are not clips of one syllable.
    private const long LargestFile = 1 << 20;

    public SyllableClipCache(string dataFolder) =>
        Folder = Path.Combine(dataFolder, "syllable-clips", $"v{ShapingVersion}");

    public string Folder { get; }

    /// <summary>The cached clip, or null when there is none that can be read.</summary>
    public AudioClip? TryLoad(SyllableName syllable)
    {
        string path = PathOf(syllable);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > LargestFile || info.Attributes.HasFlag(FileAttributes.Directory))
            {
                return null;
            }

            var clip = WavFile.ReadFile(path);
            return clip.Samples.Length > 0 ? new AudioClip(syllable.ToString(), clip.Samples, clip.SampleRate) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <exception cref="IOException">The folder or file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public void Save(SyllableName syllable, AudioClip clip)
    {
        Directory.CreateDirectory(Folder);
        string path = PathOf(syllable);
        string temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WavFile.Write(stream, clip);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    private string PathOf(SyllableName syllable) => Path.Combine(Folder, syllable + ".wav");
}
