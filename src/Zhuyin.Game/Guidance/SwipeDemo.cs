using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Guidance;

/// <summary>
/// Shows a child how to move the map: a hand presses, slides up and lifts, three times, then rests out of sight for
/// a few seconds and shows again, until the child first drags the map themselves. Shown only while the map is open
/// with no treasure-box page over it, and not in a game left alone for a while, which then draws nothing. The
/// behaviour sits on an always-active group; the hand is its child and takes no touches.
/// </summary>
public sealed class SwipeDemo : Behaviour
{
    public const float StrokeSeconds = 1.1f;
    public const float RestSeconds = 0.6f;
    public const int Strokes = 3;
    public const float PauseSeconds = 5f;

    /// <summary>Seconds without any touch or key after which the hand stays away until the next one.</summary>
    public const float IdleSeconds = 40f;

    private const float Cycle = (Strokes * (StrokeSeconds + RestSeconds)) + PauseSeconds;

    private float _time;

    public Node HandObj { get; set; } = null!;

    public ScrollView ScrollObj { get; set; } = null!;

    public Map.Map MapObj { get; set; } = null!;

    /// <summary>Where the fingertip presses and where it lifts, in the group's space.</summary>
    public Vector2 From { get; set; } = new(0, -420);

    public Vector2 To { get; set; } = new(0, 120);

    protected override void Update()
    {
        if (ScrollObj.IsDragging)
        {
            FirstTime.MarkDone(FirstTime.SwipeKey);
        }

        var wanted = !FirstTime.Done(FirstTime.SwipeKey) && !MapObj.GameSelectFlg && MapObj.PageBaseMode != Core.PageBase.PageBaseModeEnum.Exit
            && MapObj.IslandMomentObj is not { Playing: true } && Frame.SecondsSinceInput < IdleSeconds;
        _time = wanted ? (_time + Frame.DeltaTime) % Cycle : 0;
        var stroking = wanted && _time < Strokes * (StrokeSeconds + RestSeconds);
        if (stroking != HandObj.ActiveSelf)
        {
            HandObj.SetActive(stroking);
        }

        if (!stroking)
        {
            return;
        }

        var inStroke = _time % (StrokeSeconds + RestSeconds);
        var t = Math.Clamp(inStroke / StrokeSeconds, 0f, 1f);
        var eased = t * t * (3 - (2 * t));
        HandObj.LocalPosition = new Vector3(Vector2.Lerp(From, To, eased), 0);

        // Pressed (slightly smaller) while sliding, lifted (full size) at rest.
        var s = inStroke < StrokeSeconds ? 0.92f : 1f;
        HandObj.LocalScale = new Vector3(s, s, 1);
    }
}
