namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Work wanted anew all at once, as every text of a page after the window changed size, held back until nothing new
/// has been wanted for <see cref="RepaintTiming.SettleFrames"/> frames, the way the pictures are. Started at once,
/// the texts' rasterising threads took the cores from the software renderer while it drew the first frames at the
/// new size into a new back buffer, and one of them took 40 to 50 ms; meanwhile a text drawn at another size
/// stands in, scaled. Only what was still wanted in the last two frames is started, so the sizes a window passes
/// through while its edge is dragged cost nothing. Main thread only.
/// </summary>
public sealed class SettlingRequests<T>
    where T : notnull
{
    private readonly Dictionary<T, long> _lastWanted = new();
    private long _lastNew;

    /// <summary>Notes that <paramref name="request"/> is wanted in <paramref name="frame"/>.</summary>
    public void Want(T request, long frame)
    {
        if (_lastWanted.TryAdd(request, frame))
        {
            _lastNew = frame;
        }
        else
        {
            _lastWanted[request] = frame;
        }
    }

    /// <summary>
    /// Called as <paramref name="frame"/> ends: once nothing new has been wanted for the settling frames, adds the
    /// requests still wanted to <paramref name="due"/> and forgets them all; true when it did.
    /// </summary>
    public bool TakeDue(long frame, List<T> due)
    {
        if (_lastWanted.Count == 0 || frame - _lastNew < RepaintTiming.SettleFrames)
        {
            return false;
        }

        foreach (var (request, last) in _lastWanted)
        {
            if (frame - last <= 1)
            {
                due.Add(request);
            }
        }

        _lastWanted.Clear();
        return true;
    }
}
