using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// A tile, tone mark or sound disc that a child moves. A touch is answered at once (<see cref="Touched"/>); a tap
/// without a drag calls <see cref="Tapped"/>; a drag carries the piece under the finger and its release calls
/// <see cref="Dropped"/> with the piece's world position. The owner decides what that means and sends the piece
/// on (<see cref="MoveTo"/>), home, or springing back home with a shake (<see cref="Bounce"/>).
/// A locked piece ignores the pointer. Moves ease out and end exactly where they were sent.
/// </summary>
public sealed class DragPiece : Behaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float ShakeSeconds = 0.35f;
    private const float ShakeWidth = 22f;
    private const float ShakeCycles = 3f;

    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;
    private float _duration;
    private Action? _then;
    private float _shake = -1;
    private Vector3 _grab;
    private bool _dragging;

    public Action<DragPiece>? Touched { get; set; }

    public Action<DragPiece>? Tapped { get; set; }

    public Action<DragPiece, Vector3>? Dropped { get; set; }

    /// <summary>Local position the piece rests at and springs back to.</summary>
    public Vector3 Home { get; set; }

    public bool Locked { get; set; }

    /// <summary>The picture that shakes; the node itself when not set.</summary>
    public Node? Visual { get; set; }

    public bool Moving => _duration > 0;

    public bool Dragging => _dragging;

    /// <summary>Puts the piece home at once, unlocked, still.</summary>
    public void Reset(Vector3 home)
    {
        Home = home;
        Node.LocalPosition = home;
        _duration = 0;
        _then = null;
        _dragging = false;
        Locked = false;
        StopShake();
    }

    /// <summary>Glides to <paramref name="local"/> in <paramref name="seconds"/>, then calls <paramref name="then"/>.</summary>
    public void MoveTo(Vector3 local, float seconds, Action? then = null)
    {
        _from = Node.LocalPosition;
        _to = local;
        _elapsed = 0;
        _duration = Math.Max(seconds, 0.001f);
        _then = then;
    }

    public void GoHome(float seconds = 0.25f) => MoveTo(Home, seconds);

    /// <summary>A wrong answer: shakes and springs back home.</summary>
    public void Bounce()
    {
        _shake = 0;
        MoveTo(Home, 0.3f);
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!Locked)
        {
            Touched?.Invoke(this);
        }
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!Locked)
        {
            Tapped?.Invoke(this);
        }
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (Locked)
        {
            return;
        }

        _dragging = true;
        _duration = 0;
        _then = null;
        _grab = Node.WorldPosition - new Vector3(e.PressPosition, 0);
        Node.SetAsLastSibling();
    }

    public void OnDrag(PointerEvent e)
    {
        if (_dragging)
        {
            Node.WorldPosition = new Vector3(e.Position, 0) + _grab;
        }
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (!_dragging)
        {
            return;
        }

        _dragging = false;
        if (Locked)
        {
            GoHome();
            return;
        }

        Dropped?.Invoke(this, Node.WorldPosition);
    }

    protected override void Update()
    {
        if (_duration > 0)
        {
            _elapsed += Frame.DeltaTime;
            var t = Math.Min(1f, _elapsed / _duration);
            var eased = 1 - ((1 - t) * (1 - t) * (1 - t));
            Node.LocalPosition = Vector3.Lerp(_from, _to, eased);
            if (t >= 1)
            {
                _duration = 0;
                var then = _then;
                _then = null;
                then?.Invoke();
            }
        }

        if (_shake >= 0)
        {
            _shake += Frame.DeltaTime;
            var visual = Visual ?? Node;
            if (_shake > ShakeSeconds || visual == Node)
            {
                StopShake();
            }
            else
            {
                var fade = 1 - (_shake / ShakeSeconds);
                visual.LocalPosition = new Vector3(ShakeWidth * fade * MathF.Sin(_shake / ShakeSeconds * ShakeCycles * 2 * MathF.PI), 0, 0);
            }
        }
    }

    private void StopShake()
    {
        _shake = -1;
        if (Visual is { } visual)
        {
            visual.LocalPosition = Vector3.Zero;
        }
    }
}
