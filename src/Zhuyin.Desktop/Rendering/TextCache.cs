using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using Zhuyin.Desktop.Text;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Texts rasterised by Skia at their on-screen pixel size, kept as textures and reused while they are drawn.
/// Colour is a tint, so recolouring a text costs nothing; entries unused for a while are dropped.
/// </summary>
public sealed class TextCache : IDisposable
{
    private const int KeepFrames = 300;
    private const int SoftLimit = 256;

    private readonly Dictionary<TextRequest, Entry> _entries = new();

    // The request last rasterised for each text, whatever its size.
    private readonly Dictionary<Sizeless, TextRequest> _latest = new();
    private readonly Dictionary<(TextRequest, float), TextRequest> _fitted = new();
    private readonly List<TextRequest> _stale = new();
    private readonly TextRasterizer _rasterizer;

    // Texts rasterised on worker threads for GetWhenReady, until a frame uploads them; and those asked for.
    private readonly ConcurrentDictionary<TextRequest, TextImage> _ready = new();
    private readonly HashSet<TextRequest> _queued = new();
    private readonly SettlingRequests<TextRequest> _settling = new();
    private readonly List<TextRequest> _due = new();
    private volatile bool _disposed;
    private long _frame;

    public TextCache(TextRasterizer rasterizer) => _rasterizer = rasterizer;

    public int Count => _entries.Count;

    public sealed class Entry
    {
        public required Texture2D Fill { get; init; }

        public Texture2D? Outline { get; init; }

        public int Width { get; init; }

        public int Height { get; init; }

        /// <summary>The font size it was rasterised at, in pixels.</summary>
        public float PixelSize { get; init; }

        public long LastUsed { get; set; }
    }

    /// <summary>A text whatever its size: what a text rasterised at another size can stand in for.</summary>
    private readonly record struct Sizeless(string Text, TextAlign Align, bool Bold, bool Wrapped, bool Outlined)
    {
        public static Sizeless Of(in TextRequest r) => new(r.Text, r.Align, r.Bold, r.WrapWidthPixels > 0, r.OutlinePixels > 0);
    }

    public Entry Get(GraphicsDevice device, TextRequest request)
    {
        if (!_entries.TryGetValue(request, out var entry))
        {
            _queued.Remove(request);
            using var image = _ready.TryRemove(request, out var ready) ? ready : _rasterizer.Rasterize(request);
            entry = new Entry
            {
                Fill = SpriteStore.Upload(device, image.Fill),
                Outline = image.Outline is { } o ? SpriteStore.Upload(device, o) : null,
                Width = image.Width,
                Height = image.Height,
                PixelSize = request.PixelSize,
            };
            _entries[request] = entry;
            _latest[Sizeless.Of(request)] = request;
        }

        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>
    /// The text when it is ready to draw; otherwise null, after starting its rasterisation on a worker thread (or
    /// while that runs), so a later frame finds it. For text too small to read, which is not worth holding up a
    /// frame for: on a page that has just begun to grow in.
    /// </summary>
    public Entry? GetWhenReady(GraphicsDevice device, TextRequest request)
    {
        if (_entries.ContainsKey(request) || _ready.ContainsKey(request))
        {
            return Get(device, request);
        }

        if (_queued.Add(request))
        {
            _ = Task.Run(() => RasterizeReady(request));
        }

        return null;
    }

    /// <summary>
    /// The text at the size asked for when it is ready; otherwise the same text rasterised at another size, drawn
    /// scaled for the few frames until the asked size is rasterised on a worker thread (as after the window changed
    /// size, when every text is wanted anew at once: see <see cref="SettlingRequests{T}"/>); and a text never seen at
    /// any size is rasterised now.
    /// </summary>
    public Entry GetOrStandIn(GraphicsDevice device, TextRequest request)
    {
        if (_entries.ContainsKey(request) || _ready.ContainsKey(request)
            || !_latest.TryGetValue(Sizeless.Of(request), out var other) || !_entries.TryGetValue(other, out var standIn))
        {
            return Get(device, request);
        }

        if (!_queued.Contains(request))
        {
            _settling.Want(request, _frame);
        }

        standIn.LastUsed = _frame;
        return standIn;
    }

    private void RasterizeReady(TextRequest request)
    {
        try
        {
            var image = _rasterizer.Rasterize(request);
            if (!_ready.TryAdd(request, image) || (_disposed && _ready.TryRemove(request, out _)))
            {
                image.Dispose();
            }
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            // Left to the frame that draws the text at a readable size, which meets the same fault where it always has.
        }
    }

    /// <summary>
    /// The request itself when its lines fit in <paramref name="maxHeightPixels"/>, else the same text at the
    /// largest of a few smaller sizes that fits (or the smallest of them). Measured once per request.
    /// </summary>
    public TextRequest Fit(TextRequest request, float maxHeightPixels)
    {
        if (_fitted.TryGetValue((request, maxHeightPixels), out var fitted))
        {
            return fitted;
        }

        fitted = request;
        for (var step = 0; step < 8 && _rasterizer.Measure(fitted).Height > maxHeightPixels; step++)
        {
            var factor = MathF.Pow(0.92f, step + 1);
            fitted = request with
            {
                PixelSize = MathF.Max(4f, MathF.Round(request.PixelSize * factor * 2f) / 2f),
                OutlinePixels = request.OutlinePixels > 0 ? MathF.Max(1f, MathF.Round(request.OutlinePixels * factor)) : 0,
            };
        }

        if (_fitted.Count > 4 * SoftLimit)
        {
            _fitted.Clear();
        }

        _fitted[(request, maxHeightPixels)] = fitted;
        return fitted;
    }

    /// <summary>Called once per frame: drops textures nobody drew for a while once the cache has grown.</summary>
    public void EndFrame()
    {
        StartSettled();
        _frame++;
        if (_frame % KeepFrames == 0)
        {
            DropReady();
        }

        if (_entries.Count <= SoftLimit)
        {
            return;
        }

        DropOlderThan(KeepFrames);
    }

    /// <summary>Starts rasterising the sizes stood in for, once the window has kept its size for a few frames.</summary>
    private void StartSettled()
    {
        if (!_settling.TakeDue(_frame, _due))
        {
            return;
        }

        foreach (var request in _due)
        {
            if (!_entries.ContainsKey(request) && _queued.Add(request))
            {
                _ = Task.Run(() => RasterizeReady(request));
            }
        }

        _due.Clear();
    }

    /// <summary>
    /// Drops every text not drawn in the last few frames, as after the window changed size, when the texts drawn at
    /// the old size will not be drawn again; true when any was dropped.
    /// </summary>
    public bool DropUnused()
    {
        DropReady();
        _fitted.Clear();
        return DropOlderThan(2) > 0;
    }

    /// <summary>Disposes and forgets every text last drawn more than <paramref name="frames"/> frames ago; returns how many.</summary>
    private int DropOlderThan(int frames)
    {
        _stale.Clear();
        foreach (var (key, e) in _entries)
        {
            if (_frame - e.LastUsed > frames)
            {
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            var e = _entries[key];
            e.Fill.Dispose();
            e.Outline?.Dispose();
            _entries.Remove(key);
            if (_latest.TryGetValue(Sizeless.Of(key), out var latest) && latest == key)
            {
                _latest.Remove(Sizeless.Of(key));
            }
        }

        return _stale.Count;
    }

    /// <summary>Texts rasterised for GetWhenReady that no frame took, as when their page closed at once.</summary>
    private void DropReady()
    {
        // Mostly there is nothing to drop, and a steady frame must not allocate.
        if (_ready.IsEmpty && _queued.Count == 0)
        {
            return;
        }

        _queued.Clear();
        foreach (var key in _ready.Keys)
        {
            if (_ready.TryRemove(key, out var image))
            {
                image.Dispose();
            }
        }
    }

    public void Dispose()
    {
        _disposed = true;
        DropReady();
        foreach (var e in _entries.Values)
        {
            e.Fill.Dispose();
            e.Outline?.Dispose();
        }

        _entries.Clear();
        _latest.Clear();
    }
}
