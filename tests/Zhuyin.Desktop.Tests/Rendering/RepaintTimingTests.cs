using Zhuyin.Desktop.Rendering;

namespace Zhuyin.Desktop.Tests.Rendering;

public class RepaintTimingTests
{
    private const int Settle = RepaintTiming.SettleFrames;

    /// <summary>The frame on which a repaint for the window's scales, one a frame, would start; -1 for never.</summary>
    private static int FirstDue(float painted, IEnumerable<float> scales)
    {
        var timing = new RepaintTiming();
        var frame = 0;
        foreach (var wanted in scales)
        {
            if (timing.Due(painted, wanted))
            {
                return frame;
            }

            frame++;
        }

        return -1;
    }

    private static IEnumerable<float> Hold(float scale, int frames) => Enumerable.Repeat(scale, frames);

    public static TheoryData<string, float[], int> Cases => new()
    {
        // The first frames at a new size draw the whole window into a new back buffer: no painting beside them.
        { "doubled, then held", [.. Hold(0.5f, 5), .. Hold(1f, 40)], 5 + Settle },
        { "doubled from the first frame", [.. Hold(1f, 40)], Settle },
        { "a little larger: the pictures stay", [.. Hold(0.55f, 60)], -1 },
        { "edge dragged for 30 frames, then let go", [.. Enumerable.Range(0, 30).Select(i => 0.6f + (0.02f * i)), .. Hold(1.2f, 40)], 30 + Settle },
        { "back to the painted size before it settled", [.. Hold(1f, Settle - 2), .. Hold(0.5f, 40)], -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Due_StartsOnlyOnceAFarScaleHasHeld(string situation, float[] scales, int expected)
    {
        _ = situation;
        Assert.Equal(expected, FirstDue(0.5f, scales));
    }

    [Fact]
    public void Due_ShrinkingFarBelowThePaintedScale_RepaintsToo()
    {
        Assert.Equal(Settle, FirstDue(1f, Hold(0.5f, 40)));
    }
}
