using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Scene;

/// <summary>
/// Temporary leave confirmation and pass page of the jewel game, used only until the dialog pages exist: it shows
/// its text, says it, and its buttons call back into the game.
/// </summary>
internal sealed class JewelDialogStandIn : PageBase
{
    public Engine.Ui.Text TextObj { get; set; } = null!;

    public Func<string?> TextSource { get; set; } = () => null;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public bool Cheer { get; set; }

    protected override void Update() => BaseUpdate();

    protected override void OpenSomething()
    {
        if (Cheer)
        {
            SoundSystem.Effect(SoundPlayMode.Yes);
        }

        var text = TextSource();
        TextObj.Value = text;
        SpeekSoundObj.PlayString(text);
    }
}
