namespace Zhuyin.Engine.Tasks;

/// <summary>What a frame task waits for before its next step.</summary>
public sealed class Wait
{
    private Wait(float seconds) => Seconds = seconds;

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame { get; } = new(0);

    /// <summary>Seconds of frame time to wait; 0 means the next frame.</summary>
    public float Seconds { get; }

    /// <summary>Resume once at least <paramref name="seconds"/> of frame time have passed (never in the same frame).</summary>
    public static Wait ForSeconds(float seconds) => seconds <= 0 ? NextFrame : new Wait(seconds);
}
