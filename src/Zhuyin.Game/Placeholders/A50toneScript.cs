using Zhuyin.Game.Core;

namespace Zhuyin.Game.Activities;

/// <summary>Temporary stand-in for the symbol chart; leaving it goes back to the map.</summary>
public sealed class A50toneScript : PageBase
{
    public Map.Map MapObj { get; set; } = null!;

    protected override void Update() => BaseUpdate();

    public void ClickLeave() => MapObj.ClickExitTone();
}
