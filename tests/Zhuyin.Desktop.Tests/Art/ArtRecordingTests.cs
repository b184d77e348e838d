using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Tests.Art;

/// <summary>Pictures drawn from their recordings: the same pixels as from their files, and never a recording of another file.</summary>
public sealed class ArtRecordingTests : IDisposable
{
    private static readonly SpriteInfo Badge = new("badge", 120, 60);
    private const string RedBar = """<svg xmlns="http://www.w3.org/2000/svg" width="120" height="60"><rect x="10" y="10" width="100" height="40" fill="#FF0000" /></svg>""";
    private const string BlueBar = """<svg xmlns="http://www.w3.org/2000/svg" width="120" height="60"><rect x="10" y="10" width="100" height="40" fill="#0000FF" /></svg>""";

    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-recorded-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> ArtIds() => [.. Sprites.All.Select(s => s.Id).Where(id => File.Exists(Path.Combine(ArtFiles.Folder, id + ".svg")))];

    [Theory]
    [MemberData(nameof(ArtIds))]
    public void Recording_DrawsTheFilesOwnPixels(string id)
    {
        var svg = File.ReadAllBytes(Path.Combine(ArtFiles.Folder, id + ".svg"));
        File.WriteAllBytes(Path.Combine(_folder, id + ".svg"), svg);
        File.WriteAllBytes(Path.Combine(_folder, id + ArtRecording.Extension), ArtRecording.Make(svg));
        var scale = ArtFiles.Scales[0];

        var fromFile = Pixels.Bytes(ArtFiles.Draw(id, scale));
        var fromRecording = Pixels.Bytes(new SpriteArt(_folder, _log, painters: _ => null).Draw(ArtFiles.Sprite(id), scale)!);

        Assert.Equal(fromFile, fromRecording);
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string, byte[]> UnusableRecordings() => new()
    {
        { "made from another file", ArtRecording.Make(System.Text.Encoding.UTF8.GetBytes(BlueBar)) },
        { "not a recording", System.Text.Encoding.UTF8.GetBytes("this is not a picture") },
        { "empty", [] },
        { "cut short", ArtRecording.Make(System.Text.Encoding.UTF8.GetBytes(RedBar))[..40] },
    };

    [Theory]
    [MemberData(nameof(UnusableRecordings))]
    public void RecordingThatIsNotOfTheFile_IsPassedOver_AndTheFileDrawn(string what, byte[] recording)
    {
        File.WriteAllText(Path.Combine(_folder, Badge.Id + ".svg"), RedBar);
        File.WriteAllBytes(Path.Combine(_folder, Badge.Id + ArtRecording.Extension), recording);

        using var bitmap = new SpriteArt(_folder, _log, painters: _ => null).Draw(Badge, 1f)!;

        Assert.True(bitmap.GetPixel(60, 30) == SKColors.Red, what);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void RecordFolder_RecordsEveryPicture_AndReportsTheOneItCannot()
    {
        File.WriteAllText(Path.Combine(_folder, "red.svg"), RedBar);
        File.WriteAllText(Path.Combine(_folder, "broken.svg"), "<svg");
        File.WriteAllText(Path.Combine(_folder, "README.md"), "not a picture");
        var report = new StringWriter();

        var failed = ArtRecording.RecordFolder(_folder, report);

        Assert.Equal(1, failed);
        Assert.Contains("broken.svg", report.ToString(), StringComparison.Ordinal);
        Assert.Equal(["red.skp"], Directory.GetFiles(_folder, "*" + ArtRecording.Extension).Select(Path.GetFileName));
        using var picture = ArtRecording.Open(File.ReadAllBytes(Path.Combine(_folder, "red.skp")), File.ReadAllBytes(Path.Combine(_folder, "red.svg")));
        Assert.NotNull(picture);
    }
}
