using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Engine.Tests;

public class FrameContextTests
{
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0f, 0f)]
    [InlineData(1f / 3f, 1f / 3f)]
    [InlineData(0.5f, 1f / 3f)]
    [InlineData(30f, 1f / 3f)]
    [InlineData(-0.1f, 0f)]
    public void Step_DeltaTime_IsClampedToAThirdOfASecond(float elapsed, float expected)
    {
        var scene = TestScenes.NewScene();

        scene.Step(elapsed);

        Assert.Equal(expected, scene.Frame.DeltaTime);
    }

    [Fact]
    public void Step_TimeAndFrameCount_AddUpTheClampedFrames()
    {
        var scene = TestScenes.NewScene();

        scene.Step(0.25f);
        scene.Step(10f);
        scene.Step(0.125f);

        Assert.Equal(0.25 + 1f / 3f + 0.125, scene.Frame.Time, 5);
        Assert.Equal(3, scene.Frame.FrameCount);
    }

    [Fact]
    public void SecondsSinceInput_GrowsWithQuietFramesAndRestartsAtAnyTouchOrKey()
    {
        var scene = TestScenes.NewScene();
        var touch = new InputFrame();
        touch.AddPointer(PointerAction.Move, Vector2.Zero);
        var key = new InputFrame();
        key.AddKey(Key.Enter);

        scene.Step(0.25f);
        scene.Step(10f);
        Assert.Equal(0.25f + (1f / 3f), scene.Frame.SecondsSinceInput, 5);

        scene.Step(0.1f, touch);
        Assert.Equal(0f, scene.Frame.SecondsSinceInput);
        scene.Step(0.5f / 3f);
        Assert.Equal(0.5f / 3f, scene.Frame.SecondsSinceInput, 5);

        scene.Step(0.1f, key);
        Assert.Equal(0f, scene.Frame.SecondsSinceInput);
    }

    [Fact]
    public void Behaviour_SeesTheScenesFrame()
    {
        var scene = TestScenes.NewScene();
        float seen = -1;
        var probe = new Node("n", scene.Root).AddBehaviour(new Probe("n", new List<string>()));
        probe.OnUpdate = p => seen = p.Frame.DeltaTime;

        scene.Step(0.2f);

        Assert.Equal(0.2f, seen);
    }
}
