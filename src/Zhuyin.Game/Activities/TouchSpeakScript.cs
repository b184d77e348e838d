using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Activities;

/// <summary>
/// A sound dot of the exam's upper row. Touching it plays its symbol; dragging from it draws a line of ten dots to
/// the finger, and releasing links it to the nearest symbol cell, the line then running straight to that cell.
/// A tap without a drag also selects it, so that a tap on a cell links the two (for children who cannot drag yet).
/// A linked dot's line is shown and runs to its cell; an unlinked dot's line is hidden except while dragged.
/// </summary>
public sealed class TouchSpeakScript : Behaviour, IPointerDownHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int DotCount = 10;

    /// <summary>Template of the line dots; during a drag it is also moved to the finger.</summary>
    public Node DotObj { get; set; } = null!;

    /// <summary>Where the line dots are made.</summary>
    public Node BufferObj { get; set; } = null!;

    public ExamTone RootObj { get; private set; } = null!;

    /// <summary>Position 0 to 4 in the row; also picks the line colour.</summary>
    public int Id { get; private set; }

    /// <summary>World position of the finger during a drag.</summary>
    public Vector2 NowPos { get; private set; }

    public AudioPlayer? AudioObj { get; private set; }

    /// <summary>The working-table slot whose symbol this dot speaks.</summary>
    public int isSpeakId { get; private set; }

    /// <summary>Line colour for each row position.</summary>
    public Rgba[] ColorTab { get; set; } = new Rgba[5];

    public Node?[] Tab { get; } = new Node?[DotCount];

    public SpeekSound SpeekSoundObj { get; private set; } = null!;

    /// <summary>The linked symbol cell 0 to 4, or −1. Written directly only where the line is redrawn at once.</summary>
    public int IsLinkId { get; set; } = -1;

    public bool isUseFlg { get; set; }

    /// <summary>The linked cell; writing −1 also hides the line.</summary>
    public int LinkId
    {
        get => IsLinkId;
        set
        {
            IsLinkId = value;
            if (value == -1)
            {
                SetDotFlg(false);
            }
        }
    }

    public bool UseFlg
    {
        get => isUseFlg;
        set => isUseFlg = value;
    }

    /// <summary>Shown while the dot is selected for linking by taps; may be absent.</summary>
    public Node? SelectMarkObj { get; set; }

    /// <summary>Bounces the dot when it is touched; may be absent.</summary>
    public PressPop? PopObj { get; set; }

    public bool Selected => SelectMarkObj?.ActiveSelf ?? false;

    public void Set(int InId, int InSpeakId, ExamTone InRoot, SpeekSound InSpeekSoundObj)
    {
        Id = InId;
        isSpeakId = InSpeakId;
        SpeekSoundObj = InSpeekSoundObj;
        RootObj = InRoot;
        AudioObj = Node.GetBehaviour<AudioPlayer>();
        AudioObj?.Clip = LanguageSystem.Inst.ExamTab[isSpeakId].Sound;
        MakeLine();
        foreach (var dot in Tab)
        {
            dot!.GetBehaviour<Image>()?.Color = ColorTab[Id];
        }
    }

    /// <summary>
    /// Makes the line dots that do not exist yet, hidden, under <see cref="BufferObj"/>. The exam makes them for
    /// every dot at its first deal, so a dot first used in a later deal adds no nodes then.
    /// </summary>
    public void MakeLine()
    {
        for (var i = 0; i < DotCount; i++)
        {
            if (Tab[i] is null)
            {
                var world = DotObj.WorldPosition;
                var copy = DotObj.Clone();
                copy.SetParent(BufferObj);
                copy.WorldPosition = world;
                copy.LocalScale = Vector3.One;
                Tab[i] = copy;
            }
        }
    }

    public void SetDotFlg(bool InFlg)
    {
        foreach (var dot in Tab)
        {
            if (dot is { IsDestroyed: false })
            {
                dot.SetActive(InFlg);
            }
        }
    }

    /// <summary>Places the ten line dots evenly from just past <paramref name="InStart"/> up to <paramref name="InEnd"/>.</summary>
    public void DrawPos(Vector3 InStart, Vector3 InEnd)
    {
        for (var k = 1; k <= DotCount; k++)
        {
            if (Tab[k - 1] is { IsDestroyed: false } dot)
            {
                dot.WorldPosition = new Vector3(
                    InStart.X + ((InEnd.X - InStart.X) * 0.1f * k),
                    InStart.Y + ((InEnd.Y - InStart.Y) * 0.1f * k),
                    0);
            }
        }
    }

    public void DemoSet(Vector3 InEndPos)
    {
        SetDotFlg(true);
        DrawPos(Node.WorldPosition, InEndPos);
    }

    public void DemoEnd() => SetDotFlg(false);

    /// <summary>Shows or hides the tap-selection highlight.</summary>
    public void ShowSelected(bool InFlg) => SelectMarkObj?.SetActive(InFlg);

    public void OnPointerDown(PointerEvent e)
    {
        SpeekSoundObj.PlayTone(LanguageSystem.Inst.ExamTab[isSpeakId]);
        PopObj?.Pop();
    }

    public void OnPointerClick(PointerEvent e) => RootObj.SelectDot(this);

    public void OnBeginDrag(PointerEvent e)
    {
        RootObj.ClearSelection();
        var world = Node.WorldPosition;
        NowPos = new Vector2(world.X, world.Y);
        SetDotFlg(true);
        RootObj.CloseDemo();
    }

    public void OnDrag(PointerEvent e)
    {
        var point = new Vector3(e.Position, Node.WorldPosition.Z);
        NowPos = e.Position;
        DotObj.WorldPosition = point;
        DrawPos(Node.WorldPosition, point);

        // The card that stands out is the one a release here would link: the same point as the drop.
        RootObj.HoverAt(new Vector3(NowPos, 0));
    }

    public void OnEndDrag(PointerEvent e)
    {
        LinkAt(new Vector3(NowPos, 0));
        RootObj.ChkOver();
    }

    /// <summary>
    /// Links the dot to the cell nearest <paramref name="InPos"/> (which that cell then leaves any other dot for)
    /// with the line drawn to the cell, or unlinks it when no cell is near enough.
    /// </summary>
    public void LinkAt(Vector3 InPos)
    {
        var k = RootObj.FindUp(InPos, Id);
        if (k == -1)
        {
            SetDotFlg(false);
            IsLinkId = -1;
            return;
        }

        IsLinkId = k;
        SetDotFlg(true);
        DrawPos(Node.WorldPosition, RootObj.GetTouchTonePos(k));
    }
}
