using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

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
    private static readonly ConcurrentQueue<(long At, int Thread, long Allocated, string Phase)> Marks = new();

    public static void Mark(string phase)
    {
        if (Origin != 0)
        {
            Marks.Enqueue((Stopwatch.GetTimestamp(), Environment.CurrentManagedThreadId, GC.GetTotalAllocatedBytes(), phase));
        }
    }

    /// <summary>Writes the phases kept so far, one line each: "startup-trace: 123.4 ms [thread] phase".</summary>
    public static void Flush()
    {
        while (Marks.TryDequeue(out var m))
        {
            Console.Error.WriteLine(FormattableString.Invariant($"startup-trace: {(m.At - Origin) * 1000.0 / Stopwatch.Frequency:0.0} ms [{m.Thread}] {m.Phase} ({m.Allocated / (double)(1 << 20):0.0} MB allocated so far)"));
        }

        if (Origin != 0)
        {
            Console.Error.WriteLine("startup-trace: " + Memory());
        }
    }

    /// <summary>Where the memory is at this moment: the managed heap and the C library's heaps beside the whole process.</summary>
    private static string Memory()
    {
        const double Mb = 1 << 20;
        var gc = GC.GetGCMemoryInfo();
        var status = File.Exists("/proc/self/status") ? File.ReadAllLines("/proc/self/status") : [];
        string Field(string name) => status.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal))?[(name.Length + 1)..].Trim() ?? "?";
        return FormattableString.Invariant(
            $"memory: managed heap {gc.HeapSizeBytes / Mb:0.0} MB ({gc.TotalCommittedBytes / Mb:0.0} MB committed, {GC.GetTotalAllocatedBytes() / Mb:0.0} MB allocated, {GC.CollectionCount(0)} collections); {NativeHeaps()}; resident {Field("VmRSS")}, peak {Field("VmHWM")}, {Field("Threads")} threads");
    }

    /// <summary>The C library's heaps: what is in use in them, what they hold freed, and the big blocks mapped on their own.</summary>
    private static string NativeHeaps()
    {
        const double Mb = 1 << 20;
        try
        {
            var m = mallinfo2();
            return FormattableString.Invariant(
                $"C heaps {m.InUse / Mb:0.0} MB in use, {m.Free / Mb:0.0} MB freed and kept, {m.MappedBytes / Mb:0.0} MB in {m.MappedBlocks} big blocks");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "C heaps unknown";
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, MappedBytes, MaxTotal, FreeSmall, InUse, Free, KeepCost;
    }

    [DllImport("libc")]
    private static extern MallInfo2 mallinfo2();
}
