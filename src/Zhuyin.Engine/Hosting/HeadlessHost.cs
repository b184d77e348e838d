using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Scenes;

namespace Zhuyin.Engine.Hosting;

/// <summary>The game loop without a window: step frames with a chosen length and inject pointer and key input.</summary>
public sealed class HeadlessHost
{
    private readonly InputFrame _input = new();

    public HeadlessHost(GameServices services, int seed = 1)
    {
        Services = services;
        Scenes = new SceneManager(services, () => new SeededRandom(seed));
    }

    public GameServices Services { get; }

    public SceneManager Scenes { get; }

    public Scene Scene => Scenes.Current ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>The part of the canvas plane the pretend window shows (<see cref="Scene.ViewSize"/>); the canvas unless set.</summary>
    public Vector2 ViewSize { get; set; } = Canvas.Size;

    /// <summary>Runs one frame with the input gathered since the previous one.</summary>
    public void Step(float deltaTime = 1f / 60f)
    {
        Scene.ViewSize = ViewSize;
        Scene.Step(deltaTime, _input);
        _input.Clear();
        Scenes.Update();
    }

    /// <summary>Runs frames of <paramref name="deltaTime"/> until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float deltaTime = 1f / 60f)
    {
        var frames = (int)MathF.Ceiling(seconds / deltaTime - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step(deltaTime);
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; throws after <paramref name="maxSeconds"/> of frame time.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 10f, float deltaTime = 1f / 60f)
    {
        for (var t = 0f; t <= maxSeconds; t += deltaTime)
        {
            if (condition())
            {
                return;
            }

            Step(deltaTime);
        }

        if (!condition())
        {
            throw new TimeoutException($"Condition not met within {maxSeconds} s of frame time.");
        }
    }

    public void PointerDown(Vector2 canvas) => _input.AddPointer(PointerAction.Down, canvas);

    public void PointerMove(Vector2 canvas) => _input.AddPointer(PointerAction.Move, canvas);

    public void PointerUp(Vector2 canvas) => _input.AddPointer(PointerAction.Up, canvas);

    public void Key(Key key) => _input.AddKey(key);

    /// <summary>Presses and releases on the centre of the node at <paramref name="path"/>, then runs one frame.</summary>
    public void Click(string path) => Click(Find(path));

    public void Click(Node node)
    {
        var (min, size) = node.WorldRect;
        var centre = min + size / 2;
        PointerDown(centre);
        PointerUp(centre);
        Step();
    }

    /// <summary>Drags from <paramref name="from"/> to <paramref name="to"/> over <paramref name="frames"/> frames, then releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, (float)i / frames));
            Step();
        }

        PointerUp(to);
        Step();
    }

    public Node Find(string path) => Scene.Find(path) ?? throw new ArgumentException($"No node at '{path}'.", nameof(path));
}
