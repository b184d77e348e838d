using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Ui;

/// <summary>Something drawn in its node's rectangle. A graphic with <see cref="RaycastTarget"/> catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Rgba Color { get; set; } = Rgba.White;

    public bool RaycastTarget { get; set; } = true;
}
