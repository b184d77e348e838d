using Zhuyin.Engine.Tasks;

namespace Zhuyin.Engine.Core;

/// <summary>
/// A component on a node.
/// Lifecycle, each frame, in this order: pointer and key events; then, for every enabled behaviour whose node is
/// active in the hierarchy, walked in tree order (parents before children, children in order, behaviours in the
/// order they were added): <see cref="Start"/> once if it has not run yet, then <see cref="Update"/>; then frame tasks;
/// then deferred destruction (<see cref="OnDestroy"/>); then drawing.
/// Nodes added during a frame are first updated on the next frame. A behaviour on an inactive node neither starts
/// nor updates, and its tasks stop.
/// </summary>
public abstract class Behaviour
{
    public Node Node { get; internal set; } = null!;

    public bool Enabled { get; set; } = true;

    internal bool Started { get; set; }

    internal bool Destroyed { get; private set; }

    /// <summary>The scene this behaviour runs in; throws if its node is not part of one.</summary>
    public Scene Scene => Node.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a scene.");

    /// <summary>This frame's time, randomness, keys and services.</summary>
    public FrameContext Frame => Scene.Frame;

    /// <summary>Runs once, before the first update in which the node is active.</summary>
    protected virtual void Start()
    {
    }

    /// <summary>Runs every frame while the node is active and the behaviour enabled.</summary>
    protected virtual void Update()
    {
    }

    /// <summary>Runs once when the node is destroyed.</summary>
    protected virtual void OnDestroy()
    {
    }

    /// <summary>Runs once when the app is about to end while this behaviour's node is active; last chance to store state.</summary>
    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a frame task owned by this behaviour; it runs up to its first wait at once.</summary>
    public FrameTask StartTask(IEnumerator<Wait> routine) => Scene.Tasks.Start(this, routine);

    public void StopAllTasks() => Node.Scene?.Tasks.StopAll(this);

    internal void InvokeStart() => Start();

    internal void InvokeUpdate() => Update();

    internal void InvokeApplicationQuit() => OnApplicationQuit();

    internal void NotifyDestroyed()
    {
        if (Destroyed)
        {
            return;
        }

        Destroyed = true;
        OnDestroy();
    }

    /// <summary>Called on a fresh copy made by <see cref="Node.Clone"/>: it starts again as if new.</summary>
    internal void ResetAfterClone()
    {
        Started = false;
        Destroyed = false;
        OnCloned();
    }

    /// <summary>Lets a behaviour drop per-instance runtime state (a sound voice, particles) in a copy.</summary>
    protected virtual void OnCloned()
    {
    }
}
