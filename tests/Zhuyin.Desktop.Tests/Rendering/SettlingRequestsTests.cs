using Zhuyin.Desktop.Rendering;

namespace Zhuyin.Desktop.Tests.Rendering;

/// <summary>Texts wanted at a new window size are started only once the size has held, and only those still drawn.</summary>
public sealed class SettlingRequestsTests
{
    private const int Settle = RepaintTiming.SettleFrames;

    /// <summary>
    /// Runs frames 0..<paramref name="frames"/>-1, each wanting what <paramref name="wanted"/> says but what has
    /// been started (as the text cache, which then waits for it); a line for each frame something was due, with what.
    /// </summary>
    private static List<string> Run(int frames, Func<long, string[]> wanted)
    {
        var settling = new SettlingRequests<string>();
        var started = new List<string>();
        var due = new List<string>();
        var running = new HashSet<string>();
        for (long frame = 0; frame < frames; frame++)
        {
            foreach (var request in wanted(frame).Where(r => !running.Contains(r)))
            {
                settling.Want(request, frame);
            }

            if (settling.TakeDue(frame, due))
            {
                started.Add($"{frame}: {string.Join(", ", due.Order())}");
                running.UnionWith(due);
                due.Clear();
            }
        }

        return started;
    }

    [Fact]
    public void PageOfTextsAtANewSize_StartsTogether_OnceTheSizeHeld()
    {
        var started = Run(40, _ => ["title@80", "button@40"]);

        Assert.Equal([$"{Settle}: button@40, title@80"], started);
    }

    [Fact]
    public void EdgeDragged_OnlyTheSizeItStoppedAtIsStarted()
    {
        // A new size every frame for 20 frames, then the window keeps the last one.
        var started = Run(60, frame => [$"title@{Math.Min(frame, 20)}"]);

        Assert.Equal([$"{20 + Settle}: title@20"], started);
    }

    [Fact]
    public void TextNoLongerDrawn_IsNotStarted()
    {
        // The page changed two frames after the resize: its texts gave way to the next page's.
        var started = Run(40, frame => frame < 2 ? ["old page@80"] : ["new page@80"]);

        Assert.Equal([$"{2 + Settle}: new page@80"], started);
    }

    [Fact]
    public void NothingWanted_NothingStarted()
    {
        Assert.Empty(Run(40, _ => []));
    }
}
