using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Input;

/// <summary>
/// Routes the pointer to nodes: hit-test from the topmost drawn node down, then bubble each event to the nearest
/// node (the hit one or an ancestor) with a handler for it. The press captures the pointer: drag and up events go
/// to the handlers found at press time. A drag begins once the pointer moves <see cref="DragThreshold"/> units
/// from where it went down (at its first movement for an <see cref="IImmediateDragHandler"/>); a click is a release
/// on the pressed click handler without a drag.
/// Keys that went down activate the topmost visible button with that shortcut; an open <see cref="KeyScope"/>
/// keeps them from every button drawn under it.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Canvas units the pointer may wander before a press turns into a drag; generous for small fingers.</summary>
    public const float DragThreshold = 28f;

    private readonly Scene _scene;
    private readonly PointerEvent _event = new();
    private readonly List<Node> _hitStack = new();
    private bool _pressed;
    private bool _dragging;
    private Node? _pressNode;
    private IPointerClickHandler? _clickHandler;
    private IPointerUpHandler? _upHandler;
    private Node? _dragNode;
    private float _dragThreshold = DragThreshold;
    private Vector2 _lastPosition;

    internal PointerRouter(Scene scene) => _scene = scene;

    public bool IsPressed => _pressed;

    public bool IsDragging => _dragging;

    internal void Process(InputFrame input)
    {
        // Indexed loops: enumerating through the interfaces would allocate every frame.
        var pointer = input.Pointer;
        for (var i = 0; i < pointer.Count; i++)
        {
            var sample = pointer[i];
            switch (sample.Action)
            {
                case PointerAction.Down:
                    Down(sample.Position);
                    break;
                case PointerAction.Move:
                    Move(sample.Position);
                    break;
                case PointerAction.Up:
                    Up(sample.Position);
                    break;
            }
        }

        var keys = input.KeysDown;
        for (var i = 0; i < keys.Count; i++)
        {
            FindShortcut(_scene.Root, keys[i], out _)?.Invoke();
        }
    }

    /// <summary>The topmost active node under <paramref name="point"/> with a raycast-target graphic, or null.</summary>
    public Node? HitTest(Vector2 point)
    {
        Node? hit = null;
        HitTest(_scene.Root, point, ref hit);
        return hit;
    }

    private static void HitTest(Node node, Vector2 point, ref Node? hit)
    {
        if (!node.ShownSelf)
        {
            return;
        }

        if (node.ClipChildren && !node.ContainsWorldPoint(point))
        {
            return;
        }

        foreach (var b in node.BehaviourList)
        {
            if (b is Graphic { RaycastTarget: true, Enabled: true } && node.ContainsWorldPoint(point))
            {
                hit = node;
                break;
            }
        }

        // Later children draw on top, so a hit among them replaces an earlier one.
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            HitTest(children[i], point, ref hit);
        }
    }

    private void Down(Vector2 position)
    {
        if (_pressed)
        {
            Up(_lastPosition);
        }

        _pressed = true;
        _dragging = false;
        _lastPosition = position;
        _event.Position = position;
        _event.PressPosition = position;
        _event.Delta = Vector2.Zero;
        _pressNode = HitTest(position);
        _clickHandler = Nearest<IPointerClickHandler>(_pressNode);
        _upHandler = Nearest<IPointerUpHandler>(_pressNode);
        _dragNode = _pressNode;
        _dragThreshold = Nearest<IBeginDragHandler>(_pressNode) is IImmediateDragHandler ? float.Epsilon : DragThreshold;
        Nearest<IPointerDownHandler>(_pressNode)?.OnPointerDown(_event);
    }

    private void Move(Vector2 position)
    {
        if (!_pressed)
        {
            _lastPosition = position;
            return;
        }

        _event.Delta = position - _lastPosition;
        _event.Position = position;
        _lastPosition = position;
        if (!_dragging && Vector2.Distance(position, _event.PressPosition) >= _dragThreshold)
        {
            _dragging = true;
            _upHandler?.OnPointerUp(_event);
            _upHandler = null;
            _clickHandler = null;
            Nearest<IBeginDragHandler>(_dragNode)?.OnBeginDrag(_event);
        }

        if (_dragging)
        {
            Nearest<IDragHandler>(_dragNode)?.OnDrag(_event);
        }
    }

    private void Up(Vector2 position)
    {
        if (!_pressed)
        {
            return;
        }

        if (position != _lastPosition)
        {
            Move(position);
        }

        _pressed = false;
        _event.Position = position;
        _event.Delta = Vector2.Zero;
        _upHandler?.OnPointerUp(_event);
        if (_dragging)
        {
            Nearest<IEndDragHandler>(_dragNode)?.OnEndDrag(_event);
        }
        else if (_clickHandler is not null && Nearest<IPointerClickHandler>(HitTest(position)) == _clickHandler)
        {
            _clickHandler.OnPointerClick(_event);
        }

        _dragging = false;
        _pressNode = null;
        _dragNode = null;
        _clickHandler = null;
        _upHandler = null;
    }

    private static T? Nearest<T>(Node? node)
        where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.IsDestroyed)
            {
                return null;
            }

            foreach (var b in n.BehaviourList)
            {
                if (b is T t && b.Enabled)
                {
                    return t;
                }
            }
        }

        return null;
    }

    /// <summary>The topmost button bound to <paramref name="key"/>; <paramref name="stopped"/> when an open key scope ended the search.</summary>
    private static Button? FindShortcut(Node node, Key key, out bool stopped)
    {
        stopped = false;
        if (!node.ShownSelf)
        {
            return null;
        }

        var children = node.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (FindShortcut(children[i], key, out stopped) is { } inChild)
            {
                return inChild;
            }

            if (stopped)
            {
                return null;
            }
        }

        var scope = false;
        foreach (var b in node.BehaviourList)
        {
            if (b is Button { Enabled: true, Interactable: true } button && button.Shortcut == key)
            {
                return button;
            }

            scope |= b is KeyScope { Enabled: true };
        }

        stopped = scope;
        return null;
    }
}
