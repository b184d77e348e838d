using System.Text.Json;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Platform;

/// <summary>
/// The preferences as one JSON object of integers. Changes are kept in memory and written by <see cref="Flush"/>
/// (the host calls it at the end of every frame and on quit) or at once by <see cref="Save"/>.
/// A write goes to a temporary file in the same folder, is flushed to disk and renamed over the old file, whose
/// previous version stays as a backup. Loading falls back from the file to the backup to the defaults; an
/// unreadable file is renamed aside, never lost and never fatal.
/// </summary>
public sealed class JsonPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private bool _dirty;
    private bool _writeFailing;

    public JsonPreferenceStore(string path, ILog log)
    {
        FilePath = path;
        _log = log;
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

    public void Save()
    {
        _dirty = true;
        Flush();
    }

    /// <summary>Writes the values if anything changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty)
        {
            return;
        }

        try
        {
            Write();
            _dirty = false;
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info($"Preferences written to {FilePath} again.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Retried at the end of every frame; one line says so rather than one line a frame.
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error($"Preferences could not be written to {FilePath}: {ex.Message}; retrying every frame.");
            }
        }
    }

    private void Write()
    {
        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(FilePath)}.{Environment.ProcessId}.tmp");
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            WriteJson(stream);
            stream.Flush(flushToDisk: true);
        }

        if (File.Exists(FilePath))
        {
            File.Copy(FilePath, BackupPath, overwrite: true);
        }

        File.Move(temp, FilePath, overwrite: true);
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
        if (TryRead(FilePath, out var values, out var problem))
        {
            Use(values);
            return;
        }

        if (problem is not null)
        {
            var aside = $"{FilePath}.unreadable-{DateTime.Now:yyyyMMdd-HHmmss}";
            _log.Error($"Preferences file {FilePath} cannot be read ({problem}); moved it to {aside}.");
            TryMove(FilePath, aside);
        }

        if (TryRead(BackupPath, out values, out var backupProblem))
        {
            _log.Info($"Preferences restored from the backup {BackupPath}.");
            Use(values);
            _dirty = true;
            return;
        }

        if (backupProblem is not null)
        {
            _log.Error($"Preferences backup {BackupPath} cannot be read either ({backupProblem}); using the defaults.");
        }
    }

    private void Use(Dictionary<string, int> values)
    {
        foreach (var (k, v) in values)
        {
            _values[k] = v;
        }
    }

    /// <summary>Reads one file. False with a null problem when it does not exist.</summary>
    private bool TryRead(string path, out Dictionary<string, int> values, out string? problem)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        problem = null;
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "it is not a JSON object";
                return false;
            }

            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Value.ValueKind == JsonValueKind.Number && prop.Value.TryGetInt32(out var v))
                {
                    values[prop.Name] = v;
                }
                else
                {
                    _log.Error($"Preferences: ignored \"{prop.Name}\" in {path}: not a whole number that fits in 32 bits.");
                }
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not move {from} aside: {ex.Message}");
        }
    }
}
