namespace Zhuyin.Engine.Services;

/// <summary>The debug log: diagnostic lines for developers, never shown to the player.</summary>
public interface ILog
{
    void Info(string line);

    void Error(string line);
}

/// <summary>A log that keeps its lines in memory; tests read them back.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line) => _lines.Add(line);

    public void Error(string line) => _lines.Add("error: " + line);
}
