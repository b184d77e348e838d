using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;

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
                dot.Node.SetActive(false);
                dot.UseFlg = false;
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
    /// The cell nearest <paramref name="InPos"/> within <see cref="HitLimit"/>, hidden cells included, the lower
    /// position winning a tie; −1 for none. The cell found is freed from every dot but <paramref name="Index"/>.
    /// </summary>
    public int FindUp(Vector3 InPos, int Index)
    {
        var best = HitLimit;
        var found = -1;
        for (var j = 0; j < RowLength; j++)
        {
            var d = Vector3.Distance(InPos, TouchToneTab[j].Node.WorldPosition);
            if (d < best)
            {
                found = j;
                best = d;
            }
        }

        if (found != -1)
        {
            TouchToneTab[found].Node.LocalScale = Vector3.One;
            FreeSameDown(found, Index);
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

        RecordLinks();
        for (var i = 0; i < RowLength; i++)
        {
            var dot = TouchSpeakTab[i];
            if (!dot.UseFlg)
            {
                continue;
            }

            // Only reachable from code: the button shows once every dot in use is linked.
            if (dot.LinkId == -1)
            {
                return;
            }

            if (UpTab[i] != DownTab[dot.LinkId])
            {
                RejectObj.Open();
                return;
            }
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

    /// <summary>Every link checked goes to the learning record: the symbol heard, the one linked, and whether they match.</summary>
    private void RecordLinks()
    {
        var system = SystemBase.Inst;
        var exam = LanguageSystem.Inst.ExamTab;
        foreach (var dot in TouchSpeakTab)
        {
            if (dot.UseFlg && dot.LinkId != -1)
            {
                var heard = exam[UpTab[dot.Id]].GetStr() ?? "";
                var linked = exam[DownTab[dot.LinkId]].GetStr() ?? "";
                GamePlatform.Learning.Answer(new Learning.LearningAnswer("exam", heard, linked, UpTab[dot.Id] == DownTab[dot.LinkId], system.NowLevel / 3, system.NowLevel + system.GameSelect));
            }
        }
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
        RejectObj.Exit();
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
        var best = HitLimit;
        var found = -1;
        for (var j = 0; j < RowLength; j++)
        {
            var d = Vector3.Distance(InPos with { Z = 0 }, TouchToneTab[j].Node.WorldPosition);
            if (d < best)
            {
                found = j;
                best = d;
            }
        }

        for (var j = 0; j < RowLength; j++)
        {
            var s = j == found ? HoverScale : 1f;
            TouchToneTab[j].Node.LocalScale = new Vector3(s, s, 1);
        }
    }
}
