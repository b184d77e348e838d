using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

public sealed class ToneFixTests
{
    private readonly SoundScene _scene = new();

    [Theory]
    [InlineData(0.5f, 0.5f, 200f, 100f)]
    [InlineData(0f, 0f, 200f, 100f)]
    [InlineData(1f, 0.25f, 64f, 300f)]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    public void Start_PutsExitRectanglesLowerLeftCornerAt490By1920(float pivotX, float pivotY, float width, float height)
    {
        var parent = new Node("Panel", _scene.Root) { LocalPosition = new Vector3(-300, 50, 0) };
        var exit = new Node("Exit", parent)
        {
            Pivot = new Vector2(pivotX, pivotY),
            Size = new Vector2(width, height),
            LocalPosition = new Vector3(7, -9, 4),
        };
        var tone = new Node("Tone", parent) { LocalPosition = new Vector3(11, 12, 0) };
        new Node("Fix", _scene.Root).AddBehaviour(new ToneFix { ExitObj = exit, ToneObj = tone });

        _scene.Step();

        // The parent sits at (-300, 50) with unit scale, so the corner's offset from it is the rectangle's minimum less that.
        var (min, _) = exit.WorldRect;
        Assert.Equal(490f, min.X + 300f, 3);
        Assert.Equal(1920f, min.Y - 50f, 3);
        Assert.Equal(4f, exit.LocalPosition.Z);
        Assert.Equal(new Vector2(width, height), exit.Size);
        Assert.Equal(new Vector3(11, 12, 0), tone.LocalPosition);
    }

    [Fact]
    public void Update_AfterStart_LeavesTheExitWhereLaterCodePutsIt()
    {
        var exit = new Node("Exit", _scene.Root) { Size = new Vector2(100, 100) };
        new Node("Fix", _scene.Root).AddBehaviour(new ToneFix { ExitObj = exit });
        _scene.Step();

        exit.LocalPosition = new Vector3(1, 2, 3);
        _scene.Steps(3);

        Assert.Equal(new Vector3(1, 2, 3), exit.LocalPosition);
    }
}
