using System.Globalization;
using SkiaSharp;
using Zhuyin.Desktop.Text;
using Zhuyin.Tools.FallbackFont;

namespace Zhuyin.Desktop.Tests.Text;

/// <summary>
/// The font the game ships for systems without a CJK font must hold every character its texts use; texts are
/// added all the time, so this says when tools/make-fallback-font.sh has to run again.
/// </summary>
public sealed class FallbackFontTests
{
    private static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zhuyin.slnx")))
            {
                dir = dir.Parent;
            }

            Assert.NotNull(dir);
            return dir.FullName;
        }
    }

    [Fact]
    public void BundledFont_HoldsEveryCharacterTheGameDraws()
    {
        var path = Path.Combine(Root, "assets", "fonts", FontFaces.BundledFileName);
        using var typeface = SKTypeface.FromFile(path);
        Assert.NotNull(typeface);

        var missing = GameTextCharacters.Collect(Root).Where(c => !FontFaces.Has(typeface, c)).ToList();

        Assert.True(missing.Count == 0,
            $"{FontFaces.BundledFileName} lacks {string.Concat(missing.Select(char.ConvertFromUtf32))} " +
            $"({string.Join(" ", missing.Select(c => "U+" + c.ToString("X4", CultureInfo.InvariantCulture)))}): run tools/make-fallback-font.sh");
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(Root, "assets", "fonts", "OFL.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void Collect_HasTheSymbolsToneMarksDigitsAndTextsOfEveryLanguage()
    {
        var found = GameTextCharacters.Collect(Root);

        foreach (var c in "ㄅㄩˉˊˇˋ˙0123456789開始はじめる시작「」？")
        {
            Assert.True(found.Contains(c), $"{c} is missing");
        }
    }

    public static TheoryData<string, string[]> Sources => new()
    {
        { "var a = \"開始\"; // 註解不算", ["開始"] },
        { "/* 「註解」 */ var a = \"一\";", ["一"] },
        { "var a = \"a\\\"b\\u3105\\n\";", ["a\"bㄅ"] },
        { "var a = @\"c:\\x \"\"引\"\"\";", ["c:\\x \"引\""] },
        { "var a = $\"{n} 把 {(ok ? \"是\" : \"否\")} 鑰匙\";", ["是", "否", " 把  鑰匙"] },
        { "var a = $@\"{{括}} \"\"{x}\"\"\";", ["{括} \"\""] },
        { "var a = \"\"\"\n  raw \"引號\" 文字\n  \"\"\";", ["\n  raw \"引號\" 文字\n  "] },
        { "var a = $$\"\"\"{x} {{n}} 個\"\"\";", ["{x}  個"] },
        { "bool k = c is >= '\\u3040' and <= '\\u309F' || c == '\"'; var s = \"後\";", ["後"] },
        { "var b = \"RIFF\"u8;", ["RIFF"] },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Literals_OfASource_AreItsStringsTexts_WithoutCommentsOrCharacters(string source, string[] expected) =>
        Assert.Equal(expected, GameTextCharacters.Literals(source));

    [Fact]
    public void Primary_FamilyTheSystemLacks_IsTheBundledFont_BoldOrNot()
    {
        var faces = new FontFaces("No Such Family Zz", "No Such Family Zz", "No Such Family Zz", Path.Combine(Root, "assets", "fonts", FontFaces.BundledFileName));

        Assert.NotNull(faces.Bundled);
        Assert.Same(faces.Bundled, faces.Primary(FontScript.Chinese, bold: false));
        Assert.Same(faces.Bundled, faces.Primary(FontScript.Korean, bold: true));
        Assert.Contains("No Such Family Zz", Assert.Single(faces.Report()), StringComparison.Ordinal);
        Assert.Empty(new FontFaces().Report());
    }
}
