using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Motion;

namespace Zhuyin.Game.Tests.Motion;

public class MoveScriptTests
{
    private static readonly Vector2 Goal = new(0, 100);
    private static readonly Vector2 Right = new(400, 100);
    private static readonly Vector2 Left = new(-400, 60);

    private readonly Engine.Core.Scene _scene = MotionScene.New();
    private readonly MoveScript _mover;

    public MoveScriptTests()
    {
        var node = new Node("slider", _scene.Root) { LocalPosition = new Vector3(1, 2, 3) };
        _mover = node.AddBehaviour(new MoveScript { Goal = Goal, RightPos = Right, LeftPos = Left, MoveTime = 1 });
    }

    private Vector3 Position => _mover.Node.LocalPosition;

    public static TheoryData<MoveEnum, Vector2, Vector2> Slides => new()
    {
        { MoveEnum.FromRight_Enum, Right, Goal },
        { MoveEnum.OutRight_Enum, Goal, Right },
        { MoveEnum.FromLeft_Enum, Left, Goal },
        { MoveEnum.OutLeft_Enum, Goal, Left },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void Set_SlideMode_JumpsToEndThenStepsFromStart(MoveEnum mode, Vector2 start, Vector2 end)
    {
        _mover.Set(mode, null);

        Assert.Equal(new Vector3(end, 0), Position);
        Assert.Equal(MoveEnum.Moveing_Enum, _mover.GetMode());

        _scene.Step(0.1f);

        var expected = start + ((end - start) * 0.1f);
        Assert.Equal(expected.X, Position.X, 3);
        Assert.Equal(expected.Y, Position.Y, 3);
        Assert.Equal(0f, Position.Z);
    }

    [Theory]
    [InlineData(MoveEnum.Nothing_Enum)]
    [InlineData(MoveEnum.Moveing_Enum)]
    [InlineData((MoveEnum)7)]
    public void Set_NonSlideMode_ReplacesOnlyTheCallback(MoveEnum mode)
    {
        var calls = new List<string>();
        _mover.Set(mode, () => calls.Add("idle"));
        Assert.Equal(new Vector3(1, 2, 3), Position);
        Assert.Equal(MoveEnum.Nothing_Enum, _mover.GetMode());

        _mover.Set(MoveEnum.FromRight_Enum, () => calls.Add("first"));
        _scene.Step(0.25f);
        var midway = Position;

        _mover.Set(mode, () => calls.Add("second"));

        Assert.Equal(midway, Position);
        Assert.Equal(MoveEnum.Moveing_Enum, _mover.GetMode());
        _scene.Step(0.25f);
        _scene.Step(0.25f);
        _scene.Step(0.3f);
        Assert.Equal(new[] { "second" }, calls);
    }

    [Theory]
    [InlineData(1, 0.25f, MoveEnum.Moveing_Enum, 0)]
    [InlineData(2, 0.5f, MoveEnum.Moveing_Enum, 0)]
    [InlineData(3, 0.75f, MoveEnum.Moveing_Enum, 0)]
    [InlineData(4, 1f, MoveEnum.Moveing_Enum, 0)]
    [InlineData(5, 1f, MoveEnum.Nothing_Enum, 1)]
    [InlineData(6, 1f, MoveEnum.Nothing_Enum, 1)]
    public void Moveing_QuarterSecondSteps_EndsOnlyOnceTimeIsStrictlyPast(int steps, float fraction, MoveEnum mode, int calls)
    {
        var ends = 0;
        _mover.SetVector(new Vector2(0, 0), new Vector2(400, -200));
        _mover.EndCall = () => ends++;

        for (var i = 0; i < steps; i++)
        {
            _scene.Step(0.25f);
        }

        Assert.Equal(new Vector3(400 * fraction, -200 * fraction, 0), Position);
        Assert.Equal(mode, _mover.GetMode());
        Assert.Equal(calls, ends);
    }

    [Fact]
    public void Moveing_EndCallback_SeesIdleModeAndMayStartTheNextSlide()
    {
        var seen = new List<MoveEnum>();
        _mover.Set(MoveEnum.FromRight_Enum, () =>
        {
            seen.Add(_mover.GetMode());
            _mover.Set(MoveEnum.OutLeft_Enum, null);
        });

        _scene.Step(0.3f);
        _scene.Step(0.3f);
        _scene.Step(0.3f);
        _scene.Step(0.3f);

        Assert.Equal(new[] { MoveEnum.Nothing_Enum }, seen);
        Assert.Equal(MoveEnum.Moveing_Enum, _mover.GetMode());
        Assert.Equal(new Vector3(Left, 0), Position);

        _scene.Step(0.25f);

        var expected = Goal + ((Left - Goal) * 0.25f);
        Assert.Equal(new Vector3(expected, 0), Position);
    }

    [Fact]
    public void SetVector_DuringSlide_RestartsFromNewStartAtTimeZero()
    {
        _mover.SetVector(new Vector2(0, 0), new Vector2(100, 0));
        _scene.Step(0.25f);
        _scene.Step(0.25f);

        _mover.SetVector(new Vector2(0, 400), new Vector2(0, 0));
        _scene.Step(0.25f);

        Assert.Equal(0.25f, _mover.AddTime);
        Assert.Equal(new Vector3(0, 300, 0), Position);
    }
}
