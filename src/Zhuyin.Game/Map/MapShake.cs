using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Map;

/// <summary>
/// Idle circling of map decoration, the same motion as <see cref="Motion.Shake"/>: the first child travels an
/// ellipse of radii <see cref="TempX"/>, <see cref="TempY"/> at 1 or 2 radians per second drawn every frame.
/// </summary>
public sealed class MapShake : Behaviour
{
    public float TempX { get; set; }

    public float TempY { get; set; }

    /// <summary>Phase in radians; never wrapped.</summary>
    public float MoveTemp { get; set; }

    /// <summary>The node's first child, found when the scene starts; none moves nothing.</summary>
    public Node? Child { get; set; }

    protected override void Start()
    {
        Child = Node.Children.Count > 0 ? Node.Children[0] : null;
        MoveTemp = Frame.Random.Range(1, 360);
    }

    protected override void Update()
    {
        var r = Frame.Random.Range(1, 3);
        MoveTemp += Frame.DeltaTime * r;
        if (Child is not null)
        {
            Child.LocalPosition = new Vector3(MathF.Sin(MoveTemp) * TempX, MathF.Cos(MoveTemp) * TempY, 0);
        }
    }
}
