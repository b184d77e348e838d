using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Map;

/// <summary>
/// A decaying random jitter of <see cref="Child"/> for tapped islands and treasure boxes. It has no frame update
/// of its own: a subclass calls <see cref="TremblingUpdate"/> from its frame update.
/// </summary>
public class SelectTrembling : Behaviour
{
    public enum TremblingModeEnum
    {
        Nothing = 0,
        Play = 1,
    }

    /// <summary>Horizontal amplitude at the start of a jitter.</summary>
    public float TempX { get; set; }

    /// <summary>Vertical amplitude at the start of a jitter.</summary>
    public float TempY { get; set; }

    /// <summary>Seconds per jitter; must be positive.</summary>
    public float MaxTime { get; set; } = 0.5f;

    /// <summary>Seconds elapsed in the current jitter.</summary>
    public float MoveTemp { get; set; }

    /// <summary>The node that is jittered.</summary>
    public Node? Child { get; set; }

    public TremblingModeEnum TremblingMode { get; set; } = TremblingModeEnum.Nothing;

    /// <summary>Stops a jitter where it is; the node is not put back at its origin.</summary>
    public void Init() => TremblingMode = TremblingModeEnum.Nothing;

    /// <summary>Starts a jitter at full amplitude, restarting one that runs.</summary>
    public void Trembling()
    {
        MoveTemp = 0;
        TremblingMode = TremblingModeEnum.Play;
    }

    public void Play()
    {
        MoveTemp += Frame.DeltaTime;
        if (JitterStep(Frame.Random, Child, TempX, TempY, MaxTime, MoveTemp))
        {
            TremblingMode = TremblingModeEnum.Nothing;
        }
    }

    public void TremblingUpdate()
    {
        if (TremblingMode == TremblingModeEnum.Play)
        {
            Play();
        }
    }

    /// <summary>
    /// Places <paramref name="child"/> at a random offset within the amplitude left after
    /// <paramref name="elapsed"/> seconds, horizontal value drawn first. Returns true, with the child back at its
    /// origin, on the first step after <paramref name="maxTime"/>.
    /// </summary>
    internal static bool JitterStep(IRandom random, Node? child, float tempX, float tempY, float maxTime, float elapsed)
    {
        var k = (maxTime - elapsed) / maxTime;
        var x = random.Range(-tempX * k, tempX * k);
        var y = random.Range(-tempY * k, tempY * k);
        var ended = elapsed > maxTime;
        if (child is not null)
        {
            child.LocalPosition = ended ? Vector3.Zero : new Vector3(x, y, 0);
        }

        return ended;
    }
}
