using System.Diagnostics;
using Zhuyin.Desktop.Diagnostics;
using Zhuyin.Desktop.Storage;

namespace Zhuyin.Desktop.Tests.Diagnostics;

public sealed class FileLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Open_NamedPipeInPlaceOfTheLog_DoesNotHangAndLeavesThePipe()
    {
        var path = Path.Combine(_folder, "zhuyin-islands.log");
        using (var mkfifo = Process.Start("mkfifo", [path]))
        {
            await mkfifo.WaitForExitAsync();
        }

        var open = Task.Run(() =>
        {
            using var log = new FileLog(path);
            log.Info("a line");
        });

        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(10))));
        await open;
        Assert.Equal(PosixFile.Kind.Fifo, PosixFile.KindOf(path, followLinks: false));
    }

    [Fact]
    public void Write_DiskFullPartWay_TheGameGoesOn_AndTheFileIsNotTriedAgain()
    {
        var full = new FullDisk(bytesBeforeFull: 100);
        using var log = new FileLog(new StreamWriter(full) { AutoFlush = true }, "/data/zhuyin-islands.log");

        for (var i = 0; i < 50; i++)
        {
            log.Info("graphics: llvmpipe on x11; only what changed is redrawn");
        }

        log.Error("still going");
        Assert.Equal(1, full.FailedWrites);
    }

    public static TheoryData<string> ThingsInPlaceOfTheLog => new() { "link to a file elsewhere", "link to nowhere", "an old log" };

    [Theory]
    [MemberData(nameof(ThingsInPlaceOfTheLog))]
    public void Open_LinkOrOldFileInPlaceOfTheLog_ReplacedByANewFile_NothingWrittenThroughTheLink(string thing)
    {
        var path = Path.Combine(_folder, "zhuyin-islands.log");
        var elsewhere = Path.Combine(_folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "precious");
        switch (thing)
        {
            case "link to a file elsewhere":
                File.CreateSymbolicLink(path, elsewhere);
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(path, Path.Combine(_folder, "made-through-the-link"));
                break;
            default:
                File.WriteAllText(path, "last run's lines\n");
                break;
        }

        using (var log = new FileLog(path))
        {
            log.Info("a line");
        }

        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(path, followLinks: false));
        Assert.EndsWith("a line", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
        Assert.Equal("precious", File.ReadAllText(elsewhere));
        Assert.False(File.Exists(Path.Combine(_folder, "made-through-the-link")));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WriteOwnFile_LinkInItsPlace_IsReplaced_ItsTargetUntouched(bool linkTargetExists)
    {
        var path = Path.Combine(_folder, "Screenshot.png");
        var elsewhere = Path.Combine(_folder, "elsewhere.png");
        if (linkTargetExists)
        {
            File.WriteAllText(elsewhere, "precious");
        }

        File.CreateSymbolicLink(path, elsewhere);

        AtomicFile.Write(path, stream => stream.Write("png"u8), followLinks: false);

        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(path, followLinks: false));
        Assert.Equal("png", File.ReadAllText(path));
        Assert.Equal(linkTargetExists ? "precious" : null, File.Exists(elsewhere) ? File.ReadAllText(elsewhere) : null);
    }

    /// <summary>A file on a disk that fills up after a few bytes.</summary>
    private sealed class FullDisk(int bytesBeforeFull) : MemoryStream
    {
        public int FailedWrites { get; private set; }

        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Length + count > bytesBeforeFull)
            {
                FailedWrites++;
                throw new IOException("No space left on device");
            }

            base.Write(buffer, offset, count);
        }
    }
}
