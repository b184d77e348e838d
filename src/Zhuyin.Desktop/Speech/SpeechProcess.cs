using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Runs a speech program (espeak-ng, festival's text2wave) as a child process: its arguments as an argument list
/// (no shell), the text on standard input, the result read from standard output. Every call is a new process, so
/// calls may run in parallel. A call that has not finished within its time-out is ended by killing the process with
/// its children (which closes the pipe a read may be stuck on) and fails with a <see cref="TimeoutException"/>. A
/// call whose process writes more than its output cap (far above any real utterance), or floods its error output,
/// is killed the same way and fails with an <see cref="IOException"/>, so a flooding program never fills the
/// game's memory. <see cref="KillAll"/> ends every process still running, for the game's exit.
/// </summary>
internal sealed class SpeechProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(20);

    /// <summary>A program's complaints are a line or two.</summary>
    private const long MaxErrorBytes = 64L << 10;

    // After a kill, how long to wait for the readers to see the closed pipes before giving up on them.
    private static readonly TimeSpan DrainAfterKill = TimeSpan.FromSeconds(2);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _executable;
    private readonly TimeSpan _timeout;
    private readonly long _maxOutput;
    private readonly ConcurrentDictionary<Process, byte> _running = new();
    private volatile bool _closed;

    public SpeechProcess(string executable, TimeSpan? timeout, long maxOutputBytes)
    {
        _executable = executable;
        _timeout = timeout ?? DefaultTimeout;
        _maxOutput = maxOutputBytes;
    }

    /// <summary>At the lowest priority (nice 19), for work nobody waits on: it takes only time no one else wants.</summary>
    public bool Background { get; init; }

    /// <summary>Processes started and not yet finished.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Kills every process still running, with its children; later calls start none.</summary>
    public void KillAll()
    {
        _closed = true;
        foreach (var process in _running.Keys)
        {
            Kill(process);
        }
    }

    /// <summary>One run: <paramref name="readOutput"/> reads standard output; a non-zero exit status fails with the program's error text.</summary>
    /// <exception cref="System.ComponentModel.Win32Exception">The program could not be started.</exception>
    /// <exception cref="TimeoutException">It ran past the time-out and was killed.</exception>
    /// <exception cref="IOException">It wrote past a cap and was killed.</exception>
    /// <exception cref="InvalidOperationException">It exited with a non-zero status.</exception>
    public async Task<T> RunAsync<T>(IReadOnlyList<string> arguments, string input, Func<Stream, T> readOutput, CancellationToken cancellation)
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

        if (Background)
        {
            TryLowerPriority(process);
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
        await WriteInputAsync(process, input).ConfigureAwait(false);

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

    private static async Task WriteInputAsync(Process process, string input)
    {
        try
        {
            await process.StandardInput.WriteAsync(input.AsMemory()).ConfigureAwait(false);
            await process.StandardInput.WriteAsync("\n".AsMemory()).ConfigureAwait(false);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // It exited before reading everything; its exit code and error text tell why.
        }
    }

    private static void TryLowerPriority(Process process)
    {
        try
        {
            process.PriorityClass = ProcessPriorityClass.Idle;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            // Already gone, or not allowed: it runs at normal priority.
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
