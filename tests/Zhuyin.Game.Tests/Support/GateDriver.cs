using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Game.Dialogs;

namespace Zhuyin.Game.Tests.Support;

/// <summary>Plays a scene frame by frame with scripted input, as a person at the parent's gate would.</summary>
public sealed class GateDriver
{
    public const float FrameSeconds = 1f / 60f;

    private readonly InputFrame _input = new();

    public GateDriver(Engine.Core.Scene scene) => Scene = scene;

    public Engine.Core.Scene Scene { get; }

    public ParentGate? Gate => Scene.Find(ParentGate.NodeName)?.GetBehaviour<ParentGate>();

    public double Time => Scene.Frame.Time;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(FrameSeconds, _input);
            _input.Clear();
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    public void Down(Vector2 point) => _input.AddPointer(PointerAction.Down, point);

    public void Move(Vector2 point) => _input.AddPointer(PointerAction.Move, point);

    public void Up(Vector2 point) => _input.AddPointer(PointerAction.Up, point);

    public void Key(Key key) => _input.AddKey(key);

    public Vector2 Centre(string gatePart)
    {
        var (min, size) = (Scene.Find(ParentGate.NodeName + "/" + gatePart) ?? throw new ArgumentException(gatePart)).WorldRect;
        return min + (size / 2);
    }

    public void Tap(string gatePart)
    {
        var at = Centre(gatePart);
        Down(at);
        Up(at);
        Step();
    }

    /// <summary>Presses on a part of the gate, holds still for <paramref name="seconds"/>, then lets go.</summary>
    public void Hold(string gatePart, float seconds)
    {
        var at = Centre(gatePart);
        Down(at);
        Step();
        Wait(seconds);
        Up(at);
        Step();
    }

    /// <summary>Types <paramref name="answer"/> on the keypad and holds OK until it is taken.</summary>
    public void Answer(int answer)
    {
        foreach (var c in answer.ToString(CultureInfo.InvariantCulture))
        {
            Tap("Digit" + c);
        }

        Hold("Ok", ParentGate.HoldSeconds + 0.1f);
    }
}
