using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;

namespace Zhuyin.Engine.Ui;

/// <summary>
/// Calls <see cref="OnClick"/> when its node is clicked (pressed and released on it without a drag), or when
/// <see cref="Shortcut"/> goes down and this is the topmost visible button bound to that key.
/// The node needs a raycast-target graphic (on itself or a child) to be hit.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    public Button()
    {
    }

    public Button(Action onClick) => OnClick = onClick;

    public Action? OnClick { get; set; }

    public bool Interactable { get; set; } = true;

    public Key Shortcut { get; set; }

    /// <summary>True while the pointer is held down on the button; the renderer shows it pressed.</summary>
    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEvent e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEvent e) => IsPressed = false;

    public void OnPointerClick(PointerEvent e) => Invoke();

    /// <summary>Clicks the button from code or from its shortcut.</summary>
    public void Invoke()
    {
        if (Interactable && Enabled)
        {
            OnClick?.Invoke();
        }
    }
}
