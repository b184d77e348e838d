using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>Temporary stand-in for a confirmation page not built yet (leave the game, the studio, the sibling apps): it only closes.</summary>
public sealed class ConfirmPlaceholder : PageBase
{
    protected override void Update() => BaseUpdate();

    public void ClickClose()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        Exit();
    }
}
