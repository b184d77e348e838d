using Zhuyin.Game.Core;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Dialogs;

/// <summary>The treasure-box page of the chosen island: each box decides from the progress whether it is open, closed or locked.</summary>
public sealed class GameSelect : PageBase
{
    public TreasureBox[] Tab { get; set; } = Array.Empty<TreasureBox>();

    protected override void Update() => BaseUpdate();

    protected override void OpenSomething()
    {
        for (var i = 0; i < Tab.Length; i++)
        {
            Tab[i].Open(i, this);
        }
    }

    /// <summary>The page has shrunk away: a key still flying to a box, whose level never started, goes back.</summary>
    protected override void EndCall()
    {
        foreach (var box in Tab)
        {
            box.ReturnUnusedKey();
        }
    }
}
