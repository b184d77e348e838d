using Zhuyin.Desktop.Host;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Host;

public sealed class StartupFramesTests
{
    [Fact]
    public void Saves_AreHeldFromTheTitlePagesFirstFrame_UntilItRunsSmoothly()
    {
        var settled = 0;
        var frames = new StartupFrames(new MemoryLog(), () => settled++);

        // The loading page's frames may save: nothing is waiting on them.
        frames.Presented(onTitleScene: false);
        Assert.False(frames.HoldsSaves);

        frames.Presented(onTitleScene: true);
        Assert.True(frames.HoldsSaves);
        Assert.Equal(0, settled);

        // The next present follows within the steady interval: the page runs smoothly, and saves go on.
        frames.Presented(onTitleScene: true);
        Assert.False(frames.HoldsSaves);
        Assert.True(frames.Settled);
        Assert.Equal(1, settled);

        frames.Presented(onTitleScene: true);
        Assert.False(frames.HoldsSaves);
        Assert.Equal(1, settled);
    }
}
