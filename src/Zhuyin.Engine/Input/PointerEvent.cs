using System.Numerics;

namespace Zhuyin.Engine.Input;

/// <summary>One pointer event in canvas units (origin at the canvas centre, y up).</summary>
public sealed class PointerEvent
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press.</summary>
    public Vector2 Delta { get; internal set; }
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent e);
}

/// <summary>
/// A drag handler whose drags begin at the pointer's first movement rather than past the drag threshold, for drawing,
/// where every unit of the path counts and the ink must follow the finger from where it went down.
/// </summary>
public interface IImmediateDragHandler : IBeginDragHandler
{
}

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
