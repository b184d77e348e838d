namespace Zhuyin.Desktop.Tests;

/// <summary>Finds what the solution built, in the same configuration as these tests.</summary>
internal static class BuildOutput
{
    /// <summary>The assembly <paramref name="dllName"/> built from the project folder <paramref name="projectFolder"/> (relative to the solution).</summary>
    public static string Assembly(string projectFolder, string dllName)
    {
        var here = AppContext.BaseDirectory;
        var configuration = here.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";
        var dll = Path.Combine(RepositoryRoot(), projectFolder, "bin", configuration, "net10.0", dllName);
        Assert.True(File.Exists(dll), $"Not built: {dll}");
        return dll;
    }

    /// <summary>The folder that holds Zhuyin.slnx, above these tests' build folder.</summary>
    public static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Zhuyin.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        return root.FullName;
    }
}
