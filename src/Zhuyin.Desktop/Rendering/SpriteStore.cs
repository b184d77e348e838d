using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Desktop.Parent;
using Zhuyin.Game.Parent;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// The scene's pictures: drawn from their SVG files (or painted) off the main thread at the window's current scale,
/// uploaded to the GPU on the main thread, one a frame ahead of need or when first drawn. At start-up the first
/// frame's pictures are drawn first, on every core; the others once the title page is running smoothly (or a few
/// seconds on), on a few threads, in the order the scene will want them, so they neither slow the first frames nor
/// all sit in memory at once. When the window's scale moves far from the painted one, the pictures are painted
/// again in the background once the new size has held for a few frames (<see cref="RepaintTiming"/>), and swapped
/// in a few a frame when ready (<see cref="ReplacementQueue"/>), so they stay sharp. A picture's painted bitmap is
/// let go once it is uploaded, and the old pictures' memory is handed back to the system when new ones replace them.
/// </summary>
public sealed class SpriteStore : IAssetPreparer, IDisposable
{
    private readonly ConcurrentDictionary<string, Painted> _bitmaps = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    // Pictures uploaded at the current scale, whose bitmaps are gone; read by the painting threads.
    private readonly ConcurrentDictionary<string, byte> _uploaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteInfo> _info;
    private readonly ILog _log;
    private readonly SpriteArt _art;
    private volatile float _paintScale;
    private Task? _repaint;
    private Task? _first;
    private readonly TaskCompletionSource<IReadOnlyList<string>> _restOrder = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // Painted ahead of need and not drawn yet, in the order they were painted: uploaded one a frame.
    private readonly ConcurrentQueue<string> _toUpload = new();

    // On the GPU at the old window size, with a sharper copy painted for the new one: replaced a few a frame.
    private readonly ReplacementQueue _toReplace = new();
    private readonly List<string> _replacing = new();
    private readonly RepaintTiming _repainting = new();
    private ConcurrentDictionary<string, Painted>? _repainted;
    private float _repaintScale;

    /// <summary>A painted picture and where it shows through, measured on the painting thread.</summary>
    private sealed record Painted(SKBitmap Bitmap, TextureOpacity Opacity) : IDisposable
    {
        public void Dispose() => Bitmap.Dispose();
    }

    public SpriteStore(ILog log, SpriteArt art, float initialScale)
    {
        _log = log;
        _art = art;
        _paintScale = ClampScale(initialScale);
        _info = Sprites.All.ToDictionary(s => s.Id, StringComparer.Ordinal);
    }

    /// <summary>Threads that paint the pictures the first frame does not need, so the game keeps the other cores.</summary>
    private static readonly int RestThreads = Math.Clamp(Environment.ProcessorCount / 4, 1, 3);

    /// <summary>How long the other pictures wait for the title page to run smoothly before they are painted anyway.</summary>
    private static readonly TimeSpan RestAtTheLatest = TimeSpan.FromSeconds(3);

    /// <summary>Pictures larger than this are uploaded when first drawn, never ahead: one would hold up an idle frame.</summary>
    private const int LargestUploadedAhead = 8 << 20;

    /// <summary>Every picture the store knows, the loading page's first.</summary>
    public IReadOnlyList<string> Ids { get; } =
        new LoadingSceneFactory().SpriteIds.Concat(Sprites.All.Select(s => s.Id)).Distinct().ToArray();

    /// <summary>The pictures the game's first frame needs: the loading page's and the title page's.</summary>
    public static IReadOnlyList<string> FirstIds { get; } =
        new LoadingSceneFactory().SpriteIds.Concat(PlaySceneFactory.TitleSprites).Distinct().ToArray();

    /// <summary>Window pixels per canvas unit that the pictures were painted for.</summary>
    public float PaintScale => _paintScale;

    public GraphicsDevice? Device { get; set; }

    /// <summary>
    /// Starts painting <see cref="FirstIds"/> in the background at once, before any scene asks for them, so the
    /// work overlaps opening the window; every other picture follows once <see cref="PaintTheRest"/> is called.
    /// A <see cref="Prepare"/> waits for the first ones and paints only what is still missing.
    /// </summary>
    public void PaintAhead()
    {
        _first = Task.Run(() =>
        {
            Diagnostics.StartupTrace.Mark("pictures started");
            Paint(FirstIds, _ => { }, Math.Max(1, Environment.ProcessorCount - 1));
            Diagnostics.StartupTrace.Mark("first pictures drawn");
        });
        _ = Task.Run(async () =>
        {
            await _first.ConfigureAwait(false);
            var order = await Task.WhenAny(_restOrder.Task, Task.Delay(RestAtTheLatest)).ConfigureAwait(false) == _restOrder.Task
                ? _restOrder.Task.Result
                : [];
            Paint(order.Concat(Ids).Distinct().ToArray(), _ => { }, RestThreads, uploadAhead: true);
            Diagnostics.StartupTrace.Mark("pictures drawn");

            // Drawing them left tens of megabytes freed in the C library's heaps.
            Host.MemoryRelease.Request();
        });
    }

    /// <summary>Lets the pictures the first frame does not need be painted, the ones in <paramref name="order"/> first.</summary>
    public void PaintTheRest(IReadOnlyList<string> order) => _restOrder.TrySetResult(order);

    public void Prepare(IReadOnlyList<string> spriteIds, Action<float> progress)
    {
        // Started long before any scene needs pictures, it has normally finished by now.
        _first?.Wait();

        Paint(spriteIds, progress, Math.Max(1, Environment.ProcessorCount - 1));
    }

    /// <summary>Paints the pictures that are not painted yet at the current scale, side by side.</summary>
    /// <param name="uploadAhead">Queue them to be uploaded before they are drawn.</param>
    private void Paint(IReadOnlyList<string> spriteIds, Action<float> progress, int threads, bool uploadAhead = false)
    {
        var done = 0;
        Parallel.ForEach(spriteIds, new ParallelOptions { MaxDegreeOfParallelism = threads }, id =>
        {
            // The scale is read for each picture: the window may change size while the others are painted.
            var scale = _paintScale;
            if (!_bitmaps.ContainsKey(id) && !_uploaded.ContainsKey(id) && Paint(id, scale) is { } bitmap)
            {
                if (scale != _paintScale || !_bitmaps.TryAdd(id, bitmap))
                {
                    // Painted meanwhile by the other pass, or for a size the window no longer has.
                    bitmap.Dispose();
                }
                else if (uploadAhead)
                {
                    _toUpload.Enqueue(id);
                }
            }

            progress((float)Interlocked.Increment(ref done) / spriteIds.Count);
        });
    }

    /// <summary>
    /// Uploads the first frame's pictures that are painted and not uploaded yet: while the window waits for the
    /// first scene, so that its first frame does not spend the time.
    /// </summary>
    public void UploadFirstPainted()
    {
        if (Device is null)
        {
            return;
        }

        foreach (var id in FirstIds)
        {
            if (!_textures.ContainsKey(id) && _bitmaps.ContainsKey(id))
            {
                Texture(id);
            }
        }
    }

    /// <summary>
    /// Replaces a frame's share of the pictures repainted for a new window size with their sharper copies
    /// (<see cref="ReplacementQueue"/>), or else uploads one picture painted ahead of need, so that opening its page
    /// does not wait for it; call on the main thread once a frame, after its present. True when it uploaded any;
    /// <paramref name="drawWhole"/> when the next frame should be drawn whole.
    /// </summary>
    public bool UploadAhead(out bool drawWhole)
    {
        drawWhole = false;
        if (Device is not null && !_toReplace.IsEmpty)
        {
            drawWhole = _toReplace.TakeFrame(_replacing);
            foreach (var stale in _replacing)
            {
                // Queued twice (a second resize repainted it again), and already replaced by the newest copy.
                if (!_bitmaps.ContainsKey(stale))
                {
                    continue;
                }

                if (_textures.Remove(stale, out var old))
                {
                    old.Dispose();
                }

                Texture(stale);
            }

            if (_toReplace.IsEmpty)
            {
                Host.MemoryRelease.Request();
            }

            return true;
        }

        while (Device is not null && _toUpload.TryDequeue(out var id))
        {
            if (_textures.ContainsKey(id) || !_bitmaps.TryGetValue(id, out var painted))
            {
                continue;
            }

            if (painted.Bitmap.ByteCount > LargestUploadedAhead)
            {
                continue;
            }

            return Texture(id) is not null;
        }

        return false;
    }

    public SpriteInfo? Info(string id) => _info.GetValueOrDefault(id);

    /// <summary>The texture of a picture, uploading it first if needed; null for an unknown or unpainted one.</summary>
    public Texture2D? Texture(string id)
    {
        if (_textures.TryGetValue(id, out var texture))
        {
            return texture;
        }

        if (Device is null || !_bitmaps.TryGetValue(id, out var painted))
        {
            if (Device is not null && PlotPictures.IsPlot(id))
            {
                ForgetOldPlots();
            }

            if (Device is not null && (_info.ContainsKey(id) || PlotPictures.IsPlot(id)) && Paint(id, _paintScale) is { } late)
            {
                _bitmaps[id] = late;
                return Texture(id);
            }

            return null;
        }

        texture = Upload(Device, painted.Bitmap);
        texture.Tag = painted.Opacity;
        texture.Name = id;
        _textures[id] = texture;
        _uploaded[id] = 0;
        if (_bitmaps.TryRemove(id, out var uploaded))
        {
            uploaded.Dispose();
        }

        return texture;
    }

    /// <summary>Called once per frame on the main thread with the window's scale.</summary>
    public void Update(float windowScale)
    {
        if (_repaint is { IsCompleted: true } && _repainted is { } fresh)
        {
            // The pictures on the GPU stay in use, stretched, until their sharper copies replace them a few a frame:
            // uploading every picture of the page in one frame would hold the window up on every resize.
            foreach (var (id, bmp) in fresh)
            {
                if (_bitmaps.TryGetValue(id, out var old))
                {
                    old.Dispose();
                }

                _bitmaps[id] = bmp;
                _uploaded.TryRemove(id, out _);
                if (_textures.ContainsKey(id))
                {
                    _toReplace.Add(id, bmp.Bitmap.ByteCount, _info.TryGetValue(id, out var info) && info.Tiled);
                }
            }

            _paintScale = _repaintScale;
            _repaint = null;
            _repainted = null;
        }

        var wanted = ClampScale(windowScale);
        if (_repainting.Due(_paintScale, wanted) && _repaint is null && !_uploaded.IsEmpty)
        {
            StartRepaint(wanted);
        }
    }

    // Apart from Update, whose every call would otherwise allocate the lambdas' captured state.
    private void StartRepaint(float scale)
    {
        var ids = _bitmaps.Keys.Union(_uploaded.Keys).ToArray();
        var target = new ConcurrentDictionary<string, Painted>(StringComparer.Ordinal);
        _repainted = target;
        _repaintScale = scale;
        _repaint = Task.Run(() => Parallel.ForEach(ids, new ParallelOptions { MaxDegreeOfParallelism = RestThreads }, id =>
        {
            if (Paint(id, scale) is { } b)
            {
                target[id] = b;
            }
        }));
    }

    private Painted? Paint(string id, float scale)
    {
        // The parent's corner's plots are pictures made from the record while the game runs.
        if (PlotPictures.IsPlot(id))
        {
            return PlotPictures.TryGet(id, out var plot) && PaintPlot(id, plot, scale) is { } drawn ? new Painted(drawn, TextureOpacity.None) : null;
        }

        if (!_info.TryGetValue(id, out var info))
        {
            _log.Error($"No painter for the picture '{id}'.");
            return null;
        }

        return _art.Draw(info, scale) is { } bitmap
            ? new Painted(bitmap, TextureOpacity.Measure(bitmap.GetPixelSpan(), bitmap.Width, bitmap.Height, findParts: info.Tiled))
            : null;
    }

    private SKBitmap? PaintPlot(string id, PlotChart plot, float scale)
    {
        try
        {
            return PlotArt.Paint(plot, scale);
        }
        catch (Exception ex)
        {
            _log.Error($"Drawing the plot '{id}' failed: {ex.Message}");
            return null;
        }
    }

    /// <summary>Lets go of plots no longer shown (each place keeps only its latest); on the main thread, which owns the textures.</summary>
    private void ForgetOldPlots()
    {
        foreach (var id in _textures.Keys.Where(k => PlotPictures.IsPlot(k) && !PlotPictures.TryGet(k, out _)).ToArray())
        {
            _textures[id].Dispose();
            _textures.Remove(id);
            _uploaded.TryRemove(id, out _);
        }
    }

    /// <summary>Bytes of pixels handed to the GPU at a time: a big picture goes up in strips of rows.</summary>
    private const int UploadStripBytes = 256 << 10;

    /// <summary>
    /// A texture of the bitmap. The pixels go up in strips through one pooled buffer, so that no picture leaves a
    /// copy of itself on the managed heap: a copy of a big one would stay there, uncollected, until a full collection.
    /// </summary>
    internal static Texture2D Upload(GraphicsDevice device, SKBitmap bitmap)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        var texture = new Texture2D(device, width, height, false, SurfaceFormat.Color);
        var pixels = bitmap.GetPixelSpan();
        var rowBytes = width * 4;
        var rowsPerStrip = Math.Clamp(UploadStripBytes / rowBytes, 1, height);
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(rowsPerStrip * rowBytes);
        try
        {
            for (var y = 0; y < height; y += rowsPerStrip)
            {
                var rows = Math.Min(rowsPerStrip, height - y);
                var bytes = rows * rowBytes;
                for (var r = 0; r < rows; r++)
                {
                    pixels.Slice((y + r) * bitmap.RowBytes, rowBytes).CopyTo(buffer.AsSpan(r * rowBytes));
                }

                texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, y, width, rows), buffer, 0, bytes);
            }
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }

        return texture;
    }

    private static float ClampScale(float s) => Math.Clamp(s, 0.2f, 2f);

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            t.Dispose();
        }

        foreach (var b in _bitmaps.Values)
        {
            b.Dispose();
        }
    }
}
