/*
 * Checks how pointer input on a headless host is routed to nodes: which node is hit, which
 * ancestor handles the event, and when a press becomes a click or a drag. Each test builds a small
 * scene of square boxes, sends pointer calls, steps the host, and compares the lines the recorders
 * wrote to the shared log. Boxes are centred on their position, so a size of 100 reaches 50 to
 * each side. The log's order matters, since most tests compare it as a whole.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

public class PointerRouterTests
{
    private readonly List<string> _log = new();

    private Node Handler(Node parent, string name, float x, float y, float size)
    {
        var node = TestScenes.Box(parent, name, new Vector2(x, y), new Vector2(size, size));
        node.AddBehaviour(new PointerRecorder(_log));
        return node;
    }

    /// <summary>
    /// Press and release are both sent before the single step, so the whole click has to be handled
    /// within one frame.
    /// </summary>
    private void Tap(HeadlessHost host, Vector2 at)
    {
        host.PointerDown(at);
        host.PointerUp(at);
        host.Step();
    }

    /// <summary>
    /// panel 400 × 400 at the origin; left (100 wide) at x −100; right at x 100 and, drawn after it and overlapping,
    /// cover at x 130; inside left a child with a graphic but no handler.
    /// </summary>
    private HeadlessHost Layout() => TestScenes.Host(root =>
    {
        // Spans on x: panel −200 to 200, left −150 to −50, icon −110 to −90, right 50 to 150,
        // cover 80 to 180. Right and cover therefore share 80 to 150, and the tests pick their
        // points from these ranges.
        var panel = Handler(root, "panel", 0, 0, 400);
        var left = Handler(panel, "left", -100, 0, 100);
        TestScenes.Box(left, "icon", Vector2.Zero, new Vector2(20, 20));
        Handler(panel, "right", 100, 0, 100);
        Handler(panel, "cover", 130, 0, 100);
    });

    /// <summary>
    /// At x 70 only right is hit, as cover starts at 80; at x 90 both are, and cover wins because
    /// it was added later. The point (−100, 0) lies on the icon, which has no handler, so left gets
    /// the click. The point (0, 300) is outside the panel, which ends at 200, so nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(0, 150, "panel")]
    [InlineData(-100, 0, "left")]
    [InlineData(-140, 40, "left")]
    [InlineData(70, 0, "right")]
    [InlineData(130, 0, "cover")]
    [InlineData(90, 0, "cover")]
    [InlineData(0, 300, null)]
    public void Click_GoesToTheTopmostHitNodeWithAHandler(float x, float y, string? expected)
    {
        var host = Layout();

        Tap(host, new Vector2(x, y));

        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected + ":down", expected + ":up", expected + ":click" }, _log);
    }

    [Fact]
    public void HitTest_ReturnsTheTopmostNodeEvenWithoutAHandler()
    {
        var host = Layout();

        // The hit test stops at the icon itself; finding a handler further up is a separate step
        // that only events take. The path leaves out the root's name.
        Assert.Equal("panel/left/icon", host.Scene.Pointer.HitTest(new Vector2(-100, 0))?.Path);
        Assert.Null(host.Scene.Pointer.HitTest(new Vector2(0, 300)));
    }

    [Fact]
    public void Click_OnANodeWithoutAHandler_BubblesToTheNearestAncestorWithOne()
    {
        var clicks = new List<string>();
        var host = TestScenes.Host(root =>
        {
            var outer = TestScenes.Box(root, "outer", Vector2.Zero, new Vector2(300, 300));
            outer.AddBehaviour(new ClickRecorder(clicks));
            // Neither inner nor plain has a size or a hit area, so only leaf can catch the pointer
            // here. The click climbs from leaf past plain, which has no handler, and ends at
            // inner, so outer logs nothing.
            var inner = new Node("inner", outer);
            inner.AddBehaviour(new ClickRecorder(clicks));
            var plain = new Node("plain", inner);
            TestScenes.Box(plain, "leaf", Vector2.Zero, new Vector2(50, 50));
        });

        Tap(host, Vector2.Zero);

        Assert.Equal(new[] { "inner" }, clicks);
    }

    [Fact]
    public void Release_OverAnotherHandlerWithoutDragging_ClicksNeither()
    {
        var host = TestScenes.Host(root =>
        {
            // a covers x −10 to 10 and b covers 10 to 30, so the press at 5 lands on a and the
            // release at 15 on b. The up still goes to a, the node that was pressed.
            Handler(root, "a", 0, 0, 20);
            Handler(root, "b", 20, 0, 20);
        });

        host.PointerDown(new Vector2(5, 0));
        host.PointerUp(new Vector2(15, 0));
        host.Step();

        Assert.Equal(new[] { "a:down", "a:up" }, _log);
    }

    [Fact]
    public void Release_OverTheSameHandlerViaAChild_Clicks()
    {
        var host = Layout();

        // The press at −120 hits left beside the icon and the release at −100 hits the icon. Both
        // lead to the same handler, and the click depends on that handler, not on the node hit.
        host.PointerDown(new Vector2(-120, 0));
        host.PointerUp(new Vector2(-100, 0));
        host.Step();

        Assert.Contains("left:click", _log);
    }

    /// <summary>
    /// One unit short of the threshold still clicks and one unit past it drags; a move of exactly
    /// the threshold is not covered.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Move_PastTheThresholdOnly_BeginsADragAndCancelsTheClick(float pastThreshold, bool drags)
    {
        var host = TestScenes.Host(root => Handler(root, "pad", 0, 0, 400));
        var distance = PointerRouter.DragThreshold + pastThreshold;

        host.PointerDown(Vector2.Zero);
        host.PointerMove(new Vector2(0, distance));
        host.PointerUp(new Vector2(0, distance));
        host.Step();

        // In a drag the up comes before the begin: starting the drag ends the press, and the real
        // release then gives only the end.
        var expected = drags
            ? new[] { "pad:down", "pad:up", "pad:begin", "pad:drag", "pad:end" }
            : new[] { "pad:down", "pad:up", "pad:click" };
        Assert.Equal(expected, _log);
    }

    [Fact]
    public void Drag_ThatLeavesThePressedNode_StillGoesToItUntilRelease()
    {
        // Assigned while the scene is built, which happens inside Host before it returns, so it is
        // set by the time the test reads it.
        PointerRecorder recorder = null!;
        var host = TestScenes.Host(root =>
        {
            recorder = Handler(root, "small", 0, 0, 50).GetRequired<PointerRecorder>();
            Handler(root, "other", 300, 0, 200);
        });

        // 300 units over 3 frames gives moves to 100, 200 and 300. The last ones lie far outside
        // small, which ends at 25, and the release is over other, yet other logs nothing.
        host.Drag(Vector2.Zero, new Vector2(300, 0), frames: 3);

        Assert.Equal(new[] { "small:down", "small:up", "small:begin", "small:drag", "small:drag", "small:drag", "small:end" }, _log);
        Assert.Equal(new[] { new Vector2(100, 0), new Vector2(200, 0), new Vector2(300, 0) }, recorder.DragPositions);
    }

    [Fact]
    public void Drag_StartingOnAButtonInsideADragHandler_DragsTheHandlerAndDoesNotClick()
    {
        var clicked = 0;
        var host = TestScenes.Host(root =>
        {
            // The board has a size but no hit area, so it is reached only through the button.
            // Press and drag look for their handlers separately: the button takes the press, which
            // is why the board logs no down or up, and the board takes the drag.
            var board = new Node("board", root) { Size = new Vector2(600, 600) };
            board.AddBehaviour(new PointerRecorder(_log));
            var button = TestScenes.Box(board, "button", Vector2.Zero, new Vector2(100, 100));
            button.AddBehaviour(new Button(() => clicked++));
        });

        host.Drag(Vector2.Zero, new Vector2(0, 200), frames: 4);

        Assert.Equal(0, clicked);
        Assert.Equal(new[] { "board:begin", "board:drag", "board:drag", "board:drag", "board:drag", "board:end" }, _log);
        Assert.False(host.Find("board/button").GetRequired<Button>().IsPressed);
    }

    [Fact]
    public void Button_PressedWithoutMoving_IsPressedUntilReleaseThenClicks()
    {
        var clicked = 0;
        var host = TestScenes.Host(root =>
            TestScenes.Box(root, "button", Vector2.Zero, new Vector2(100, 100)).AddBehaviour(new Button(() => clicked++)));
        var button = host.Find("button").GetRequired<Button>();

        host.PointerDown(Vector2.Zero);
        host.Step();
        // Read while the pointer is still held, to show that the click comes with the release and
        // not with the press.
        var whileHeld = (button.IsPressed, clicked);
        host.PointerUp(Vector2.Zero);
        host.Step();

        Assert.Equal((true, 0), whileHeld);
        Assert.Equal((false, 1), (button.IsPressed, clicked));
    }

    /// <summary>
    /// Ways to take a node out of hit testing. Each action receives the top node, and the parent
    /// cases reach its holder from there; a scale of 0 on a single axis is enough.
    /// </summary>
    public static TheoryData<string, Action<Node>> Hidden => new()
    {
        { "inactive", n => n.SetActive(false) },
        { "inactive parent", n => n.Parent!.SetActive(false) },
        { "scale 0 on x", n => n.LocalScale = new Vector3(0, 1, 1) },
        { "parent scale 0 on y", n => n.Parent!.LocalScale = new Vector3(1, 0, 1) },
        { "graphic not a target", n => n.GetRequired<HitArea>().RaycastTarget = false },
        { "graphic disabled", n => n.GetRequired<HitArea>().Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void Click_OnAHiddenNode_FallsThroughToTheNodeBelow(string how, Action<Node> hide)
    {
        var host = TestScenes.Host(root =>
        {
            Handler(root, "below", 0, 0, 400);
            var holder = new Node("holder", root);
            Handler(holder, "top", 0, 0, 100);
        });
        // Without this the tap at the origin would go to top, which is drawn over below.
        hide(host.Find("holder/top"));

        Tap(host, Vector2.Zero);

        // The case name serves only as the failure message, to tell which way of hiding did not
        // work.
        Assert.True(_log.Contains("below:click"), how);
        Assert.DoesNotContain("top:click", _log);
    }

    /// <summary>
    /// The viewport reaches x 100 and its content x 300, so x 200 is on the content but outside the
    /// viewport. With clipping the click falls through to below; without it the content is hit.
    /// </summary>
    [Theory]
    [InlineData(true, 0, "content")]
    [InlineData(true, 200, "below")]
    [InlineData(false, 200, "content")]
    public void Click_UnderAClippingParent_HitsChildrenOnlyInsideItsRectangle(bool clip, float x, string expected)
    {
        var host = TestScenes.Host(root =>
        {
            Handler(root, "below", 0, 0, 800);
            var viewport = new Node("viewport", root) { Size = new Vector2(200, 200), ClipChildren = clip };
            var content = new Node("content", viewport) { Size = new Vector2(600, 100) };
            content.AddBehaviour<HitArea>();
            content.AddBehaviour(new PointerRecorder(_log));
        });

        Tap(host, new Vector2(x, 0));

        Assert.Equal(expected + ":click", _log.Last());
    }

    [Fact]
    public void Down_WhileAlreadyPressed_ReleasesTheFirstPressFirst()
    {
        var host = Layout();

        host.PointerDown(new Vector2(-100, 0));
        host.PointerDown(new Vector2(70, 0));
        host.PointerUp(new Vector2(70, 0));
        host.Step();

        // No release is sent for left, yet its up and click come before right's down: a second
        // press first completes the one still held, so two presses never overlap.
        Assert.Equal(new[] { "left:down", "left:up", "left:click", "right:down", "right:up", "right:click" }, _log);
    }
}
