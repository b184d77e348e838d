using System.Diagnostics;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>
/// Measures each frame for the frame statistics (see <see cref="FrameCost"/>): the phases in the order the window
/// runs them, each timed from its <see cref="BeginPhase"/>, and over the whole frame the process's processor time
/// and the main thread's allocations. Measuring allocates nothing.
/// </summary>
public sealed class FrameMeter
{
    private readonly FrameStats _stats = new();
    private readonly Stopwatch _watch = new();
    private double _intervalMs;
    private double _updateMs;
    private double _prepareMs;
    private double _drawMs;
    private TimeSpan _cpuAtFrameStart;
    private long _allocatedAtFrameStart;
    private long _frameStart;

    /// <summary>Where every frame is also kept, when a benchmark asked for it.</summary>
    public FrameLog? Log { get; init; }

    /// <summary>Starts a frame and its update phase.</summary>
    public void BeginFrame(double intervalSeconds)
    {
        _intervalMs = intervalSeconds * 1000;
        _frameStart = Stopwatch.GetTimestamp();
        _cpuAtFrameStart = Environment.CpuUsage.TotalTime;
        _allocatedAtFrameStart = GC.GetAllocatedBytesForCurrentThread();
        _watch.Restart();
    }

    public void BeginPhase() => _watch.Restart();

    public void EndUpdate() => _updateMs = _watch.Elapsed.TotalMilliseconds;

    public void EndPrepare() => _prepareMs = _watch.Elapsed.TotalMilliseconds;

    /// <summary>For a frame that built no draw list (a hidden window).</summary>
    public void NoPrepare() => _prepareMs = 0;

    public void EndDraw() => _drawMs = _watch.Elapsed.TotalMilliseconds;

    /// <summary>The milliseconds since the phase began; the present's is passed back to <see cref="EndFrame"/>.</summary>
    public double PhaseMs => _watch.Elapsed.TotalMilliseconds;

    /// <summary>Records the frame; a frame not drawn has no draw time.</summary>
    public void EndFrame(bool drawn, double presentMs)
    {
        var cpu = (Environment.CpuUsage.TotalTime - _cpuAtFrameStart).TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtFrameStart;
        var cost = new FrameCost(_intervalMs, _updateMs, _prepareMs, drawn ? _drawMs : 0, presentMs, cpu, allocated, drawn);
        _stats.Add(cost);
        Log?.Add(_frameStart, cost);
    }

    public string Summary() => _stats.Summary();
}
