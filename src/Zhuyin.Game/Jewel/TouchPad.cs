using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// The touch surface over the board. It turns pointer positions into points of <see cref="canvas"/> (whose
/// reference point is the middle of its bottom edge, the frame the gems are laid out in) and into cells, and hands
/// drags and taps to the game. A drag is given the cell where the finger went down: the pointer has to travel a
/// little before a press counts as a drag, and by then it may already be over the next gem.
/// </summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public JewelGame JewelGameObj { get; set; } = null!;

    public Node canvas { get; set; } = null!;

    /// <summary>A marker moved to the pointer; it draws nothing.</summary>
    public Node? StartObj { get; set; }

    public Node? EndObj { get; set; }

    public float SizeX { get; private set; } = 130;

    public float SizeY { get; private set; } = 130;

    public void SetSize(float InX, float InY)
    {
        SizeX = InX;
        SizeY = InY;
    }

    /// <summary>The cell under a local point; truncation towards zero maps points less than a cell outside to the edge cells.</summary>
    public Info_Index PosToIndex(Vector3 InPos)
    {
        var w = canvas.Size.X;
        return new Info_Index((int)((InPos.X + w * 0.5f) / SizeX), (int)(InPos.Y / SizeY));
    }

    public Vector3 ToLocal(Vector2 screen)
    {
        var p = canvas.WorldToLocal(screen);
        var local = new Vector3(p.X, p.Y, 0);
        StartObj?.LocalPosition = local;
        return local;
    }

    public void OnPointerDown(PointerEvent e) => ToLocal(e.Position);

    public void OnBeginDrag(PointerEvent e)
    {
        var pos = ToLocal(e.PressPosition);
        JewelGameObj.OnBeginDrag(pos, PosToIndex(pos));
    }

    public void OnDrag(PointerEvent e)
    {
        var pos = ToLocal(e.Position);
        JewelGameObj.OnDrag(pos, PosToIndex(pos));
    }

    public void OnEndDrag(PointerEvent e)
    {
        var pos = ToLocal(e.Position);
        JewelGameObj.OnEndDrag(pos, PosToIndex(pos));
    }

    public void OnPointerClick(PointerEvent e)
    {
        var pos = ToLocal(e.Position);
        JewelGameObj.OnTap(PosToIndex(pos));
    }
}
