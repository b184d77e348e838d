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
    private readonly Dictionary<(TextRequest, float), TextRequest> _fitted = new();
    private readonly List<TextRequest> _stale = new();
    private readonly TextRasterizer _rasterizer;
    private readonly ConcurrentDictionary<TextRequest, TextImage> _ahead = new();
    private readonly ConcurrentDictionary<(TextRequest, float), TextRequest> _fittedAhead = new();
    private readonly HashSet<TextRequest> _queued = new();
    private long _frame;

    public TextCache(TextRasterizer rasterizer) => _rasterizer = rasterizer;

    public int Count => _entries.Count;

    public sealed class Entry
    {
        public required Texture2D Fill { get; init; }

        public Texture2D? Outline { get; init; }

        public int Width { get; init; }

        public int Height { get; init; }

        public long LastUsed { get; set; }
    }

    public Entry Get(GraphicsDevice device, TextRequest request)
    {
        if (!_entries.TryGetValue(request, out var entry))
        {
            _queued.Remove(request);
            using var image = _ahead.TryRemove(request, out var ready) ? ready : _rasterizer.Rasterize(request);
            entry = new Entry
            {
                Fill = SpriteStore.Upload(device, image.Fill),
                Outline = image.Outline is { } o ? SpriteStore.Upload(device, o) : null,
                Width = image.Width,
                Height = image.Height,
            };
            _entries[request] = entry;
        }

        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>
    /// The text when it is ready to draw; otherwise null, after starting its rasterisation on a worker thread (or
    /// while that runs), so a later frame finds it. For texts too small to read, which are not worth holding up a
    /// frame for: a page that has just begun to grow in.
    /// </summary>
    public Entry? GetWhenReady(GraphicsDevice device, TextRequest request)
    {
        if (_entries.ContainsKey(request) || _ahead.ContainsKey(request))
        {
            return Get(device, request);
        }

        if (_queued.Add(request))
        {
            _ = Task.Run(() => RasterizeAhead([(request, 0f)]));
        }

        return null;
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

        fitted = _fittedAhead.TryRemove((request, maxHeightPixels), out var ready) ? ready : FitUncached(request, maxHeightPixels);
        if (_fitted.Count > 4 * SoftLimit)
        {
            _fitted.Clear();
        }

        _fitted[(request, maxHeightPixels)] = fitted;
        return fitted;
    }

    /// <summary>
    /// Fits and rasterises, on the calling thread, texts a coming frame is expected to draw, each with its height
    /// limit in pixels (0 for none), so that frame only uploads them: the loader does this for the title page while
    /// the window opens. Any thread; texts no frame asks for soon are dropped.
    /// </summary>
    public void RasterizeAhead(IEnumerable<(TextRequest Request, float MaxHeight)> texts)
    {
        foreach (var (request, maxHeight) in texts)
        {
            try
            {
                var fitted = request;
                if (maxHeight > 0)
                {
                    fitted = FitUncached(request, maxHeight);
                    _fittedAhead[(request, maxHeight)] = fitted;
                }

                if (!_ahead.ContainsKey(fitted))
                {
                    var image = _rasterizer.Rasterize(fitted);
                    if (!_ahead.TryAdd(fitted, image))
                    {
                        image.Dispose();
                    }
                }
            }
            catch (ArgumentException)
            {
                // Left to the frame, which meets the same fault where it always has.
            }
        }
    }

    private TextRequest FitUncached(TextRequest request, float maxHeightPixels)
    {
        var fitted = request;
        for (var step = 0; step < 8 && _rasterizer.Measure(fitted).Height > maxHeightPixels; step++)
        {
            var factor = MathF.Pow(0.92f, step + 1);
            fitted = request with
            {
                PixelSize = MathF.Max(4f, MathF.Round(request.PixelSize * factor * 2f) / 2f),
                OutlinePixels = request.OutlinePixels > 0 ? MathF.Max(1f, MathF.Round(request.OutlinePixels * factor)) : 0,
            };
        }

        return fitted;
    }

    /// <summary>Called once per frame: drops textures nobody drew for a while once the cache has grown.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepFrames == 0)
        {
            DropAhead();
        }

        if (_entries.Count <= SoftLimit)
        {
            return;
        }

        DropOlderThan(KeepFrames);
    }

    /// <summary>
    /// Drops every text not drawn in the last few frames, as after the window changed size, when the texts drawn at
    /// the old size will not be drawn again; true when any was dropped.
    /// </summary>
    public bool DropUnused()
    {
        DropAhead();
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
        }

        return _stale.Count;
    }

    /// <summary>Texts rasterised ahead that no frame asked for: the guess of what the first frames draw was off.</summary>
    private void DropAhead()
    {
        // Mostly there is nothing to drop, and a steady frame must not allocate.
        if (_ahead.IsEmpty && _fittedAhead.IsEmpty && _queued.Count == 0)
        {
            return;
        }

        _queued.Clear();
        _fittedAhead.Clear();
        foreach (var key in _ahead.Keys)
        {
            if (_ahead.TryRemove(key, out var image))
            {
                image.Dispose();
            }
        }
    }

    public void Dispose()
    {
        DropAhead();
        foreach (var e in _entries.Values)
        {
            e.Fill.Dispose();
            e.Outline?.Dispose();
        }

        _entries.Clear();
    }
}
