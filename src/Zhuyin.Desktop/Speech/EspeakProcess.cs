using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Runs espeak-ng as a child process: arguments as an argument list (no shell), text on standard input,
/// results from standard output. Every call is a new process, so calls may run in parallel. A call that has not
/// finished within its time-out is ended by killing the process with its children (which closes the pipe a read
/// may be stuck on) and fails with a <see cref="TimeoutException"/>. A call whose process writes more than
/// <see cref="MaxOutputBytes"/> (far above any real utterance) is killed the same way and fails with an
/// <see cref="IOException"/>, so a flooding espeak-ng never fills the game's memory. <see cref="KillAll"/> ends
/// every process still running, for the game's exit.
/// </summary>
internal sealed class EspeakProcess
{
    public const string DefaultExecutable = "espeak-ng";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Six minutes of speech as espeak-ng writes it (22,050 samples of 16 bits a second).</summary>
    public const long MaxOutputBytes = 16L << 20;

    /// <summary>espeak-ng's complaints are a line or two.</summary>
    private const long MaxErrorBytes = 64L << 10;

    // After a kill, how long to wait for the readers to see the closed pipes before giving up on them.
    private static readonly TimeSpan DrainAfterKill = TimeSpan.FromSeconds(2);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _executable;
    private readonly TimeSpan _timeout;
    private readonly long _maxOutput;
    private readonly ConcurrentDictionary<Process, byte> _running = new();
    private volatile bool _closed;

    public EspeakProcess(string? executable = null, TimeSpan? timeout = null, long maxOutputBytes = MaxOutputBytes)
    {
        _executable = string.IsNullOrEmpty(executable) ? DefaultExecutable : executable;
        _timeout = timeout ?? DefaultTimeout;
        _maxOutput = maxOutputBytes;
    }

    /// <summary>Processes started and not yet finished.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Kills every espeak-ng process still running, with its children; later calls start none.</summary>
    public void KillAll()
    {
        _closed = true;
        foreach (var process in _running.Keys)
        {
            Kill(process);
        }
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
        if (_closed)
        {
            throw new OperationCanceledException("speech is shut down");
        }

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

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{_executable} did not start");
        _running[process] = 0;
        if (_closed)
        {
            // Shut down while this one was starting: it must not outlive the game either.
            Kill(process);
        }

        var pid = process.Id;
        var work = Task.Run(() => CommunicateAsync(process, input, readOutput));
        try
        {
            // The reads cannot be cancelled, so the time-out is a race; the loser is killed, which ends the reads.
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
            var finished = await Task.WhenAny(work, Task.Delay(_timeout, timeout.Token)).ConfigureAwait(false);
            timeout.Cancel();
            if (finished == work)
            {
                return await work.ConfigureAwait(false);
            }

            Kill(process);
            await Task.WhenAny(work, Task.Delay(DrainAfterKill, CancellationToken.None)).ConfigureAwait(false);
            _ = work.ContinueWith(t => t.Exception, TaskScheduler.Default);
            cancellation.ThrowIfCancellationRequested();
            throw new TimeoutException(
                $"{_executable} (process {pid}) gave no result within {_timeout.TotalSeconds:0.#} s; it was killed with its children");
        }
        catch (OutputTooLargeException ex)
        {
            Kill(process);
            throw new IOException($"{_executable} (process {pid}) wrote {ex.Message}; it was killed with its children", ex);
        }
        catch when (!work.IsCompletedSuccessfully)
        {
            Kill(process);
            throw;
        }
        finally
        {
            _running.TryRemove(process, out _);
        }
    }

    private async Task<T> CommunicateAsync<T>(Process process, string input, Func<Stream, T> readOutput)
    {
        Task<T> output = Task.Run(() => readOutput(new CappedStream(process.StandardOutput.BaseStream, _maxOutput)));
        Task<string> errors = Task.Run(() => new StreamReader(new CappedStream(process.StandardError.BaseStream, MaxErrorBytes), Utf8).ReadToEnd());
        await WriteInputAsync(process, input, CancellationToken.None).ConfigureAwait(false);

        // A flood on either pipe ends the call at once, not only when the other pipe is done.
        if (await Task.WhenAny(output, errors).ConfigureAwait(false) is { IsFaulted: true } failed)
        {
            await failed.ConfigureAwait(false);
        }

        T result = await output.ConfigureAwait(false);
        string errorText = await errors.ConfigureAwait(false);
        await process.WaitForExitAsync().ConfigureAwait(false);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{_executable} exited with {process.ExitCode}: {errorText.Trim()}");
        }

        return result;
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
                process.Kill(entireProcessTree: true);
            }
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Already gone.
        }
    }
}
