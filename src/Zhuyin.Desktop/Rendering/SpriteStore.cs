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
/// The scene's pictures: drawn from their SVG files (or painted) off the main thread at the window's current scale, uploaded to the GPU
/// on the main thread when first drawn. When the window's scale moves far from the painted one, the pictures are
/// painted again in the background and swapped in when ready, so they stay sharp. A picture's painted bitmap is let
/// go once it is uploaded, and the old pictures' memory is handed back to the system when new ones replace them.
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
    private Task? _ahead;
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

    /// <summary>Every picture the store knows, the loading page's first.</summary>
    public IReadOnlyList<string> Ids { get; } =
        new LoadingSceneFactory().SpriteIds.Concat(Sprites.All.Select(s => s.Id)).Distinct().ToArray();

    /// <summary>Window pixels per canvas unit that the pictures were painted for.</summary>
    public float PaintScale => _paintScale;

    public GraphicsDevice? Device { get; set; }

    /// <summary>
    /// Starts painting <paramref name="spriteIds"/> in the background at once, before any scene asks for them,
    /// so the work overlaps opening the window. A later <see cref="Prepare"/> waits for it and paints only what
    /// is still missing.
    /// </summary>
    public void PaintAhead(IReadOnlyList<string> spriteIds) => _ahead = Task.Run(() =>
    {
        Diagnostics.StartupTrace.Mark("pictures started");
        Paint(spriteIds, _ => { });
        Diagnostics.StartupTrace.Mark("pictures drawn");
    });

    public void Prepare(IReadOnlyList<string> spriteIds, Action<float> progress)
    {
        // Started long before any scene needs pictures, it has normally finished by now.
        _ahead?.Wait();

        Paint(spriteIds, progress);
    }

    /// <summary>Paints the pictures that are not painted yet at the current scale, side by side.</summary>
    private void Paint(IReadOnlyList<string> spriteIds, Action<float> progress)
    {
        var done = 0;
        var scale = _paintScale;
        Parallel.ForEach(spriteIds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, id =>
        {
            if (!_bitmaps.ContainsKey(id) && !_uploaded.ContainsKey(id) && Paint(id, scale) is { } bitmap && !_bitmaps.TryAdd(id, bitmap))
            {
                // Painted meanwhile by the other pass.
                bitmap.Dispose();
            }

            progress((float)Interlocked.Increment(ref done) / spriteIds.Count);
        });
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
            foreach (var t in _textures.Values)
            {
                t.Dispose();
            }

            _textures.Clear();
            foreach (var (id, bmp) in fresh)
            {
                if (_bitmaps.TryGetValue(id, out var old))
                {
                    old.Dispose();
                }

                _bitmaps[id] = bmp;
            }

            _uploaded.Clear();
            _paintScale = _repaintScale;
            _repaint = null;
            _repainted = null;
            Host.MemoryRelease.Request();
        }

        var wanted = ClampScale(windowScale);
        var ratio = wanted / _paintScale;
        if (_repaint is null && !_uploaded.IsEmpty && (ratio > 1.2f || ratio < 0.7f))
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
        _repaint = Task.Run(() => Parallel.ForEach(ids, id =>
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

    private SKBitmap? PaintPlot(string id, PlotSpec plot, float scale)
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

    internal static Texture2D Upload(GraphicsDevice device, SKBitmap bitmap)
    {
        var texture = new Texture2D(device, bitmap.Width, bitmap.Height, false, SurfaceFormat.Color);
        var bytes = bitmap.GetPixelSpan();
        // Small uploads (texts, mostly) borrow their copy; a big picture's copy is not worth keeping in a pool.
        var pooled = bytes.Length <= 1 << 20;
        var buffer = pooled ? System.Buffers.ArrayPool<byte>.Shared.Rent(bytes.Length) : new byte[bytes.Length];
        bytes.CopyTo(buffer);
        texture.SetData(buffer, 0, bytes.Length);
        if (pooled)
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
