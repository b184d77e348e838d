using System.Diagnostics;
using Zhuyin.Desktop.Platform;
using Zhuyin.Desktop.Storage;

namespace Zhuyin.Desktop.Tests.Storage;

/// <summary>One game per preference folder, whatever stands where the lock file should be.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class InstanceLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-lock-").FullName;

    public void Dispose()
    {
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    private string LockPath => Path.Combine(_folder, InstanceLock.FileName);

    public static TheoryData<string, string?> ThingsInPlaceOfTheLock => new()
    {
        // what stands there, and what kind of thing is moved aside (null: nothing is)
        { "nothing", null },
        { "an old lock file", null },
        { "link to /dev/null", "SymbolicLink" },
        { "link to nowhere", "SymbolicLink" },
        { "named pipe", "Fifo" },
        { "folder", "Directory" },
    };

    [Theory]
    [MemberData(nameof(ThingsInPlaceOfTheLock))]
    public async Task TryAcquire_WhateverIsInThePlaceOfTheLock_OneGameHoldsIt_AndASecondIsKeptOut(string thing, string? movedAside)
    {
        Plant(thing);

        // Taken off the test's thread: opening a named pipe would hang.
        var first = await Task.Run(() => InstanceLock.TryAcquire(_folder, out _)).WaitAsync(TimeSpan.FromSeconds(10));
        var second = InstanceLock.TryAcquire(_folder, out var problem);

        Assert.NotNull(first);
        Assert.Null(second);
        Assert.Null(problem);
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(LockPath, followLinks: false));
        Assert.Equal(movedAside, first.MovedAside is { } aside ? PosixFile.KindOf(aside, followLinks: false).ToString() : null);

        first.Dispose();
        using var after = InstanceLock.TryAcquire(_folder, out _);
        Assert.NotNull(after);
    }

    [Fact]
    public void TryAcquire_FolderWhereNoLockCanBeMade_KeepsTheGameOut_AndSaysWhy()
    {
        // Root may write anywhere; a folder path under a regular file can be made by nobody.
        var blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "");

        var held = InstanceLock.TryAcquire(Path.Combine(blocked, "zhuyin-islands"), out var problem);

        Assert.Null(held);
        Assert.NotNull(problem);
    }

    private void Plant(string thing)
    {
        switch (thing)
        {
            case "nothing":
                break;
            case "an old lock file":
                File.WriteAllText(LockPath, "");
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(LockPath, "/dev/null");
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(LockPath, Path.Combine(_folder, "missing", "lock"));
                break;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [LockPath]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "folder":
                Directory.CreateDirectory(LockPath);
                break;
            default:
                throw new ArgumentException(thing);
        }
    }
}
