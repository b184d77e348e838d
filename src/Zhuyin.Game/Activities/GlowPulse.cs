using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Activities;

/// <summary>Keeps its node gently swelling and shrinking while it is shown, so a highlight catches the eye.</summary>
public sealed class GlowPulse : Behaviour
{
    private float _phase;

    /// <summary>Seconds of one swell and shrink.</summary>
    public float Period { get; set; } = 0.9f;

    public float Amount { get; set; } = 0.08f;

    protected override void Update()
    {
        _phase = (_phase + (Frame.DeltaTime / Period)) % 1f;
        var s = 1 + (Amount * MathF.Sin(2 * MathF.PI * _phase));
        Node.LocalScale = new Vector3(s, s, 1);
    }
}
