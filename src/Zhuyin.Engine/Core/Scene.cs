using System.Numerics;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Tasks;

namespace Zhuyin.Engine.Core;

/// <summary>A tree of nodes stepped frame by frame; see <see cref="Behaviour"/> for the order within a frame.</summary>
public sealed class Scene
{
    private readonly List<Behaviour> _updateList = new();
    private readonly List<(Node Node, float Seconds, long Frame)> _delayedDestroy = new();
    private readonly List<Node> _destroyQueue = new();
    private Vector2 _viewSize = Canvas.Size;

    public Scene(string name, GameServices services, IRandom random)
    {
        Name = name;
        Root = new Node(name) { OwnerScene = this };
        Frame = new FrameContext(services, random);
        Pointer = new PointerRouter(this);
        Tasks = new TaskRunner(() => Frame.FrameCount);
    }

    public string Name { get; }

    public Node Root { get; }

    public FrameContext Frame { get; }

    public PointerRouter Pointer { get; }

    /// <summary>
    /// The part of the canvas plane the window shows, in canvas units, centred on the origin: the canvas itself or
    /// more on one axis (a landscape window shows more width). Never smaller than the canvas; set by the host
    /// before each frame.
    /// </summary>
    public Vector2 ViewSize
    {
        get => _viewSize;
        set => _viewSize = float.IsFinite(value.X) && float.IsFinite(value.Y) ? Vector2.Max(value, Canvas.Size) : Canvas.Size;
    }

    /// <summary>How far the view reaches beyond the canvas, in units, on each axis (both edges together).</summary>
    public Vector2 ViewExtension => _viewSize - Canvas.Size;

    /// <summary>The manager that loaded this scene; behaviours load the next scene through it.</summary>
    public Scenes.SceneManager? Manager { get; internal set; }

    internal TaskRunner Tasks { get; }

    public int RunningTaskCount => Tasks.Count;

    public Node? Find(string path) => Root.Find(path);

    /// <summary>Runs one frame of game logic (no drawing).</summary>
    public void Step(float deltaTime, InputFrame input)
    {
        Frame.Begin(deltaTime, input);
        Pointer.Process(input);
        RunUpdates();
        Tasks.Step(Frame.DeltaTime);
        RunDestruction();
    }

    /// <summary>The app is about to end: every enabled behaviour on an active node, in tree order, gets its quit call.</summary>
    public void NotifyQuit()
    {
        _updateList.Clear();
        Collect(Root);
        foreach (var b in _updateList)
        {
            if (b.Enabled && !b.Destroyed && b.Node.ActiveInHierarchy)
            {
                b.InvokeApplicationQuit();
            }
        }
    }

    internal void QueueDestroy(Node node) => _destroyQueue.Add(node);

    /// <summary>Ends the scene when another replaces it: every behaviour gets OnDestroy at once and its tasks end.</summary>
    internal void Unload()
    {
        _delayedDestroy.Clear();
        _destroyQueue.Clear();
        Root.DestroyImmediately();
    }

    /// <summary>A request made during a frame counts down from the next frame: this frame's time had passed before it.</summary>
    internal void QueueDestroy(Node node, float seconds) => _delayedDestroy.Add((node, seconds, Frame.FrameCount));

    private void RunUpdates()
    {
        _updateList.Clear();
        Collect(Root);
        foreach (var b in _updateList)
        {
            if (!b.Enabled || b.Destroyed || !b.Node.ActiveInHierarchy)
            {
                continue;
            }

            if (!b.Started)
            {
                b.Started = true;
                b.InvokeStart();
                if (!b.Enabled || !b.Node.ActiveInHierarchy)
                {
                    continue;
                }
            }

            b.InvokeUpdate();
        }
    }

    private void Collect(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        foreach (var b in node.BehaviourList)
        {
            if (b.Enabled)
            {
                _updateList.Add(b);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i]);
        }
    }

    private void RunDestruction()
    {
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (node, seconds, frame) = _delayedDestroy[i];
            if (frame == Frame.FrameCount)
            {
                continue;
            }

            seconds -= Frame.DeltaTime;
            if (seconds <= 0)
            {
                _delayedDestroy.RemoveAt(i);
                node.Destroy();
            }
            else
            {
                _delayedDestroy[i] = (node, seconds, frame);
            }
        }

        if (_destroyQueue.Count == 0)
        {
            return;
        }

        var queue = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var node in queue)
        {
            node.Detach();
        }
    }
}
