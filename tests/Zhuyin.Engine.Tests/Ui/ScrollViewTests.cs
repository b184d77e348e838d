/*
 * Checks a ScrollView by dragging, flinging and tapping through a headless host. Host builds a 400
 * × 400 viewport whose content starts centred with a button in the middle, so a press at the
 * origin lands on both the button and the scrolling area. Hold presses and drags without letting
 * go, which lets a test look at the content mid-drag or choose how to release. Results are read
 * from the content's local position, the view's velocity and limits, its ValueChanged event and
 * the click count.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

public class ScrollViewTests
{
    private int _clicks;

    /// <summary>A 400 × 400 viewport at the origin with content of <paramref name="contentSize"/> centred in it and a button at its centre.</summary>
    private HeadlessHost Host(Vector2 contentSize, bool horizontal = false, bool vertical = true, bool inertia = true) =>
        TestScenes.Host(root =>
        {
            var viewport = TestScenes.Box(root, "viewport", Vector2.Zero, new Vector2(400, 400));
            viewport.ClipChildren = true;
            var content = new Node("content", viewport) { Size = contentSize };
            TestScenes.Box(content, "button", Vector2.Zero, new Vector2(100, 100)).AddBehaviour(new Button(() => _clicks++));
            viewport.AddBehaviour(new ScrollView { Content = content, Horizontal = horizontal, Vertical = vertical, Inertia = inertia });
        });

    private static ScrollView View(HeadlessHost host) => host.Find("viewport").GetRequired<ScrollView>();

    private static Vector2 ContentPosition(HeadlessHost host) => host.Find("viewport/content").LocalPosition2;

    /// <summary>Presses at the origin and moves by <paramref name="step"/> on each of <paramref name="frames"/> frames, without releasing.</summary>
    private static void Hold(HeadlessHost host, Vector2 step, int frames)
    {
        host.PointerDown(Vector2.Zero);
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // The pointer position is absolute, so the step is multiplied by the frame number: a
            // step of 40 gives 40, 80, 120.
            host.PointerMove(step * i);
            host.Step();
        }
    }

    [Theory]
    [InlineData(true, false, 60, 0)]
    [InlineData(false, true, 0, 80)]
    [InlineData(true, true, 60, 80)]
    public void Drag_MovesTheContentWithThePointerOnEnabledAxesOnly(bool horizontal, bool vertical, float x, float y)
    {
        var host = Host(new Vector2(1200, 1200), horizontal, vertical);

        Hold(host, new Vector2(15, 20), frames: 4);

        // Four frames of (15, 20) put the pointer at (60, 80). The content has moved by the full
        // distance, so nothing is lost to a drag threshold, and a disabled axis stays at 0.
        Assert.Equal(new Vector2(x, y), ContentPosition(host));
        Assert.True(View(host).IsDragging);
    }

    [Fact]
    public void Drag_StartingOnAButtonInTheContent_ScrollsAndDoesNotClick()
    {
        // Inertia is off so that the content rests exactly where the drag ends, at 200.
        var host = Host(new Vector2(400, 1200), inertia: false);

        host.Drag(Vector2.Zero, new Vector2(0, 200), frames: 5);

        Assert.Equal(0, _clicks);
        Assert.Equal(new Vector2(0, 200), ContentPosition(host));
    }

    [Fact]
    public void Tap_OnAButtonInTheContent_ClicksAndDoesNotScroll()
    {
        var host = Host(new Vector2(400, 1200));

        host.Click("viewport/content/button");

        Assert.Equal(1, _clicks);
        Assert.Equal(Vector2.Zero, ContentPosition(host));
    }

    /// <summary>
    /// The limits are the positions at which a content edge meets a viewport edge, at ±200. With
    /// height 1200 and pivot 0.5 the content reaches 600 each way, so y runs from -400 to 400. With
    /// pivot 1 it spans y - 1200 to y, which needs y between 200 and 1000. With width 1000 and
    /// pivot 0 it spans x to x + 1000, which gives -800 to -200. Both axes have limits although
    /// only vertical scrolling is enabled here.
    /// </summary>
    [Theory]
    [InlineData(400, 1200, 0.5f, 0.5f, 0, -400, 0, 400)]
    [InlineData(400, 1200, 0.5f, 1f, 0, 200, 0, 1000)]
    [InlineData(1000, 400, 0f, 0.5f, -800, 0, -200, 0)]
    // Narrower than the viewport (a wide window): the one position that centres it, whatever its pivot.
    [InlineData(300, 1200, 0.5f, 0.5f, 0, -400, 0, 400)]
    [InlineData(300, 1200, 0f, 0.5f, -150, -400, -150, 400)]
    public void Limits_KeepTheViewportCovered(float w, float h, float pivotX, float pivotY, float minX, float minY, float maxX, float maxY)
    {
        var host = Host(new Vector2(w, h));
        host.Find("viewport/content").Pivot = new Vector2(pivotX, pivotY);

        var (min, max) = View(host).Limits();

        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), (min, max));
    }

    /// <summary>
    /// Content 300 wide has a single allowed x, 0, while y is held between -400 and 400. So (-50,
    /// -100) changes only in x, and (80, -2000) becomes (0, -400).
    /// </summary>
    [Theory]
    [InlineData(0, 900, 0, 400)]
    [InlineData(-50, -100, 0, -100)]
    [InlineData(80, -2000, 0, -400)]
    public void Clamp_NarrowContent_GivesTheNearestPositionInsideTheLimits(float x, float y, float clampedX, float clampedY)
    {
        var host = Host(new Vector2(300, 1200), horizontal: true);

        Assert.Equal(new Vector2(clampedX, clampedY), View(host).Clamp(new Vector2(x, y)));
    }

    [Fact]
    public void Drag_PastTheLimit_StretchesLessThanThePointerAndSpringsBackAfterRelease()
    {
        var host = Host(new Vector2(400, 1200));

        // The pointer travels 5 × 140 = 700, but the limit is (1200 - 400) / 2 = 400, so the last
        // 300 are only partly followed.
        Hold(host, new Vector2(0, 140), frames: 5);
        var stretched = ContentPosition(host).Y;
        host.PointerUp(new Vector2(0, 700));
        var path = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            path.Add(ContentPosition(host).Y);
        }

        Assert.InRange(stretched, 401f, 699f);
        // The drag was still heading outward at release, yet the content may not rise any further;
        // it only falls back towards 400.
        Assert.All(path.Zip(path.Skip(1)), p => Assert.True(p.Second <= p.First, $"{p.Second} after {p.First}"));
        Assert.InRange(path[^1], 399.99f, 400.02f);
    }

    [Fact]
    public void Release_AfterAFling_KeepsMovingAndSlowsDownUntilItStops()
    {
        // Content this tall has its limit at 9800, so the fling dies out by itself instead of
        // being stopped by an edge.
        var host = Host(new Vector2(400, 20000));
        Hold(host, new Vector2(0, 40), frames: 5);
        var released = ContentPosition(host).Y;
        host.PointerUp(new Vector2(0, 200));
        var steps = new List<float>();
        var previous = released;
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            var y = ContentPosition(host).Y;
            steps.Add(y - previous);
            previous = y;
        }

        host.Run(10f);
        var rest = ContentPosition(host).Y;
        // One more frame after the ten seconds shows that the content is truly at rest: its
        // position must be exactly the same.
        host.Step();

        Assert.All(steps, s => Assert.True(s > 0, $"moved {s}"));
        // Each frame's movement must be strictly smaller than the one before, so a coast at
        // constant speed would fail.
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.True(p.Second < p.First, $"{p.Second} after {p.First}"));
        Assert.Equal(Vector2.Zero, View(host).Velocity);
        Assert.Equal(rest, ContentPosition(host).Y);
        Assert.True(rest > released + 100, $"coasted only from {released} to {rest}");
    }

    [Fact]
    public void Release_WithoutInertia_StopsWhereTheFingerLeft()
    {
        var host = Host(new Vector2(400, 20000), inertia: false);
        Hold(host, new Vector2(0, 40), frames: 5);

        host.PointerUp(new Vector2(0, 200));
        host.Run(1f);

        Assert.Equal(new Vector2(0, 200), ContentPosition(host));
    }

    [Fact]
    public void ContentMovedByCode_RaisesValueChangedOnceOnTheNextUpdate()
    {
        var host = Host(new Vector2(400, 1200));
        var values = new List<Vector2>();
        View(host).ValueChanged += values.Add;
        // This frame comes before the content is moved and must raise nothing, since only one
        // value is expected in the end.
        host.Step();

        host.Find("viewport/content").LocalPosition2 = new Vector2(0, 100);
        host.Step();
        host.Step();

        // The value is the position's place within the limits: (100 + 400) / 800 = 0.625. The
        // content is as wide as the viewport, so x has no range and is reported as 0.
        Assert.Equal(new[] { new Vector2(0, 0.625f) }, values);
    }

    [Fact]
    public void Drag_RaisesValueChangedEachFrameTheContentMoves()
    {
        var host = Host(new Vector2(400, 1200));
        var values = new List<Vector2>();
        View(host).ValueChanged += values.Add;

        Hold(host, new Vector2(0, 40), frames: 3);

        // The content is at 40, 80 and 120, which gives 440, 480 and 520 out of 800. The frame of
        // the press itself moves nothing and adds no value.
        Assert.Equal(new[] { new Vector2(0, 0.55f), new Vector2(0, 0.6f), new Vector2(0, 0.65f) }, values);
    }
}
