using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tasks;

/// <summary>A running routine owned by a behaviour. It ends when the routine ends, when stopped, or with its owner.</summary>
public sealed class FrameTask
{
    private readonly IEnumerator<Wait> _routine;
    private float _waitLeft;

    internal FrameTask(Behaviour owner, IEnumerator<Wait> routine, long startFrame)
    {
        Owner = owner;
        _routine = routine;
        StartFrame = startFrame;
    }

    /// <summary>The frame count when the task started; its wait counts from the next frame.</summary>
    internal long StartFrame { get; }

    public Behaviour Owner { get; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine if its wait is over. Returns false once finished.</summary>
    internal bool Step(float deltaTime, bool firstStep)
    {
        if (IsDone)
        {
            return false;
        }

        if (!firstStep)
        {
            _waitLeft -= deltaTime;
            if (_waitLeft > 0)
            {
                return true;
            }
        }

        if (!_routine.MoveNext())
        {
            IsDone = true;
            return false;
        }

        _waitLeft = _routine.Current?.Seconds ?? 0;
        return true;
    }
}
