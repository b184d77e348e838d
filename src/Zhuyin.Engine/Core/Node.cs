using System.Numerics;

namespace Zhuyin.Engine.Core;

/// <summary>Axes of the canvas plane: which ones a node's rectangle grows on with the window.</summary>
[Flags]
public enum ViewAxes
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Both = Horizontal | Vertical,
}

internal static class ViewAxesMask
{
    public static Vector2 Mask(this ViewAxes axes) =>
        new((axes & ViewAxes.Horizontal) != 0 ? 1 : 0, (axes & ViewAxes.Vertical) != 0 ? 1 : 0);
}

/// <summary>
/// A scene node: a named rectangle in its parent's space with ordered children (later children draw on top)
/// and behaviours. Position is the pivot point; z is carried but never drawn.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private bool _activeSelf = true;
    private Vector2 _size;

    public Node(string name) => Name = name;

    public Node(string name, Node parent)
        : this(name) => parent.AddChild(this);

    public string Name { get; set; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>The scene whose root this node hangs from, if any.</summary>
    public Scene? Scene => Root.OwnerScene;

    internal Scene? OwnerScene { get; set; }

    public Node Root
    {
        get
        {
            var n = this;
            while (n.Parent is not null)
            {
                n = n.Parent;
            }

            return n;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Whether this node shows, as far as it alone decides: active, not destroyed, and not scaled to nothing on
    /// either axis. A node is shown when it and every ancestor are; the renderer, the pointer hit test, the keyboard
    /// shortcuts and the scene dump all walk down from the root and skip a subtree where this is false.
    /// </summary>
    public bool ShownSelf => _activeSelf && !IsDestroyed && LocalScale.X != 0 && LocalScale.Y != 0;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
            {
                if (!n._activeSelf || n.IsDestroyed)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>
    /// Rectangle size in local units (before this node's own scale). For a node that <see cref="FillsView"/>, the
    /// size it was given plus the view's extension beyond the canvas on those axes; setting it sets the size it
    /// has in a window of the canvas's shape.
    /// </summary>
    public Vector2 Size
    {
        get => FillsView != ViewAxes.None && Scene is { } scene ? _size + scene.ViewExtension * FillsView.Mask() : _size;
        set => _size = value;
    }

    /// <summary>
    /// The axes on which the rectangle grows with the window: a node given the canvas's size covers the whole
    /// view (the part of the canvas plane the window shows), and one given more stays larger by as much. For
    /// backdrops, pages and full-screen hit areas, whose parents sit at the canvas's centre.
    /// </summary>
    public ViewAxes FillsView { get; set; }

    /// <summary>Normalised point of the rectangle that sits at <see cref="LocalPosition"/>; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>When true, descendants are drawn, and hit by the pointer, only inside this node's rectangle.</summary>
    public bool ClipChildren { get; set; }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? 0;

    public void SetActive(bool active) => _activeSelf = active;

    public Vector2 LocalPosition2
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    /// <summary>Product of the scales from the root down to and including this node (x, y).</summary>
    public Vector2 WorldScale
    {
        get
        {
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            for (var p = Parent; p is not null; p = p.Parent)
            {
                s *= new Vector2(p.LocalScale.X, p.LocalScale.Y);
            }

            return s;
        }
    }

    public Vector3 WorldPosition
    {
        get
        {
            if (Parent is null)
            {
                return LocalPosition;
            }

            var origin = Parent.WorldPosition;
            var scale = Parent.WorldScale;
            return new Vector3(origin.X + LocalPosition.X * scale.X, origin.Y + LocalPosition.Y * scale.Y, origin.Z + LocalPosition.Z);
        }

        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            var origin = Parent.WorldPosition;
            var scale = Parent.WorldScale;
            LocalPosition = new Vector3(
                scale.X == 0 ? 0 : (value.X - origin.X) / scale.X,
                scale.Y == 0 ? 0 : (value.Y - origin.Y) / scale.Y,
                value.Z - origin.Z);
        }
    }

    /// <summary>The rectangle in world (canvas) units: bottom-left corner and size, after every scale.</summary>
    public (Vector2 Min, Vector2 Size) WorldRect
    {
        get
        {
            var scale = WorldScale;
            var size = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            var p = WorldPosition;
            var min = new Vector2(p.X, p.Y) - Pivot * size;
            return (min, size);
        }
    }

    public bool ContainsWorldPoint(Vector2 point)
    {
        var (min, size) = WorldRect;
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }

    /// <summary>Converts a world (canvas) point into this node's local space, relative to its pivot.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        var p = WorldPosition;
        var s = WorldScale;
        return new Vector2(s.X == 0 ? 0 : (world.X - p.X) / s.X, s.Y == 0 ? 0 : (world.Y - p.Y) / s.Y);
    }

    public Vector2 LocalToWorld(Vector2 local)
    {
        var p = WorldPosition;
        var s = WorldScale;
        return new Vector2(p.X + local.X * s.X, p.Y + local.Y * s.Y);
    }

    public void AddChild(Node child) => child.SetParent(this);

    /// <summary>Moves this node under <paramref name="parent"/> (last child, or at <paramref name="index"/>), keeping its local values.</summary>
    public void SetParent(Node? parent, int index = -1)
    {
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Node '{Name}' cannot become a child of its own descendant.");
            }
        }

        Parent?._children.Remove(this);
        Parent = parent;
        if (parent is null)
        {
            return;
        }

        if (index < 0 || index > parent._children.Count)
        {
            parent._children.Add(this);
        }
        else
        {
            parent._children.Insert(index, this);
        }
    }

    public void SetAsLastSibling()
    {
        if (Parent is { } p)
        {
            p._children.Remove(this);
            p._children.Add(this);
        }
    }

    public T AddBehaviour<T>(T behaviour)
        where T : Behaviour
    {
        if (behaviour.Node is not null)
        {
            throw new InvalidOperationException($"{behaviour.GetType().Name} already belongs to node '{behaviour.Node.Name}'.");
        }

        behaviour.Node = this;
        _behaviours.Add(behaviour);
        return behaviour;
    }

    public T AddBehaviour<T>()
        where T : Behaviour, new() => AddBehaviour(new T());

    public T? GetBehaviour<T>()
        where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T GetRequired<T>()
        where T : class => GetBehaviour<T>() ?? throw new InvalidOperationException($"Node '{Path}' has no {typeof(T).Name}.");

    public T? GetBehaviourInParents<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            if (n.GetBehaviour<T>() is { } t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Child path relative to this node, names joined by '/'.</summary>
    public Node? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var c in node._children)
            {
                if (c.Name == part && !c.IsDestroyed)
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>Names from the root (exclusive) down to this node, joined by '/'.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var n = this; n.Parent is not null; n = n.Parent)
            {
                parts.Add(n.Name);
            }

            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    /// <summary>
    /// Copies this node and its whole subtree. References held by the copied behaviours that point at nodes or
    /// behaviours inside the subtree are re-pointed at the copies; references outside stay as they are.
    /// The copy has no parent.
    /// </summary>
    public Node Clone() => NodeCloner.Clone(this);

    /// <summary>Destroys this node and its subtree at the end of the current frame; it stops updating at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        if (Scene is { } scene)
        {
            scene.QueueDestroy(this);
        }
        else
        {
            Detach();
        }
    }

    /// <summary>Destroys this node after <paramref name="seconds"/> of frame time, counted like <see cref="Tasks.Wait.ForSeconds"/>.</summary>
    public void Destroy(float seconds)
    {
        if (seconds > 0 && Scene is { } scene)
        {
            scene.QueueDestroy(this, seconds);
        }
        else
        {
            Destroy();
        }
    }

    internal void DestroyImmediately()
    {
        IsDestroyed = true;
        Detach();
    }

    internal void Detach()
    {
        foreach (var b in _behaviours)
        {
            b.NotifyDestroyed();
        }

        foreach (var c in _children.ToArray())
        {
            c.IsDestroyed = true;
            c.Detach();
        }

        Parent?._children.Remove(this);
        Parent = null;
    }

    internal List<Node> ChildList => _children;

    internal List<Behaviour> BehaviourList => _behaviours;

    internal void CopyLocalStateFrom(Node other)
    {
        _activeSelf = other._activeSelf;
        LocalPosition = other.LocalPosition;
        LocalScale = other.LocalScale;
        _size = other._size;
        FillsView = other.FillsView;
        Pivot = other.Pivot;
        ClipChildren = other.ClipChildren;
    }

    public override string ToString() => $"Node({Path})";
}
