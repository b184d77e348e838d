using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Motion;

namespace Zhuyin.Game.Tests.Motion;

public class ShakeTests
{
    private readonly Engine.Core.Scene _scene = MotionScene.New();
    private readonly Shake _shake;
    private readonly Node _child;

    public ShakeTests()
    {
        var node = new Node("cloud", _scene.Root);
        _child = new Node("first", node);
        new Node("second", node);
        _shake = node.AddBehaviour(new Shake { TempX = 10, TempY = 5 });
    }

    [Theory]
    [InlineData(MathF.PI / 2, 10f, 0f)]
    [InlineData(0f, 0f, 5f)]
    [InlineData(MathF.PI, 0f, -5f)]
    [InlineData(3 * MathF.PI / 2, -10f, 0f)]
    public void Update_Phase_PlacesFirstChildOnEllipse(float phase, float x, float y)
    {
        _scene.Step(0.01f);
        Assert.Same(_child, _shake.Child);

        _shake.MoveTemp = phase;
        _scene.Step(0f);

        Assert.Equal(x, _child.LocalPosition.X, 4);
        Assert.Equal(y, _child.LocalPosition.Y, 4);
        Assert.Equal(0f, _child.LocalPosition.Z);
    }

    [Fact]
    public void Start_Phase_IsWholeNumberFrom1To359()
    {
        _scene.Step(0f);

        Assert.InRange(_shake.MoveTemp, 1f, 359f);
        Assert.Equal(MathF.Round(_shake.MoveTemp), _shake.MoveTemp);
    }

    [Fact]
    public void Update_EachFrame_AdvancesByOneOrTwoRadiansPerSecondDrawnAnew()
    {
        _scene.Step(0f);
        var speeds = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            var before = _shake.MoveTemp;
            _scene.Step(0.25f);
            speeds.Add((_shake.MoveTemp - before) / 0.25f);
        }

        Assert.Equal(new HashSet<float> { 1f, 2f }, speeds);
    }

    [Fact]
    public void Update_NoChildren_MovesNothing()
    {
        var bare = new Node("bare", _scene.Root) { LocalPosition = new Vector3(3, 4, 0) };
        var shake = bare.AddBehaviour(new Shake { TempX = 10, TempY = 5 });

        _scene.Step(0.1f);

        Assert.Null(shake.Child);
        Assert.Equal(new Vector3(3, 4, 0), bare.LocalPosition);
    }
}
