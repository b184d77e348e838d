using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Activities;

/// <summary>Temporary stand-in for the jewel game; it already shows the key count.</summary>
public sealed class JewelGame : ActivityPlaceholder
{
    public Text? KeyNumObj { get; set; }
}
