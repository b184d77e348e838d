using System.Diagnostics;
using System.Globalization;

namespace Zhuyin.Bench;

/// <summary>
/// What one measured launch produced, in milliseconds from just before <see cref="Process.Start()"/>: its first
/// frame, the interval to its second, the first frame that the next one followed within 25 ms (the start-up
/// time), and its peak resident memory.
/// </summary>
public sealed record LaunchResult(double FirstFrameMs, double SecondIntervalMs, double StartupMs, long PeakRssKb);

/// <summary>
/// Starts one child process and reads its start-up markers from standard output (each moment on CLOCK_MONOTONIC,
/// the clock Stopwatch reads here too), reads its peak resident set size (VmHWM) right after the last one, then
/// kills the whole process tree.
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
        string markerPrefix,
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

        var markerSeen = new TaskCompletionSource<(double First, double Second, double Steady)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var stderrTail = new Queue<string>();
        using var process = new Process { StartInfo = info };
        var marker = markerPrefix + "steady frame at";

        var launched = Stopwatch.GetTimestamp();
        process.Start();
        var pid = process.Id;

        double Ms(string line) =>
            (long.Parse(line[(line.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture) - launched) * 1000.0 / Stopwatch.Frequency;

        // Reading goes on after the last marker so the child can never block on a full pipe.
        var stdoutReader = new Thread(() =>
        {
            double first = double.NaN, second = double.NaN;
            try
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    line = line.Trim();
                    if (line.StartsWith(markerPrefix + "first frame at ", StringComparison.Ordinal))
                    {
                        first = Ms(line);
                    }
                    else if (line.StartsWith(markerPrefix + "second frame after ", StringComparison.Ordinal))
                    {
                        second = double.Parse(line.Split(' ')[^2], CultureInfo.InvariantCulture);
                    }
                    else if (line.StartsWith(marker, StringComparison.Ordinal))
                    {
                        markerSeen.TrySetResult((first, second, Ms(line)));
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
            (double First, double Second, double Steady) times;
            try
            {
                if (!markerSeen.Task.Wait(timeout))
                {
                    throw new LaunchFailedException(
                        $"{label} did not print '{marker}' within {timeout.TotalSeconds:0} s; it was stopped." + Tail(stderrTail));
                }

                times = markerSeen.Task.Result;
            }
            catch (AggregateException ex) when (ex.InnerException is LaunchFailedException failed)
            {
                var exitNote = process.WaitForExit(2000) ? $" (exit code {process.ExitCode})" : "";
                throw new LaunchFailedException(failed.Message + exitNote + Tail(stderrTail));
            }

            var peak = ProcStatus.PeakRssKb(pid)
                ?? throw new LaunchFailedException($"{label} printed its marker but /proc/{pid}/status had no VmHWM (it had already exited?).");
            return new LaunchResult(times.First, times.Second, times.Steady, peak);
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
