using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Ui;

/// <summary>
/// Marks a page that takes every key while it is open (its node active and not scaled to nothing): a key that
/// went down reaches only the buttons inside the topmost open scope, and no button drawn under it, even when
/// the page has no button bound to that key.
/// </summary>
public sealed class KeyScope : Behaviour
{
}
