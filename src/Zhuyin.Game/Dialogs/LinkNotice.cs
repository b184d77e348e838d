using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// Says on screen (and aloud) that a web page could not be opened, after a grown-up answered the gate on a machine
/// with no program for web pages. The platform reports the failure from any thread through <see cref="Report"/>;
/// the behaviour, on a node that is always active, shows its notice at the next frame.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    private static int _failures;
    private int _seen = -1;

    /// <summary>The notice; its own control hides it.</summary>
    public Node NoticeObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    /// <summary>Thread-safe: a web page could not be opened.</summary>
    public static void Report() => Interlocked.Increment(ref _failures);

    protected override void Update()
    {
        var failures = Volatile.Read(ref _failures);
        if (_seen < 0 || failures == _seen)
        {
            _seen = failures;
            return;
        }

        _seen = failures;
        var text = LinkTexts.For(LinkTexts.NoHandler, SystemBase.Inst.LanguageNum);
        TextObj.Value = text;
        NoticeObj.SetActive(true);
        SpeekSoundObj.PlayString(text);
    }

    /// <summary>The notice's control.</summary>
    public void ClickOk()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        NoticeObj.SetActive(false);
    }
}
