using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Tests.Art;

/// <summary>Where a picture comes from (its file, else its painter) and what happens when its file is bad.</summary>
public sealed class SpriteArtTests : IDisposable
{
    private static readonly SpriteInfo Badge = new("badge", 120, 60);
    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-art-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private const string RedBar = """<svg xmlns="http://www.w3.org/2000/svg" width="120" height="60"><rect x="10" y="10" width="100" height="40" fill="#FF0000" /></svg>""";

    private static void GreenPainter(SKCanvas canvas, float w, float h)
    {
        using var paint = new SKPaint { Color = SKColors.Lime };
        canvas.DrawRect(0, 0, w, h, paint);
    }

    private SpriteArt Art(bool withPainter = false) =>
        new(_folder, _log, painters: id => withPainter && id == Badge.Id ? GreenPainter : null);

    private void WriteFile(string text) => File.WriteAllText(Path.Combine(_folder, Badge.Id + ".svg"), text);

    [Fact]
    public void Draw_FileAndPainterBoth_TheFileWins()
    {
        WriteFile(RedBar);

        using var bitmap = Art(withPainter: true).Draw(Badge, 0.5f)!;

        Assert.Equal((60, 30), (bitmap.Width, bitmap.Height));
        Assert.Equal(SKColors.Red, bitmap.GetPixel(30, 15));
        Assert.Equal(0, bitmap.GetPixel(1, 1).Alpha);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Draw_NoFileButAPainter_PaintsQuietly()
    {
        using var bitmap = Art(withPainter: true).Draw(Badge, 1f)!;

        Assert.Equal(SKColors.Lime, bitmap.GetPixel(60, 30));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Draw_NeitherFileNorPainter_IsLoggedAndLeftOut()
    {
        var art = Art();

        Assert.Null(art.Draw(Badge, 1f));
        Assert.Null(art.Draw(Badge, 0.5f));

        var line = Assert.Single(_log.Lines);
        Assert.Contains("'badge'", line, StringComparison.Ordinal);
        Assert.StartsWith("error:", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"120\" height=\"60\"><rect width=\"50\"")]
    [InlineData("this is not a picture")]
    [InlineData("")]
    [InlineData("<html><body>a web page</body></html>")]
    [InlineData("\u0089PNG\r\n\u001a\n\u0000\u0000")]
    public void Draw_FileThatCannotBeDrawn_OneLineAndAPlainPlaceholder(string text)
    {
        WriteFile(text);
        var art = Art(withPainter: true);

        using var first = art.Draw(Badge, 1f)!;
        using var again = art.Draw(Badge, 0.5f)!;

        var line = Assert.Single(_log.Lines);
        Assert.Contains("'badge'", line, StringComparison.Ordinal);
        Assert.Contains("badge.svg", line, StringComparison.Ordinal);
        Assert.Contains("placeholder", line, StringComparison.Ordinal);
        Assert.Equal((120, 60), (first.Width, first.Height));
        Assert.Equal((60, 30), (again.Width, again.Height));
        var middle = first.GetPixel(60, 30);
        Assert.True(middle.Alpha > 200 && Math.Abs(middle.Red - middle.Blue) < 20, $"expected a plain grey placeholder, found {middle}");
    }

    [Fact]
    public void Draw_FileOfAnotherShape_IsStretchedToTheSpriteAndSaysSo()
    {
        WriteFile("""<svg xmlns="http://www.w3.org/2000/svg" width="60" height="60"><rect width="30" height="60" fill="#0000FF" /></svg>""");

        using var bitmap = Art().Draw(Badge, 1f)!;

        Assert.Equal((120, 60), (bitmap.Width, bitmap.Height));
        Assert.Equal(SKColors.Blue, bitmap.GetPixel(50, 30));
        Assert.Equal(0, bitmap.GetPixel(70, 30).Alpha);
        Assert.Contains("stretched", Assert.Single(_log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void Draw_FileNamingAnEntity_DrawsWithoutReadingAnythingElse()
    {
        var secret = Path.Combine(_folder, "secret.txt");
        File.WriteAllText(secret, "#00FF00");
        WriteFile($"""<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY colour SYSTEM "file://{secret}">]><svg xmlns="http://www.w3.org/2000/svg" width="120" height="60"><rect width="120" height="60" fill="&colour;" /></svg>""");

        using var bitmap = Art().Draw(Badge, 1f)!;

        Assert.NotEqual(SKColors.Lime, bitmap.GetPixel(60, 30));
    }
}
