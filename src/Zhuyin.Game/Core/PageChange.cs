namespace Zhuyin.Game.Core;

/// <summary>A plain page that can be opened and closed and does nothing else.</summary>
public sealed class PageChange : PageBase
{
    protected override void Update() => BaseUpdate();
}
