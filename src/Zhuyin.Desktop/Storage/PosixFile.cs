using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Zhuyin.Desktop.Storage;

/// <summary>
/// The few file-system calls .NET does not offer: the type of a file (regular, device, FIFO, ...), opening for
/// reading without blocking on a FIFO, and flushing a folder's entries to disk. Linux only; the constants used
/// are the same on x86-64 and 64-bit Arm, and statx's record has one layout on every architecture.
/// </summary>
internal static class PosixFile
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;

    private const int ORdOnly = 0;
    private const int ONoCtty = 0x100;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;

    private const int ENoEnt = 2;
    private const int EPerm = 1;
    private const int EAcces = 13;
    private const int ENotDir = 20;

    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        CharacterDevice,
        BlockDevice,
        Fifo,
        Socket,
        SymbolicLink,
        Unknown,
    }

    public enum ReadStatus
    {
        Read,
        Missing,
        Denied,
        NotRegular,
        TooLarge,
        Failed,
    }

    /// <summary>The outcome of <see cref="ReadRegular"/>: the bytes when read, otherwise what stood in the way.</summary>
    public readonly record struct ReadResult(ReadStatus Status, byte[] Bytes, string Problem);

    /// <summary>What <paramref name="path"/> is; a symbolic link is followed unless <paramref name="followLinks"/> is false.</summary>
    public static Kind KindOf(string path, bool followLinks = true)
    {
        var buffer = new byte[StatxBufferSize];
        if (statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is ENoEnt or ENotDir ? Kind.Missing : Kind.Unknown;
        }

        return KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
    }

    public static string Describe(Kind kind) => kind switch
    {
        Kind.Regular => "a regular file",
        Kind.Directory => "a folder",
        Kind.CharacterDevice => "a character device",
        Kind.BlockDevice => "a block device",
        Kind.Fifo => "a named pipe",
        Kind.Socket => "a socket",
        Kind.SymbolicLink => "a symbolic link",
        Kind.Missing => "missing",
        _ => "of an unknown kind",
    };

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="limit"/> bytes, following symbolic links. Anything
    /// else (a device, a FIFO, a folder, a larger file) is not read beyond its first <paramref name="limit"/> + 1
    /// bytes, and opening never blocks.
    /// </summary>
    public static ReadResult ReadRegular(string path, int limit)
    {
        var fd = open(path, ORdOnly | ONonBlock | OCloExec | ONoCtty);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            return errno switch
            {
                ENoEnt or ENotDir => new ReadResult(ReadStatus.Missing, [], message),
                EAcces or EPerm => new ReadResult(ReadStatus.Denied, [], message),
                _ => new ReadResult(ReadStatus.Failed, [], message),
            };
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxBufferSize];
        if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
        {
            return new ReadResult(ReadStatus.Failed, [], Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        }

        var kind = KindOfMode(BitConverter.ToUInt16(buffer, StatxModeOffset));
        if (kind != Kind.Regular)
        {
            return new ReadResult(ReadStatus.NotRegular, [], $"it is {Describe(kind)}, not a regular file");
        }

        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            var bytes = new byte[limit + 1];
            var total = 0;
            int n;
            while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0)
            {
                total += n;
            }

            return total > limit
                ? new ReadResult(ReadStatus.TooLarge, [], $"it is larger than {limit} bytes")
                : new ReadResult(ReadStatus.Read, bytes[..total], "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(ReadStatus.Failed, [], ex.Message);
        }
    }

    /// <summary>
    /// Renames whatever <paramref name="from"/> names (a file, a folder, a link itself rather than what it points
    /// at) to the free name <paramref name="to"/> in the same file system.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is called <paramref name="from"/> (any more).</exception>
    /// <exception cref="IOException">The rename failed.</exception>
    public static void Rename(string from, string to)
    {
        if (rename(from, to) == 0)
        {
            return;
        }

        var errno = Marshal.GetLastPInvokeError();
        var message = $"{from} could not be renamed to {to}: {Marshal.GetPInvokeErrorMessage(errno)}";
        throw errno == ENoEnt ? new FileNotFoundException(message, from) : new IOException(message);
    }

    /// <summary>Flushes a folder's entries (a rename into it) to disk; a folder that cannot be opened is left alone.</summary>
    public static void SyncFolder(string folder)
    {
        var fd = open(folder, ORdOnly | OCloExec);
        if (fd < 0)
        {
            return;
        }

        fsync(fd);
        close(fd);
    }

    private static Kind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => Kind.Regular,
        0x4000 => Kind.Directory,
        0x2000 => Kind.CharacterDevice,
        0x6000 => Kind.BlockDevice,
        0x1000 => Kind.Fifo,
        0xC000 => Kind.Socket,
        0xA000 => Kind.SymbolicLink,
        _ => Kind.Unknown,
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string oldPath, [MarshalAs(UnmanagedType.LPUTF8Str)] string newPath);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
