using System.Numerics;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// Moves by hand. A drag takes the gem under the finger and its four neighbours preview the exchange; where the
/// finger is let go decides the move. A tap chooses a gem and a tap on one of its neighbours swaps the two, for
/// hands that cannot drag yet. Neither is taken while a routine runs.
/// </summary>
public sealed partial class JewelGame
{
    private const float SelectedScale = 1.12f;

    public Jewel? DragJewelObj { get; private set; }

    public Jewel? Jewel_2_Obj { get; private set; }

    public Jewel? Jewel_8_Obj { get; private set; }

    public Jewel? Jewel_4_Obj { get; private set; }

    public Jewel? Jewel_6_Obj { get; private set; }

    public bool OnDragFlg { get; private set; }

    public Info_Drag? BeginInfo { get; private set; }

    /// <summary>The gem a tap has chosen, waiting for a tap on a neighbour.</summary>
    public Jewel? Selected { get; private set; }

    public void OnBeginDrag(Vector3 InPos, Info_Index InInfo)
    {
        ClearSelection();
        if (Mode == ModeEnum.Math)
        {
            OnDragFlg = false;
            return;
        }

        DragJewelObj = OnBoard(InInfo.m_x, InInfo.m_y) ? Find(InInfo) : null;
        if (DragJewelObj is null)
        {
            OnDragFlg = false;
            return;
        }

        BeginInfo = new Info_Drag(InInfo.m_x, InInfo.m_y, InPos, InPos);
        OnDragFlg = true;
        var (x, y) = (InInfo.m_x, InInfo.m_y);
        Jewel_2_Obj = Find(x, y - 1);
        Jewel_8_Obj = Find(x, y + 1);
        Jewel_4_Obj = Find(x - 1, y);
        Jewel_6_Obj = Find(x + 1, y);
        Jewel_2_Obj?.SetChangePos(DragJewelObj);
        Jewel_8_Obj?.SetChangePos(DragJewelObj);
        Jewel_4_Obj?.SetChangePos(DragJewelObj);
        Jewel_6_Obj?.SetChangePos(DragJewelObj);
    }

    public void OnDrag(Vector3 InPos, Info_Index InInfo)
    {
        if (Mode == ModeEnum.Math || !OnDragFlg || DragJewelObj is null)
        {
            return;
        }

        var offset = InPos - DragJewelObj.Node.LocalPosition;
        DragJewelObj.MoveSub(offset);
        Jewel_2_Obj?.HitPos2(offset.Y);
        Jewel_8_Obj?.HitPos8(offset.Y);
        Jewel_4_Obj?.HitPos4(offset.X);
        Jewel_6_Obj?.HitPos6(offset.X);
    }

    /// <summary>The cell under the finger when it lets go decides: a neighbour on the board swaps, anything else slides home.</summary>
    public void OnEndDrag(Vector3 InPos, Info_Index InInfo)
    {
        if (Mode == ModeEnum.Math || !OnDragFlg || DragJewelObj is not { } dragged)
        {
            return;
        }

        var dx = InInfo.m_x - dragged.Data.m_x;
        var dy = InInfo.m_y - dragged.Data.m_y;
        Core.GamePlatform.Log.Info("放開");
        var onBoard = OnBoard(InInfo.m_x, InInfo.m_y);
        if (onBoard && dx == 0 && Math.Abs(dy) == 1 && (dy == 1 ? Jewel_8_Obj : Jewel_2_Obj) is { } vertical)
        {
            Jewel_4_Obj?.BackPos();
            Jewel_6_Obj?.BackPos();
            Swap(dragged, vertical);
        }
        else if (onBoard && dy == 0 && Math.Abs(dx) == 1 && (dx == 1 ? Jewel_6_Obj : Jewel_4_Obj) is { } horizontal)
        {
            Jewel_2_Obj?.BackPos();
            Jewel_8_Obj?.BackPos();
            Swap(dragged, horizontal);
        }
        else
        {
            Jewel_2_Obj?.BackPos();
            Jewel_8_Obj?.BackPos();
            Jewel_4_Obj?.BackPos();
            Jewel_6_Obj?.BackPos();
            dragged.BackPos();
        }
    }

    /// <summary>A tap on the board: choose a gem, swap it with a neighbour, or move or drop the choice.</summary>
    public void OnTap(Info_Index InInfo)
    {
        if (Mode == ModeEnum.Math)
        {
            return;
        }

        var gem = OnBoard(InInfo.m_x, InInfo.m_y) ? Find(InInfo) : null;
        if (gem is null || gem == Selected)
        {
            ClearSelection();
            return;
        }

        if (Selected is { } chosen && AreNeighbours(chosen, gem))
        {
            ClearSelection();
            Swap(chosen, gem);
            return;
        }

        ClearSelection();
        Selected = gem;
        gem.ImageObj.LocalScale = new Vector3(SelectedScale, SelectedScale, 1);
        if (SelectObj is { } ring)
        {
            // Gems are the pad's later children, so the ring moves to the end to draw over them.
            ring.LocalPosition = gem.Node.LocalPosition;
            ring.SetAsLastSibling();
            ring.SetActive(true);
        }

        SoundSystem.Effect(SoundPlayMode.Click);
    }

    /// <summary>A tap on the page away from the board and its buttons drops the choice.</summary>
    public void OnPointerClick(PointerEvent e) => ClearSelection();

    public void ClearSelection()
    {
        if (Selected is { } gem)
        {
            gem.ImageObj.LocalScale = Vector3.One;
        }

        Selected = null;
        SelectObj?.SetActive(false);
    }

    private static bool AreNeighbours(Jewel a, Jewel b) =>
        Math.Abs(a.Data.m_x - b.Data.m_x) + Math.Abs(a.Data.m_y - b.Data.m_y) == 1;
}
