using System.Text.Json;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Storage;

/// <summary>
/// The preferences as one JSON object of integers; they hold a child's progress, so nothing here may lose them.
/// Changes are kept in memory and written by <see cref="Flush"/>, which the host calls at the end of every frame
/// once its picture is shown, and by <see cref="Close"/>. Every write, of the file and of its backup (the previous
/// version), is atomic (<see cref="AtomicFile"/>); a write that fails is retried after a growing pause, not every
/// frame.
/// Loading reads only a regular file of sensible size, falls back from the file to the backup to the defaults,
/// and never crashes: an unreadable file is moved aside; a file whose values were partly unusable, or that names
/// a key twice, is copied aside before the first write that would drop them; a file that may not be read is
/// never written over. The backup is a second chance, never a condition: something other than a regular file in
/// its place is moved aside, and a backup that cannot be written never stops the file itself being written.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    /// <summary>Far above any real preference file, small enough that reading a huge or endless file is harmless.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(8);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private bool _dirty;
    private bool _writeFailing;
    private TimeSpan _retryDelay;
    private long _nextAttempt;
    private bool _mayWrite = true;
    private bool _backupFailing;
    private readonly List<CopyAside> _copiesAside = new();
    private (string Path, byte[] Bytes)? _loaded;

    public JsonPreferenceStore(string path, ILog log, TimeProvider? clock = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        RemoveStaleTempFiles();
        Load();

        // The first save often comes in the game's first frame; loading the JSON writer now keeps it short.
        WriteJson(Stream.Null);
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    /// <summary>
    /// The values are written as this frame ends, after its picture is shown: a write with its flushes to disk takes
    /// several milliseconds, which would hold back the frame that asked for it (the title page's first one, on a
    /// first run). A fault before then still ends in <see cref="Close"/>, which writes them.
    /// </summary>
    public void Save() => _dirty = true;

    /// <summary>Copies the file the values were loaded from aside before the next write; see <see cref="IPreferenceStore.KeepCopy"/>.</summary>
    public void KeepCopy(string reason)
    {
        if (_loaded is { } loaded && !_copiesAside.Exists(c => c.Reason == reason))
        {
            _copiesAside.Add(new CopyAside(reason, loaded.Path, loaded.Bytes, $"asked for: {reason.Replace('-', ' ')}"));
            _dirty = true;
        }
    }

    /// <summary>Writes the values if anything changed since the last write, unless a failed write is still pausing.</summary>
    public void Flush()
    {
        if (_dirty && _clock.GetTimestamp() >= _nextAttempt)
        {
            TryWrite();
        }
    }

    /// <summary>The last write, on quit: tried at once, whatever pause a failure asked for.</summary>
    public void Close()
    {
        if (_dirty)
        {
            TryWrite();
        }
    }

    /// <summary>How many times a write was tried; a failing folder must not be hammered every frame.</summary>
    internal int WriteAttempts { get; private set; }

    private void TryWrite()
    {
        if (!_mayWrite)
        {
            return;
        }

        WriteAttempts++;
        try
        {
            Write();
            _dirty = false;
            _retryDelay = TimeSpan.Zero;
            _nextAttempt = 0;
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Preferences written to {FilePath} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _retryDelay = _retryDelay == TimeSpan.Zero ? FirstRetryDelay : TimeSpan.FromTicks(Math.Min(_retryDelay.Ticks * 2, LongestRetryDelay.Ticks));
            _nextAttempt = _clock.GetTimestamp() + (long)(_retryDelay.TotalSeconds * _clock.TimestampFrequency);

            // One line says so rather than one line a try.
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error($"Preferences could not be written to {FilePath}: {ex.Message.TrimEnd('.')}; retrying every few seconds.");
            }
        }
    }

    private void Write()
    {
        KeepCopiesAside();
        var current = PosixFile.ReadRegular(FilePath, MaxFileBytes);
        if (current.Status == PosixFile.ReadStatus.Read && current.Bytes.Length > 0)
        {
            WriteBackup(current.Bytes);
        }

        AtomicFile.Write(FilePath, WriteJson);
    }

    /// <summary>Before values read from a file are first written without some of its entries, that file is copied aside.</summary>
    private void KeepCopiesAside()
    {
        while (_copiesAside.Count > 0)
        {
            var copy = _copiesAside[0];
            var aside = AsidePath(FilePath, copy.Reason);
            AtomicFile.Write(aside, stream => stream.Write(copy.Bytes));
            _log.Info($"Preferences: kept {copy.Source} as {aside} before writing ({copy.Note}).");
            _copiesAside.RemoveAt(0);
        }
    }

    private void WriteBackup(byte[] previous)
    {
        try
        {
            MoveUnusableBackupAside();
            AtomicFile.Write(BackupPath, stream => stream.Write(previous));
            if (_backupFailing)
            {
                _backupFailing = false;
                _log.Info($"Preferences backup written to {BackupPath} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_backupFailing)
            {
                _backupFailing = true;
                _log.Error($"Preferences backup {BackupPath} could not be written ({ex.Message.TrimEnd('.')}); the preferences themselves are still written.");
            }
        }
    }

    /// <summary>A backup that is not a regular file (a folder, a pipe, a link to a device) is moved aside, as a bad file is.</summary>
    private void MoveUnusableBackupAside()
    {
        var own = PosixFile.KindOf(BackupPath, followLinks: false);
        PosixFile.Kind target;
        try
        {
            target = own == PosixFile.Kind.SymbolicLink ? PosixFile.KindOf(AtomicFile.ResolveTarget(BackupPath), followLinks: false) : own;
        }
        catch (IOException)
        {
            // A link that leads round in a circle.
            target = PosixFile.Kind.Unknown;
        }

        if (target is PosixFile.Kind.Regular or PosixFile.Kind.Missing)
        {
            return;
        }

        var what = own == PosixFile.Kind.SymbolicLink ? $"a symbolic link to something {PosixFile.Describe(target)}" : PosixFile.Describe(own);
        var aside = AsidePath(BackupPath, "unusable");
        _log.Error($"Preferences backup {BackupPath} is {what}, not a regular file; moved it to {aside}.");
        TryMove(BackupPath, aside);
    }

    private void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        foreach (var (key, value) in _values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            writer.WriteNumber(key, value);
        }

        writer.WriteEndObject();
    }

    private void Load()
    {
        var main = PosixFile.ReadRegular(FilePath, MaxFileBytes);
        if (main.Status == PosixFile.ReadStatus.Denied)
        {
            // The file is there and may hold progress; replacing it with defaults would destroy that.
            _mayWrite = false;
            _log.Error($"Preferences file {FilePath} exists but may not be read ({main.Problem}); playing with the defaults and leaving the file as it is. Nothing will be saved this time.");
            return;
        }

        if (TryUse(FilePath, main, out var problem))
        {
            return;
        }

        if (problem is not null)
        {
            var aside = AsidePath(FilePath, "unreadable");
            _log.Error($"Preferences file {FilePath} cannot be read ({problem}); moved it to {aside}.");
            TryMove(FilePath, aside);
        }

        var backup = PosixFile.ReadRegular(BackupPath, MaxFileBytes);
        if (TryUse(BackupPath, backup, out var backupProblem))
        {
            _log.Info($"Preferences restored from the backup {BackupPath}.");
            _dirty = true;
            return;
        }

        if (backupProblem is not null)
        {
            _log.Error($"Preferences backup {BackupPath} cannot be read either ({backupProblem}); using the defaults.");
        }
    }

    /// <summary>Takes the values of one file. False with a null problem when there is no file.</summary>
    private bool TryUse(string path, PosixFile.ReadResult read, out string? problem)
    {
        problem = null;
        switch (read.Status)
        {
            case PosixFile.ReadStatus.Missing:
                return false;
            case PosixFile.ReadStatus.Read:
                break;
            default:
                problem = read.Problem;
                return false;
        }

        try
        {
            // An editor may have saved the file with a byte-order mark, which the JSON reader refuses.
            var json = read.Bytes.AsMemory();
            if (json.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            {
                json = json[3..];
            }

            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }

            var dropped = new List<string>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var repeated = new List<string>();
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                string key;
                try
                {
                    key = prop.Name;
                }
                catch (InvalidOperationException)
                {
                    dropped.Add("a key that is not valid UTF-8");
                    continue;
                }

                if (!seen.Add(key) && !repeated.Contains(key))
                {
                    repeated.Add(key);
                }

                if (WholeNumber.TryRead(prop.Value, out var value))
                {
                    _values[key] = value;
                }
                else
                {
                    dropped.Add($"\"{key}\"");
                }
            }

            foreach (var key in dropped)
            {
                _log.Error($"Preferences: ignored {key} in {path}: not a whole number that fits in 32 bits.");
            }

            if (dropped.Count > 0)
            {
                _copiesAside.Add(new CopyAside("dropped-values", path, read.Bytes, "without " + string.Join(", ", dropped)));
            }

            if (repeated.Count > 0)
            {
                var names = string.Join(", ", repeated.Select(k => $"\"{k}\""));
                _log.Error($"Preferences: {path} names {names} more than once; the last whole number given for each is used.");
                _copiesAside.Add(new CopyAside("repeated-keys", path, read.Bytes, $"with one value for {names}"));
            }

            _loaded = (path, read.Bytes);
            return true;
        }
        catch (JsonException ex)
        {
            _values.Clear();
            _copiesAside.RemoveAll(c => c.Source == path);
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Leftovers of writes that were killed half way; only this instance writes here (see <see cref="InstanceLock"/>).</summary>
    private void RemoveStaleTempFiles()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        var name = Path.GetFileName(FilePath);
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, $".{name}*.tmp"))
            {
                if (PosixFile.KindOf(temp, followLinks: false) == PosixFile.Kind.Regular)
                {
                    File.Delete(temp);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing reads them; they only take a little room.
        }
    }

    /// <summary>A free name beside <paramref name="original"/> that says why and when it was put there.</summary>
    private static string AsidePath(string original, string reason)
    {
        var stem = $"{original}.{reason}-{DateTime.Now:yyyyMMdd-HHmmss}";
        var path = stem;
        for (var n = 2; PosixFile.KindOf(path, followLinks: false) != PosixFile.Kind.Missing; n++)
        {
            path = $"{stem}-{n}";
        }

        return path;
    }

    private void TryMove(string from, string to)
    {
        try
        {
            PosixFile.Rename(from, to);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Then the file stays in the way: writing refuses to replace anything but a regular file.
            _log.Error($"Could not move {from} aside: {ex.Message}");
        }
    }

    /// <summary>A file, as it was read, to keep beside the preferences before they are next written.</summary>
    private sealed record CopyAside(string Reason, string Source, byte[] Bytes, string Note);
}
