using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Engine.Ui;

/// <summary>
/// A button that acts only when it is pressed and held still for <see cref="HoldSeconds"/>: a quick tap, a press
/// that turns into a drag, or a release before the time is up does nothing but call <see cref="OnReleasedEarly"/>.
/// The hold is timed by the frame clock from the frame after the press; <see cref="OnHeld"/> runs once, in the
/// update of the frame in which the time is reached, and the press must be released before another hold can start.
/// Hidden or disabled, it forgets a hold in progress. The node needs a raycast-target graphic to be hit.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _holding;
    private bool _fired;
    private long _pressFrame;
    private long _lastUpdate;

    public float HoldSeconds { get; set; } = 1f;

    public Action? OnHeld { get; set; }

    public Action? OnReleasedEarly { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>Seconds held so far in the current press.</summary>
    public float Held { get; private set; }

    /// <summary>How far the current hold has come, 0 to 1.</summary>
    public float Progress => HoldSeconds > 0 ? Math.Clamp(Held / HoldSeconds, 0f, 1f) : 1f;

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable || !Enabled)
        {
            return;
        }

        _holding = true;
        _fired = false;
        _pressFrame = Frame.FrameCount;
        _lastUpdate = _pressFrame;
        Held = 0;
    }

    /// <summary>Forgets a hold in progress; the press must be released and made again.</summary>
    public void Cancel()
    {
        _holding = false;
        Held = 0;
    }

    public void OnPointerUp(PointerEvent e)
    {
        var early = _holding && !_fired;
        _holding = false;
        Held = 0;
        if (early)
        {
            OnReleasedEarly?.Invoke();
        }
    }

    protected override void Update()
    {
        var frame = Frame.FrameCount;
        var missedFrames = frame > _lastUpdate + 1;
        _lastUpdate = frame;
        if (!_holding || _fired)
        {
            return;
        }

        // Frames without an update mean the button was hidden or disabled meanwhile.
        if (!Interactable || (missedFrames && frame != _pressFrame))
        {
            Cancel();
            return;
        }

        if (frame == _pressFrame)
        {
            return;
        }

        Held += Frame.DeltaTime;
        if (Held >= HoldSeconds)
        {
            _fired = true;
            OnHeld?.Invoke();
        }
    }
}
