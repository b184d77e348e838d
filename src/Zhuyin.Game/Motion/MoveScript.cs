using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Motion;

public delegate void MoveScriptEndFunc();

/// <summary>
/// Slides its node in a straight line between two local 2D positions over <see cref="MoveTime"/> seconds, with no
/// easing, and calls <see cref="EndCall"/> once on the first frame after the time is up.
/// </summary>
public sealed class MoveScript : Behaviour
{
    public Vector2 Goal { get; set; }

    public Vector2 RightPos { get; set; }

    public Vector2 LeftPos { get; set; }

    /// <summary>Seconds per slide; must be positive.</summary>
    public float MoveTime { get; set; } = 1f;

    public Vector2 StartPos { get; private set; }

    public Vector2 EndPos { get; private set; }

    /// <summary><see cref="EndPos"/> minus <see cref="StartPos"/>.</summary>
    public Vector2 TempPos { get; private set; }

    /// <summary>The last interpolated position.</summary>
    public Vector2 NowPos { get; private set; }

    public float AddTime { get; private set; }

    public MoveScriptEndFunc? EndCall { get; set; }

    public MoveEnum Mode { get; private set; } = MoveEnum.Nothing_Enum;

    /// <summary>
    /// Stores <paramref name="OutCall"/>, then starts the slide <paramref name="InMode"/> names. Any value other
    /// than 1 to 4 only replaces the callback.
    /// </summary>
    public void Set(MoveEnum InMode, MoveScriptEndFunc? OutCall)
    {
        EndCall = OutCall;
        switch (InMode)
        {
            case MoveEnum.FromRight_Enum:
                SetVector(RightPos, Goal);
                break;
            case MoveEnum.OutRight_Enum:
                SetVector(Goal, RightPos);
                break;
            case MoveEnum.FromLeft_Enum:
                SetVector(LeftPos, Goal);
                break;
            case MoveEnum.OutLeft_Enum:
                SetVector(Goal, LeftPos);
                break;
        }
    }

    /// <summary>
    /// Starts (or restarts) a slide and keeps the stored callback. The node jumps to the end position now; the
    /// first step brings it back near the start.
    /// </summary>
    public void SetVector(Vector2 InStartPos, Vector2 InEndPos)
    {
        StartPos = InStartPos;
        EndPos = InEndPos;
        TempPos = EndPos - StartPos;
        Node.LocalPosition = new Vector3(EndPos, 0);
        Mode = MoveEnum.Moveing_Enum;
        AddTime = 0;
    }

    public MoveEnum GetMode() => Mode;

    /// <summary>One step of the running slide.</summary>
    public void Moveing()
    {
        AddTime += Frame.DeltaTime;
        var t = AddTime / MoveTime;
        if (t > 1)
        {
            Node.LocalPosition = new Vector3(EndPos, 0);

            // Idle before the callback, so that it may start the next slide.
            Mode = MoveEnum.Nothing_Enum;
            EndCall?.Invoke();
            return;
        }

        NowPos = StartPos + TempPos * t;
        Node.LocalPosition = new Vector3(NowPos, 0);
    }

    protected override void Update()
    {
        if (Mode == MoveEnum.Moveing_Enum)
        {
            Moveing();
        }
    }
}
