namespace Zhuyin.Desktop.Storage;

/// <summary>
/// Lets one game run per preference folder: two games on the same preferences would undo each other's writes
/// (a key spent in one comes back when the other saves). The lock is an exclusive advisory lock on a file in
/// that folder, which .NET takes with flock for <see cref="FileShare.None"/>; the system releases it when the
/// process ends in any way, so a crash never leaves the game locked out. Anything else in the lock file's place
/// (a link, a named pipe, a folder, a file that cannot be opened) is moved aside and a lock file made afresh, so
/// every game locks the same file; a lock that cannot be made at all counts as held by another game.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = ".instance.lock";

    // A lock held elsewhere: on Linux .NET reports flock's EWOULDBLOCK as the error code, elsewhere as a sharing violation.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    // Two games starting together may each find the other's replacement in the way once.
    private const int Attempts = 4;

    private readonly FileStream _file;

    private InstanceLock(FileStream file, string? movedAside)
    {
        _file = file;
        MovedAside = movedAside;
    }

    /// <summary>Where something that stood in the lock file's place was moved, if anything was.</summary>
    public string? MovedAside { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null when it cannot be taken: held by another game
    /// (<paramref name="problem"/> null), or impossible to make (<paramref name="problem"/> says why); in both
    /// cases this game must not run on that folder.
    /// </summary>
    public static InstanceLock? TryAcquire(string folder, out string? problem)
    {
        problem = null;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the folder {folder} cannot be made: {ex.Message}";
            return null;
        }

        string? movedAside = null;
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var kind = PosixFile.KindOf(path, followLinks: false);
            if (kind is PosixFile.Kind.Regular or PosixFile.Kind.Missing)
            {
                try
                {
                    return new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), movedAside);
                }
                catch (IOException ex) when (ex.HResult is WouldBlock or SharingViolation)
                {
                    return null;
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    problem = $"{path} cannot be opened: {ex.Message}";
                    if (kind == PosixFile.Kind.Missing)
                    {
                        return null;
                    }
                }
            }

            // Opening a named pipe here would hang the start, and a link may lead anywhere.
            var aside = $"{path}.unusable-{DateTime.Now:yyyyMMdd-HHmmss}-{Environment.ProcessId}-{attempt}";
            try
            {
                PosixFile.Rename(path, aside);
                movedAside = aside;
            }
            catch (FileNotFoundException)
            {
                // Another game starting at the same moment moved it first.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                problem = $"{path} is {PosixFile.Describe(kind)} and cannot be moved aside: {ex.Message}";
                return null;
            }
        }

        problem ??= $"{path} kept being replaced while it was being taken";
        return null;
    }

    public void Dispose() => _file.Dispose();
}
