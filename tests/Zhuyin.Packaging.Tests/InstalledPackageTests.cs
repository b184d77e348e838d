using System.Security.Cryptography;
using SkiaSharp;
using Zhuyin.Desktop;
using Zhuyin.Desktop.Tests;
using Zhuyin.Desktop.Tests.Smoke;

namespace Zhuyin.Packaging.Tests;

/// <summary>A test that only runs as root, since it installs into the machine's own system folders.</summary>
public sealed class AsRootFactAttribute : FactAttribute
{
    public AsRootFactAttribute()
    {
        if (Environment.UserName != "root")
        {
            Skip = "Installs the Debian package with the machine's apt-get, which needs root (CI runs as root): not run here.";
        }
    }
}

/// <summary>
/// The package installed with the machine's own apt-get, played from its menu entry, then removed and purged, all in
/// one test: the machine is shared, so the game is never left installed.
/// </summary>
[Collection("DebianPackage")]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class InstalledPackageTests(DebianPackageFixture package)
{
    private const string PackageName = "zhuyin-islands";

    private static readonly Dictionary<string, string?> Apt = new() { ["DEBIAN_FRONTEND"] = "noninteractive" };

    // Others on the machine may hold dpkg's lock for a while; apt waits for it rather than failing.
    private static readonly string[] AptOptions = ["-o", "DPkg::Lock::Timeout=600", "-y", "-q"];

    [AsRootFact]
    public void Installed_StartsFromItsMenuEntry_WritesOnlyToTheXdgFolders_AndIsRemovedCleanly()
    {
        package.AssertBuilt();
        if (IsKnownToDpkg())
        {
            // Left by an earlier run that was stopped half-way: this test installs it and nobody else.
            AptGet("purge", PackageName);
        }

        var home = Directory.CreateTempSubdirectory("zhuyin-installed-").FullName;
        try
        {
            // Recommended packages are left out only to touch the shared machine less; the game needs none of them.
            AptGet("install", "--no-install-recommends", package.Deb);
            Assert.EndsWith(" installed", Command.Run("dpkg-query", "-W", "-f=${Status}", PackageName).Output, StringComparison.Ordinal);
            var owned = Command.Run("dpkg-query", "-L", PackageName).Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var ownedFiles = owned.Where(File.Exists).ToList();
            Assert.Contains("/usr/bin/zhuyin-islands", ownedFiles);
            Assert.Equal(GameVersion.Line, Command.Run("/usr/bin/zhuyin-islands", "--version").Output.Trim());

            var capture = Path.Combine(home, "title.png");
            var run = PlayFromTheMenuEntry(home, "--size", "540x960", "--quit-after", "3", "--capture", capture);

            Assert.True(run.ExitCode == 0, run.All);
            AssertTitlePage(capture);
            var log = File.ReadAllText(Path.Combine(home, ".local", "share", "zhuyin-islands", "zhuyin-islands.log"));
            Assert.Contains("First frame of the play scene", log, StringComparison.Ordinal);
            // A picture, a recording or a voice the installed game could not find would each have said so here.
            Assert.DoesNotContain("error:", log, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(home, ".config", "zhuyin-islands", "preferences.json")));
            AssertWroteOnlyToXdgFolders(home, except: capture);
            var verify = Command.Run("dpkg", "--verify", PackageName);
            Assert.True(verify.ExitCode == 0 && verify.Output.Length == 0, "the installed files changed:\n" + verify.All);
            Assert.Equal(
                owned.Where(p => p.StartsWith("/usr/lib/zhuyin-islands/", StringComparison.Ordinal) && File.Exists(p)).Order(),
                Directory.GetFiles("/usr/lib/zhuyin-islands", "*", SearchOption.AllDirectories).Order());

            // Arguments reach the game as they were typed, through the launcher.
            var odd = Command.Run("/usr/bin/zhuyin-islands", "--no such; option");
            Assert.Equal(2, odd.ExitCode);
            Assert.Contains("Unknown option --no such; option.", odd.Errors, StringComparison.Ordinal);

            // Removed, and (installed again) purged: each leaves none of the package's files, and the player's own.
            var progress = Snapshot(home);
            foreach (var removal in new[] { "remove", "purge" })
            {
                if (removal == "purge")
                {
                    AptGet("install", "--no-install-recommends", package.Deb);
                }

                AptGet(removal, PackageName);
                Assert.DoesNotContain(ownedFiles, File.Exists);
                Assert.False(Directory.Exists("/usr/lib/zhuyin-islands"), $"/usr/lib/zhuyin-islands is left after {removal}");
                Assert.False(Directory.Exists("/usr/share/doc/zhuyin-islands"), $"/usr/share/doc/zhuyin-islands is left after {removal}");
                Assert.False(IsKnownToDpkg(), $"dpkg still knows the package after {removal}");
                Assert.Equal(progress, Snapshot(home));
            }
        }
        finally
        {
            if (IsKnownToDpkg())
            {
                AptGet("purge", PackageName);
            }

            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Starts the game as the desktop's menu would, with the command of its installed entry, in a home of its own and
    /// on a display of its own (so its window never takes the focus from the other window tests).
    /// </summary>
    private static Command PlayFromTheMenuEntry(string home, params string[] options)
    {
        var entry = PackageContentsTests.ReadDesktopEntry($"/usr/share/applications/{DebianPackageFixture.AppId}.desktop");
        var command = entry["Exec"].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(command, part => part.StartsWith('%'));
        var temp = Directory.CreateDirectory(Path.Combine(home, "tmp")).FullName;
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["ALSOFT_DRIVERS"] = "null",
            ["PATH"] = "/usr/local/bin:/usr/bin:/bin",
        };

        // The folders the game must find for itself from HOME, as in a session that sets none of them.
        foreach (var variable in new[] { "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME", "XDG_STATE_HOME", "ZHUYIN_ASSETS" })
        {
            environment[variable] = null;
        }

        return Command.Run(
            "xvfb-run",
            ["-a", "-s", "-screen 0 1280x1024x24", "env", "TMPDIR=" + temp, .. command, .. options],
            environment,
            TimeSpan.FromSeconds(90));
    }

    private static void AssertTitlePage(string capture)
    {
        Assert.True(File.Exists(capture), "the installed game wrote no capture");
        using var picture = SKBitmap.Decode(capture);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var (distinct, dark) = PictureSurvey.Of(picture);
        Assert.True(distinct > 500, $"only {distinct} colours: the picture looks blank");
        Assert.True(dark < 0.05, $"{dark:P0} of the picture is near black");
        var start = picture.GetPixel(80, 645);
        Assert.True(start.Green > start.Red + 40 && start.Green > start.Blue + 40, $"expected the green start button, found {start}");
    }

    /// <summary>
    /// Everything the game (and the libraries it loads) left in the home lies in one of the XDG folders, or in the
    /// temporary folder the run was given there.
    /// </summary>
    private static void AssertWroteOnlyToXdgFolders(string home, string except)
    {
        string[] xdg = [".config", ".local/share", ".cache", ".local/state", "tmp"];
        var outside = Directory.GetFiles(home, "*", SearchOption.AllDirectories)
            .Where(f => f != except)
            .Select(f => Path.GetRelativePath(home, f))
            .Where(f => !xdg.Any(folder => f.StartsWith(folder + "/", StringComparison.Ordinal)))
            .ToList();
        Assert.True(outside.Count == 0, "written outside the XDG folders: " + string.Join(", ", outside));
    }

    /// <summary>Every file under the folder with a hash of its contents.</summary>
    private static List<string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal)
            .Select(f => $"{Path.GetRelativePath(folder, f)} {Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))}")
            .ToList();

    /// <summary>True while dpkg knows the package in any state but not-installed (installed, or removed with its configuration left).</summary>
    private static bool IsKnownToDpkg()
    {
        var status = Command.Run("dpkg-query", "-W", "-f=${Status}", PackageName);
        return status.ExitCode == 0 && !status.Output.EndsWith("not-installed", StringComparison.Ordinal);
    }

    private static void AptGet(string action, params string[] arguments)
    {
        var run = Command.Run("apt-get", [.. AptOptions, action, .. arguments], Apt, TimeSpan.FromMinutes(12));
        Assert.True(run.ExitCode == 0, $"apt-get {action} failed:\n{run.All}");
    }
}
