using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Activities;

/// <summary>
/// The matching exam: up to five sound dots above and the same symbols written below, each row in its own random
/// order. Every dot is linked to a cell by a drag (or a tap on the dot, then one on the cell); once all are linked
/// the check button shows, and checking opens the pass page when each dot speaks the symbol its cell shows, the
/// reject page otherwise. A pass of the highest open level opens the next one.
/// </summary>
public sealed class ExamTone : PageBase, IExitSelectTarget
{
    public const int RowLength = 5;

    /// <summary>A drag released farther than this (canvas units) from every cell links nothing.</summary>
    public const float HitLimit = 1000;

    public const int ChkTextId = 15;
    public const int RejectTextId = 16;
    public const int PassTextId = 17;
    public const int DemoTextId = 18;

    private const float HoverScale = 1.1f;

    private static readonly Rgba SceneInk = new(74, 59, 92);

    private readonly PageClock _clock = new("exam");

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    public Text ChkTextObj { get; set; } = null!;

    public Text? PassTextObj { get; set; }

    public Text? RejectTextObj { get; set; }

    public Text DemoTextObj { get; set; } = null!;

    public Node DemoObj { get; set; } = null!;

    public Node ExitObj { get; set; } = null!;

    public Map.Map MapObj { get; set; } = null!;

    public ExitSelect ExitSelectObj { get; set; } = null!;

    /// <summary>The check button.</summary>
    public Node AskObj { get; set; } = null!;

    public Pass PassObj { get; set; } = null!;

    public Reject RejectObj { get; set; } = null!;

    public TouchSpeakScript[] TouchSpeakTab { get; set; } = [];

    public TouchTone[] TouchToneTab { get; set; } = [];

    /// <summary>Working-table slot spoken by dot i. Never reset: each deal shuffles on from the last order.</summary>
    public int[] UpTab { get; } = [0, 1, 2, 3, 4];

    /// <summary>Working-table slot shown by cell j. Never reset, like <see cref="UpTab"/>.</summary>
    public int[] DownTab { get; } = [0, 1, 2, 3, 4];

    /// <summary>
    /// Distance between neighbours in each row (canvas units). When set, every deal closes the rows up around
    /// their middle, so a level with fewer than five symbols shows no gaps; 0 leaves the scene's positions.
    /// </summary>
    public float RowStep { get; set; }

    /// <summary>The dot chosen by a tap, waiting for a tap on a cell; none after a deal or a drag start.</summary>
    public TouchSpeakScript? SelectedDot { get; private set; }

    protected override void Update() => BaseUpdate();

    /// <summary>Deals: fresh shuffles of both rows, every dot unlinked, the hand shown and the instruction spoken.</summary>
    protected override void OpenSomething()
    {
        _clock.Opened(Frame.Time);
        DemoObj.SetActive(true);
        ChkTextObj.Value = TalkStringObj.Get(ChkTextId);
        PassTextObj?.Value = TalkStringObj.Get(PassTextId);
        RejectTextObj?.Value = TalkStringObj.Get(RejectTextId);
        DemoTextObj.Value = TalkStringObj.Get(DemoTextId);
        GetRandomNum(UpTab);
        GetRandomNum(DownTab);
        SpeekSoundObj.PlayString(TalkStringObj.Get(DemoTextId));
        ClearSelection();
        var exam = LanguageSystem.Inst.ExamTab;
        for (var i = 0; i < RowLength; i++)
        {
            var dot = TouchSpeakTab[i];
            dot.MakeLine();
            if (exam[UpTab[i]].IsEmptySlot)
            {
                // Unlinked too: its line dots live in the shared lines group, not under the hidden dot.
                dot.Node.SetActive(false);
                dot.UseFlg = false;
                dot.LinkId = -1;
            }
            else
            {
                dot.Set(i, UpTab[i], this, SpeekSoundObj);
                dot.Node.SetActive(true);
                dot.UseFlg = true;
                dot.LinkId = -1;
            }

            var cell = TouchToneTab[i];
            cell.Node.LocalScale = Vector3.One;
            if (!exam[DownTab[i]].IsEmptySlot)
            {
                cell.Set(i, DownTab[i]);
                cell.Node.SetActive(true);
            }
            else
            {
                cell.Node.SetActive(false);
            }

            cell.ShowLink(-1);
        }

        if (RowStep > 0)
        {
            CloseUp(TouchSpeakTab.Select(d => d.Node));
            CloseUp(TouchToneTab.Select(c => c.Node));
        }

        ShowRightPair();
    }

    /// <summary>
    /// Where the hand starts, relative to the dot it demonstrates, and where it ends, relative to that dot's card
    /// (canvas units): just clear of the dot, so the dot can still be touched, and on the card's face.
    /// </summary>
    public Vector3 DemoFromOffset { get; set; } = new(0, -96, 0);

    public Vector3 DemoToOffset { get; set; } = new(0, 20, 0);

    /// <summary>The hand demonstrates a pair a child may copy: the first dot in use and the card of its symbol.</summary>
    private void ShowRightPair()
    {
        if (DemoObj.GetBehaviour<Demo>() is not { } demo)
        {
            return;
        }

        for (var i = 0; i < RowLength; i++)
        {
            var dot = TouchSpeakTab[i];
            if (!dot.UseFlg)
            {
                continue;
            }

            var cell = Array.FindIndex(TouchToneTab, c => c.Node.ActiveSelf && c.isTone == UpTab[i]);
            if (cell == -1)
            {
                return;
            }

            var color = (dot.ColorTab.Length > i ? dot.ColorTab[i] : SceneInk).WithAlpha(200);
            demo.ShowPair(dot.Node.WorldPosition + DemoFromOffset, TouchToneTab[cell].Node.WorldPosition + DemoToOffset, color);
            return;
        }
    }

    /// <summary>Spaces the shown nodes of a row <see cref="RowStep"/> apart, centred, in their order.</summary>
    private void CloseUp(IEnumerable<Node> row)
    {
        var shown = row.Where(n => n.ActiveSelf).ToArray();
        for (var k = 0; k < shown.Length; k++)
        {
            var x = (k - ((shown.Length - 1) / 2f)) * RowStep;
            shown[k].LocalPosition = shown[k].LocalPosition with { X = x };
        }
    }

    /// <summary>Shuffles <paramref name="num"/> in place with the frame's random source and returns it.</summary>
    public int[] GetRandomNum(int[] num) => Shuffle(num, Frame.Random);

    /// <summary>Swaps every position with one drawn from the whole array (not from the remaining range).</summary>
    internal static int[] Shuffle(int[] num, IRandom random)
    {
        for (var i = 0; i < num.Length; i++)
        {
            var r = random.Range(0, num.Length);
            (num[i], num[r]) = (num[r], num[i]);
        }

        return num;
    }

    public void CloseDemo() => DemoObj.SetActive(false);

    /// <summary>
    /// The cell nearest <paramref name="InPos"/> within <see cref="HitLimit"/> (<see cref="NearestCell"/>), or −1;
    /// the cell found is freed from every dot but <paramref name="Index"/>.
    /// </summary>
    public int FindUp(Vector3 InPos, int Index)
    {
        var found = NearestCell(InPos);
        if (found != -1)
        {
            TouchToneTab[found].Node.LocalScale = Vector3.One;
            FreeSameDown(found, Index);
        }

        return found;
    }

    /// <summary>
    /// The one rule for which card a point means, used for a drop, a tap and the hover alike: the shown card
    /// nearest <paramref name="InPos"/> (straight-line distance, depth included) closer than <see cref="HitLimit"/>,
    /// the lower position winning a tie; −1 for none. A hidden card never counts: one deal's hidden card keeps
    /// its place from an earlier deal and may sit right under a shown one.
    /// </summary>
    public int NearestCell(Vector3 InPos)
    {
        var best = HitLimit;
        var found = -1;
        for (var j = 0; j < RowLength; j++)
        {
            var cell = TouchToneTab[j].Node;
            if (!cell.ActiveSelf)
            {
                continue;
            }

            var d = Vector3.Distance(InPos, cell.WorldPosition);
            if (d < best)
            {
                found = j;
                best = d;
            }
        }

        return found;
    }

    public void FreeSameDown(int InDown, int InOwner)
    {
        for (var i = 0; i < RowLength; i++)
        {
            if (i != InOwner && TouchSpeakTab[i].LinkId == InDown)
            {
                TouchSpeakTab[i].LinkId = -1;
            }
        }
    }

    public Vector3 GetTouchTonePos(int InIndex) => TouchToneTab[InIndex].Node.WorldPosition;

    /// <summary>Shows the check button once every dot in use is linked, the exit button otherwise.</summary>
    public void ChkOver()
    {
        ShowLinks();
        foreach (var dot in TouchSpeakTab)
        {
            if (dot.UseFlg && dot.LinkId == -1)
            {
                ExitObj.SetActive(true);
                AskObj.SetActive(false);
                return;
            }
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        ExitObj.SetActive(false);
        AskObj.SetActive(true);
        SpeekSoundObj.PlayString(TalkStringObj.Get(ChkTextId));
    }

    /// <summary>Each cell shows the mark of the dot linked to it, so a link reads without following its line.</summary>
    private void ShowLinks()
    {
        for (var j = 0; j < RowLength; j++)
        {
            var owner = -1;
            for (var i = 0; i < RowLength; i++)
            {
                if (TouchSpeakTab[i].UseFlg && TouchSpeakTab[i].LinkId == j)
                {
                    owner = i;
                }
            }

            TouchToneTab[j].ShowLink(owner);
        }
    }

    /// <summary>The check button.</summary>
    public void ChkLine()
    {
        // The answer is already showing; a second tap on the check button must not count twice.
        if (PassObj.Node.ActiveSelf || RejectObj.Node.ActiveSelf)
        {
            return;
        }

        // Only reachable from code: the button shows once every dot in use is linked.
        if (TouchSpeakTab.Any(d => d.UseFlg && d.LinkId == -1))
        {
            return;
        }

        var exam = LanguageSystem.Inst.ExamTab;
        var right = true;
        for (var i = 0; i < RowLength; i++)
        {
            var dot = TouchSpeakTab[i];
            if (!dot.UseFlg)
            {
                continue;
            }

            var correct = UpTab[i] == DownTab[dot.LinkId];
            PlayRecord.InLevel("exam", exam[UpTab[i]].GetStr() ?? "", exam[DownTab[dot.LinkId]].GetStr() ?? "", correct);
            right &= correct;
        }

        PlayRecord.Level("exam", right);
        if (!right)
        {
            RejectObj.Open();
            return;
        }

        var system = SystemBase.Inst;
        if (system.NowLevel + system.GameSelect == system.MaxLevel)
        {
            system.MaxLevel += 1;
            if (system.GameSelect == 2)
            {
                MapObj.GoNextMapFlg = true;
            }
        }

        PassObj.Open();
    }

    /// <summary>The pass page's button: back to the map, which moves on when this was the island's last level.</summary>
    public void ClickPass()
    {
        if (PassObj.PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        ExitObj.SetActive(true);
        AskObj.SetActive(false);
        _clock.Closed(Frame.Time);
        MapObj.JewelGameExit();
        PassObj.Exit();
        Exit();
    }

    /// <summary>The reject page's button: a fresh deal on the same page.</summary>
    public void ClickReject()
    {
        if (RejectObj.PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        ExitObj.SetActive(true);
        AskObj.SetActive(false);
        OpenSomething();

        // Only a page on screen is closed: a hidden one would stay in its closing state, and turn the next
        // answer away.
        if (RejectObj.Node.ActiveSelf)
        {
            RejectObj.Exit();
        }
    }

    /// <summary>The exit button: asks first.</summary>
    public void ClickExitSelect()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        ExitSelectObj.Open();
    }

    /// <summary>
    /// Leaving confirmed. The buttons are put back as a pass leaves them: the last link can be made under the
    /// confirmation while it grows in, and a deal keeps the buttons as they are, so the next exam would otherwise
    /// open with the check showing and no way out.
    /// </summary>
    public void ClickExitSelectYes()
    {
        ExitObj.SetActive(true);
        AskObj.SetActive(false);
        _clock.Closed(Frame.Time);
        MapObj.JewelGameExit();
        ExitSelectObj.Exit();
        Exit();
    }

    /// <summary>A tap on a dot (no drag): it becomes the one a tap on a cell will link.</summary>
    public void SelectDot(TouchSpeakScript InDot)
    {
        if (SelectedDot != InDot)
        {
            SelectedDot?.ShowSelected(false);
            SelectedDot = InDot;
        }

        InDot.ShowSelected(true);
        CloseDemo();
    }

    public void ClearSelection()
    {
        SelectedDot?.ShowSelected(false);
        SelectedDot = null;
        foreach (var dot in TouchSpeakTab)
        {
            dot.ShowSelected(false);
        }
    }

    /// <summary>
    /// A tap on cell <paramref name="InCell"/>: with a dot selected, links it there exactly as a drag released
    /// on the cell would; true when it did.
    /// </summary>
    public bool TapCell(TouchTone InCell)
    {
        if (SelectedDot is not { } dot)
        {
            return false;
        }

        ClearSelection();
        dot.LinkAt(InCell.Node.WorldPosition);
        ChkOver();
        return true;
    }

    /// <summary>While a dot is dragged, the cell it would link to if released at <paramref name="InPos"/> stands out.</summary>
    public void HoverAt(Vector3 InPos)
    {
        var found = NearestCell(InPos);
        for (var j = 0; j < RowLength; j++)
        {
            var s = j == found ? HoverScale : 1f;
            TouchToneTab[j].Node.LocalScale = new Vector3(s, s, 1);
        }
    }
}
