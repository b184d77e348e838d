using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Motion;

namespace Zhuyin.Game.Tests.Map;

public class TremblingTests
{
    private const float TempX = 10;
    private const float TempY = 4;

    private readonly Engine.Core.Scene _scene = MotionScene.New();
    private readonly Node _child;
    private readonly Jitterer _select;
    private readonly MTrembling _cloud;

    public TremblingTests()
    {
        var box = new Node("box", _scene.Root);
        _child = new Node("picture", box);
        _select = box.AddBehaviour(new Jitterer { TempX = TempX, TempY = TempY, MaxTime = 1, Child = _child });
        _cloud = box.AddBehaviour(new MTrembling { TempX = TempX, TempY = TempY, MaxTime = 1 });
    }

    private void Start(bool cloud)
    {
        _scene.Step(0f);
        if (cloud)
        {
            _cloud.Init();
        }
        else
        {
            _select.Trembling();
        }
    }

    private void StepQuarters(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _scene.Step(0.25f);
        }
    }

    private bool Playing(bool cloud) =>
        cloud ? _cloud.Mode == MTrembling.ModeEnum.Play : _select.TremblingMode == SelectTrembling.TremblingModeEnum.Play;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Play_EachStep_DrawsHorizontalThenVerticalWithinDecayingAmplitude(bool cloud)
    {
        Start(cloud);
        var replay = new SeededRandom(MotionScene.Seed);

        for (var step = 1; step <= 4; step++)
        {
            _scene.Step(0.25f);

            var k = (1 - (0.25f * step)) / 1;
            var x = replay.Range(-TempX * k, TempX * k);
            var y = replay.Range(-TempY * k, TempY * k);
            Assert.Equal(new Vector3(x, y, 0), _child.LocalPosition);
            Assert.True(Playing(cloud), $"still playing after step {step}");
        }

        _child.LocalPosition = new Vector3(1, 1, 1);
        _scene.Step(0.25f);

        Assert.Equal(Vector3.Zero, _child.LocalPosition);
        Assert.False(Playing(cloud));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_AgainWhileRunning_RestartsAtFullAmplitude(bool cloud)
    {
        Start(cloud);
        StepQuarters(3);

        Start(cloud);

        Assert.Equal(0f, cloud ? _cloud.MoveTemp : _select.MoveTemp);
        StepQuarters(3);
        _scene.Step(0.2f);
        Assert.True(Playing(cloud));
    }

    [Fact]
    public void Init_OfSelectTrembling_StopsWithoutReturningToOrigin()
    {
        Start(cloud: false);
        _scene.Step(0.25f);
        var held = _child.LocalPosition;

        _select.Init();
        _scene.Step(0.25f);

        Assert.Equal(SelectTrembling.TremblingModeEnum.Nothing, _select.TremblingMode);
        Assert.NotEqual(Vector3.Zero, held);
        Assert.Equal(held, _child.LocalPosition);
    }

    [Fact]
    public void Start_MTrembling_TakesFirstChildAndStaysIdle()
    {
        _cloud.Mode = MTrembling.ModeEnum.Play;
        _child.LocalPosition = new Vector3(2, 3, 0);

        _scene.Step(0.25f);

        Assert.Same(_child, _cloud.Child);
        Assert.Equal(MTrembling.ModeEnum.Nothing, _cloud.Mode);
        Assert.Equal(new Vector3(2, 3, 0), _child.LocalPosition);
    }

    /// <summary>Steps its jitter from the frame update, as islands and treasure boxes do.</summary>
    private sealed class Jitterer : SelectTrembling
    {
        protected override void Update() => TremblingUpdate();
    }
}
