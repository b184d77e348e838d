using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>
/// A log for work that starts before the real log may be opened (the log file lives in the folder that only the
/// game holding the one-game lock may touch): lines are held until <see cref="Attach"/>, then passed on in order.
/// </summary>
public sealed class DeferredLog : ILog
{
    private readonly object _gate = new();
    private List<(bool Error, string Line)>? _held = [];
    private ILog? _target;

    public void Attach(ILog target)
    {
        lock (_gate)
        {
            foreach (var (error, line) in _held ?? [])
            {
                Write(target, error, line);
            }

            _held = null;
            _target = target;
        }
    }

    public void Info(string line) => Add(false, line);

    public void Error(string line) => Add(true, line);

    private void Add(bool error, string line)
    {
        lock (_gate)
        {
            if (_target is { } target)
            {
                Write(target, error, line);
            }
            else
            {
                _held!.Add((error, line));
            }
        }
    }

    private static void Write(ILog target, bool error, string line)
    {
        if (error)
        {
            target.Error(line);
        }
        else
        {
            target.Info(line);
        }
    }
}
