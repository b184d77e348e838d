/*
 * Logs the lifecycle calls a behaviour receives, in the order they arrive, to a list that several
 * probes may share. A hook runs after its line is written, so anything the hook logs follows that
 * line.
 */
using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tests;

/// <summary>Writes "name.Start", "name.Update", "name.Destroy" and "name.Quit" to a shared log and runs optional hooks.</summary>
internal sealed class Probe : Behaviour
{
    private readonly List<string> _log;

    public Probe(string name, List<string> log)
    {
        Name = name;
        _log = log;
    }

    public string Name { get; }

    public Action<Probe>? OnStart { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public int UpdateCount { get; private set; }

    protected override void Start()
    {
        _log.Add(Name + ".Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        // Raised before the hook runs, so a hook reads 1 during the first update.
        UpdateCount++;
        _log.Add(Name + ".Update");
        OnUpdate?.Invoke(this);
    }

    protected override void OnDestroy() => _log.Add(Name + ".Destroy");

    protected override void OnApplicationQuit() => _log.Add(Name + ".Quit");

    public void Log(string line) => _log.Add(line);
}
