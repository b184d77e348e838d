using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Motion;

/// <summary>
/// Grows its node from <see cref="From"/> to full size over <see cref="Seconds"/> each time the node comes into
/// view (its first frame update after a frame without one), so a page never just blinks on.
/// </summary>
public sealed class PopIn : Behaviour
{
    private long _lastFrame = -2;
    private float _time;

    public float From { get; set; } = 0.85f;

    public float Seconds { get; set; } = 0.18f;

    protected override void Update()
    {
        if (Frame.FrameCount != _lastFrame + 1)
        {
            _time = 0;
        }

        _lastFrame = Frame.FrameCount;
        if (_time > Seconds)
        {
            return;
        }

        _time += Frame.DeltaTime;
        var t = Math.Min(1f, _time / Seconds);
        var eased = 1 - ((1 - t) * (1 - t));
        var s = From + ((1 - From) * eased);
        Node.LocalScale = new Vector3(s, s, 1);
    }
}
