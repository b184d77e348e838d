using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Game.Writing;

/// <summary>
/// The writing board's touch surface: hands the page every pen position in glyph units from the moment the pointer
/// goes down (its drags begin at the first movement), and tells it when the pen lifts, whether it moved or not.
/// </summary>
public sealed class TracePad : Behaviour, IPointerDownHandler, IImmediateDragHandler, IDragHandler, IEndDragHandler, IPointerUpHandler
{
    public TracePage PageObj { get; set; } = null!;

    public GlyphFrame GlyphFrame { get; set; }

    public void OnPointerDown(PointerEvent e) => PageObj.PenDown(ToGlyph(e.Position));

    public void OnBeginDrag(PointerEvent e) => PageObj.PenMove(ToGlyph(e.Position));

    public void OnDrag(PointerEvent e) => PageObj.PenMove(ToGlyph(e.Position));

    public void OnEndDrag(PointerEvent e) => PageObj.PenUp();

    /// <summary>A release without a drag: a tap.</summary>
    public void OnPointerUp(PointerEvent e)
    {
        if (Scene.Pointer.IsDragging)
        {
            return;
        }

        PageObj.PenUp();
    }

    private Vector2 ToGlyph(Vector2 world) => GlyphFrame.ToGlyph(Node.WorldToLocal(world));
}
