using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Parent;

/// <summary>
/// The end of the day's play: a friendly goodbye, shown and spoken, then the game ends by itself. While a grown-up
/// has the parent's corner open (to give more time, say), the goodbye waits.
/// </summary>
public sealed class GoodbyePage : PageBase
{
    /// <summary>Seconds from the goodbye to the end of the game: time to hear it.</summary>
    public const float QuitAfter = 9;

    public Text TextObj { get; set; } = null!;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public ParentCorner CornerObj { get; set; } = null!;

    public float Waited { get; private set; }

    protected override void OpenSomething()
    {
        Waited = 0;
        var text = ParentTexts.For(ParentTexts.Goodbye, SystemBase.Inst.LanguageNum);
        TextObj.Value = text;
        SpeekSoundObj.PlayString(text);
    }

    protected override void Update()
    {
        BaseUpdate();
        if (PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        if (CornerObj.Node.ActiveSelf)
        {
            Waited = 0;
            return;
        }

        Waited += Frame.DeltaTime;
        if (Waited > QuitAfter)
        {
            Waited = float.NegativeInfinity;
            ParentGateway.ExitApproved = true;
            Frame.Services.Platform.Quit();
        }
    }

    /// <summary>The grown-up's control on the goodbye page.</summary>
    public void ClickParent() => CornerObj.ClickOpen();
}
