using Zhuyin.Game.Core;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Dialogs;

/// <summary>The hidden testing pad: each key sets the keys, the jewel counters' start value or the highest level, then the pad closes.</summary>
public sealed class DebugPad : DialogPage
{
    /// <summary>What each key sets, in key order; the pad's buttons carry these labels.</summary>
    public static readonly IReadOnlyList<string> KeyLabels =
        ["99 keys", "0 keys", "1 key", "counters 1", "level 0", "level 2", "level 200", "level 8"];

    public MapScroll MapScrollObj { get; set; } = null!;

    /// <summary>
    /// Keys 0 to 7 set their value; any key, one outside that range too, closes the pad. No sound. A key pressed
    /// while the pad is already closing does nothing, so one opening sets one value.
    /// </summary>
    public void ClickKey(int InNum)
    {
        if (Closing)
        {
            return;
        }

        var system = SystemBase.Inst;
        switch (InNum)
        {
            case 0:
                system.NumberOfTimes = 99;
                break;
            case 1:
                system.NumberOfTimes = 0;
                break;
            case 2:
                system.NumberOfTimes = 1;
                break;
            case 3:
                system.GameSubMax = 1;
                break;
            case 4:
                SetMaxLevel(0);
                break;
            case 5:
                SetMaxLevel(2);
                break;
            case 6:
                SetMaxLevel(200);
                break;
            case 7:
                SetMaxLevel(8);
                break;
        }

        Exit();
    }

    private void SetMaxLevel(int level)
    {
        SystemBase.Inst.MaxLevel = level;
        MapScrollObj.ChackActive();
    }
}
