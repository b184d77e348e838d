using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Engine.Ui;

/// <summary>
/// Lets the player drag <see cref="Content"/> inside this node's rectangle (the viewport), with inertia after a
/// fling and an elastic pull back past the limits. The limits keep the content's rectangle covering the viewport
/// on each scrollable axis. Code may move the content too; every change of its position, whoever made it,
/// raises <see cref="ValueChanged"/> on the next update.
/// </summary>
public sealed class ScrollView : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _velocity;
    private Vector2 _elasticVelocity;
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;
    private Vector2 _previousPosition;
    private bool _dragging;
    private bool _hasPrevious;

    public Node? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Seconds the content takes to spring back inside its limits.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public Vector2 Velocity => _velocity;

    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalised position (0..1 on each axis) after the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
            {
                return Vector2.Zero;
            }

            var (min, max) = Limits();
            var p = Content.LocalPosition2;
            return new Vector2(Normalize(p.X, min.X, max.X), Normalize(p.Y, min.Y, max.Y));
        }
    }

    /// <summary>
    /// The range of content positions that keeps the viewport covered: (lowest, highest) per axis. On an axis where
    /// the content is smaller than the viewport (a wide window), the one position that centres it.
    /// </summary>
    public (Vector2 Min, Vector2 Max) Limits()
    {
        var content = Content!;
        var size = Node.Size;
        var viewLo = -Node.Pivot * size;
        var viewHi = viewLo + size;
        var contentLo = -content.Pivot * content.Size;
        var contentHi = contentLo + content.Size;
        var min = viewHi - contentHi;
        var max = viewLo - contentLo;
        var centred = (min + max) / 2;
        return (Vector2.Min(min, centred), Vector2.Max(max, centred));
    }

    /// <summary>The content position nearest to <paramref name="position"/> that keeps the viewport covered.</summary>
    public Vector2 Clamp(Vector2 position)
    {
        var (min, max) = Limits();
        return Vector2.Clamp(position, min, max);
    }

    public void StopMovement()
    {
        _velocity = Vector2.Zero;
        _elasticVelocity = Vector2.Zero;
    }

    public void OnPointerDown(PointerEvent e) => StopMovement();

    public void OnBeginDrag(PointerEvent e)
    {
        if (Content is null)
        {
            return;
        }

        _dragging = true;
        StopMovement();
        _dragStartContent = Content.LocalPosition2;
        _dragStartPointer = Node.WorldToLocal(e.PressPosition);
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        var pointer = Node.WorldToLocal(e.Position);
        var target = _dragStartContent + (pointer - _dragStartPointer);
        var (min, max) = Limits();
        var current = Content.LocalPosition2;
        var x = Horizontal ? RubberBand(target.X, min.X, max.X, Node.Size.X) : current.X;
        var y = Vertical ? RubberBand(target.Y, min.Y, max.Y, Node.Size.Y) : current.Y;
        Content.LocalPosition2 = new Vector2(x, y);
    }

    public void OnEndDrag(PointerEvent e) => _dragging = false;

    protected override void Update()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Frame.DeltaTime;
        var position = Content.LocalPosition2;
        if (_dragging)
        {
            if (dt > 0 && _hasPrevious)
            {
                var frameVelocity = (position - _previousPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, frameVelocity, MathF.Min(1f, dt * 10f));
            }
        }
        else if (dt > 0)
        {
            position = Settle(position, dt);
            Content.LocalPosition2 = position;
        }

        if (_hasPrevious && position != _previousPosition)
        {
            ValueChanged?.Invoke(NormalizedPosition);
        }

        _previousPosition = position;
        _hasPrevious = true;
    }

    private Vector2 Settle(Vector2 position, float dt)
    {
        var (min, max) = Limits();
        var x = SettleAxis(Horizontal, position.X, min.X, max.X, ref _velocity.X, ref _elasticVelocity.X, dt);
        var y = SettleAxis(Vertical, position.Y, min.Y, max.Y, ref _velocity.Y, ref _elasticVelocity.Y, dt);
        return new Vector2(x, y);
    }

    private float SettleAxis(bool enabled, float p, float min, float max, ref float velocity, ref float elastic, float dt)
    {
        if (!enabled)
        {
            velocity = 0;
            return p;
        }

        if (p < min - 0.01f || p > max + 0.01f)
        {
            velocity = 0;
            return SmoothDamp.Step(p, Math.Clamp(p, min, max), ref elastic, Elasticity, dt);
        }

        elastic = 0;
        if (!Inertia || velocity == 0)
        {
            return p;
        }

        p += velocity * dt;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1f)
        {
            velocity = 0;
        }

        return p;
    }

    private static float RubberBand(float value, float min, float max, float viewSize)
    {
        if (value >= min && value <= max)
        {
            return value;
        }

        var bound = value < min ? min : max;
        var over = value - bound;
        var stretch = (1f - 1f / (MathF.Abs(over) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize;
        return bound + MathF.Sign(over) * stretch;
    }

    private static float Normalize(float p, float min, float max) => max - min < 0.001f ? 0 : (p - min) / (max - min);

    protected override void OnCloned()
    {
        _velocity = Vector2.Zero;
        _hasPrevious = false;
        _dragging = false;
        ValueChanged = null;
    }
}
