using System.Collections.Concurrent;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Error lines from worker threads for the log, one per kind of failure: a later line of a kind already reported
/// is dropped. <see cref="Flush"/> writes them, on the main thread.
/// </summary>
internal sealed class ReportOnce(ILog log)
{
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentDictionary<string, byte> _kinds = new(StringComparer.Ordinal);

    /// <summary>Any thread.</summary>
    public void Error(string kind, string line)
    {
        if (_kinds.TryAdd(kind, 0))
        {
            _lines.Enqueue(line);
        }
    }

    public void Flush()
    {
        while (_lines.TryDequeue(out var line))
        {
            log.Error(line);
        }
    }
}
