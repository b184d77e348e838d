using Microsoft.Xna.Framework.Input;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Engine.Input;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zhuyin.Desktop.Input;

/// <summary>
/// The keys and the mouse, gathered into the frame's <see cref="InputFrame"/> in canvas units. Two paths: SDL's
/// event queue, which sees every press and release however short (see <see cref="SdlEventQueue"/>), and, where it
/// cannot be installed, the keys and the mouse polled once a frame. F11 toggles full screen on either path.
/// </summary>
public sealed class WindowInput
{
    private static readonly (XKeys Xna, Key Key)[] KeyMap =
    {
        (XKeys.A, Key.A), (XKeys.Enter, Key.Enter), (XKeys.Escape, Key.Escape), (XKeys.Space, Key.Space),
        (XKeys.Left, Key.Left), (XKeys.Right, Key.Right), (XKeys.Up, Key.Up), (XKeys.Down, Key.Down),
        (XKeys.D0, Key.D0), (XKeys.D1, Key.D1), (XKeys.D2, Key.D2), (XKeys.D3, Key.D3), (XKeys.D4, Key.D4),
        (XKeys.D5, Key.D5), (XKeys.D6, Key.D6), (XKeys.D7, Key.D7), (XKeys.D8, Key.D8), (XKeys.D9, Key.D9), (XKeys.P, Key.P),
    };

    private readonly SdlEventQueue? _events;
    private readonly Action _toggleFullScreen;
    private readonly MouseInput _mouse = new();
    private readonly List<RawPointer> _rawPointer = new();
    private readonly List<int> _rawKeys = new();
    private KeyboardState _previousKeys;
    private int _pictureLostSeen;

    /// <param name="log">Says which path is taken.</param>
    public WindowInput(Action<string> log, Action toggleFullScreen)
    {
        _events = SdlEventQueue.TryInstall(log);
        _toggleFullScreen = toggleFullScreen;
    }

    /// <summary>True while SDL reports the window hidden or minimised; never on the polled path, which cannot tell.</summary>
    public bool WindowHidden => _events is { Hidden: true };

    /// <summary>True once after each time the window system may have lost the picture on screen.</summary>
    public bool TakePictureLost()
    {
        if (_events is { } events && events.PictureLost != _pictureLostSeen)
        {
            _pictureLostSeen = events.PictureLost;
            return true;
        }

        return false;
    }

    /// <summary>Adds what happened since the last frame to <paramref name="input"/>.</summary>
    public void Read(Letterbox box, InputFrame input)
    {
        if (_events is null)
        {
            Poll(box, input);
            return;
        }

        _rawKeys.Clear();
        _events.DrainKeys(_rawKeys);
        foreach (var code in _rawKeys)
        {
            if (code == SdlKeys.F11)
            {
                _toggleFullScreen();
            }
            else if (SdlKeys.ToKey(code) is not Key.None and var key)
            {
                input.AddKey(key);
            }
        }

        _rawPointer.Clear();
        _events.DrainPointer(_rawPointer);
        foreach (var e in _rawPointer)
        {
            _mouse.Apply(e, box, input);
        }
    }

    /// <summary>Without SDL's events: the keys and the mouse as they are at this moment, once a frame.</summary>
    private void Poll(Letterbox box, InputFrame input)
    {
        var keys = Keyboard.GetState();
        foreach (var (xna, key) in KeyMap)
        {
            if (keys.IsKeyDown(xna) && !_previousKeys.IsKeyDown(xna))
            {
                input.AddKey(key);
            }
        }

        if (keys.IsKeyDown(XKeys.F11) && !_previousKeys.IsKeyDown(XKeys.F11))
        {
            _toggleFullScreen();
        }

        _previousKeys = keys;
        var mouse = Mouse.GetState();
        _mouse.ApplyPolled(mouse.LeftButton == ButtonState.Pressed, mouse.X, mouse.Y, box, input);
    }
}
