namespace Zhuyin.Desktop.Storage;

/// <summary>
/// Replaces a file so that a reader, a kill or a power cut sees either the old or the new content, never a part:
/// the content goes to a temporary file beside it, is flushed to disk, renamed over the old file, and the folder
/// is flushed so the rename itself survives. A symbolic link is written through to the file it points at, unless
/// the caller writes a file of the game's own, where a link is replaced by the new file.
/// Only a regular file or a missing path (or such a link) is ever replaced; anything else is refused and left alone.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The temporary name used while <paramref name="target"/> is written; begins with a dot and ends in ".tmp".</summary>
    public static string TempPathFor(string target) =>
        Path.Combine(Path.GetDirectoryName(target)!, $".{Path.GetFileName(target)}.{Environment.ProcessId}.tmp");

    /// <param name="followLinks">False for a file the game alone makes: a link in its place is replaced, not followed.</param>
    /// <exception cref="IOException">The path is not a regular file, or writing failed; the old content is untouched.</exception>
    public static void Write(string path, Action<Stream> writeContent, bool followLinks = true)
    {
        var target = followLinks ? ResolveTarget(path) : Path.GetFullPath(path);
        var kind = PosixFile.KindOf(target, followLinks: false);
        if (kind is not (PosixFile.Kind.Regular or PosixFile.Kind.Missing) && (followLinks || kind != PosixFile.Kind.SymbolicLink))
        {
            throw new IOException($"{target} is {PosixFile.Describe(kind)}, not a regular file; it was left as it is");
        }

        var folder = Path.GetDirectoryName(target)!;
        Directory.CreateDirectory(folder);
        var temp = TempPathFor(target);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                writeContent(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        PosixFile.SyncFolder(folder);
    }

    /// <summary>The file a path finally names: itself, or the end of its chain of symbolic links.</summary>
    public static string ResolveTarget(string path)
    {
        var full = Path.GetFullPath(path);
        if (PosixFile.KindOf(full, followLinks: false) != PosixFile.Kind.SymbolicLink)
        {
            return full;
        }

        // A link that points nowhere yet still names where the file should be.
        var final = File.ResolveLinkTarget(full, returnFinalTarget: true);
        return final is null ? full : Path.GetFullPath(final.FullName);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is removed at the next start.
        }
    }
}
