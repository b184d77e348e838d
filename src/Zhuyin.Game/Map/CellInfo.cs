using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Map;

/// <summary>One generated point of the drawn path.</summary>
public struct CellInfo
{
    public Vector2 pos;
    public Node? obj;
    public MapScroll.CellInfoEnum type;

    public CellInfo(Vector2 InPos, Node? InObj, MapScroll.CellInfoEnum InType)
    {
        pos = InPos;
        obj = InObj;
        type = InType;
    }
}
