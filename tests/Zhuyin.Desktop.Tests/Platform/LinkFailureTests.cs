using Zhuyin.Desktop.Links;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Platform;

/// <summary>A web address that cannot be opened is reported, so the game can say so on screen and not only in the log.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class LinkFailureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-link-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Handler(int status)
    {
        var path = Path.Combine(_folder, $"handler-{status}");
        File.WriteAllText(path, $"#!/bin/sh\nexit {status}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }

    [Theory]
    [InlineData("missing", true)]
    [InlineData("status 3", true)]
    [InlineData("status 4", true)]
    [InlineData("status 0", false)]
    public void Launch_ReportsAFailure_OnlyWhenTheAddressCouldNotBeOpened(string handler, bool fails)
    {
        var command = handler == "missing" ? Path.Combine(_folder, "no-such-handler") : Handler(int.Parse(handler[^1..], System.Globalization.CultureInfo.InvariantCulture));
        using var reported = new ManualResetEventSlim();
        var launcher = new WebAddressLauncher(new MemoryLog(), command, reported.Set);

        launcher.Launch("https://example.invalid/");

        Assert.Equal(fails, reported.Wait(TimeSpan.FromSeconds(fails ? 10 : 1)));
    }
}
