using System.Runtime.InteropServices;

namespace Zhuyin.Desktop.Host;

/// <summary>
/// Hands memory freed after a big change (pictures repainted for a new window size) back to the system. Without it
/// the process keeps its peak size: the runtime holds on to the large buffers' pages, and the C library keeps
/// freed native blocks (bitmaps, textures, the old window buffers) for reuse. Main thread only.
/// </summary>
public static class MemoryRelease
{
    // Frames to wait after the last request: the pictures that replace the old ones are uploaded over the next
    // few frames, and their bitmaps freed, so one release after them catches it all.
    private const int Delay = 20;

    // glibc's M_MMAP_THRESHOLD and M_ARENA_MAX.
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>
    /// C library heaps the threads share. By default every thread that allocates at the same moment as another gets
    /// one of its own, up to eight per core, each keeping what it freed: the painting threads alone left a dozen.
    /// </summary>
    private const int Arenas = 2;

    private static int s_due = -1;

    /// <summary>
    /// Has the C library serve every block of a megabyte or more (the pictures' pixels) straight from the system and
    /// give it straight back when freed. By default it raises that bar to the largest block freed so far, and then
    /// keeps big pixel buffers painted on worker threads in those threads' heaps, where they stay after being freed:
    /// repainting for a few window sizes left hundreds of megabytes behind. Call first thing at start-up.
    /// </summary>
    public static void KeepLargeBlocksApart()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                mallopt(MmapThreshold, 1 << 20);
                mallopt(ArenaMax, Arenas);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not glibc: its own allocator decides.
            }
        }
    }

    /// <summary>Asks for a release once the frames just after a big change are over.</summary>
    public static void Request() => s_due = Delay;

    /// <summary>Called once a frame; releases when a request has come due.</summary>
    public static void RunIfDue()
    {
        if (s_due < 0 || --s_due > 0)
        {
            return;
        }

        s_due = -1;
        GiveBack();
    }

    /// <summary>
    /// Collects the managed heap in the background, then trims the C library's heaps, both on a thread of their own:
    /// a blocking, compacting collection held a frame up by 15 to 40 ms on every resize, and even a background one
    /// took 8 to 13 ms of the frame that asked for it.
    /// </summary>
    public static void GiveBack()
    {
        Volatile.Write(ref s_wanted, 1);
        if (Interlocked.Exchange(ref s_releasing, 1) == 0)
        {
            new Thread(Release) { Name = "Memory release", IsBackground = true }.Start();
        }
    }

    private static int s_releasing;
    private static int s_wanted;

    private static void Release()
    {
        try
        {
            // A request made while the last release ran finds garbage that one did not.
            while (Interlocked.Exchange(ref s_wanted, 0) == 1)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
                if (OperatingSystem.IsLinux())
                {
                    // The collection frees native memory only once the finalizers of what it found have run.
                    GC.WaitForPendingFinalizers();
                    malloc_trim(0);
                }
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, for one): nothing to trim.
        }
        finally
        {
            Volatile.Write(ref s_releasing, 0);
        }

        // Asked for again just as this one was ending.
        if (Volatile.Read(ref s_wanted) == 1)
        {
            GiveBack();
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}
