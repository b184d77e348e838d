using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Runs a speech program as a child process: its arguments as an argument list (no shell), the text on standard
/// input, the sound from standard output. A call that has not finished within its time-out, or whose output grows
/// past its cap, kills the process with its children and fails; <see cref="KillAll"/> ends every process still
/// running, for the game's exit. Calls may run in parallel, each in its own process.
/// </summary>
internal sealed class SpeechProcess
{
    public static readonly TimeSpan DefaultTimeout = EspeakProcess.DefaultTimeout;

    /// <summary>More than a minute of 48 kHz 16-bit sound: far beyond any sentence the game says.</summary>
    public const int DefaultOutputCap = 8 << 20;

    private const int ErrorCap = 16 << 10;
    private static readonly TimeSpan DrainAfterKill = TimeSpan.FromSeconds(2);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string _executable;
    private readonly TimeSpan _timeout;
    private readonly int _outputCap;
    private readonly ConcurrentDictionary<Process, byte> _running = new();
    private volatile bool _closed;

    public SpeechProcess(string executable, TimeSpan? timeout = null, int outputCap = DefaultOutputCap)
    {
        _executable = executable;
        _timeout = timeout ?? DefaultTimeout;
        _outputCap = outputCap;
    }

    public int RunningCount => _running.Count;

    /// <summary>At the lowest priority (nice 19), for work nobody waits on: it takes only time no one else wants.</summary>
    public bool Background { get; init; }

    public void KillAll()
    {
        _closed = true;
        foreach (var process in _running.Keys)
        {
            Kill(process);
        }
    }

    /// <summary>Standard output of one run; a non-zero exit status fails with the program's error text.</summary>
    /// <exception cref="System.ComponentModel.Win32Exception">The program could not be started.</exception>
    /// <exception cref="TimeoutException">It ran past the time-out and was killed.</exception>
    /// <exception cref="InvalidDataException">Its output grew past the cap; it was killed.</exception>
    /// <exception cref="InvalidOperationException">It exited with a non-zero status.</exception>
    public async Task<byte[]> RunAsync(IReadOnlyList<string> arguments, string input, CancellationToken cancellation)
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
            Kill(process);
        }

        if (Background)
        {
            TryLowerPriority(process);
        }

        var work = Task.Run(() => CommunicateAsync(process, input));
        try
        {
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
            throw new TimeoutException($"{_executable} gave no result within {_timeout.TotalSeconds:0.#} s; it was killed with its children");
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

    private async Task<byte[]> CommunicateAsync(Process process, string input)
    {
        var output = Task.Run(() => ReadCapped(process, process.StandardOutput.BaseStream, _outputCap, "output"));
        var errors = Task.Run(() => ReadCapped(process, process.StandardError.BaseStream, ErrorCap, null));
        try
        {
            await process.StandardInput.WriteAsync(input.AsMemory()).ConfigureAwait(false);
            await process.StandardInput.WriteAsync("\n".AsMemory()).ConfigureAwait(false);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // It exited before reading everything; its status and error text tell why.
        }

        byte[] result = await output.ConfigureAwait(false);
        string errorText = Utf8.GetString(await errors.ConfigureAwait(false)).Trim();
        await process.WaitForExitAsync().ConfigureAwait(false);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{_executable} exited with {process.ExitCode}: {errorText}");
        }

        if (result.Length == 0)
        {
            throw new InvalidDataException($"{_executable} gave no output: {errorText}");
        }

        return result;
    }

    /// <summary>Reads to the end; past <paramref name="cap"/> bytes kills the process (output) or keeps only the start (errors).</summary>
    private static byte[] ReadCapped(Process process, Stream stream, int cap, string? what)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 << 10];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            int room = cap - (int)buffer.Length;
            if (read > room)
            {
                if (what is not null)
                {
                    Kill(process);
                    throw new InvalidDataException($"{process.StartInfo.FileName} wrote more than {cap} bytes of {what}; it was killed");
                }

                buffer.Write(chunk, 0, Math.Max(0, room));
                continue;
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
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
