using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Activities;

/// <summary>
/// The hand that shows the dragging gesture: it travels from waypoint to waypoint, a leg a little over a second,
/// while ten dots draw a line from the first waypoint to the hand. A touch on it hides it; so does the first drag
/// of a sound dot. Its progress carries over when it is shown again.
/// </summary>
public sealed class Demo : Behaviour, IPointerDownHandler
{
    public const int DotCount = 10;

    public Node HandObj { get; set; } = null!;

    /// <summary>Template of the line dots.</summary>
    public Node DotObj { get; set; } = null!;

    /// <summary>The hand's waypoints, in order.</summary>
    public Node[] PointTabObj { get; set; } = [];

    /// <summary>Progress 0 to 1 along the current leg.</summary>
    public float Temp { get; set; }

    /// <summary>Waypoint at which the current leg starts.</summary>
    public int Index { get; set; }

    public Node?[] Tab { get; } = new Node?[DotCount];

    // The colour of the dot the hand demonstrates, for line dots made after it was chosen.
    private Rgba? _color;

    protected override void Start()
    {
        Temp = 0;
        for (var i = 0; i < DotCount; i++)
        {
            if (Tab[i] is not null)
            {
                continue;
            }

            var world = DotObj.WorldPosition;
            var copy = DotObj.Clone();
            copy.SetParent(Node);
            copy.WorldPosition = world;
            copy.LocalScale = Vector3.One;
            copy.SetActive(true);
            if (_color is { } color)
            {
                copy.GetBehaviour<Image>()?.Color = color;
            }

            Tab[i] = copy;
        }

        // The line is made under the hand, which draws on top of it.
        HandObj.SetAsLastSibling();
    }

    protected override void Update()
    {
        var n = PointTabObj.Length;
        if (n == 0)
        {
            return;
        }

        Temp += Frame.DeltaTime;
        var next = Index + 1 > n - 1 ? 0 : Index + 1;
        var from = PointTabObj[Index].WorldPosition;
        var hand = from + (Temp * (PointTabObj[next].WorldPosition - from));
        HandObj.WorldPosition = hand;
        var first = PointTabObj[0].WorldPosition;
        for (var k = 1; k <= DotCount; k++)
        {
            if (Tab[k - 1] is { IsDestroyed: false } dot)
            {
                var at = first + ((hand - first) * 0.1f * k);
                dot.WorldPosition = new Vector3(at.X, at.Y, 0);
            }
        }

        if (Temp > 1)
        {
            Index = Index + 1 > n - 1 ? 0 : Index + 1;
            Temp = 0;
        }
    }

    public void OnPointerDown(PointerEvent e) => Node.SetActive(false);

    /// <summary>
    /// Moves the first waypoint to <paramref name="InFrom"/> and the last to <paramref name="InTo"/> (world
    /// positions), so the hand draws its line between those two points, in <paramref name="InColor"/>.
    /// </summary>
    public void ShowPair(Vector3 InFrom, Vector3 InTo, Rgba InColor)
    {
        if (PointTabObj.Length == 0)
        {
            return;
        }

        PointTabObj[0].WorldPosition = InFrom;
        PointTabObj[^1].WorldPosition = InTo;
        _color = InColor;
        foreach (var dot in Tab)
        {
            dot?.GetBehaviour<Image>()?.Color = InColor;
        }
    }
}
