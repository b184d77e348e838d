using Zhuyin.Game.Core;

namespace Zhuyin.Game.Parent;

/// <summary>The one way into what only a grown-up may open: the parent's corner and the full-screen lock's way out.</summary>
public static class ParentGateway
{
    /// <summary>Set by the host: shows the parent's gate over a scene and runs the action only after the right answer.</summary>
    public static Action<Engine.Core.Scene, int, Action>? Gate { get; set; }

    /// <summary>
    /// Set when the game may end without asking: the goodbye of the daily limit, a grown-up who answered the gate,
    /// the system ending the game. Until then, with the full-screen lock on, quitting asks the gate.
    /// </summary>
    public static bool ExitApproved { get; set; }

    /// <summary>Asks the grown-up's gate in the interface language; <paramref name="granted"/> runs once, only if it is answered.</summary>
    public static void Ask(Engine.Core.Scene scene, Action granted)
    {
        if (Gate is not { } gate)
        {
            GamePlatform.Log.Error("There is no parent's gate in this game, so the parent's corner stays closed.");
            return;
        }

        gate(scene, SystemBase.Inst.LanguageNum, granted);
    }
}
