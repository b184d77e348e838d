using System.Numerics;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Engine.Input;

namespace Zhuyin.Desktop.Input;

/// <summary>
/// Turns the window's mouse (a finger on a touch screen arrives as the mouse) into the game's pointer samples in
/// canvas units. A press anywhere in the window counts, beside the canvas too (the view's extension, where
/// backdrops and the map go on); a press outside the window is not a touch of the game, and nothing follows from
/// it until the button is pressed again inside.
/// </summary>
public sealed class MouseInput
{
    private bool _down;
    private Vector2 _last;

    public void Apply(RawPointer e, Letterbox box, InputFrame into)
    {
        var window = new Vector2(e.X, e.Y);
        var canvas = box.ToCanvas(window);
        switch (e.Kind)
        {
            case RawPointerKind.Down when !_down:
                var inside = e.X >= 0 && e.Y >= 0 && e.X < box.WindowWidth && e.Y < box.WindowHeight;
                if (inside && box.ContainsViewPoint(canvas))
                {
                    _down = true;
                    _last = window;
                    into.AddPointer(PointerAction.Down, canvas);
                }

                break;
            case RawPointerKind.Up when _down:
                _down = false;
                into.AddPointer(PointerAction.Up, canvas);
                break;
            case RawPointerKind.Move when _down && window != _last:
                _last = window;
                into.AddPointer(PointerAction.Move, canvas);
                break;
        }
    }

    /// <summary>The polling form, for when events cannot be watched: one state a frame.</summary>
    public void ApplyPolled(bool pressed, int x, int y, Letterbox box, InputFrame into)
    {
        var kind = pressed == _down ? RawPointerKind.Move : pressed ? RawPointerKind.Down : RawPointerKind.Up;
        Apply(new RawPointer(kind, x, y), box, into);
    }
}
