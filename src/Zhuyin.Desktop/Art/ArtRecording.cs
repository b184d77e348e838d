using System.IO.Hashing;
using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>
/// A picture's SVG file recorded in Skia's own picture format, art/ID.skp beside art/ID.svg, made when the game is
/// built (<c>--record-art</c>). Drawing a recording skips reading the SVG: the first pictures of a start are ready
/// about 0.1 s sooner, since Svg.Skia's code need not be readied for them, and the start needs about 15 MB less.
/// A recording starts with a hash of the file it was made from (XxHash128: a check, not a seal), so one that no
/// longer matches its file (an edited picture, in <see cref="AssetFolder"/>'s folder or beside the game) is passed
/// over and the file drawn.
/// </summary>
public static class ArtRecording
{
    public const string Extension = ".skp";

    private const int HashLength = 16;

    /// <summary>The recording of an SVG file's bytes.</summary>
    /// <exception cref="InvalidDataException">The file is not a picture Svg.Skia can draw.</exception>
    public static byte[] Make(byte[] svg)
    {
        using var stream = new MemoryStream(svg, writable: false);
        var picture = SvgArt.Record(stream);
        var recording = new byte[HashLength + picture.Length];
        XxHash128.Hash(svg, recording);
        picture.CopyTo(recording, HashLength);
        return recording;
    }

    /// <summary>The picture, or null when the recording was not made from these SVG bytes or Skia cannot read it.</summary>
    public static SKPicture? Open(byte[] recording, byte[] svg)
    {
        if (recording.Length <= HashLength || !XxHash128.Hash(svg).AsSpan().SequenceEqual(recording.AsSpan(0, HashLength)))
        {
            return null;
        }

        var picture = SKPicture.Deserialize(recording.AsSpan(HashLength));
        if (picture is not null && (picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0))
        {
            picture.Dispose();
            return null;
        }

        return picture;
    }

    /// <summary>Records every SVG file in the folder beside it; reports each file that cannot be and returns their number.</summary>
    public static int RecordFolder(string folder, TextWriter report)
    {
        var failed = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.svg").Order(StringComparer.Ordinal))
        {
            try
            {
                File.WriteAllBytes(Path.ChangeExtension(file, Extension), Make(File.ReadAllBytes(file)));
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                report.WriteLine($"{file} was not recorded: {ex.Message}");
                failed++;
            }
        }

        return failed;
    }
}
