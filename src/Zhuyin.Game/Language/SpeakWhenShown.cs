using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Language;

/// <summary>
/// Speaks a notice's text in the interface language each time the notice comes into view, for children who
/// cannot read it: on the first frame its node is active after having been hidden (or on its very first frame).
/// </summary>
public sealed class SpeakWhenShown : Behaviour
{
    private long _lastFrame = long.MinValue;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    /// <summary>The text spoken, as it stands when the node appears.</summary>
    public Text TextObj { get; set; } = null!;

    /// <summary>While this holds when the node appears, nothing is said (another page speaks for the moment).</summary>
    public Func<bool>? QuietWhile { get; set; }

    protected override void Update()
    {
        var frame = Frame.FrameCount;
        var appeared = frame != _lastFrame + 1;
        _lastFrame = frame;
        if (appeared && QuietWhile?.Invoke() != true)
        {
            SpeekSoundObj.PlayString(TextObj.Value);
        }
    }
}
