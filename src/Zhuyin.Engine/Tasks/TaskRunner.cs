using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tasks;

/// <summary>
/// Steps frame tasks once per frame, after the behaviours' updates. A new task runs its first step right away,
/// up to its first wait; its wait counts from the next frame that begins after it started (a task started during
/// frame N resumes at N+1 at the earliest, one started between frames in the very next frame). A task whose owner's
/// node is inactive or destroyed is dropped.
/// </summary>
internal sealed class TaskRunner
{
    private readonly List<FrameTask> _tasks = new();
    private readonly List<FrameTask> _started = new();
    private readonly Func<long> _currentFrame;

    public TaskRunner(Func<long> currentFrame) => _currentFrame = currentFrame;

    public int Count => _tasks.Count + _started.Count;

    public FrameTask Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var task = new FrameTask(owner, routine, _currentFrame());
        if (!task.Step(0, firstStep: true))
        {
            return task;
        }

        _started.Add(task);
        return task;
    }

    public void Step(float deltaTime)
    {
        // A plain loop rather than a capturing lambda: this runs every frame and must not allocate.
        var frame = _currentFrame();
        var kept = 0;
        for (var i = 0; i < _started.Count; i++)
        {
            var t = _started[i];
            if (t.StartFrame >= frame)
            {
                _started[kept++] = t;
            }
            else
            {
                _tasks.Add(t);
            }
        }

        _started.RemoveRange(kept, _started.Count - kept);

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

    private static bool OwnerAlive(FrameTask t) => t.Owner.Node is { } n && n.ActiveInHierarchy;
}
