using System.Diagnostics;

namespace Zhuyin.Packaging.Tests;

/// <summary>
/// The Debian package, built once for every test that looks at it (packaging/build-deb.sh: the self-contained publish,
/// the icons, the screenshots and dpkg-deb take a minute or two), and unpacked beside it.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DebianPackageFixture : IDisposable
{
    public DebianPackageFixture()
    {
        Folder = Directory.CreateTempSubdirectory("zhuyin-package-").FullName;
        // apt reads a local package as its own unprivileged user, which must be able to reach it.
        File.SetUnixFileMode(Folder, ReadableByAll);
        var clock = Stopwatch.StartNew();
        // At a lower priority, since it compiles on every core while the timing-sensitive tests run beside it.
        var build = Command.Run("nice", ["-n", "10", "bash", "packaging/build-deb.sh", "--out", Folder], timeout: TimeSpan.FromMinutes(15));
        BuildSeconds = clock.Elapsed.TotalSeconds;
        BuildProblem = build.ExitCode == 0 ? null : $"packaging/build-deb.sh failed ({build.ExitCode}):\n{build.All}";
        Deb = build.Output.Trim().Split('\n').LastOrDefault() ?? "";
        if (BuildProblem is null && File.Exists(Deb))
        {
            var unpack = Command.Run("dpkg-deb", "-x", Deb, Root);
            BuildProblem = unpack.ExitCode == 0 ? null : $"dpkg-deb -x failed: {unpack.All}";
        }
        else
        {
            BuildProblem ??= $"packaging/build-deb.sh named no package file:\n{build.All}";
        }
    }

    /// <summary>rwxr-xr-x.</summary>
    public const UnixFileMode ReadableByAll = (UnixFileMode)0b111_101_101;

    public string Folder { get; }

    /// <summary>The package file, as build-deb.sh printed it.</summary>
    public string Deb { get; }

    /// <summary>The package's files, unpacked as they would be installed (Root/usr/...).</summary>
    public string Root => Path.Combine(Folder, "root");

    public string Screenshots => Path.Combine(Folder, "screenshots");

    public double BuildSeconds { get; }

    private string? BuildProblem { get; }

    public const string AppId = "studio.tavrelle.ZhuyinIslands";

    /// <summary>The path of an installed file inside the unpacked package, from its absolute installed path.</summary>
    public string Installed(string path) => Path.Combine(Root, path.TrimStart('/'));

    /// <summary>Fails the calling test with the build's output when the package could not be built.</summary>
    public void AssertBuilt() => Assert.True(BuildProblem is null, BuildProblem);

    /// <summary>A field of the package's control file (dpkg-deb -f).</summary>
    public string Field(string name)
    {
        AssertBuilt();
        var field = Command.Run("dpkg-deb", "-f", Deb, name);
        Assert.True(field.ExitCode == 0, field.All);
        return field.Output.Trim();
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

[CollectionDefinition("DebianPackage")]
public sealed class DebianPackageCollection : ICollectionFixture<DebianPackageFixture>
{
}
