using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Motion;
using Point = Zhuyin.Game.Motion.D2BezierMove.Point;

namespace Zhuyin.Game.Tests.Motion;

public class D2BezierMoveTests
{
    private readonly Engine.Core.Scene _scene = MotionScene.New();
    private readonly Flyer _flyer;
    private readonly Node _a;
    private readonly Node _b;
    private readonly Node _c;

    public D2BezierMoveTests()
    {
        _flyer = new Node("flyer", _scene.Root) { LocalPosition = new Vector3(-5, -5, 9) }.AddBehaviour(new Flyer());
        _a = new Node("a", _scene.Root) { LocalPosition = new Vector3(0, 0, 1) };
        _b = new Node("b", _scene.Root) { LocalPosition = new Vector3(100, 200, 1) };
        _c = new Node("c", _scene.Root) { LocalPosition = new Vector3(200, 0, 1) };
    }

    private Vector3 Position => _flyer.Node.LocalPosition;

    [Theory]
    [InlineData(new float[] { 0, 0, 100, 200, 200, 0 }, 0.25f, 50f, 75f)]
    [InlineData(new float[] { 0, 0, 100, 200, 200, 0 }, 0.5f, 100f, 100f)]
    [InlineData(new float[] { 0, 0, 100, 200, 200, 0 }, 1f, 200f, 0f)]
    [InlineData(new float[] { 0, 0, 100, 200, 200, 0 }, 1.1f, 220f, -44f)]
    [InlineData(new float[] { 0, 0, 100, 200, 200, 0 }, 0f, 0f, 0f)]
    [InlineData(new float[] { 30, -7 }, 0.6f, 30f, -7f)]
    [InlineData(new float[] { 0, 0, 0, 80, 80, 80, 80, 0 }, 0.5f, 40f, 60f)]
    public void Lerp_ControlPoints_GivesDeCasteljauPointAndLeavesPointsAlone(float[] coords, float t, float x, float y)
    {
        var points = new Point[coords.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Point(coords[2 * i], coords[(2 * i) + 1]);
        }

        var p = D2BezierMove.Lerp(points, t);

        Assert.Equal(x, p.x, 3);
        Assert.Equal(y, p.y, 3);
        for (var i = 0; i < points.Length; i++)
        {
            Assert.Equal(coords[2 * i], points[i].x);
            Assert.Equal(coords[(2 * i) + 1], points[i].y);
        }
    }

    [Fact]
    public void Lerp_NoPoints_Throws() => Assert.Throws<ArgumentException>(() => D2BezierMove.Lerp([], 0.5f));

    [Fact]
    public void PTab_OnCreation_HoldsThreeOrigins()
    {
        var ptab = new D2BezierMove().PTab;

        Assert.Equal(3, ptab.Length);
        Assert.All(ptab, p => Assert.Equal((0f, 0f), (p.x, p.y)));
    }

    [Fact]
    public void DoMoveing_ExactlyOneSecond_StandsOnEndAndEndsOnlyOnTheNextFrame()
    {
        _flyer.MoveTo(_a, _b, _c);
        Assert.Equal(new Vector3(-5, -5, 9), Position);

        _scene.Step(0.25f);
        Assert.Equal(new Vector3(50, 75, 0), Position);

        _scene.Step(0.25f);
        _scene.Step(0.25f);
        _scene.Step(0.25f);
        Assert.Equal(new Vector3(200, 0, 0), Position);
        Assert.Equal(D2BezierMove.ModeEnum.Moving, _flyer.Mode);
        Assert.Equal(0, _flyer.EndCalls);

        _scene.Step(0.1f);
        Assert.Equal(220f, Position.X, 3);
        Assert.Equal(-44f, Position.Y, 3);
        Assert.Equal(D2BezierMove.ModeEnum.Nothing, _flyer.Mode);
        Assert.Equal(1, _flyer.EndCalls);
        Assert.Equal(D2BezierMove.ModeEnum.Moving, _flyer.ModeInEndCall);

        var landed = Position;
        _scene.Step(0.25f);
        Assert.Equal(landed, Position);
        Assert.Equal(1, _flyer.EndCalls);
    }

    [Fact]
    public void MoveTo2_ControlNodesMovedAfterStart_FliesThroughPositionsReadAtStart()
    {
        _flyer.StartObj = _a;
        _flyer.MiddleObj = _b;
        _flyer.EndObj = _c;

        _flyer.MoveTo2();
        _c.LocalPosition = new Vector3(1000, 1000, 0);
        _scene.Step(0.25f);
        _scene.Step(0.25f);

        Assert.Equal(new Vector3(100, 100, 0), Position);
    }

    [Fact]
    public void MoveTo_DuringFlight_RestartsWithNewPoints()
    {
        _flyer.MoveTo(_a, _b, _c);
        _scene.Step(0.25f);
        _scene.Step(0.25f);

        _flyer.MoveTo(_c, _b, _a);
        _scene.Step(0.25f);

        Assert.Equal(0.25f, _flyer.PassTime);
        Assert.Equal(new Vector3(150, 75, 0), Position);
    }

    [Fact]
    public void DoMoveing_SteadyState_AllocatesNothing()
    {
        _flyer.MoveTo(_a, _b, _c);
        _scene.Step(0.0001f);
        for (var i = 0; i < 100; i++)
        {
            _flyer.DoMoveing();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            _flyer.DoMoveing();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(D2BezierMove.ModeEnum.Moving, _flyer.Mode);
        Assert.Equal(0L, allocated);
    }

    private sealed class Flyer : D2BezierMove
    {
        public int EndCalls { get; private set; }

        public ModeEnum ModeInEndCall { get; private set; }

        protected override void EndCall()
        {
            EndCalls++;
            ModeInEndCall = Mode;
        }

        protected override void Update() => MoveUpdate();
    }
}
