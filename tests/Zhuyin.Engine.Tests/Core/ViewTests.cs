using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

/// <summary>The view: how much of the canvas plane a window shows, and the nodes that grow to fill it.</summary>
public class ViewTests
{
    [Theory]
    [InlineData(540, 960, 1080, 1920)]
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(1600, 900, 3413.33f, 1920)]
    [InlineData(900, 900, 1920, 1920)]
    [InlineData(540, 1200, 1080, 2400)]
    [InlineData(0, 0, 1080, 1920)]
    public void ViewOf_Window_ShowsTheWholeCanvasAndMoreOnOneAxis(float w, float h, float viewW, float viewH)
    {
        var view = Canvas.ViewOf(w, h);

        Assert.Equal(viewW, view.X, 0.01f);
        Assert.Equal(viewH, view.Y, 0.01f);
    }

    [Theory]
    [InlineData(500, 500)]
    [InlineData(float.NaN, 3000)]
    [InlineData(float.PositiveInfinity, 3000)]
    public void ViewSize_SmallerThanTheCanvasOrNotANumber_IsTheCanvas(float w, float h)
    {
        var scene = TestScenes.NewScene();

        scene.ViewSize = new Vector2(w, h);

        Assert.Equal(Canvas.Size, scene.ViewSize);
    }

    [Theory]
    [InlineData(ViewAxes.None, 1080, 1920)]
    [InlineData(ViewAxes.Horizontal, 3000, 1920)]
    [InlineData(ViewAxes.Vertical, 1080, 2400)]
    [InlineData(ViewAxes.Both, 3000, 2400)]
    public void FillsView_GrowsByTheViewsExtensionOnItsAxesOnly(ViewAxes axes, float w, float h)
    {
        var scene = TestScenes.NewScene();
        var node = new Node("backdrop", scene.Root) { Size = Canvas.Size, FillsView = axes };

        scene.ViewSize = new Vector2(3000, 2400);

        Assert.Equal(new Vector2(w, h), node.Size);
    }

    [Fact]
    public void FillsView_LargerThanTheCanvas_StaysLargerByAsMuch()
    {
        var scene = TestScenes.NewScene();
        var tile = new Node("tile", scene.Root) { Size = new Vector2(2160, 8100), FillsView = ViewAxes.Horizontal };

        scene.ViewSize = new Vector2(3000, 1920);

        Assert.Equal(new Vector2(4080, 8100), tile.Size);
    }

    [Fact]
    public void FillsView_OutsideAScene_KeepsItsOwnSize_AndACopyFillsOnceInOne()
    {
        var scene = TestScenes.NewScene();
        scene.ViewSize = new Vector2(3000, 1920);
        var template = new Node("template") { Size = Canvas.Size, FillsView = ViewAxes.Both };

        var copy = template.Clone();
        copy.SetParent(scene.Root);

        Assert.Equal(Canvas.Size, template.Size);
        Assert.Equal(new Vector2(3000, 1920), copy.Size);
    }

    [Fact]
    public void FillsView_ScaledParent_WorldRectShrinksWithIt()
    {
        var scene = TestScenes.NewScene();
        var page = new Node("page", scene.Root) { Size = Canvas.Size, FillsView = ViewAxes.Both, LocalScale = new Vector3(0.5f, 0.5f, 1) };
        var dim = new Node("dim", page) { Size = Canvas.Size, FillsView = ViewAxes.Both };

        scene.ViewSize = new Vector2(3000, 1920);

        Assert.Equal((new Vector2(-750, -480), new Vector2(1500, 960)), dim.WorldRect);
    }

    [Fact]
    public void Press_BesideTheCanvas_HitsAHitAreaThatFillsTheView_NotOneThatDoesNot()
    {
        var clicks = new List<string>();
        var host = TestScenes.Host(root =>
        {
            foreach (var (name, fills) in new[] { ("fixed", ViewAxes.None), ("filling", ViewAxes.Both) })
            {
                var node = new Node(name, root) { Size = Canvas.Size, FillsView = fills };
                node.AddBehaviour(new HitArea());
                node.AddBehaviour(new Button(() => clicks.Add(name)));
            }
        });
        host.ViewSize = new Vector2(3000, 1920);
        host.Step();

        // Both lie under the canvas's centre; beside the canvas only the filling one is there, drawn on top or not.
        host.Find("filling").SetParent(host.Scene.Root, 0);
        host.PointerDown(new Vector2(-1200, 0));
        host.PointerUp(new Vector2(-1200, 0));
        host.Step();
        host.PointerDown(Vector2.Zero);
        host.PointerUp(Vector2.Zero);
        host.Step();

        Assert.Equal(["filling", "fixed"], clicks);
    }

    [Fact]
    public void ClipChildren_PressOutsideAPageThatDoesNotFillTheView_MissesItsChildren()
    {
        var clicks = 0;
        var host = TestScenes.Host(root =>
        {
            var page = new Node("page", root) { Size = Canvas.Size, ClipChildren = true };
            var wide = new Node("wide", page) { Size = new Vector2(3000, 1920) };
            wide.AddBehaviour(new HitArea());
            wide.AddBehaviour(new Button(() => clicks++));
        });
        host.ViewSize = new Vector2(3000, 1920);
        host.Step();

        host.PointerDown(new Vector2(-1200, 0));
        host.PointerUp(new Vector2(-1200, 0));
        host.Step();
        host.Find("page").FillsView = ViewAxes.Both;
        host.PointerDown(new Vector2(-1200, 0));
        host.PointerUp(new Vector2(-1200, 0));
        host.Step();

        Assert.Equal(1, clicks);
    }
}
