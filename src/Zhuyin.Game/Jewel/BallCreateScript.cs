using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Jewel;

/// <summary>
/// Owner of the level's five symbol counters and factory of the symbol balls: at most one ball per symbol, which
/// gathers every cleared gem of its symbol until it arrives. When every counter of a valid symbol stands at zero
/// the level is passed, once per board.
/// </summary>
public sealed class BallCreateScript : Behaviour
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    /// <summary>The pass page.</summary>
    public PageBase PassObj { get; set; } = null!;

    /// <summary>Template of a symbol ball (a node with a <see cref="BallScript"/>).</summary>
    public Node BallObj { get; set; } = null!;

    public Node? ExitAskObj { get; set; }

    /// <summary>The board's touch surface, which gets the drags that start on a waiting ball; may be absent.</summary>
    public TouchPad? TouchPadObj { get; set; }

    /// <summary>The ball of each symbol slot, or none.</summary>
    public Node?[] Tab { get; } = new Node?[5];

    /// <summary>The counter node of each symbol slot, in slot order.</summary>
    public List<Node> ToneTab { get; set; } = new();

    public bool PassFlg { get; private set; }

    /// <summary>
    /// Distance between neighbouring counters (canvas units). When set, the counters of a level close up around
    /// the tray's middle, so a level of four symbols leaves no hole; 0 leaves the scene's places.
    /// </summary>
    public float CounterStep { get; set; }

    /// <summary>The hand that points at the first ball for a child who has never tapped one; may be absent.</summary>
    public Guidance.PointingHand? HintObj { get; set; }

    /// <summary>Told when the level is passed, just before the pass page opens; may be absent.</summary>
    public Action? PassedObj { get; set; }

    /// <summary>A slot takes part when its symbol text is neither empty nor ".".</summary>
    public static bool IsValid(myLanguage.ToneStruct entry) => !entry.IsEmptySlot;

    public static bool IsValidSlot(int slot) => slot >= 0 && slot < 5 && IsValid(LanguageSystem.Inst.ExamTab[slot]);

    /// <summary>Sets the counters up for the level and removes waiting balls.</summary>
    public void Set()
    {
        PassFlg = false;
        var exam = LanguageSystem.Inst.ExamTab;
        for (var i = 0; i < 5; i++)
        {
            var counter = ToneTab[i];
            counter.SetActive(IsValid(exam[i]));
            counter.GetRequired<ToneDotScript>().Set(exam[i], SpeekSoundObj);
        }

        if (CounterStep > 0)
        {
            var shown = ToneTab.Where(c => c.ActiveSelf).ToArray();
            for (var k = 0; k < shown.Length; k++)
            {
                shown[k].LocalPosition = shown[k].LocalPosition with { X = (k - ((shown.Length - 1) / 2f)) * CounterStep };
            }
        }

        RemoveBalls();
    }

    /// <summary>Every ball goes, waiting or flying; nothing is counted for them.</summary>
    public void RemoveBalls()
    {
        for (var i = 0; i < Tab.Length; i++)
        {
            Tab[i]?.Destroy();
            Tab[i] = null;
        }
    }

    /// <summary>One cleared gem of kind <paramref name="InType"/>: a new ball, or one more gem on the existing one.</summary>
    public void Create(Vector3 InPos, int InType)
    {
        if (InType > ToneTab.Count - 1 || !IsValidSlot(InType))
        {
            return;
        }

        if (Tab[InType] is { IsDestroyed: false } existing)
        {
            existing.GetRequired<BallScript>().Num += 1;
            return;
        }

        var ball = BallObj.Clone();
        ball.SetActive(true);
        ball.LocalPosition = Vector3.Zero;
        ball.SetParent(Node);
        ball.GetRequired<BallScript>().Create(InPos, ToneTab[InType], InType, this);
        Tab[InType] = ball;
        if (HintObj is { Showing: false } hint && !Guidance.FirstTime.Done(Guidance.FirstTime.BallKey))
        {
            hint.Show(ball, Guidance.GuidanceTexts.For(Guidance.GuidanceTexts.TapTheBall, SystemBase.Inst.LanguageNum));
        }
    }

    /// <summary>A ball was tapped: the child knows balls are to be tapped, and the hand goes for good.</summary>
    public void BallTapped()
    {
        Guidance.FirstTime.MarkDone(Guidance.FirstTime.BallKey);
        HintObj?.Hide();
    }

    /// <summary>The pass test, run when a ball arrives.</summary>
    public void FlyChk(int InType)
    {
        if (PassFlg)
        {
            return;
        }

        var exam = LanguageSystem.Inst.ExamTab;
        for (var i = 0; i < ToneTab.Count; i++)
        {
            if (IsValid(exam[i]) && ToneTab[i].GetRequired<ToneDotScript>().Num != 0)
            {
                return;
            }
        }

        PassFlg = true;
        PassedObj?.Invoke();
        PassObj.Open();
        var system = SystemBase.Inst;
        if (system.NowLevel + system.GameSelect == system.MaxLevel)
        {
            system.MaxLevel += 1;
        }
    }

    public void ExitAsk()
    {
    }

    /// <summary>Balls waiting or flying now.</summary>
    public int BallCount
    {
        get
        {
            var n = 0;
            foreach (var ball in Tab)
            {
                if (ball is { IsDestroyed: false })
                {
                    n++;
                }
            }

            return n;
        }
    }
}
