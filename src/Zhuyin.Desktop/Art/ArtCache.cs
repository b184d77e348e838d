using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using SkiaSharp;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// Bitmaps drawn from SVG files before, kept in the data folder by scale and by the hash of the file they came from,
/// so that a start whose art has not changed reads its pictures instead of drawing them (Svg.Skia's parsing is the
/// slow part). One file per picture and scale: scale folder/ID.px, holding the renderer's version, the SVG's hash,
/// the pixel size, and the premultiplied RGBA pixels compressed, with a checksum. A file that is missing, corrupt,
/// unreadable or made by another version is not used, and the freshly drawn bitmap replaces it; nothing here is
/// ever fatal. Bitmaps drawn before <see cref="StartWriting"/> (the title page's, while the game starts) are not kept:
/// writing them then would slow the start, and holding copies of them until writing may start made the start 2 MB
/// heavier at 540 × 960 and 3.5 MB at 1080 × 1920, for pictures drawn from their recordings as quickly as they are
/// read from here. Those drawn after it are written at once by the thread that drew them, straight from their
/// pixels. Only the two scales used last are kept.
/// </summary>
public sealed class ArtCache
{
    private const int HeaderSize = 64;
    private const int KeptScales = 2;
    private static readonly byte[] Magic = "ZIART01\n"u8.ToArray();

    // Anything that could change the pixels of the same file at the same scale.
    private static readonly UInt128 Renderer = XxHash128.HashToUInt128(System.Text.Encoding.UTF8.GetBytes(
        $"Svg.Skia {typeof(Svg.Skia.SKSvg).Assembly.GetName().Version}; SkiaSharp {typeof(SKBitmap).Assembly.GetName().Version}; {nameof(SvgArt)} 2"));

    private readonly string _folder;
    private readonly ILog _log;
    private readonly ConcurrentDictionary<float, byte> _scales = new();
    private int _writing;
    private int _failed;

    public ArtCache(string folder, ILog log)
    {
        _folder = folder;
        _log = log;
    }

    public string Folder => _folder;

    /// <summary>The bitmap kept for the file's bytes at the scale (the caller owns it), or null.</summary>
    internal SKBitmap? Find(SpriteInfo sprite, float scale, byte[] svg)
    {
        try
        {
            var path = FileOf(sprite.Id, scale);
            if (!File.Exists(path))
            {
                return null;
            }

            return Read(File.ReadAllBytes(path), ArtBitmap.PixelSize(sprite, scale), scale, XxHash128.HashToUInt128(svg));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Writes a freshly drawn bitmap, once writing has started; before that, keeps nothing.</summary>
    internal void Keep(SpriteInfo sprite, float scale, byte[] svg, SKBitmap bitmap)
    {
        if (Volatile.Read(ref _writing) != 0 && Volatile.Read(ref _failed) == 0)
        {
            WriteFile(sprite.Id, scale, XxHash128.HashToUInt128(svg), bitmap.Width, bitmap.Height, bitmap.GetPixelSpan());
        }
    }

    /// <summary>From now on, bitmaps drawn are written by the thread that drew them.</summary>
    public void StartWriting() => Volatile.Write(ref _writing, 1);

    /// <summary>Writes one picture's file (through a temporary file, so a reader never sees half of one); any thread.</summary>
    private void WriteFile(string id, float scale, UInt128 svgHash, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (Volatile.Read(ref _failed) != 0)
        {
            return;
        }

        try
        {
            var path = FileOf(id, scale);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.ReadWrite, FileShare.None, bufferSize: 1 << 16))
            {
                Encode(file, scale, svgHash, width, height, pixels);
            }

            File.Move(temporary, path, overwrite: true);
            if (_scales.TryAdd(scale, 0))
            {
                Prune(Path.GetDirectoryName(path)!);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // One line, then nothing more is tried this run: a full disk or a read-only home stays so.
            if (Interlocked.Exchange(ref _failed, 1) == 0)
            {
                _log.Info($"Pictures are not kept for the next start ({ex.Message}); they will be drawn again.");
            }
        }
    }

    /// <summary>Removes every scale folder but the one just written and the most recently written others.</summary>
    private void Prune(string current)
    {
        try
        {
            PruneFolders(current);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to try again.
        }
    }

    private void PruneFolders(string current)
    {
        var others = new DirectoryInfo(_folder).GetDirectories()
            .Where(d => d.FullName != current)
            .OrderByDescending(d => d.LastWriteTimeUtc)
            .Skip(KeptScales - 1);
        foreach (var old in others)
        {
            old.Delete(recursive: true);
        }
    }

    private string FileOf(string id, float scale) =>
        Path.Combine(_folder, $"scale-{BitConverter.SingleToInt32Bits(scale):X8}", id + ".px");

    /// <summary>The header, then the pixels compressed; the header's checksum is of the compressed bytes, so it is written last.</summary>
    private static void Encode(FileStream file, float scale, UInt128 svgHash, int width, int height, ReadOnlySpan<byte> pixels)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        header.Clear();
        file.Write(header);
        using (var deflate = new ZLibStream(file, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(pixels);
        }

        // The compressed bytes, read back for their checksum, a block at a time.
        var checksum = new XxHash3();
        var block = new byte[1 << 16];
        file.Position = HeaderSize;
        for (int read; (read = file.Read(block)) > 0;)
        {
            checksum.Append(block.AsSpan(0, read));
        }

        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt128LittleEndian(header[8..], Renderer);
        BinaryPrimitives.WriteUInt128LittleEndian(header[24..], svgHash);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], BitConverter.SingleToInt32Bits(scale));
        BinaryPrimitives.WriteInt32LittleEndian(header[44..], width);
        BinaryPrimitives.WriteInt32LittleEndian(header[48..], height);
        BinaryPrimitives.WriteUInt64LittleEndian(header[52..], checksum.GetCurrentHashAsUInt64());
        file.Position = 0;
        file.Write(header);
    }

    private static SKBitmap? Read(byte[] bytes, SKSizeI size, float scale, UInt128 svgHash)
    {
        var header = bytes.AsSpan(0, Math.Min(bytes.Length, HeaderSize));
        if (header.Length < HeaderSize || !header[..8].SequenceEqual(Magic)
            || BinaryPrimitives.ReadUInt128LittleEndian(header[8..]) != Renderer
            || BinaryPrimitives.ReadUInt128LittleEndian(header[24..]) != svgHash
            || BinaryPrimitives.ReadInt32LittleEndian(header[40..]) != BitConverter.SingleToInt32Bits(scale)
            || BinaryPrimitives.ReadInt32LittleEndian(header[44..]) != size.Width
            || BinaryPrimitives.ReadInt32LittleEndian(header[48..]) != size.Height
            || BinaryPrimitives.ReadUInt64LittleEndian(header[52..]) != XxHash3.HashToUInt64(bytes.AsSpan(HeaderSize)))
        {
            return null;
        }

        var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        try
        {
            using var packed = new MemoryStream(bytes, HeaderSize, bytes.Length - HeaderSize, writable: false);
            using var deflate = new ZLibStream(packed, CompressionMode.Decompress);
            var pixels = bitmap.GetPixelSpan();
            var target = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(pixels), pixels.Length);
            deflate.ReadExactly(target);
            if (deflate.ReadByte() != -1)
            {
                throw new InvalidDataException("more pixels than the size holds");
            }

            bitmap.NotifyPixelsChanged();
            return bitmap;
        }
        catch (Exception ex) when (ex is InvalidDataException or EndOfStreamException or IOException)
        {
            bitmap.Dispose();
            return null;
        }
    }
}
