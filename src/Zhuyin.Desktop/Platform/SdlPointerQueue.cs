using System.Runtime.InteropServices;

namespace Zhuyin.Desktop.Platform;

/// <summary>One press, release or movement of the left mouse button (or a finger, which SDL reports as the mouse).</summary>
public readonly record struct RawPointer(RawPointerKind Kind, int X, int Y);

public enum RawPointerKind
{
    Down,
    Up,
    Move,
}

/// <summary>
/// Collects mouse events from SDL as they arrive, so a tap whose press and release fall between two frames is
/// still seen (polling the mouse once a frame loses it, and a child's quick tap on a touch screen is often that
/// short). SDL calls the watch on the main thread while the window's events are pumped, before the frame runs.
/// When SDL's entry point cannot be found the queue stays unavailable and the window polls the mouse instead.
/// </summary>
public sealed class SdlPointerQueue
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const uint LeftButtonMask = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AddEventWatch(IntPtr filter, IntPtr userData);

    // SDL keeps only the function pointer; the delegate must live as long as the window.
    private static EventFilter? s_filter;
    private static SdlPointerQueue? s_instance;

    // SDL calls the watch from whichever thread adds the event; on X11 and Wayland that is the main thread.
    private readonly System.Collections.Concurrent.ConcurrentQueue<RawPointer> _events = new();

    private SdlPointerQueue()
    {
    }

    /// <summary>Hooks the queue into SDL; null when SDL cannot be reached.</summary>
    public static SdlPointerQueue? TryInstall(Action<string> log)
    {
        if (s_instance is not null)
        {
            return s_instance;
        }

        if (!TryFindAddEventWatch(out var addWatch))
        {
            log("input: SDL event watch unavailable, polling the mouse once a frame");
            return null;
        }

        s_instance = new SdlPointerQueue();
        s_filter = OnEvent;
        addWatch(Marshal.GetFunctionPointerForDelegate(s_filter), IntPtr.Zero);
        return s_instance;
    }

    /// <summary>Hands over the events gathered since the last call, oldest first.</summary>
    public void Drain(List<RawPointer> into)
    {
        while (_events.TryDequeue(out var e))
        {
            into.Add(e);
        }
    }

    private static bool TryFindAddEventWatch(out AddEventWatch addWatch)
    {
        addWatch = null!;
        // The copy MonoGame already loaded: beside the program in a published build, under runtimes/ in a plain one.
        const string soname = "libSDL2-2.0.so.0";
        var candidates = new[]
        {
            Path.Combine(AppContext.BaseDirectory, soname),
            Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", soname),
            soname,
        };
        foreach (var name in candidates)
        {
            if (NativeLibrary.TryLoad(name, out var handle) && NativeLibrary.TryGetExport(handle, "SDL_AddEventWatch", out var export))
            {
                addWatch = Marshal.GetDelegateForFunctionPointer<AddEventWatch>(export);
                return true;
            }
        }

        return false;
    }

    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), button, state, clicks, padding,
        // then x and y. SDL_MouseMotionEvent: the same head, a button-state mask at 16, x and y at 20 and 24.
        var type = (uint)Marshal.ReadInt32(sdlEvent, 0);
        switch (type)
        {
            case MouseButtonDown or MouseButtonUp when Marshal.ReadByte(sdlEvent, 16) == LeftButton:
                s_instance?._events.Enqueue(new RawPointer(
                    type == MouseButtonDown ? RawPointerKind.Down : RawPointerKind.Up,
                    Marshal.ReadInt32(sdlEvent, 20),
                    Marshal.ReadInt32(sdlEvent, 24)));
                break;
            case MouseMotion when ((uint)Marshal.ReadInt32(sdlEvent, 16) & LeftButtonMask) != 0:
                s_instance?._events.Enqueue(new RawPointer(RawPointerKind.Move, Marshal.ReadInt32(sdlEvent, 20), Marshal.ReadInt32(sdlEvent, 24)));
                break;
        }

        return 1;
    }
}
