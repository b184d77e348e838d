using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// The jewel game's page and the controller of its board. Opening the page builds a board and shows a free hint;
/// drags and taps become swaps of two neighbouring gems, and the swap routine resolves each one (clear lines, let
/// the gems above fall one cell per step, refill the reserve, repeat until quiet) or slides a swap that made no line
/// back. While a routine runs (<see cref="ModeEnum.Math"/>) the board takes no moves.
/// Its parts: layout and gems here; pointer handling in JewelGame.Drag.cs; the swap routine in JewelGame.Swap.cs;
/// hints, rescue, dead board and leaving in JewelGame.Help.cs.
/// </summary>
public sealed partial class JewelGame : JewelBase, IExitSelectTarget, IPointerClickHandler
{
    public enum ModeEnum
    {
        Nothing = 0,

        /// <summary>A swap or hint routine is resolving the board (not arithmetic); the board takes no move meanwhile.</summary>
        Math = 1,
    }

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    /// <summary>Show the hint after every move that cleared something.</summary>
    public bool TipFlg { get; set; }

    public TalkString TalkStringObj { get; set; } = null!;

    public Text? PassTextObj { get; set; }

    public Text? KeyNumObj { get; set; }

    public Text HelpTextObj { get; set; } = null!;

    /// <summary>The rescue button.</summary>
    public Node HelpObj { get; set; } = null!;

    public Node NoKeyObj { get; set; } = null!;

    public Text KeyNeedTextObj { get; set; } = null!;

    public Text isDeadTextObj { get; set; } = null!;

    /// <summary>The dead-board notice: no swap makes a line, and a touch rebuilds the board.</summary>
    public Node isDeadObj { get; set; } = null!;

    /// <summary>The instructions, shown together with a hint.</summary>
    public Text PlayTextObj { get; set; } = null!;

    public MoveIt MoveItObj { get; set; } = null!;

    /// <summary>End every clearing move with the dead-board notice (for trying the rebuild).</summary>
    public bool Debugflg { get; set; }

    public Pass PassObj { get; set; } = null!;

    public BallCreateScript BallCreateObj { get; set; } = null!;

    /// <summary>Where the bursts of cleared gems go.</summary>
    public Node BombAreaObj { get; set; } = null!;

    /// <summary>The template a cleared gem's burst is copied from (a burst, not a bomb).</summary>
    public Node BombItemObj { get; set; } = null!;

    public TouchPad TouchPadObj { get; set; } = null!;

    public Map.Map MapObj { get; set; } = null!;

    /// <summary>Parent of every gem; its height sets the row height.</summary>
    public Node PadObj { get; set; } = null!;

    public Node JewelObj { get; set; } = null!;

    public ExitSelect ExitSelectObj { get; set; } = null!;

    public Node[] ToneTab { get; set; } = [];

    /// <summary>The highlight over a gem chosen by a tap; may be absent.</summary>
    public Node? SelectObj { get; set; }

    public float RectHeight { get; private set; }

    public Vector3[,] MapPosTab { get; private set; } = new Vector3[0, 0];

    /// <summary>Every live gem, visible or in the reserve rows, in creation order.</summary>
    public List<Jewel> Tab { get; } = new();

    public ModeEnum Mode { get; private set; } = ModeEnum.Nothing;

    protected override void Start() => KeyNumObj?.Value = SystemBase.Inst.NumberOfTimes.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        BaseUpdate();
        for (var i = 0; i < Tab.Count; i++)
        {
            Tab[i].DoUpdate();
        }

        PulseHint();
    }

    /// <summary>Builds a new board, shows the free hint and speaks the instructions.</summary>
    protected override void OpenSomething()
    {
        _clock.Opened(Frame.Time);
        PassTextObj?.Value = TalkStringObj.Get(17);
        HelpTextObj.Value = TalkStringObj.Get(9);
        PlayTextObj.Value = TalkStringObj.Get(11);
        KeyNeedTextObj.Value = TalkStringObj.Get(13);
        isDeadTextObj.Value = TalkStringObj.Get(14);
        KeyNumObj?.Value = SystemBase.Inst.NumberOfTimes.ToString(CultureInfo.InvariantCulture);

        // What a page left behind when it closed in the middle of something.
        ReturnRescueKey();
        StopAllTasks();
        EndCall();
        NoKeyObj.SetActive(false);
        isDeadObj.SetActive(false);
        MoveItObj.Node.SetActive(false);
        OnDragFlg = false;

        CreateTab();
        InitMapNum();
        InitPos();
        DoHelp();
        SpeekSoundObj.PlayString(TalkStringObj.Get(11));
    }

    /// <summary>Lays the grid out over the pad and makes a gem for every cell.</summary>
    public void InitPos()
    {
        var system = SystemBase.Inst;
        system.PlayMode = system.GameSelect switch
        {
            1 => PlayModeEnum.Normal,
            0 => PlayModeEnum.Color,
            _ => system.PlayMode,
        };
        BallCreateObj.Set();
        RectHeight = PadObj.Size.Y;
        GamePlatform.Log.Info("RectHeight:" + RectHeight.ToString(CultureInfo.InvariantCulture));
        system.SizeY = RectHeight * 0.125f;
        system.StartY = system.SizeY * 0.5f;
        TouchPadObj.SetSize(system.SizeX, system.SizeY);
        MapPosTab = new Vector3[Width, 2 * Height];
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < 2 * Height; y++)
            {
                MapPosTab[x, y] = Jewel.CellPosition(x, y);
            }
        }

        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < 2 * Height; y++)
            {
                var gem = Create(x, y);
                gem.ChangeId(MapNum[x, y]);
                Tab.Add(gem);
                gem.Show(y < Height);
            }
        }

        ClearSelection();
        Mode = ModeEnum.Nothing;
    }

    public Jewel Create(int InX, int InY)
    {
        var node = JewelObj.Clone();
        node.SetParent(PadObj);
        node.SetActive(true);
        node.LocalPosition = MapPosTab[InX, InY];
        node.LocalScale = Vector3.One;
        var gem = node.GetRequired<Jewel>();
        gem.ChangeSize();
        gem.Data = new Info_Index(InX, InY);
        return gem;
    }

    /// <summary>The first gem in <see cref="Tab"/> that occupies the cell, or null.</summary>
    public Jewel? Find(int InX, int InY)
    {
        for (var i = 0; i < Tab.Count; i++)
        {
            var data = Tab[i].Data;
            if (data.m_x == InX && data.m_y == InY)
            {
                return Tab[i];
            }
        }

        return null;
    }

    public Jewel? Find(Info_Index InInfo) => Find(InInfo.m_x, InInfo.m_y);

    /// <summary>Rebuilds <see cref="JewelBase.MapNum"/> from the gems.</summary>
    public void CopyFromJewelTab()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < 2 * Height; y++)
            {
                MapNum[x, y] = Find(x, y)?.Index ?? -1;
            }
        }
    }

    /// <summary>
    /// The page has closed (or the board is rebuilt): every gem goes, and so do the balls and bursts of this board. A
    /// burst still waiting for its turn would otherwise stay, frozen with the hidden page, and go off on the next board.
    /// </summary>
    protected override void EndCall()
    {
        foreach (var gem in Tab)
        {
            gem.Node.Destroy();
        }

        Tab.Clear();
        ClearSelection();
        BallCreateObj.RemoveBalls();
        foreach (var burst in BombAreaObj.Children)
        {
            burst.Destroy();
        }
    }

    /// <summary>Replaces the board with <paramref name="kinds"/> ([column, row], all 16 rows) and makes every gem again.</summary>
    internal void LayOut(int[,] kinds)
    {
        EndCall();
        CreateTab();
        Array.Copy(kinds, MapNum, kinds.Length);
        InitPos();
        CloseHelp();
    }

    private bool OnBoard(int x, int y) => x >= 0 && x < Width && y >= 0 && y < Height;
}
