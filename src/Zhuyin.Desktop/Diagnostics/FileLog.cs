using Zhuyin.Desktop.Storage;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>
/// The debug log: every line to standard error and to a log file in the data folder, started afresh each run.
/// The log is best effort: a file that cannot be made, or a write that fails (a full disk), costs one line on
/// standard error and the file, never the game. The file is always one the game has just made itself: a link in
/// its place is replaced, never written through, and anything else there (a named pipe, a folder) is left alone.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object _gate = new();
    private readonly string _path;
    private TextWriter? _file;

    public FileLog(string? path)
    {
        _path = path ?? "";
        if (path is not null)
        {
            _file = Open(path);
        }
    }

    /// <summary>A log writing to <paramref name="file"/>, for trying out what happens when writing fails.</summary>
    internal FileLog(TextWriter file, string path)
    {
        _file = file;
        _path = path;
    }

    public void Info(string line) => Write(line);

    public void Error(string line) => Write("error: " + line);

    private static StreamWriter? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var kind = PosixFile.KindOf(path, followLinks: false);
            if (kind is not (PosixFile.Kind.Regular or PosixFile.Kind.Missing or PosixFile.Kind.SymbolicLink))
            {
                throw new IOException($"it is {PosixFile.Describe(kind)}");
            }

            // A new file under a temporary name, renamed into place: the rename replaces a link instead of writing
            // to whatever it points at.
            var temp = AtomicFile.TempPathFor(path);
            File.Delete(temp);
            var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            try
            {
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                stream.Dispose();
                File.Delete(temp);
                throw;
            }

            return new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be written ({ex.Message}); logging to standard error only.");
            return null;
        }
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            Console.Error.WriteLine(line);
            if (_file is null)
            {
                return;
            }

            try
            {
                _file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"The log file {_path} cannot be written any more ({ex.Message}); logging to standard error only.");
                Drop();
            }
        }
    }

    /// <summary>Lets the file go; what it could not take is lost, as a full disk would lose it anyway.</summary>
    private void Drop()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The buffered rest could not be written either.
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            Drop();
        }
    }
}
