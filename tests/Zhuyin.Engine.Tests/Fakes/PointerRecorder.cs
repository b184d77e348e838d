/*
 * Logs the six pointer events it handles to a list that several recorders can share, which lets a
 * test check the order of events across nodes as well as within one.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Engine.Tests;

/// <summary>Handles every pointer event and logs it as "node:event".</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<string> _log;

    public PointerRecorder(List<string> log) => _log = log;

    /// <summary>
    /// Filled by drag events alone, so the positions of begin and end are not in it.
    /// </summary>
    public List<Vector2> DragPositions { get; } = new();

    public void OnPointerDown(PointerEvent e) => _log.Add(Node.Name + ":down");

    public void OnPointerUp(PointerEvent e) => _log.Add(Node.Name + ":up");

    public void OnPointerClick(PointerEvent e) => _log.Add(Node.Name + ":click");

    public void OnBeginDrag(PointerEvent e) => _log.Add(Node.Name + ":begin");

    public void OnDrag(PointerEvent e)
    {
        _log.Add(Node.Name + ":drag");
        DragPositions.Add(e.Position);
    }

    public void OnEndDrag(PointerEvent e) => _log.Add(Node.Name + ":end");
}
