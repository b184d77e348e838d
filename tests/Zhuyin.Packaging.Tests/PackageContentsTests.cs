/*
 * Examines the package that DebianPackageFixture built and unpacked once for the whole collection,
 * without installing it. Tests turn an absolute installed path into one under the unpacked root
 * with package.Installed, then read the file or hand it to a checking tool through Command.Run.
 * AssertBuilt has to come before any use of those files, so that a failed build shows its own
 * output; package.Field makes that call itself. Some checks also depend on the machine or the
 * repository: library owners come from the local dpkg database, and assets are compared with the
 * working tree.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using SkiaSharp;
using Zhuyin.Desktop;
using Zhuyin.Desktop.Tests;
using Zhuyin.Desktop.Tests.Smoke;

namespace Zhuyin.Packaging.Tests;

/// <summary>What the Debian package holds, checked on its unpacked files without installing it.</summary>
[Collection("DebianPackage")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PackageContentsTests(DebianPackageFixture package)
{
    /// <summary>
    /// These are paths as on an installed system; they need package.Installed before they can be
    /// opened here.
    /// </summary>
    private const string DesktopEntry = "/usr/share/applications/" + DebianPackageFixture.AppId + ".desktop";
    private const string Metainfo = "/usr/share/metainfo/" + DebianPackageFixture.AppId + ".metainfo.xml";
    private const string GameFolder = "/usr/lib/zhuyin-islands";

    [Fact]
    public void DesktopEntry_IsValid_AndNamesTheGameInItsFourLanguages()
    {
        package.AssertBuilt();
        var file = package.Installed(DesktopEntry);

        var check = Command.Run("desktop-file-validate", file);

        // Hints (such as two main categories, Game and Education, which we want) are not faults.
        Assert.True(check.ExitCode == 0 && !Regex.IsMatch(check.All, @"\b(error|warning):"), check.All);
        var entry = ReadDesktopEntry(file);
        // The order counts too. The value is a list separated by semicolons, and a closing
        // semicolon would otherwise add an empty last item.
        Assert.Equal(["Game", "Education", "KidsGame"], entry["Categories"].Split(';', StringSplitOptions.RemoveEmptyEntries));
        foreach (var key in new[] { "Name", "Name[zh_TW]", "Name[ja]", "Name[ko]", "Comment", "Comment[zh_TW]", "Comment[ja]", "Comment[ko]" })
        {
            // GetValueOrDefault gives null for an absent key, so the failure names the key instead
            // of being a lookup exception.
            Assert.False(string.IsNullOrWhiteSpace(entry.GetValueOrDefault(key)), $"{key} is missing");
        }

        // A bare command without a path or field codes such as %U; the menu finds it through PATH,
        // hence the check for /usr/bin next.
        Assert.Equal("zhuyin-islands", entry["Exec"]);
        Assert.True(File.Exists(package.Installed("/usr/bin/zhuyin-islands")));
        Assert.Equal(DebianPackageFixture.AppId, entry["Icon"]);
        // Desktops use this value to tie a running window to its menu entry, so it has to agree
        // with the class the window reports.
        Assert.Equal("zhuyin-islands", entry["StartupWMClass"]);
    }

    [Fact]
    public void Metainfo_IsValid_WithTheBuildsVersion_TheDesktopEntry_AndTheGamesOwnScreenshots()
    {
        package.AssertBuilt();
        var file = package.Installed(Metainfo);

        // With --no-net the validator fetches nothing, so the test does not depend on the network
        // or on the screenshots being published.
        var check = Command.Run("appstreamcli", "validate", "--no-net", file);

        Assert.True(check.ExitCode == 0, check.All);
        var component = XDocument.Load(file).Root!;
        Assert.Equal(DebianPackageFixture.AppId, component.Element("id")?.Value);
        Assert.Equal(DebianPackageFixture.AppId + ".desktop", component.Element("launchable")?.Value);
        Assert.Equal("oars-1.1", component.Element("content_rating")?.Attribute("type")?.Value);
        // Element returns the first match, so the version being built must be the first release
        // listed.
        var release = component.Element("releases")?.Element("release");
        Assert.Equal(GameVersion.Current, release?.Attribute("version")?.Value);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", release?.Attribute("date")?.Value ?? "");

        // Each screenshot named is one the game itself made while the package was built, and each shows another page.
        var named = component.Element("screenshots")!.Elements("screenshot").Select(s => Path.GetFileName(s.Element("image")!.Value)).ToList();
        // Only the last segment of each image address is compared, and the order matters.
        Assert.Equal(["title.png", "island.png", "jewels.png"], named);
        var pictures = named.Select(name => File.ReadAllBytes(Path.Combine(package.Screenshots, name))).ToList();
        // Arrays compare by reference, so Distinct on the raw bytes would find them all different;
        // as Base64 text they compare by content.
        Assert.Equal(pictures.Count, pictures.Select(Convert.ToBase64String).Distinct().Count());
        foreach (var bytes in pictures)
        {
            using var picture = SKBitmap.Decode(bytes);
            Assert.Equal((720, 1280), (picture.Width, picture.Height));
            Assert.True(PictureSurvey.Of(picture).Distinct > 500, "a screenshot looks blank");
        }
    }

    [Fact]
    public void Control_CarriesTheBuildsVersion_AndDeclaresWhatTheGameLoadsAndRuns()
    {
        Assert.Equal(GameVersion.Current, package.Field("Version"));
        Assert.Equal("amd64", package.Field("Architecture"));
        // Only names are compared, so a changed version bound in the control file does not break
        // this test.
        var depends = PackageNames(package.Field("Depends"));
        foreach (var needed in new[] { "espeak-ng", "fonts-noto-cjk", "libgl1", "libx11-6", "libfontconfig1", "libicu72", "libc6" })
        {
            Assert.Contains(needed, depends);
        }

        var recommends = PackageNames(package.Field("Recommends"));
        // These belong in Recommends because the package must be installable without them; the
        // install test leaves recommended packages out.
        foreach (var wanted in new[] { "festival", "festvox-us-slt-hts", "xdg-utils" })
        {
            Assert.Contains(wanted, recommends);
        }
    }

    [Fact]
    public void NativeLibraries_NeedOnlyWhatTheyCarryOrThePackagesDeclared()
    {
        var depends = PackageNames(package.Field("Depends"));
        var folder = package.Installed(GameFolder);
        // Names of the files lying directly in the game's folder; a library found among them needs
        // no package.
        var carried = Directory.GetFiles(folder).Select(Path.GetFileName).ToHashSet();
        var undeclared = new List<string>();
        foreach (var file in Directory.GetFiles(folder).Where(IsElf))
        {
            var dynamic = Command.Run("readelf", "-d", file);
            Assert.True(dynamic.ExitCode == 0, dynamic.All);
            // Takes the name between the brackets of each NEEDED entry: "Shared library:
            // [libc.so.6]" gives libc.so.6. These are direct needs only, not the needs of those
            // libraries in turn.
            foreach (var library in Regex.Matches(dynamic.Output, @"\(NEEDED\)\s+Shared library: \[(.+?)\]").Select(m => m.Groups[1].Value))
            {
                if (carried.Contains(library))
                {
                    continue;
                }

                // The leading wildcard matches both /lib and /usr/lib. Only packages installed on
                // this machine can be found, so it must have the needed libraries itself.
                var owner = Command.Run("dpkg-query", "-S", "*/x86_64-linux-gnu/" + library);
                // A result line looks like "libc6:amd64: /lib/...", and the part before the first
                // colon is the package. A failed search gives no owners, which is reported as "no
                // package".
                var owners = owner.ExitCode == 0 ? owner.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split(':')[0]) : [];
                // One declared owner is enough when several packages match. Recommends does not
                // count, since the game could then be installed without the library.
                if (!owners.Any(depends.Contains))
                {
                    // Gathered rather than asserted here, so that one run lists every gap.
                    undeclared.Add($"{Path.GetFileName(file)} needs {library} ({string.Join(", ", owners.DefaultIfEmpty("no package"))})");
                }
            }
        }

        Assert.True(undeclared.Count == 0, string.Join("\n", undeclared));
    }

    [Fact]
    public void Package_IsAtMost50MB()
    {
        package.AssertBuilt();

        var size = new FileInfo(package.Deb).Length;

        // The limit is in decimal megabytes, 50,000,000 bytes, and applies to the compressed
        // package file, not to its installed size.
        Assert.True(size <= 50_000_000, $"the package is {size / 1e6:0.0} MB");
    }

    [Fact]
    public void Icons_AreTheGamesEmblem_AtEverySizeADesktopAsksFor()
    {
        package.AssertBuilt();

        foreach (var size in new[] { 16, 32, 48, 64, 128, 256, 512 })
        {
            using var icon = SKBitmap.Decode(package.Installed($"/usr/share/icons/hicolor/{size}x{size}/apps/{DebianPackageFixture.AppId}.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // The round sun badge: solid in the middle, see-through in the corners.
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
            // An opaque corner would mean the icon was drawn on a filled background.
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
        }

        Assert.Equal(
            File.ReadAllText(Path.Combine(BuildOutput.RepositoryRoot(), "assets", "art", "logo.svg")),
            File.ReadAllText(package.Installed($"/usr/share/icons/hicolor/scalable/apps/{DebianPackageFixture.AppId}.svg")));
    }

    [Fact]
    public void Game_CarriesEveryAssetFile_BesideItself()
    {
        package.AssertBuilt();
        var assets = Path.Combine(BuildOutput.RepositoryRoot(), "assets");

        // Goes from the repository to the package only: an asset left out is caught, while an
        // extra file in the package is not reported.
        var missing = Directory.GetFiles(assets, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(assets, f))
            .Where(f => !File.Exists(Path.Combine(package.Installed(GameFolder), "assets", f)))
            .ToList();

        Assert.Empty(missing);
        Assert.True(File.Exists(package.Installed(GameFolder + "/zhuyin-islands")), "no program in " + GameFolder);
    }

    [Fact]
    public void EveryPicture_IsRecordedBesideItsFile()
    {
        package.AssertBuilt();
        var art = Path.Combine(package.Installed(GameFolder), "assets", "art");

        // The recording has the picture's name with another ending, so title.svg would need
        // title.skp in the same folder. Subfolders are not searched.
        var unrecorded = Directory.GetFiles(art, "*.svg")
            .Where(svg => !File.Exists(Path.ChangeExtension(svg, ".skp")))
            .Select(Path.GetFileName)
            .ToList();

        Assert.Empty(unrecorded);
    }

    [Fact]
    public void CompiledImage_HoldsTheRuntimesOwnStartUpCode()
    {
        package.AssertBuilt();
        // The runtime's start-up and the helpers behind every cast and static field are called from the runtime
        // itself, so the ahead-of-time compiler only compiles them when told of them; otherwise each is compiled,
        // unoptimised, while the game starts. Whatever the JIT compiles on the way to the version line is listed.
        var listing = Path.Combine(package.Folder, "jitted.txt");
        // The runtime reads both variables as it starts: one asks for a line per method compiled,
        // the other sends those lines to the file, which keeps them out of the program's output.
        var run = Command.Run(package.Installed(GameFolder + "/zhuyin-islands"), ["--version"],
            new Dictionary<string, string?> { ["DOTNET_JitStdOutFile"] = listing, ["DOTNET_JitDisasmSummary"] = "1" });

        Assert.True(run.ExitCode == 0, run.All);
        var jitted = File.Exists(listing) ? File.ReadAllLines(listing) : [];
        // Other methods may be compiled at start-up without failing the test; only AppContext's
        // Setup and members of the two helper classes count.
        var runtimeOwn = jitted.Where(l => Regex.IsMatch(l, @"System\.(AppContext:Setup|Runtime\.CompilerServices\.(CastHelpers|StaticsHelpers):)")).ToArray();
        Assert.True(runtimeOwn.Length == 0, "compiled at start-up:\n" + string.Join('\n', runtimeOwn));
    }

    /// <summary>
    /// The arguments are ones a shell would alter if the launcher left them unquoted: spaces split,
    /// an empty one vanishes, * becomes file names and $(...) runs. The last row has words that
    /// look like options, and a line break.
    /// </summary>
    [Theory]
    [InlineData("--size", "540x960")]
    [InlineData("two words", "")]
    [InlineData("$(touch pwned)", "`id`", "*", "a;b|c&d", "'\"")]
    [InlineData("-n", "--", "line\nbreak")]
    public void Launcher_PassesEveryArgumentOnAsItIs(params string[] args)
    {
        package.AssertBuilt();
        // The launcher as installed, pointed at a program that prints what it is given, one argument per line.
        var folder = Directory.CreateTempSubdirectory("zhuyin-launcher-").FullName;
        try
        {
            var echo = Path.Combine(folder, "print-arguments");
            // The brackets make empty arguments and line breaks visible. The argument is data for
            // a fixed printf format, so its own percent signs or backslashes stay as they are.
            File.WriteAllText(echo, "#!/bin/sh\nfor a in \"$@\"; do printf '[%s]\\n' \"$a\"; done\n");
            File.SetUnixFileMode(echo, DebianPackageFixture.ReadableByAll);
            var launcher = Path.Combine(folder, "zhuyin-islands");
            var text = File.ReadAllText(package.Installed("/usr/bin/zhuyin-islands"));
            // Replace does nothing when the text is absent, and the copy would then still point at
            // the installed path; this stops the test first.
            Assert.Contains(GameFolder + "/zhuyin-islands", text, StringComparison.Ordinal);
            File.WriteAllText(launcher, text.Replace(GameFolder + "/zhuyin-islands", echo, StringComparison.Ordinal));

            var run = Command.Run("sh", [launcher, .. args]);

            Assert.True(run.ExitCode == 0, run.All);
            // For "two words" and an empty argument the output must be [two words] and [] on two
            // lines, so number, order and content are all compared.
            Assert.Equal(string.Concat(args.Select(a => $"[{a}]\n")), run.Output);
            // Commands run in the repository root, so that is where an executed "touch pwned"
            // would leave its file.
            Assert.False(File.Exists(Path.Combine(BuildOutput.RepositoryRoot(), "pwned")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Package names in a Depends-style field, with versions, architectures and alternatives taken apart.</summary>
    internal static HashSet<string> PackageNames(string field) =>
        field.Split([',', '|'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(p => p.Split(' ', '(', ':')[0])
            .ToHashSet();

    /// <summary>
    /// Reads only the main group, up to the next line that opens with a bracket, so keys of later
    /// groups cannot collide. Splitting at the first = keeps any others in the value, and Name[ja]
    /// stays whole as a key. A key given twice makes ToDictionary throw.
    /// </summary>
    internal static Dictionary<string, string> ReadDesktopEntry(string file) =>
        File.ReadAllLines(file)
            .SkipWhile(line => line.Trim() != "[Desktop Entry]").Skip(1)
            .TakeWhile(line => !line.StartsWith('['))
            .Where(line => line.Contains('=') && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .ToDictionary(kv => kv[0].Trim(), kv => kv[1].Trim());

    private static bool IsElf(string file)
    {
        using var stream = File.OpenRead(file);
        Span<byte> magic = stackalloc byte[4];
        return stream.Read(magic) == 4 && magic.SequenceEqual("\x7fELF"u8);
    }
}
