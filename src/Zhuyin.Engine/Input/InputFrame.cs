using System.Numerics;

namespace Zhuyin.Engine.Input;

public enum PointerAction
{
    Down,
    Move,
    Up,
}

public readonly record struct PointerSample(PointerAction Action, Vector2 Position);

/// <summary>What the player did since the previous frame: pointer samples in order, and keys that went down.</summary>
public sealed class InputFrame
{
    private readonly List<PointerSample> _pointer = new();
    private readonly List<Key> _keysDown = new();

    public IReadOnlyList<PointerSample> Pointer => _pointer;

    /// <summary>Each key once, in the order it first went down.</summary>
    public IReadOnlyList<Key> KeysDown => _keysDown;

    public void AddPointer(PointerAction action, Vector2 canvasPosition) => _pointer.Add(new PointerSample(action, canvasPosition));

    public void AddKey(Key key)
    {
        if (!_keysDown.Contains(key))
        {
            _keysDown.Add(key);
        }
    }

    public bool WentDown(Key key) => _keysDown.Contains(key);

    public void Clear()
    {
        _pointer.Clear();
        _keysDown.Clear();
    }
}
