using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// English through festival with the HTS voice cmu_us_slt_arctic_hts (Debian festvox-us-slt-hts), which a speech
/// recogniser understands far better than espeak-ng's English. Its text2wave front end reads the text from
/// standard input as plain text (never as Scheme) and writes a WAV to standard output.
/// </summary>
internal sealed class FestivalVoice
{
    public const string DefaultExecutable = "text2wave";

    /// <summary>Where the Debian package puts the voice; without it text2wave speaks nothing.</summary>
    public const string VoiceFolder = "/usr/share/festival/voices/us/cmu_us_slt_arctic_hts";

    public const int SampleRate = 22050;

    /// <summary>The name of every clip festival made.</summary>
    public const string ClipName = "festival";

    private static readonly string[] Arguments =
        ["-F", SampleRate.ToString(System.Globalization.CultureInfo.InvariantCulture), "-eval", "(voice_cmu_us_slt_arctic_hts)"];

    /// <summary>More than a minute of 48 kHz 16-bit sound: far beyond any sentence the game says.</summary>
    private const long MaxOutputBytes = 8L << 20;

    private readonly SpeechProcess _process;

    public FestivalVoice(string? executable = null, TimeSpan? timeout = null)
    {
        _process = new SpeechProcess(string.IsNullOrEmpty(executable) ? DefaultExecutable : executable, timeout, MaxOutputBytes) { Background = true };
    }

    /// <summary>Whether festival's text2wave and the voice are installed where Debian puts them.</summary>
    public static bool IsInstalled() =>
        Directory.Exists(VoiceFolder) && File.Exists(Path.Combine("/usr/bin", DefaultExecutable));

    public int RunningCount => _process.RunningCount;

    /// <exception cref="System.ComponentModel.Win32Exception">text2wave could not be started.</exception>
    /// <exception cref="InvalidDataException">It gave no WAV, for example because the voice is missing.</exception>
    public async Task<AudioClip> SynthesizeAsync(string text, CancellationToken cancellation)
    {
        byte[] wav;
        try
        {
            // Read whole, then parsed once the exit status is known: a failing run says so rather than "no WAV".
            wav = await _process.RunAsync(Arguments, text, ReadAll, cancellation).ConfigureAwait(false);
        }
        catch (IOException e) when (e.InnerException is OutputTooLargeException)
        {
            // A flood is no sound festival could have meant.
            throw new InvalidDataException(e.Message, e);
        }

        if (wav.Length == 0)
        {
            throw new InvalidDataException($"{DefaultExecutable} gave no output");
        }

        using var stream = new MemoryStream(wav, writable: false);
        var clip = WavFile.Read(stream, ClipName);
        if (clip.Samples.Length == 0)
        {
            throw new InvalidDataException("festival gave an empty sound");
        }

        return clip;
    }

    public void KillAll() => _process.KillAll();

    private static byte[] ReadAll(Stream output)
    {
        using var buffer = new MemoryStream();
        output.CopyTo(buffer);
        return buffer.ToArray();
    }
}
