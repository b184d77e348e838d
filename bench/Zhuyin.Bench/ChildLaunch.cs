using System.Diagnostics;

namespace Zhuyin.Bench;

/// <summary>What one measured launch produced: time to its marker line and its peak resident memory.</summary>
public sealed record LaunchResult(double StartupMs, long PeakRssKb);

/// <summary>
/// Starts one child process, times it from <see cref="Process.Start()"/> to the moment its marker line is read from
/// standard output, reads its peak resident set size (VmHWM) right after, then kills the whole process tree.
/// </summary>
public static class ChildLaunch
{
    private const int StderrLinesKept = 15;

    /// <summary>Returns the measurement, or throws <see cref="LaunchFailedException"/> with a message for the user.</summary>
    public static LaunchResult Measure(
        string label,
        string fileName,
        IReadOnlyList<string> arguments,
        string workingDirectory,
        IReadOnlyDictionary<string, string> environment,
        string marker,
        TimeSpan timeout)
    {
        var info = new ProcessStartInfo(fileName)
        {
            WorkingDirectory = workingDirectory,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        var markerSeen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var stderrTail = new Queue<string>();
        using var process = new Process { StartInfo = info };
        var clock = new Stopwatch();

        clock.Start();
        process.Start();
        var pid = process.Id;

        // Standard output is read on its own thread so the marker is timed the moment it arrives; reading goes on
        // after the marker so the child can never block on a full pipe.
        var stdoutReader = new Thread(() =>
        {
            try
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (line.Trim() == marker)
                    {
                        markerSeen.TrySetResult(clock.Elapsed.TotalMilliseconds);
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or InvalidOperationException)
            {
                // The pipe closes when the child is killed.
            }

            markerSeen.TrySetException(new LaunchFailedException($"{label} closed its output before printing '{marker}'."));
        })
        {
            IsBackground = true,
            Name = $"{label} stdout",
        };
        stdoutReader.Start();

        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (stderrTail)
            {
                stderrTail.Enqueue(e.Data);
                while (stderrTail.Count > StderrLinesKept)
                {
                    stderrTail.Dequeue();
                }
            }
        };
        process.BeginErrorReadLine();

        try
        {
            double startupMs;
            try
            {
                if (!markerSeen.Task.Wait(timeout))
                {
                    throw new LaunchFailedException(
                        $"{label} did not print '{marker}' within {timeout.TotalSeconds:0} s; it was stopped." + Tail(stderrTail));
                }

                startupMs = markerSeen.Task.Result;
            }
            catch (AggregateException ex) when (ex.InnerException is LaunchFailedException failed)
            {
                var exitNote = process.WaitForExit(2000) ? $" (exit code {process.ExitCode})" : "";
                throw new LaunchFailedException(failed.Message + exitNote + Tail(stderrTail));
            }

            var peak = ProcStatus.PeakRssKb(pid)
                ?? throw new LaunchFailedException($"{label} printed its marker but /proc/{pid}/status had no VmHWM (it had already exited?).");
            return new LaunchResult(startupMs, peak);
        }
        finally
        {
            Stop(process);
        }
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit(5000);
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Already gone.
        }
    }

    private static string Tail(Queue<string> lines)
    {
        lock (lines)
        {
            return lines.Count == 0
                ? ""
                : Environment.NewLine + "  last lines of its standard error:" + Environment.NewLine + "    "
                  + string.Join(Environment.NewLine + "    ", lines);
        }
    }
}

/// <summary>A launch that did not produce a measurement; the message says why.</summary>
public sealed class LaunchFailedException(string message) : Exception(message);

/// <summary>Reads memory figures of a running process from Linux's /proc.</summary>
public static class ProcStatus
{
    /// <summary>The peak resident set size in kB, or null when the process or the field is not there.</summary>
    public static long? PeakRssKb(int pid) => Field(pid, "VmHWM:");

    /// <summary>The resident set size now, in kB (0 when the process is gone).</summary>
    public static long RssKb(int pid) => Field(pid, "VmRSS:") ?? 0;

    private static long? Field(int pid, string field)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith(field, StringComparison.Ordinal))
                {
                    var number = line[field.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries)[0];
                    return long.Parse(number, System.Globalization.CultureInfo.InvariantCulture);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }

        return null;
    }
}
