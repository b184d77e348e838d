using Zhuyin.Desktop.Diagnostics;

namespace Zhuyin.Desktop.Tests.Diagnostics;

public class FrameStatsTests
{
    private static FrameCost Frame(double interval, bool drawn = true, double present = 2, long allocated = 0) =>
        new(interval, Update: 0.1, Prepare: 0.05, Draw: drawn ? 1 : 0, Present: drawn ? present : 0, Cpu: drawn ? 10 : 0.2, allocated, drawn);

    [Fact]
    public void Summary_NoFrames_SaysSo() => Assert.Equal("frames: none", new FrameStats().Summary());

    [Fact]
    public void Summary_MixedFrames_CountsDrawnAndSlowFrames_AndTakesDrawOnlyFiguresFromDrawnFrames()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 96; i++)
        {
            stats.Add(Frame(16.7, drawn: i % 2 == 0, present: 3));
        }

        stats.Add(Frame(25));
        stats.Add(Frame(40));
        stats.Add(Frame(50, allocated: 4096));
        stats.Add(Frame(16.7, drawn: false));

        var summary = stats.Summary();

        Assert.StartsWith("frames: 100, drawn 51;", summary, StringComparison.Ordinal);
        Assert.Contains("interval 16.70/40.00", summary, StringComparison.Ordinal);
        // Skipped frames present nothing; the present figure is the drawn frames' own.
        Assert.Contains("present 3.00/3.00", summary, StringComparison.Ordinal);
        Assert.Contains("intervals over 20 ms 3, over 33 ms 2", summary, StringComparison.Ordinal);
        Assert.Contains("allocated bytes/frame median 0 max 4096", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void Summary_MoreFramesThanItKeeps_SummarisesTheLatest()
    {
        var stats = new FrameStats();
        for (var i = 0; i < 5000; i++)
        {
            stats.Add(Frame(i < 500 ? 100 : 16.7));
        }

        var summary = stats.Summary();

        Assert.StartsWith("frames: 5000, drawn 5000; last 4096", summary, StringComparison.Ordinal);
        Assert.Contains("interval 16.70/16.70", summary, StringComparison.Ordinal);
    }
}
