using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Guidance;

/// <summary>
/// A hand that points at one thing a child should touch and bobs gently towards it, following it as it moves. It
/// takes no touches itself (its picture is not a hit target), and it goes when the thing it points at goes.
/// The hand picture's pivot is its fingertip; <see cref="Offset"/> places the fingertip relative to the target.
/// </summary>
public sealed class PointingHand : Behaviour
{
    private float _time;

    /// <summary>Fingertip position relative to the target's centre, in canvas units.</summary>
    public Vector2 Offset { get; set; } = new(0, -70);

    /// <summary>How far the hand bobs towards the target and back (canvas units).</summary>
    public float Bob { get; set; } = 18;

    public Node? Target { get; private set; }

    public SpeekSound? SpeekSoundObj { get; set; }

    public bool Showing => Node.ActiveSelf && Target is not null;

    /// <summary>Points at <paramref name="target"/> and says <paramref name="line"/>, if given.</summary>
    public void Show(Node target, string? line = null)
    {
        Target = target;
        _time = 0;

        // Over everything else on its page, such as a banner along the bottom edge.
        Node.SetAsLastSibling();
        Node.SetActive(true);
        Follow();
        if (line is not null)
        {
            SpeekSoundObj?.PlayString(line);
        }
    }

    public void Hide()
    {
        Target = null;
        Node.SetActive(false);
    }

    protected override void Update()
    {
        if (Target is not { IsDestroyed: false } target || !target.ActiveInHierarchy)
        {
            Hide();
            return;
        }

        _time += Frame.DeltaTime;
        Follow();
    }

    private void Follow()
    {
        if (Target is not { } target)
        {
            return;
        }

        // Towards the target and back about once a second, pausing a little at the far end.
        var towards = Bob * (0.5f - (0.5f * MathF.Cos(_time * MathF.Tau * 0.9f)));
        var direction = Offset.LengthSquared() > 0 ? Vector2.Normalize(-Offset) : Vector2.UnitY;
        var at = new Vector2(target.WorldPosition.X, target.WorldPosition.Y) + Offset + (direction * towards);
        Node.WorldPosition = new Vector3(at, 0);
    }
}
