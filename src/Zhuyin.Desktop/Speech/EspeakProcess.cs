using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// espeak-ng's two uses, each a run of its own <see cref="SpeechProcess"/>: speech as a WAV clip, and the phonemes
/// it would speak. A flooding espeak-ng is killed past <see cref="MaxOutputBytes"/>.
/// </summary>
internal sealed class EspeakProcess
{
    public const string DefaultExecutable = "espeak-ng";

    public static readonly TimeSpan DefaultTimeout = SpeechProcess.DefaultTimeout;

    /// <summary>Six minutes of speech as espeak-ng writes it (22,050 samples of 16 bits a second).</summary>
    public const long MaxOutputBytes = 16L << 20;

    private static readonly System.Text.UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly SpeechProcess _process;

    public EspeakProcess(string? executable = null, TimeSpan? timeout = null, long maxOutputBytes = MaxOutputBytes) =>
        _process = new SpeechProcess(string.IsNullOrEmpty(executable) ? DefaultExecutable : executable, timeout, maxOutputBytes);

    /// <summary>Processes started and not yet finished.</summary>
    public int RunningCount => _process.RunningCount;

    /// <summary>Kills every espeak-ng process still running, with its children; later calls start none.</summary>
    public void KillAll() => _process.KillAll();

    /// <param name="speed">words per minute, 80..450</param>
    /// <param name="pitch">0..99, 50 is the voice's normal pitch</param>
    /// <param name="amplitude">0..200, 100 is the normal level</param>
    /// <exception cref="System.ComponentModel.Win32Exception">espeak-ng could not be started.</exception>
    public Task<AudioClip> SynthesizeAsync(string text, string voice, int speed, int pitch, int amplitude, CancellationToken cancellation)
    {
        string[] arguments =
        [
            "--stdin", "-b", "1", "--stdout",
            "-v", voice,
            "-s", speed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-p", pitch.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-a", amplitude.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ];
        return _process.RunAsync(arguments, text, output => WavFile.Read(output, "speech"), cancellation);
    }

    /// <summary>The phoneme mnemonics espeak-ng would speak for <paramref name="text"/>, without sound.</summary>
    public Task<string> PhonemesAsync(string text, string voice, CancellationToken cancellation)
    {
        string[] arguments = ["--stdin", "-b", "1", "-q", "-x", "-v", voice];
        return _process.RunAsync(arguments, text, output => new StreamReader(output, Utf8).ReadToEnd(), cancellation);
    }
}
