using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Activities;

/// <summary>
/// A quick bounce of <see cref="Target"/> (by default the node itself) that answers a touch: it swells by
/// <see cref="Amount"/> and settles back to its resting scale within <see cref="Duration"/> seconds.
/// </summary>
public sealed class PressPop : Behaviour
{
    private float _elapsed = -1;

    public Node? Target { get; set; }

    public float Amount { get; set; } = 0.14f;

    public float Duration { get; set; } = 0.28f;

    /// <summary>Scale the target rests at between bounces.</summary>
    public float RestScale { get; set; } = 1f;

    public bool Popping => _elapsed >= 0;

    /// <summary>Starts the bounce again from its beginning.</summary>
    public void Pop() => _elapsed = 0;

    protected override void Update()
    {
        if (_elapsed < 0)
        {
            return;
        }

        _elapsed += Frame.DeltaTime;
        var t = _elapsed / Duration;
        var s = RestScale;
        if (t > 1)
        {
            _elapsed = -1;
        }
        else
        {
            s *= 1 + (Amount * MathF.Sin(MathF.PI * t));
        }

        (Target ?? Node).LocalScale = new Vector3(s, s, 1);
    }
}
