using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Map;
using Zhuyin.Game.Tests.Motion;

namespace Zhuyin.Game.Tests.Map;

public sealed class UpTextTests
{
    private static readonly Rgba Down = new(200, 10, 10);
    private static readonly Rgba Up = new(10, 200, 10);

    private readonly Engine.Core.Scene _scene = MotionScene.New();
    private readonly Text _text;
    private readonly UpText _label;

    public UpTextTests()
    {
        var counter = new Node("counter", _scene.Root) { LocalPosition = new Vector3(300, -800, 0) };
        var node = new Node("change", counter);
        node.SetActive(false);
        _text = node.AddBehaviour(new Text("old", 70) { Color = Rgba.Black });
        _label = node.AddBehaviour(new UpText { ColorTab = [Down, Up] });
    }

    [Theory]
    [InlineData(-1, "-1", false)]
    [InlineData(-12, "-12", false)]
    [InlineData(0, "+0", true)]
    [InlineData(3, "+3", true)]
    public void Open_Difference_ShowsItSignedInTheColourOfItsDirection(int difference, string text, bool increase)
    {
        _label.Open(difference);

        Assert.Equal(text, _text.Value);
        Assert.Equal(increase ? Up : Down, _text.Color);
        Assert.True(_label.Node.ActiveSelf);
        Assert.True(_label.UpFlg);
    }

    [Fact]
    public void Move_AfterOpen_Rises200UnitsInASecondFromTheCounterThenCloses()
    {
        _label.Node.LocalPosition = new Vector3(5, 999, 0);
        _label.Open(-1);

        _scene.Step(0.25f);
        Assert.Equal(new Vector3(0, 50, 0), _label.Node.LocalPosition);
        _scene.Step(0.25f);
        _scene.Step(0.25f);
        _scene.Step(0.25f);
        Assert.Equal(new Vector3(0, 200, 0), _label.Node.LocalPosition);
        Assert.True(_label.Node.ActiveSelf);

        _scene.Step(0.25f);

        Assert.False(_label.Node.ActiveSelf);
        Assert.False(_label.UpFlg);
    }

    [Fact]
    public void Open_WhileRising_StartsAgainFromTheCounter()
    {
        _label.Open(-1);
        _scene.Step(0.25f);
        _scene.Step(0.25f);
        _scene.Step(0.25f);

        _label.Open(3);
        _scene.Step(0.25f);

        Assert.Equal("+3", _text.Value);
        Assert.Equal(new Vector3(0, 50, 0), _label.Node.LocalPosition);
        _scene.Step(0.5f);
        Assert.True(_label.Node.ActiveSelf);
    }

    [Fact]
    public void Close_WhileRising_HidesItAndStopsIt()
    {
        _label.Open(2);
        _scene.Step(0.25f);

        _label.Close();
        _label.Node.SetActive(true);
        _scene.Step(0.25f);

        Assert.False(_label.UpFlg);
        Assert.Equal(new Vector3(0, 50, 0), _label.Node.LocalPosition);
    }
}
