namespace Zhuyin.Engine.Services;

/// <summary>Persisted integers by key. Writes are kept in memory until <see cref="Save"/> or the end of the frame.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    /// <summary>Asks for the values to reach durable storage; a host with a frame loop may write them as the current frame ends.</summary>
    void Save();

    /// <summary>
    /// Keeps a copy of the stored values as they were loaded, before they are next written, for a person to look
    /// at: for when the game finds them damaged and goes on with what it can use. <paramref name="reason"/> names
    /// the copy (a few lowercase words joined by hyphens). A store with nothing loaded has nothing to keep.
    /// </summary>
    void KeepCopy(string reason)
    {
    }
}

/// <summary>A preference store in memory only, for tests and as a last resort.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public void Save() => SaveCount++;

    /// <summary>The reasons copies were asked for, in order.</summary>
    public List<string> KeptCopies { get; } = new();

    public void KeepCopy(string reason) => KeptCopies.Add(reason);
}
