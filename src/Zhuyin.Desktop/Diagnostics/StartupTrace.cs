using System.Collections.Concurrent;
using System.Diagnostics;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>
/// Start-up phases, for finding where start-up time goes. Set ZHUYIN_STARTUP_TRACE to the launcher's monotonic
/// clock in nanoseconds at launch (CLOCK_MONOTONIC, which Stopwatch reads on Linux): each phase is then kept with
/// its time since the launch and thread, and written to standard error once the title page is on screen, so the
/// tracing costs next to nothing while the game starts. Without the variable nothing is kept.
/// </summary>
public static class StartupTrace
{
    private static readonly long Origin = long.TryParse(Environment.GetEnvironmentVariable("ZHUYIN_STARTUP_TRACE"), out var t0) ? t0 : 0;
    private static readonly ConcurrentQueue<(long At, int Thread, string Phase)> Marks = new();

    public static void Mark(string phase)
    {
        if (Origin != 0)
        {
            Marks.Enqueue((Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId, phase));
        }
    }

    /// <summary>Writes the phases kept so far, one line each: "startup-trace: 123.4 ms [thread] phase".</summary>
    public static void Flush()
    {
        while (Marks.TryDequeue(out var m))
        {
            Console.Error.WriteLine($"startup-trace: {(m.At - Origin) * 1000.0 / Stopwatch.Frequency:0.0} ms [{m.Thread}] {m.Phase}");
        }

        if (Origin != 0)
        {
            Console.Error.WriteLine("startup-trace: " + Memory());
        }
    }

    /// <summary>Where the memory is at this moment: the managed heap beside the whole process.</summary>
    private static string Memory()
    {
        const double Mb = 1 << 20;
        var gc = GC.GetGCMemoryInfo();
        var status = File.Exists("/proc/self/status") ? File.ReadAllLines("/proc/self/status") : [];
        string Field(string name) => status.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal))?[(name.Length + 1)..].Trim() ?? "?";
        return FormattableString.Invariant(
            $"memory: managed heap {gc.HeapSizeBytes / Mb:0.0} MB ({gc.TotalCommittedBytes / Mb:0.0} MB committed, {GC.GetTotalAllocatedBytes() / Mb:0.0} MB allocated, {GC.CollectionCount(0)} collections); resident {Field("VmRSS")}, peak {Field("VmHWM")}, {Field("Threads")} threads");
    }
}
