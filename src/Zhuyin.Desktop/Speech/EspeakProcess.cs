using System.Diagnostics;
using System.Text;
using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Runs espeak-ng as a child process: arguments as an argument list (no shell), text on standard input,
/// results from standard output. Every call is a new process, so calls may run in parallel.
/// </summary>
internal sealed class EspeakProcess
{
    public const string DefaultExecutable = "espeak-ng";

    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _executable;

    public EspeakProcess(string? executable = null)
    {
        _executable = string.IsNullOrEmpty(executable) ? DefaultExecutable : executable;
    }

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
        return RunAsync(arguments, text, output => WavFile.Read(output, "speech"), cancellation);
    }

    /// <summary>The phoneme mnemonics espeak-ng would speak for <paramref name="text"/>, without sound.</summary>
    public Task<string> PhonemesAsync(string text, string voice, CancellationToken cancellation)
    {
        string[] arguments = ["--stdin", "-b", "1", "-q", "-x", "-v", voice];
        return RunAsync(arguments, text, output => new StreamReader(output, Utf8).ReadToEnd(), cancellation);
    }

    private async Task<T> RunAsync<T>(string[] arguments, string input, Func<Stream, T> readOutput, CancellationToken cancellation)
    {
        var start = new ProcessStartInfo(_executable)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = Utf8,
            StandardErrorEncoding = Utf8,
            CreateNoWindow = true,
        };
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(Timeout);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{_executable} did not start");
        try
        {
            Task<T> output = Task.Run(() => readOutput(process.StandardOutput.BaseStream), timeout.Token);
            Task<string> errors = process.StandardError.ReadToEndAsync(timeout.Token);
            await WriteInputAsync(process, input, timeout.Token).ConfigureAwait(false);
            T result = await output.ConfigureAwait(false);
            string errorText = await errors.ConfigureAwait(false);
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            if (process.ExitCode != 0)
            {
                throw new InvalidOperationException($"{_executable} exited with {process.ExitCode}: {errorText.Trim()}");
            }

            return result;
        }
        catch
        {
            Kill(process);
            throw;
        }
    }

    private static async Task WriteInputAsync(Process process, string input, CancellationToken cancellation)
    {
        try
        {
            await process.StandardInput.WriteAsync(input.AsMemory(), cancellation).ConfigureAwait(false);
            await process.StandardInput.WriteAsync("\n".AsMemory(), cancellation).ConfigureAwait(false);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // espeak-ng exited before reading everything; its exit code and error text tell why.
        }
    }

    private static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
