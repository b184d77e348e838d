/*
 * Appends its node's name to a list shared with the test on each click, so list order is click
 * order.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Engine.Tests;

/// <summary>Handles only clicks, logging the node's name.</summary>
internal sealed class ClickRecorder : Behaviour, IPointerClickHandler
{
    private readonly List<string> _log;

    public ClickRecorder(List<string> log) => _log = log;

    public void OnPointerClick(PointerEvent e) => _log.Add(Node.Name);
}
