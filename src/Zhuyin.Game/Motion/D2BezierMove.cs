using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Motion;

/// <summary>
/// Flies its node along the Bezier curve of three control points in one second of curve time, then calls
/// <see cref="EndCall"/>. It has no frame update of its own: a derived class calls <see cref="MoveUpdate"/>.
/// </summary>
public class D2BezierMove : Behaviour
{
    // Curves with more points than this are evaluated in a heap buffer; the flights here use three.
    private const int StackPoints = 16;

    public enum ModeEnum
    {
        Nothing = 0,
        Moving = 1,
    }

    public Node StartObj { get; set; } = null!;

    public Node MiddleObj { get; set; } = null!;

    public Node EndObj { get; set; } = null!;

    /// <summary>The control points of the current flight; always three.</summary>
    public Point[] PTab { get; } = [new(), new(), new()];

    /// <summary>Seconds since the flight started, which is also the curve parameter.</summary>
    public float PassTime { get; protected set; }

    public ModeEnum Mode { get; protected set; } = ModeEnum.Nothing;

    /// <summary>Starts a flight through the local positions the three nodes have now; the own node stays put.</summary>
    public void MoveTo(Node InObjA, Node InObjB, Node InObjC)
    {
        PTab[0] = PointOf(InObjA);
        PTab[1] = PointOf(InObjB);
        PTab[2] = PointOf(InObjC);
        PassTime = 0;
        Mode = ModeEnum.Moving;
    }

    public void MoveTo2() => MoveTo(StartObj, MiddleObj, EndObj);

    /// <summary>
    /// The curve point at <paramref name="t"/> by de Casteljau's construction; <paramref name="P"/> is not changed.
    /// <paramref name="t"/> is not clamped: beyond 1 the curve is extrapolated.
    /// </summary>
    public static Point Lerp(Point[] P, float t)
    {
        var p = Evaluate(P, t);
        return new Point(p.X, p.Y);
    }

    /// <summary>One step of the flight. The last step lands just beyond the end point, not on it.</summary>
    public void DoMoveing()
    {
        PassTime += Frame.DeltaTime;
        var p = Evaluate(PTab, PassTime);
        Node.LocalPosition = new Vector3(p.X, p.Y, 0);
        if (PassTime > 1)
        {
            EndCall();
            Mode = ModeEnum.Nothing;
        }
    }

    public void MoveUpdate()
    {
        if (Mode == ModeEnum.Moving)
        {
            DoMoveing();
        }
    }

    /// <summary>Called once when a flight ends, before the mode returns to <see cref="ModeEnum.Nothing"/>.</summary>
    protected virtual void EndCall()
    {
    }

    private static Vector2 Evaluate(Point[] points, float t)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one point.", nameof(points));
        }

        Span<Vector2> work = points.Length <= StackPoints ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            work[i] = new Vector2(points[i].x, points[i].y);
        }

        for (var level = points.Length - 1; level >= 1; level--)
        {
            for (var i = 0; i < level; i++)
            {
                work[i] += (work[i + 1] - work[i]) * t;
            }
        }

        return work[0];
    }

    private static Point PointOf(Node node) => new(node.LocalPosition.X, node.LocalPosition.Y);

    /// <summary>A control point in local units.</summary>
    public sealed class Point
    {
        public float x;
        public float y;

        public Point()
        {
        }

        public Point(float InX, float InY)
        {
            x = InX;
            y = InY;
        }
    }
}
