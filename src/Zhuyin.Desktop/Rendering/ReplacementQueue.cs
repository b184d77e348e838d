namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Pictures on the GPU at the old window size whose sharper copies, painted for the new one, wait to replace them,
/// taken a frame's share at a time: up to <see cref="BytesPerFrame"/> of pixels (always at least one picture), so
/// small pictures go up many a frame and a big one alone. Main thread only.
/// </summary>
public sealed class ReplacementQueue
{
    /// <summary>
    /// About 2 to 3 ms of uploading on the software renderer. Two pictures a frame, whatever their size, took some
    /// fifty frames after every resize, each drawing again whatever the pictures it replaced showed on.
    /// </summary>
    public const long BytesPerFrame = 4 << 20;

    private readonly Queue<(string Id, long Bytes, bool Tiled)> _waiting = new();

    public bool IsEmpty => _waiting.Count == 0;

    /// <param name="tiled">A tile repeated across the window, drawn in scattered parts: see <see cref="TakeFrame"/>.</param>
    public void Add(string id, long bytes, bool tiled) => _waiting.Enqueue((id, bytes, tiled));

    /// <summary>
    /// Moves this frame's share into <paramref name="ids"/>; true when it holds a tiled picture, after which the
    /// next frame should be drawn whole: a tile's parts are scattered over the window, and drawing again only
    /// around them cost several times a whole redraw.
    /// </summary>
    public bool TakeFrame(List<string> ids)
    {
        ids.Clear();
        var spent = 0L;
        var tiled = false;
        while (_waiting.TryPeek(out var next) && (ids.Count == 0 || spent + next.Bytes <= BytesPerFrame))
        {
            _waiting.Dequeue();
            ids.Add(next.Id);
            spent += next.Bytes;
            tiled |= next.Tiled;
        }

        return tiled;
    }
}
