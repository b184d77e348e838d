using System.Numerics;

namespace Zhuyin.Game.Jewel;

/// <summary>Where a drag on the board began: the cell, and the pointer in the board's local space.</summary>
public sealed class Info_Drag
{
    public Info_Drag()
    {
    }

    public Info_Drag(int InX, int InY, Vector3 InPos, Vector3 InObjPos)
    {
        m_x = InX;
        m_y = InY;
        TouchPoint = InPos;
        ObjPoint = InObjPos;
    }

    public int m_x { get; set; }

    public int m_y { get; set; }

    public Vector3 TouchPoint { get; set; }

    public Vector3 ObjPoint { get; set; }
}
