using Zhuyin.Desktop.Input;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Engine.Input;

namespace Zhuyin.Desktop.Tests.Input;

public class MouseInputTests
{
    // 540 × 1200 window: the 1080 × 1920 canvas at half scale, with 120 pixels of the view above and below it.
    private static readonly Letterbox Box = new(540, 1200);

    private static List<(PointerAction Action, float X, float Y)> Run(params RawPointer[] events)
    {
        var mouse = new MouseInput();
        var frame = new InputFrame();
        foreach (var e in events)
        {
            mouse.Apply(e, Box, frame);
        }

        return frame.Pointer.Select(p => (p.Action, p.Position.X, p.Position.Y)).ToList();
    }

    [Fact]
    public void QuickTapWithinOneFrame_GivesDownThenUpAtCanvasPosition()
    {
        var samples = Run(new RawPointer(RawPointerKind.Down, 270, 600), new RawPointer(RawPointerKind.Up, 270, 600));

        Assert.Equal([(PointerAction.Down, 0f, 0f), (PointerAction.Up, 0f, 0f)], samples);
    }

    [Fact]
    public void PressBesideTheCanvas_CountsAtItsPointInTheView()
    {
        // Above the canvas, in the view's extension where the backdrops and the map go on.
        var samples = Run(new RawPointer(RawPointerKind.Down, 270, 50), new RawPointer(RawPointerKind.Up, 270, 50));

        Assert.Equal([(PointerAction.Down, 0f, 1100f), (PointerAction.Up, 0f, 1100f)], samples);
    }

    [Fact]
    public void PressOutsideTheWindow_IgnoredUntilTheNextPressInside()
    {
        var samples = Run(
            new RawPointer(RawPointerKind.Down, 270, -5),
            new RawPointer(RawPointerKind.Move, 270, 600),
            new RawPointer(RawPointerKind.Up, 270, 600),
            new RawPointer(RawPointerKind.Down, 0, 120),
            new RawPointer(RawPointerKind.Up, 0, 120));

        Assert.Equal([(PointerAction.Down, -540f, 960f), (PointerAction.Up, -540f, 960f)], samples);
    }

    [Fact]
    public void DragLeavingTheWindow_KeepsFollowingAndEndsWithTheRelease()
    {
        var samples = Run(
            new RawPointer(RawPointerKind.Down, 270, 600),
            new RawPointer(RawPointerKind.Move, 270, 600),
            new RawPointer(RawPointerKind.Move, 270, 1300),
            new RawPointer(RawPointerKind.Up, 270, 1300));

        Assert.Equal(
            [(PointerAction.Down, 0f, 0f), (PointerAction.Move, 0f, -1400f), (PointerAction.Up, 0f, -1400f)],
            samples);
    }

    [Fact]
    public void Polled_PressHeldAndReleased()
    {
        var mouse = new MouseInput();
        var frame = new InputFrame();

        mouse.ApplyPolled(true, 270, 600, Box, frame);
        mouse.ApplyPolled(true, 270, 600, Box, frame);
        mouse.ApplyPolled(true, 300, 600, Box, frame);
        mouse.ApplyPolled(false, 300, 600, Box, frame);

        Assert.Equal([PointerAction.Down, PointerAction.Move, PointerAction.Up], frame.Pointer.Select(p => p.Action));
    }
}
