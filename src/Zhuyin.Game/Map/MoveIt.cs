using Zhuyin.Game.Language;
using Zhuyin.Game.Motion;

namespace Zhuyin.Game.Map;

/// <summary>The key that flies along its curve to a treasure box (or in from the side when keys are earned).</summary>
public sealed class MoveIt : D2BezierMove
{
    /// <summary>True while a flight is under way.</summary>
    public bool MoveingFlg { get; set; } = true;

    public void Open()
    {
        SoundSystem.Effect(SoundPlayMode.KeyFly);
        MoveingFlg = true;
        MoveTo2();
        Node.SetActive(true);
    }

    protected override void EndCall() => MoveingFlg = false;

    protected override void Update()
    {
        if (Mode == ModeEnum.Moving)
        {
            DoMoveing();
        }
    }
}
