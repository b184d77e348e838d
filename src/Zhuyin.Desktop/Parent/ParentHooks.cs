using Microsoft.Xna.Framework.Audio;
using Zhuyin.Desktop.Platform;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Parent;

namespace Zhuyin.Desktop.Parent;

/// <summary>Where the desktop meets the parent's corner: the gate it asks, and the sound volume it sets.</summary>
public static class ParentHooks
{
    private static ILog? _log;

    public static void Install(ILog log)
    {
        _log = log;
        ParentGateway.Gate = Ask;
        ParentSettings.Changed += ApplyVolume;
        ApplyVolume();
    }

    private static ParentGate? _gate;

    /// <summary>One gate at a time: a second ask while one is open is the same question.</summary>
    private static void Ask(Zhuyin.Engine.Core.Scene scene, int language, Action granted)
    {
        if (_gate is not { IsOpen: true })
        {
            _gate = ParentGate.Show(scene, language, granted);
        }
    }

    /// <summary>Every sound of the game, speech included, plays through OpenAL at this master volume.</summary>
    private static void ApplyVolume()
    {
        try
        {
            SoundEffect.MasterVolume = ParentSettings.VolumePercent / 100f;
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or DllNotFoundException or InvalidOperationException)
        {
            _log?.Error($"The sound volume could not be set: {ex.Message}");
        }
    }
}
