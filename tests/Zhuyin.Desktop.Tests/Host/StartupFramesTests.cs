using System.Diagnostics;
using Zhuyin.Desktop.Host;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Host;

public sealed class StartupFramesTests
{
    private long _now = 1_000_000;
    private int _settled;

    private StartupFrames Frames() => new(new MemoryLog(), () => _settled++, () => _now);

    private void After(double ms) => _now += (long)(ms * Stopwatch.Frequency / 1000);

    [Fact]
    public void Saves_AreHeldFromTheTitlePagesFirstFrame_UntilItRunsSmoothly()
    {
        var frames = Frames();

        // The loading page's frames may save: nothing is waiting on them.
        frames.Presented(onTitleScene: false);
        Assert.False(frames.HoldsSaves);

        frames.Presented(onTitleScene: true);
        Assert.True(frames.HoldsSaves);

        // A second frame too late to show the page running smoothly keeps the hold.
        After(40);
        frames.Presented(onTitleScene: true);
        Assert.True(frames.HoldsSaves);
        Assert.Equal(0, _settled);

        After(16.7);
        frames.Presented(onTitleScene: true);
        Assert.False(frames.HoldsSaves);
        Assert.True(frames.Settled);

        After(16.7);
        frames.Presented(onTitleScene: true);
        Assert.Equal(1, _settled);
    }

    [Fact]
    public void Saves_GoOnASecondAfterTheFirstFrame_OnAMachineTooBusyToRunSmoothly()
    {
        var frames = Frames();
        frames.Presented(onTitleScene: true);
        for (var i = 0; i < 30; i++)
        {
            After(45);
            frames.Presented(onTitleScene: true);
            frames.Tick();
        }

        Assert.False(frames.HoldsSaves);
        Assert.Equal(1, _settled);
    }
}
