using System.Runtime.InteropServices;

namespace Zhuyin.Desktop.Audio;

/// <summary>
/// Turns on OpenAL Soft's own output limiter on the device MonoGame opened, so that sounds playing together (a
/// symbol, a cheer, speech, bursts) never add up past full scale and clip. OpenAL Soft leaves the limiter off by
/// default whenever it mixes in floating point, which it does for most sound servers and for its wave writer; the
/// limiter looks ahead and lowers the gain just enough, only while the sum would clip, so single sounds keep
/// their level. The device is reset once with the limiter asked for and its mixing rate kept.
/// </summary>
internal static class OutputLimiter
{
    private const int AlcFrequency = 0x1007;
    private const int AlcOutputLimiterSoft = 0x199A;
    private const int AlcTrue = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentContext();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetContextsDevice(IntPtr context);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetIntegerv(IntPtr device, int parameter, int size, int[] values);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte ResetDevice(IntPtr device, int[] attributes);

    /// <summary>
    /// Enables the limiter on the current OpenAL context's device; returns what happened, for the log. Never
    /// throws: a library without the extension simply plays as before.
    /// </summary>
    public static string Enable()
    {
        try
        {
            if (!TryLoadOpenAl(out var library))
            {
                return "audio: output limiter not available (OpenAL library not found)";
            }

            var current = Export<GetCurrentContext>(library, "alcGetCurrentContext");
            var deviceOf = Export<GetContextsDevice>(library, "alcGetContextsDevice");
            var getInteger = Export<GetIntegerv>(library, "alcGetIntegerv");
            var getProc = Export<GetProcAddress>(library, "alcGetProcAddress");
            var context = current();
            var device = context == IntPtr.Zero ? IntPtr.Zero : deviceOf(context);
            if (device == IntPtr.Zero)
            {
                return "audio: output limiter not set (no OpenAL context)";
            }

            var reset = getProc(device, "alcResetDeviceSOFT");
            if (reset == IntPtr.Zero)
            {
                return "audio: output limiter not available (OpenAL without alcResetDeviceSOFT)";
            }

            var value = new int[1];
            getInteger(device, AlcFrequency, 1, value);
            var frequency = value[0];
            int[] attributes = frequency > 0
                ? [AlcOutputLimiterSoft, AlcTrue, AlcFrequency, frequency, 0]
                : [AlcOutputLimiterSoft, AlcTrue, 0];
            var resetDevice = Marshal.GetDelegateForFunctionPointer<ResetDevice>(reset);
            if (resetDevice(device, attributes) == 0)
            {
                return "audio: output limiter not set (the device refused the reset)";
            }

            value[0] = 0;
            getInteger(device, AlcOutputLimiterSoft, 1, value);
            return value[0] == AlcTrue
                ? $"audio: output limiter on ({frequency} Hz)"
                : "audio: output limiter not set (the device kept it off)";
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or BadImageFormatException or MarshalDirectiveException)
        {
            return $"audio: output limiter not available ({e.Message})";
        }
    }

    /// <summary>The OpenAL library MonoGame loaded: the same file, so the same library instance and its context.</summary>
    private static bool TryLoadOpenAl(out IntPtr library)
    {
        var folder = AppContext.BaseDirectory;
        string[] candidates =
        [
            Path.Combine(folder, "libopenal.so"),
            Path.Combine(folder, "runtimes", "linux-x64", "native", "libopenal.so"),
            "libopenal.so.1",
        ];
        foreach (var candidate in candidates)
        {
            if ((!Path.IsPathRooted(candidate) || File.Exists(candidate)) && NativeLibrary.TryLoad(candidate, out library))
            {
                return true;
            }
        }

        library = IntPtr.Zero;
        return false;
    }

    private static T Export<T>(IntPtr library, string name)
        where T : Delegate => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
}
