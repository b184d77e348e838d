using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// Base of the small confirmation and notice pages: the frame update runs only the page animation, and a page
/// that is already shrinking away ignores further answers, so a second tap or key press cannot act twice.
/// </summary>
public abstract class DialogPage : PageBase
{
    /// <summary>True from <see cref="PageBase.Exit"/> until the page has gone.</summary>
    protected bool Closing => PageBaseMode == PageBaseModeEnum.Exit;

    protected override void Update() => BaseUpdate();

    protected static void Click() => SoundSystem.Effect(SoundPlayMode.Click);
}
