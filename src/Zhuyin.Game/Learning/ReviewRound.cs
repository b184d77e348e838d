using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Writing;

namespace Zhuyin.Game.Learning;

/// <summary>
/// The review round, free of keys: three to five of the child's weakest reached symbols (see <see cref="ReviewDeal"/>),
/// their sounds above and their cards below, each row in its own random order, linked by a drag or by two taps as
/// in the exam. The check marks each link: the right ones turn green and stay, the wrong ones come undone to be
/// tried again; a symbol that was weak and is now answered right gets a cheer. Every link checked is recorded as a
/// "review" answer; the round never changes the level reached or the keys.
/// </summary>
public sealed class ReviewRound : PageBase
{
    public const float HitLimit = 1000;
    private const float HoverScale = 1.1f;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public Map.Map MapObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    public ReviewDot[] Dots { get; set; } = [];

    public ReviewCard[] Cards { get; set; } = [];

    public Text InstructionObj { get; set; } = null!;

    public Node CheckObj { get; set; } = null!;

    public Text CheckTextObj { get; set; } = null!;

    public Node AgainObj { get; set; } = null!;

    public Text AgainTextObj { get; set; } = null!;

    public ParticleBurst CheerObj { get; set; } = null!;

    /// <summary>Opens the tracing of the symbol with this sound id.</summary>
    public Action<int> TraceObj { get; set; } = _ => { };

    /// <summary>Distance between neighbours in each row; the rows close up around the middle.</summary>
    public float RowStep { get; set; } = 186;

    /// <summary>The clock strengths are read at; the system's unless a test sets its own.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The symbols of the current round, in the order chosen.</summary>
    public IReadOnlyList<string> Dealt { get; private set; } = [];

    /// <summary>Symbols of this round that were weak when it was dealt.</summary>
    public IReadOnlySet<string> WeakAtDeal { get; private set; } = new HashSet<string>();

    public ReviewDot? SelectedDot { get; private set; }

    /// <summary>Cheers given this round, for a symbol that was weak answered right.</summary>
    public int Cheers { get; private set; }

    private float _openSeconds;

    private static int Language => SystemBase.Inst.LanguageNum;

    protected override void Update()
    {
        BaseUpdate();
        _openSeconds += Frame.DeltaTime;
    }

    protected override void OpenSomething()
    {
        _openSeconds = 0;
        Deal();
    }

    /// <summary>A fresh round from what the record says now.</summary>
    public void Deal()
    {
        var summary = LearningSummary.From(GamePlatform.Learning.History, UtcNow());
        Dealt = ReviewDeal.Choose(summary, Symbols.Reached(SystemBase.Inst.MaxLevel));
        WeakAtDeal = Dealt.Where(s => summary[s].Weak).ToHashSet(StringComparer.Ordinal);
        Cheers = 0;
        var up = Shuffled(Dealt.Count);
        var down = Shuffled(Dealt.Count);
        for (var i = 0; i < Dots.Length; i++)
        {
            var used = i < Dealt.Count;
            Dots[i].Node.SetActive(used);
            Cards[i].Node.SetActive(used);
            Cards[i].Node.LocalScale = Vector3.One;
            if (used)
            {
                Dots[i].Deal(Dealt[up[i]]);
                Cards[i].Deal(Dealt[down[i]]);
            }
        }

        CloseUp(Dots.Select(d => d.Node));
        CloseUp(Cards.Select(c => c.Node));
        ClearSelection();
        CheckObj.SetActive(false);
        AgainObj.SetActive(false);
        CheckTextObj.Value = TalkStringObj.Get(ExamTone.ChkTextId);
        AgainTextObj.Value = ReviewTexts.For(ReviewTexts.Again, Language);
        Say(ReviewTexts.Instruction);
    }

    private int[] Shuffled(int n)
    {
        var order = Enumerable.Range(0, n).ToArray();
        for (var i = n - 1; i > 0; i--)
        {
            var j = Frame.Random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        return order;
    }

    private void CloseUp(IEnumerable<Node> row)
    {
        var shown = row.Where(n => n.ActiveSelf).ToArray();
        for (var k = 0; k < shown.Length; k++)
        {
            shown[k].LocalPosition = shown[k].LocalPosition with { X = (k - ((shown.Length - 1) / 2f)) * RowStep };
        }
    }

    public void PlaySymbol(string symbol) => SpeekSoundObj.PlayTone(Symbols.Entry(symbol));

    public void SelectDot(ReviewDot dot)
    {
        if (dot.Done)
        {
            return;
        }

        SelectedDot?.ShowSelected(false);
        SelectedDot = dot;
        dot.ShowSelected(true);
    }

    public void ClearSelection()
    {
        SelectedDot = null;
        foreach (var dot in Dots)
        {
            dot.ShowSelected(false);
        }
    }

    /// <summary>A tap on a card: links the selected dot there; true when it did.</summary>
    public bool TapCard(ReviewCard card)
    {
        if (SelectedDot is not { } dot)
        {
            return false;
        }

        ClearSelection();
        LinkAt(dot, card.Node.WorldPosition);
        return true;
    }

    /// <summary>Links <paramref name="dot"/> to the card nearest <paramref name="at"/>, or unlinks it when none is near or that card is already answered.</summary>
    public void LinkAt(ReviewDot dot, Vector3 at)
    {
        var found = Nearest(at);
        foreach (var card in Cards)
        {
            card.Node.LocalScale = Vector3.One;
        }

        if (found == -1 || Cards[found].Done)
        {
            dot.Unlink();
        }
        else
        {
            foreach (var other in Dots)
            {
                if (other != dot && other.LinkId == found)
                {
                    other.Unlink();
                }
            }

            dot.Link(found, Cards[found].Node.WorldPosition);
        }

        ShowLinks();
        var ready = Dots.All(d => !d.InUse || d.Done || d.LinkId != -1);
        if (ready && !CheckObj.ActiveSelf)
        {
            SoundSystem.Effect(SoundPlayMode.Click);
            SpeekSoundObj.PlayString(CheckTextObj.Value);
        }

        CheckObj.SetActive(ready);
    }

    public void HoverAt(Vector3 at)
    {
        var found = Nearest(at);
        for (var j = 0; j < Cards.Length; j++)
        {
            var s = j == found && !Cards[j].Done ? HoverScale : 1f;
            Cards[j].Node.LocalScale = new Vector3(s, s, 1);
        }
    }

    private int Nearest(Vector3 at)
    {
        var best = HitLimit;
        var found = -1;
        for (var j = 0; j < Cards.Length; j++)
        {
            if (!Cards[j].Node.ActiveSelf)
            {
                continue;
            }

            var d = Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(Cards[j].Node.WorldPosition.X, Cards[j].Node.WorldPosition.Y));
            if (d < best)
            {
                (found, best) = (j, d);
            }
        }

        return found;
    }

    private void ShowLinks()
    {
        for (var j = 0; j < Cards.Length; j++)
        {
            var owner = Array.FindIndex(Dots, d => d.InUse && d.LinkId == j);
            Cards[j].ShowLink(owner == -1 ? -1 : Dots[owner].Id);
        }
    }

    /// <summary>The check button: records every link not yet answered, keeps the right ones, undoes the wrong ones.</summary>
    public void Check()
    {
        if (!CheckObj.ActiveSelf)
        {
            return;
        }

        CheckObj.SetActive(false);
        var wrong = 0;
        var cheered = false;
        foreach (var dot in Dots)
        {
            if (!dot.InUse || dot.Done || dot.LinkId == -1)
            {
                continue;
            }

            var card = Cards[dot.LinkId];
            var right = card.Symbol == dot.Symbol;
            GamePlatform.Learning.Answer(new LearningAnswer("review", dot.Symbol, card.Symbol, right));
            if (right)
            {
                dot.MarkDone();
                card.MarkDone();
                if (WeakAtDeal.Contains(dot.Symbol))
                {
                    cheered = true;
                    Cheers++;
                }
            }
            else
            {
                wrong++;
                dot.Unlink();
            }
        }

        ShowLinks();
        if (cheered)
        {
            CheerObj.Play();
        }

        if (wrong > 0)
        {
            SoundSystem.Effect(SoundPlayMode.No);
            Say(cheered ? ReviewTexts.Remembered : ReviewTexts.TryAgain);
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Yes);
        CheerObj.Play();
        var done = ReviewTexts.For(ReviewTexts.AllRight, Language) + "\n" + ReviewTexts.For(ReviewTexts.WriteIt, Language);
        Say(cheered ? ReviewTexts.For(ReviewTexts.Remembered, Language) + "\n" + done : done);
        AgainObj.SetActive(true);
    }

    /// <summary>A right card's pencil: the symbol's tracing opens over the round, which waits beneath it.</summary>
    public void ClickTrace(ReviewCard card)
    {
        if (!card.Done || PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        TraceObj(StrokeLibrary.SoundIdOf(card.Symbol));
    }

    /// <summary>Another round once this one is all right.</summary>
    public void ClickAgain()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        Deal();
    }

    /// <summary>The back control: the time spent here is recorded and the map opens again.</summary>
    public void ClickBack()
    {
        if (PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        GamePlatform.Learning.PageTime("review", _openSeconds);
        MapObj.ReturnFrom(this);
    }

    /// <summary>Shows the text as the page's instruction and speaks it: the players cannot read yet.</summary>
    private void Say(string[] texts) => Say(ReviewTexts.For(texts, Language));

    private void Say(string text)
    {
        InstructionObj.Value = text;
        SpeekSoundObj.PlayString(text);
    }
}
