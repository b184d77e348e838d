using Zhuyin.Engine.Input;

namespace Zhuyin.Engine.Core;

/// <summary>The current frame as behaviours see it.</summary>
public sealed class FrameContext
{
    /// <summary>The longest frame the game logic is shown, in seconds; longer gaps (a stall, a drag of the window) are cut.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    internal FrameContext(GameServices services, IRandom random)
    {
        Services = services;
        Random = random;
    }

    /// <summary>Seconds since the previous frame, at most <see cref="MaxDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of (clamped) frame time since the scene started.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    public IRandom Random { get; }

    public GameServices Services { get; }

    /// <summary>
    /// Seconds of (clamped) frame time since the player last touched, moved the pointer or pressed a key; 0 in a
    /// frame with input. Lets purely decorative motion rest on a page left open.
    /// </summary>
    public float SecondsSinceInput { get; private set; }

    internal InputFrame Input { get; private set; } = new();

    /// <summary>True when <paramref name="key"/> went down since the previous frame.</summary>
    public bool KeyWentDown(Key key) => Input.WentDown(key);

    internal void Begin(float deltaTime, InputFrame input)
    {
        DeltaTime = Math.Clamp(deltaTime, 0f, MaxDeltaTime);
        Time += DeltaTime;
        FrameCount++;
        Input = input;
        SecondsSinceInput = input.Pointer.Count > 0 || input.KeysDown.Count > 0 ? 0f : SecondsSinceInput + DeltaTime;
    }
}
