using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Activities;

namespace Zhuyin.Game.Learning;

/// <summary>
/// A sound of the review round: touching it plays its symbol; dragging from it draws a dotted line that links it
/// to the card it is released on, and a tap selects it for a tap on a card, as in the exam.
/// </summary>
public sealed class ReviewDot : Behaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int LineDots = 10;

    /// <summary>The line's dots, made once by the builder, in order from the dot outwards.</summary>
    public Node[] Line { get; set; } = [];

    public Node? SelectMarkObj { get; set; }

    public PressPop? PopObj { get; set; }

    public ReviewRound RootObj { get; set; } = null!;

    /// <summary>Position in the row, which names its colour and mark.</summary>
    public int Id { get; set; }

    public string Symbol { get; private set; } = "";

    /// <summary>The card linked to, −1 for none.</summary>
    public int LinkId { get; private set; } = -1;

    /// <summary>Answered right: locked in place, the line stays.</summary>
    public bool Done { get; private set; }

    public bool InUse => Node.ActiveSelf;

    private Vector2 _finger;

    public void Deal(string symbol)
    {
        Symbol = symbol;
        Done = false;
        Unlink();
        ShowSelected(false);
    }

    public void Link(int card, Vector3 cardPosition)
    {
        LinkId = card;
        ShowLine(true);
        DrawLine(Node.WorldPosition, cardPosition);
    }

    public void Unlink()
    {
        LinkId = -1;
        ShowLine(false);
    }

    public void MarkDone() => Done = true;

    public void ShowSelected(bool on) => SelectMarkObj?.SetActive(on);

    public void OnPointerDown(PointerEvent e)
    {
        RootObj.PlaySymbol(Symbol);
        PopObj?.Pop();
    }

    public void OnPointerClick(PointerEvent e) => RootObj.SelectDot(this);

    public void OnBeginDrag(PointerEvent e)
    {
        if (Done)
        {
            return;
        }

        RootObj.ClearSelection();
        ShowLine(true);
        _finger = new Vector2(Node.WorldPosition.X, Node.WorldPosition.Y);
    }

    public void OnDrag(PointerEvent e)
    {
        if (Done)
        {
            return;
        }

        _finger = e.Position;
        DrawLine(Node.WorldPosition, new Vector3(e.Position, 0));
        RootObj.HoverAt(new Vector3(e.Position, 0));
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (Done)
        {
            return;
        }

        RootObj.LinkAt(this, new Vector3(_finger, 0));
    }

    private void ShowLine(bool on)
    {
        foreach (var dot in Line)
        {
            dot.SetActive(on);
        }
    }

    private void DrawLine(Vector3 from, Vector3 to)
    {
        for (var k = 1; k <= Line.Length; k++)
        {
            var t = (float)k / Line.Length;
            Line[k - 1].WorldPosition = new Vector3(from.X + ((to.X - from.X) * t), from.Y + ((to.Y - from.Y) * t), 0);
        }
    }
}
