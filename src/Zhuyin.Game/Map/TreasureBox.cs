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
    // Set from the key's take-off to its landing; a task dropped with its hidden page stays set until given back.
    private FrameTask? _flight;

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
        ReturnUnusedKey();
        Root = InRoot;
        Id = InIndex;
        var level = SystemBase.Inst.NowLevel + InIndex;
        var max = SystemBase.Inst.MaxLevel;
        Mode = level > max ? ModeEnum.Lock : level == max ? ModeEnum.Close : ModeEnum.Open;
        OpenPoint.SetActive(Mode == ModeEnum.Open);
        ClosePoint.SetActive(Mode == ModeEnum.Close);
        LockPoint.SetActive(Mode == ModeEnum.Lock);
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
                // The child changed their mind while a key flew to the closed box: that key comes back.
                Root?.ReturnUnusedKey();
                SystemBase.Inst.GameSelect = Id;
                MapObj.PlaySubGame(Id);
                MoveItObj.Node.SetActive(false);
                break;
        }
    }

    private void ClickClosed()
    {
        // One flight at a time: an impatient second tap during the flight, or while the map closes for the
        // level the key has opened, must not spend another key.
        if (_flight is not null || Root?.KeyFlightBox is not null || MapObj.PageBaseMode == PageBase.PageBaseModeEnum.Exit)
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

        system.SpendKeyOnBox();
        Root?.TryStartFlight(this);
        MoveItObj.Open();
        _flight = StartTask(StartMove());
    }

    public IEnumerator<Wait> StartMove()
    {
        while (MoveItObj.MoveingFlg)
        {
            yield return Wait.NextFrame;
        }

        // Landed after the child already chose to leave (the page or the map is closing): nothing starts.
        if (Root is { PageBaseMode: PageBase.PageBaseModeEnum.Exit } || MapObj.PageBaseMode == PageBase.PageBaseModeEnum.Exit || !MapObj.Node.ActiveSelf)
        {
            ReturnUnusedKey();
            yield break;
        }

        _flight = null;
        Root?.FlightEnded(this);
        MapObj.PlaySubGame(Id);
        MoveItObj.Node.SetActive(false);
    }

    /// <summary>Quitting while the key is in the air gives it back: the box it was for never opened.</summary>
    protected override void OnApplicationQuit() => ReturnUnusedKey();

    /// <summary>
    /// Gives back the key spent on this box while its flight is still under way or was dropped before landing
    /// (the page closed or opened again), so going back in a hurry costs the child nothing.
    /// </summary>
    public void ReturnUnusedKey()
    {
        if (_flight is null)
        {
            return;
        }

        _flight.Stop();
        _flight = null;
        Root?.FlightEnded(this);
        MoveItObj.Node.SetActive(false);
        SystemBase.Inst.GiveBackKeyOfBox();
    }
}
