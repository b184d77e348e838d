using Zhuyin.Game.Core;

namespace Zhuyin.Game.Parent;

/// <summary>
/// The grown-up's settings, each under a key of its own in the preference file (the game's original keys keep
/// their meaning). A value edited by hand out of range is read as the nearest allowed one.
/// </summary>
public static class ParentSettings
{
    public const string SpeechOnKey = "SpeechOn";
    public const string SpeechRateKey = "SpeechRate";
    public const string VolumeKey = "Volume";
    public const string DailyLimitKey = "DailyLimitMinutes";
    public const string KeysWithoutAdvertsKey = "KeysWithoutAdverts";
    public const string FullScreenLockKey = "FullScreenLock";

    /// <summary>Speaking rates offered, in percent of the normal rate.</summary>
    public static readonly int[] Rates = [70, 100, 130];

    /// <summary>Daily play-time limits offered, in minutes; 0 is none.</summary>
    public static readonly int[] Limits = [0, 10, 15, 20, 30, 45, 60, 90, 120];

    public const int VolumeStep = 10;

    /// <summary>Raised after any setting changes, for the host to apply volume and the full-screen lock.</summary>
    public static event Action? Changed;

    private static Zhuyin.Engine.Services.IPreferenceStore Store => GamePlatform.Preferences;

    public static bool SpeechOn
    {
        get => Store.GetInt(SpeechOnKey, 1) != 0;
        set => Set(SpeechOnKey, value ? 1 : 0);
    }

    /// <summary>Percent of the normal speaking rate.</summary>
    public static int SpeechRatePercent
    {
        get => Nearest(Rates, Store.GetInt(SpeechRateKey, 100));
        set => Set(SpeechRateKey, Nearest(Rates, value));
    }

    /// <summary>Sound volume in percent, in steps of ten.</summary>
    public static int VolumePercent
    {
        get => Math.Clamp(Store.GetInt(VolumeKey, 100), 0, 100);
        set => Set(VolumeKey, Math.Clamp(value, 0, 100));
    }

    /// <summary>Minutes of play a day; 0 for no limit.</summary>
    public static int DailyLimitMinutes
    {
        get => Nearest(Limits, Store.GetInt(DailyLimitKey, 0));
        set => Set(DailyLimitKey, Nearest(Limits, value));
    }

    /// <summary>The key offer gives its keys without the house advert.</summary>
    public static bool KeysWithoutAdverts
    {
        get => Store.GetInt(KeysWithoutAdvertsKey, 0) != 0;
        set => Set(KeysWithoutAdvertsKey, value ? 1 : 0);
    }

    /// <summary>The window stays full screen; leaving it, or quitting, asks the parent's gate.</summary>
    public static bool FullScreenLock
    {
        get => Store.GetInt(FullScreenLockKey, 0) != 0;
        set => Set(FullScreenLockKey, value ? 1 : 0);
    }

    /// <summary>The next value of <paramref name="options"/> after the current one, or before it for a negative step, held at the ends.</summary>
    public static int Step(int[] options, int current, int step)
    {
        var i = Array.IndexOf(options, Nearest(options, current));
        return options[Math.Clamp(i + step, 0, options.Length - 1)];
    }

    // A loop, not LINQ: the daily limit is read every frame and must not allocate.
    private static int Nearest(int[] options, int value)
    {
        var best = options[0];
        foreach (var o in options)
        {
            if (Math.Abs((long)o - value) < Math.Abs((long)best - value))
            {
                best = o;
            }
        }

        return best;
    }

    private static void Set(string key, int value)
    {
        Store.SetInt(key, value);
        Store.Save();
        Changed?.Invoke();
    }
}
