using Zhuyin.Desktop.Host;

namespace Zhuyin.Desktop.Tests.Host;

/// <summary>The pacer on a clock the test moves: a millisecond a tick (so a frame at 60 a second is 16 ticks), and sleeping moves it.</summary>
public class FramePacerTests
{
    private long _now;
    private readonly List<int> _sleeps = new();

    private FramePacer Pacer() => new(() => _now, ms => { _sleeps.Add(ms); _now += ms; }, frequency: 1000);

    [Fact]
    public void WaitForNextFrame_AfterFramesThatRanUnpaced_SleepsAtMostOneFrame()
    {
        // The loading frames: begun every 2 ms with nobody waiting between them.
        var pacer = Pacer();
        for (var i = 0; i < 30; i++)
        {
            pacer.BeginFrame(60);
            _now += 2;
        }

        pacer.BeginFrame(60);
        _now += 1;
        pacer.WaitForNextFrame(60);

        Assert.Equal([15], _sleeps);
    }

    [Theory]
    [InlineData(1, 15)]   // a little late: the next one is still due on the cadence
    [InlineData(10, 6)]
    [InlineData(40, 16)]  // far behind: the count starts afresh, no rush to catch up
    public void WaitForNextFrame_FrameBegunLate_KeepsTheCadenceOnlyWhileLessThanAFrameBehind(int lateMs, int expectedSleep)
    {
        var pacer = Pacer();
        pacer.BeginFrame(60);
        _now += 16 + lateMs;
        pacer.BeginFrame(60);
        pacer.WaitForNextFrame(60);

        Assert.Equal([expectedSleep], _sleeps);
    }

    [Fact]
    public void BeginFrame_ReturnsTheRealSecondsSinceThePreviousFrame()
    {
        var pacer = Pacer();
        Assert.Equal(1 / 60.0, pacer.BeginFrame(60), 6);
        _now += 250;
        Assert.Equal(0.25, pacer.BeginFrame(60), 6);
    }
}
