using Zhuyin.Engine.Core;
using Zhuyin.Game.Parent;

namespace Zhuyin.Desktop.Parent;

/// <summary>
/// The parent's full-screen lock: while it is on, the window goes full screen, and leaving full screen or
/// quitting (the window's close button, the game's own exit) first asks the parent's gate. Once a grown-up has
/// let the window out of full screen it stays out until the lock is turned on again.
/// </summary>
public sealed class FullScreenLock
{
    private bool _letOut;

    public FullScreenLock() => ParentSettings.Changed += () => _letOut &= ParentSettings.FullScreenLock;

    /// <summary>True when the window should be made full screen now.</summary>
    public bool WantsFullScreen(bool isFullScreen) => ParentSettings.FullScreenLock && !isFullScreen && !_letOut;

    /// <summary>F11: toggles at once, or, when the lock holds, after the gate.</summary>
    public void Toggle(bool isFullScreen, Scene? scene, Action toggle)
    {
        if (!ParentSettings.FullScreenLock || !isFullScreen || scene is null)
        {
            toggle();
            return;
        }

        ParentGateway.Ask(scene, () =>
        {
            _letOut = true;
            toggle();
        });
    }

    /// <summary>True when quitting must wait for the gate, which is then asked; <paramref name="exit"/> runs once it is answered.</summary>
    public static bool HoldsExit(Scene? scene, Action exit)
    {
        if (!ParentSettings.FullScreenLock || ParentGateway.ExitApproved || scene is null)
        {
            return false;
        }

        ParentGateway.Ask(scene, () =>
        {
            ParentGateway.ExitApproved = true;
            exit();
        });
        return true;
    }
}
