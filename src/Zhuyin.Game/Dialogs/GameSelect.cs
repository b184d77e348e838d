using Zhuyin.Game.Core;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// The treasure-box page of the chosen island: each box decides from the progress whether it is open, closed or
/// locked. The page owns the one key flight its boxes share: a key spent on a closed box is either used (its
/// level starts when the key lands) or given back, whichever way the page is left or opened again.
/// </summary>
public sealed class GameSelect : PageBase
{
    public TreasureBox[] Tab { get; set; } = Array.Empty<TreasureBox>();

    /// <summary>The box whose key is in the air: spent, its level not started yet.</summary>
    public TreasureBox? KeyFlightBox { get; private set; }

    protected override void Update() => BaseUpdate();

    /// <summary>A key spent on <paramref name="box"/> has taken off; false when another flight is still under way.</summary>
    internal bool TryStartFlight(TreasureBox box)
    {
        if (KeyFlightBox is not null)
        {
            return false;
        }

        KeyFlightBox = box;
        return true;
    }

    /// <summary>The flight of <paramref name="box"/> has ended, by landing or by being called off.</summary>
    internal void FlightEnded(TreasureBox box)
    {
        if (KeyFlightBox == box)
        {
            KeyFlightBox = null;
        }
    }

    /// <summary>Calls off a key flight still under way and gives its key back.</summary>
    public void ReturnUnusedKey() => KeyFlightBox?.ReturnUnusedKey();

    /// <summary>
    /// Reopened (another island, or back from an activity) while a key was still in the air, or after its flight
    /// was dropped with the hidden page: the key goes back before the boxes are set up again.
    /// </summary>
    protected override void OpenSomething()
    {
        ReturnUnusedKey();
        for (var i = 0; i < Tab.Length; i++)
        {
            Tab[i].Open(i, this);
        }
    }

    /// <summary>The page has shrunk away: a key still flying to a box, whose level never started, goes back.</summary>
    protected override void EndCall() => ReturnUnusedKey();
}
