using Zhuyin.Engine.Tasks;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// Around the board: the hint that lights the three gems of a possible move, the rescue that buys one for a key,
/// the no-key notice, the dead-board notice with its free rebuild, and the two ways out (after a pass, or through
/// the leave confirmation).
/// </summary>
public sealed partial class JewelGame
{
    // The lit gems of the hint shown now, which breathe so a child's eye finds them.
    private readonly Jewel?[] _hintGems = new Jewel?[3];
    private float _hintTime;

    // The routine that waits for a rescue key to land; set from the spend until the landing.
    private FrameTask? _rescueFlight;

    private readonly PageClock _clock = new("jewel");

    /// <summary>Lights the first possible move and dims every other gem; on a dead board it does nothing.</summary>
    public void DoHelp()
    {
        if (IsDead())
        {
            return;
        }

        HelpObj.SetActive(false);
        StopHintPulse();
        var a = Find(DeadTab[0]!);
        var b = Find(DeadTab[1]!);
        var c = Find(DeadTab[2]!);
        foreach (var gem in Tab)
        {
            gem.Grayscale(gem == a || gem == b || gem == c ? 1f : 0.5f);
        }

        (_hintGems[0], _hintGems[1], _hintGems[2]) = (a, b, c);
        _hintTime = 0;
        PlayTextObj.Node.SetActive(true);
    }

    public void CloseHelp()
    {
        foreach (var gem in Tab)
        {
            gem.Grayscale(1f);
        }

        StopHintPulse();
        PlayTextObj.Node.SetActive(false);
    }

    private void PulseHint()
    {
        if (_hintGems[0] is null && _hintGems[1] is null && _hintGems[2] is null)
        {
            return;
        }

        _hintTime += Frame.DeltaTime;
        var s = 1f + 0.07f * MathF.Sin(_hintTime * 6f);
        foreach (var gem in _hintGems)
        {
            gem?.ImageObj.LocalScale = new System.Numerics.Vector3(s, s, 1);
        }
    }

    private void StopHintPulse()
    {
        for (var i = 0; i < _hintGems.Length; i++)
        {
            if (_hintGems[i] is { } gem && gem != Selected)
            {
                gem.ImageObj.LocalScale = System.Numerics.Vector3.One;
            }

            _hintGems[i] = null;
        }
    }

    /// <summary>The rescue button: one key buys a hint, shown once the key has flown.</summary>
    public void ClickHelp()
    {
        var system = SystemBase.Inst;
        if (system.NumberOfTimes <= 0)
        {
            SoundSystem.Effect(SoundPlayMode.No);
            NoKeyObj.SetActive(true);
            return;
        }

        system.NumberOfTimes -= 1;
        MoveItObj.Open();
        StartHelp();
        _rescueFlight = Routine;
    }

    public void StartHelp() => Routine = StartTask(HelpRoutine());

    /// <summary>
    /// Gives back a rescue key whose flight has not landed: the child left, or passed, before the hint it paid for
    /// could show, as a treasure box gives back a key whose box never opened.
    /// </summary>
    public void ReturnRescueKey()
    {
        if (_rescueFlight is not { IsDone: false } flight)
        {
            _rescueFlight = null;
            return;
        }

        flight.Stop();
        _rescueFlight = null;
        MoveItObj.Node.SetActive(false);
        Mode = ModeEnum.Nothing;
        SystemBase.Inst.AddKeys(1);
    }

    /// <summary>The counters are all empty and the pass page is opening: nothing started before may outlive the board.</summary>
    public void Passed()
    {
        PlayRecord.Level(SystemBase.Inst.GameSelect == 1 ? "jewel-symbol" : "jewel-colour", passed: true);
        ReturnRescueKey();
        if (ExitSelectObj.Node.ActiveSelf)
        {
            ExitSelectObj.Exit();
        }
    }

    protected override void OnApplicationQuit() => ReturnRescueKey();

    private IEnumerator<Wait> HelpRoutine()
    {
        HelpObj.SetActive(false);
        Mode = ModeEnum.Math;
        ClearSelection();
        while (MoveItObj.MoveingFlg)
        {
            yield return Wait.NextFrame;
        }

        _rescueFlight = null;
        MoveItObj.Node.SetActive(false);
        DoHelp();
        Mode = ModeEnum.Nothing;
    }

    public void ClickNoKey()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        NoKeyObj.SetActive(false);
    }

    /// <summary>The dead-board notice: a new board, free of charge, with new counters and the free hint.</summary>
    public void ClickIsDead()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        EndCall();
        isDeadObj.SetActive(false);
        CreateTab();
        InitMapNum();
        InitPos();
        DoHelp();
        Mode = ModeEnum.Nothing;
    }

    /// <summary>The pass page's button: back to the map, and both pages close.</summary>
    public void ClickPass()
    {
        // A second tap on the button while the pages shrink must not open the map again.
        if (PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        ReturnRescueKey();
        _clock.Closed(Frame.Time);
        MapObj.JewelGameExit();
        PassObj.Exit();
        Exit();
    }

    /// <summary>The leave button; once the level is passed the pass page's own button is the way out.</summary>
    public void ClickExitSelect()
    {
        if (BallCreateObj.PassFlg)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        ExitSelectObj.Open();
    }

    /// <summary>
    /// The leave confirmation's yes: nothing is kept of the board. A rescue key still in the air comes back; one that
    /// has landed bought its hint. After a pass only the pass page leaves, so the game cannot be left twice.
    /// </summary>
    public void ClickExitSelectYes()
    {
        if (PageBaseMode == PageBaseModeEnum.Exit || BallCreateObj.PassFlg || !Node.ActiveSelf)
        {
            return;
        }

        ReturnRescueKey();
        _clock.Closed(Frame.Time);
        MapObj.JewelGameExit();
        ExitSelectObj.Exit();
        Exit();
    }
}
