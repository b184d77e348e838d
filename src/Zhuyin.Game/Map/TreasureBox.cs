using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Map;

/// <summary>
/// One of an island's three treasure boxes: open (level won, free replay), closed (the newest playable level,
/// costs a key) or locked (not yet reachable).
/// </summary>
public sealed class TreasureBox : SelectTrembling
{
    private FrameTask? _flight;
    private bool _levelStarted;

    public enum ModeEnum
    {
        Open = 0,
        Close = 1,
        Lock = 2,
    }

    public Map MapObj { get; set; } = null!;

    public Node OpenPoint { get; set; } = null!;

    public Node ClosePoint { get; set; } = null!;

    public Node LockPoint { get; set; } = null!;

    public MoveIt MoveItObj { get; set; } = null!;

    public GameSelect? Root { get; private set; }

    /// <summary>The box's index on its page: the level's offset within the island.</summary>
    public int Id { get; private set; }

    public ModeEnum Mode { get; private set; } = ModeEnum.Lock;

    protected override void Start() => TremblingMode = TremblingModeEnum.Nothing;

    protected override void Update() => TremblingUpdate();

    public void Open(int InIndex, GameSelect InRoot)
    {
        Root = InRoot;
        Id = InIndex;
        var level = SystemBase.Inst.NowLevel + InIndex;
        var max = SystemBase.Inst.MaxLevel;
        Mode = level > max ? ModeEnum.Lock : level == max ? ModeEnum.Close : ModeEnum.Open;
        OpenPoint.SetActive(Mode == ModeEnum.Open);
        ClosePoint.SetActive(Mode == ModeEnum.Close);
        LockPoint.SetActive(Mode == ModeEnum.Lock);
        _flight = null;
        _levelStarted = false;
    }

    public void Click()
    {
        switch (Mode)
        {
            case ModeEnum.Lock:
                SoundSystem.Effect(SoundPlayMode.No);
                Trembling();
                break;
            case ModeEnum.Close:
                ClickClosed();
                break;
            case ModeEnum.Open:
                SystemBase.Inst.GameSelect = Id;
                MapObj.PlaySubGame(Id);
                MoveItObj.Node.SetActive(false);
                break;
        }
    }

    private void ClickClosed()
    {
        // A key was spent on this box since the page opened: an impatient second tap, during the flight or
        // while the level is starting, must not spend another one.
        if (_flight is not null)
        {
            return;
        }

        var system = SystemBase.Inst;
        system.GameSelect = Id;
        MoveItObj.EndObj.LocalPosition = Node.LocalPosition;
        if (system.NumberOfTimes <= 0)
        {
            SoundSystem.Effect(SoundPlayMode.No);
            MapObj.NoKeyShow();
            return;
        }

        system.NumberOfTimes -= 1;
        MoveItObj.Open();
        _flight = StartTask(StartMove());
    }

    public IEnumerator<Wait> StartMove()
    {
        while (MoveItObj.MoveingFlg)
        {
            yield return Wait.NextFrame;
        }

        _levelStarted = true;
        MapObj.PlaySubGame(Id);
        MoveItObj.Node.SetActive(false);
    }

    /// <summary>
    /// Gives back the key spent on this box when its flight was cut short (the page closed before it landed), so
    /// going back in a hurry costs the child nothing.
    /// </summary>
    public void ReturnUnusedKey()
    {
        if (_flight is null || _levelStarted)
        {
            return;
        }

        _flight.Stop();
        _flight = null;
        MoveItObj.Node.SetActive(false);
        SystemBase.Inst.AddKeys(1);
    }
}
