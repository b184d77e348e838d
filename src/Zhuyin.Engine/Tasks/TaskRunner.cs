using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tasks;

/// <summary>
/// Steps frame tasks once per frame, after the behaviours' updates. A new task runs its first step right away,
/// up to its first wait; later steps come after its wait. A task whose owner's node is inactive or destroyed is dropped.
/// </summary>
internal sealed class TaskRunner
{
    private readonly List<FrameTask> _tasks = new();
    private readonly List<FrameTask> _started = new();

    public int Count => _tasks.Count + _started.Count;

    public FrameTask Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var task = new FrameTask(owner, routine);
        if (!task.Step(0, firstStep: true))
        {
            return task;
        }

        _started.Add(task);
        return task;
    }

    public void Step(float deltaTime)
    {
        for (var i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (!OwnerAlive(t) || !t.Step(deltaTime, firstStep: false))
            {
                t.Stop();
            }
        }

        _tasks.RemoveAll(static t => t.IsDone);
        _tasks.AddRange(_started);
        _started.Clear();
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var t in _tasks)
        {
            if (t.Owner == owner)
            {
                t.Stop();
            }
        }

        foreach (var t in _started)
        {
            if (t.Owner == owner)
            {
                t.Stop();
            }
        }
    }

    private static bool OwnerAlive(FrameTask t) => t.Owner.Node is { } n && n.ActiveInHierarchy && t.Owner.Enabled;
}
