using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Tones, two steps an item. First a syllable is heard in one tone and the child puts that tone's mark after it,
/// choosing among the four marks, each drawn with its pitch contour; a wrong mark springs back saying the
/// syllable in its own tone. Then the syllable is shown written with a mark and the child picks which of two
/// sounds it is.
/// </summary>
public sealed class TonesPage : ItemActivity<ToneItem>
{
    public const int Items = 3;

    private const float FlySeconds = 0.25f;

    private bool _soundStepSaid;

    /// <summary>The card with the syllable; the marks are put after it and the sounds answer it.</summary>
    public Node CardObj { get; set; } = null!;

    public Text CardTextObj { get; set; } = null!;

    /// <summary>Where a mark goes, after the syllable; shown empty while the mark is asked for.</summary>
    public Node SlotObj { get; set; } = null!;

    /// <summary>The marks of tones 1 to 4, in order.</summary>
    public DragPiece[] MarkTab { get; set; } = [];

    public Node MarkRowObj { get; set; } = null!;

    public Node ListenObj { get; set; } = null!;

    public SoundChoices ChoicesObj { get; set; } = null!;

    /// <summary>The card text's size; the box for the mark sits where the font puts a mark after the syllable.</summary>
    public float CardFontSize { get; set; } = 190;

    /// <summary>True in an item's second step, the written syllable and its two sounds.</summary>
    public bool SoundStep { get; private set; }

    public override string ActivityName => "tone";

    public override string ProgressKey => SyllableProgress.ToneKey;

    protected override string[] InstructionTexts => SyllableTexts.ToneMark;

    protected override void Start()
    {
        ChoicesObj.Chosen = AnswerSound;
        for (var t = 0; t < MarkTab.Length; t++)
        {
            var tone = t + 1;
            MarkTab[t].Tapped = mark => AnswerMark(mark, tone);
            MarkTab[t].Dropped = (mark, at) =>
            {
                if (CardObj.ContainsWorldPoint(new Vector2(at.X, at.Y)) || SlotObj.ContainsWorldPoint(new Vector2(at.X, at.Y)))
                {
                    AnswerMark(mark, tone);
                }
                else
                {
                    mark.GoHome();
                }
            };
            MarkTab[t].Touched = mark => mark.Node.GetBehaviour<PressPop>()?.Pop();
        }
    }

    protected override void OpenSomething()
    {
        _soundStepSaid = false;
        base.OpenSomething();
    }

    protected override IEnumerable<SyllableSound> Deal(RoundMaker maker, int roundsDone)
    {
        Dealt = maker.Tones(Items);
        return Dealt.SelectMany(i => RoundMaker.MarkedTones.Select(t => new SyllableSound(i.Syllable, t)));
    }

    protected override void ShowItem(int index)
    {
        SoundStep = false;
        InstructionObj.Value = SyllableTexts.For(SyllableTexts.ToneMark, Language);
        CardTextObj.Value = Dealt[index].Syllable.Zhuyin;
        var half = Dealt[index].Syllable.Zhuyin.Length * CardFontSize / 2;
        SlotObj.LocalPosition = new Vector3(half + (CardFontSize * 0.32f), CardFontSize * 0.2f, 0);
        SlotObj.SetActive(true);
        MarkRowObj.SetActive(true);
        ListenObj.SetActive(true);
        foreach (var mark in MarkTab)
        {
            mark.Node.SetActive(true);
            mark.Reset(mark.Home);
        }

        ChoicesObj.Node.SetActive(false);
        Answering = true;
    }

    /// <summary>The listen button: the syllable again, in the tone asked about.</summary>
    public void Listen()
    {
        if (Answering && !SoundStep)
        {
            Introduce();
        }
    }

    protected override void Introduce()
    {
        if (!SoundStep)
        {
            VoiceObj.Play(new SyllableSound(Item.Syllable, Item.Heard));
        }
    }

    private void AnswerMark(DragPiece mark, int tone)
    {
        if (!Answering || SoundStep)
        {
            mark.GoHome();
            return;
        }

        var right = tone == Item.Heard;
        Record(Digit(Item.Heard), Digit(tone), right);
        if (!right)
        {
            mark.Bounce();
            VoiceObj.Play(new SyllableSound(Item.Syllable, tone));
            return;
        }

        Answering = false;
        foreach (var other in MarkTab)
        {
            other.Locked = true;
        }

        var slot = mark.Node.Parent!.WorldToLocal(new Vector2(SlotObj.WorldPosition.X, SlotObj.WorldPosition.Y));
        mark.MoveTo(new Vector3(slot, 0), FlySeconds, () =>
        {
            mark.Node.SetActive(false);
            SlotObj.SetActive(false);
            CardTextObj.Value = Item.Syllable.Written(Item.Heard);
            CardObj.GetBehaviour<PressPop>()?.Pop();
            VoiceObj.Play(new SyllableSound(Item.Syllable, Item.Heard));
            SoundSystem.Effect(SoundPlayMode.Yes);
            StartTask(ToSoundStep());
        });
    }

    private IEnumerator<Wait> ToSoundStep()
    {
        yield return Wait.ForSeconds(CheerSeconds);
        SoundStep = true;
        MarkRowObj.SetActive(false);
        ListenObj.SetActive(false);
        CardTextObj.Value = Item.Syllable.Written(Item.Written);
        CardObj.GetBehaviour<PressPop>()?.Pop();
        ChoicesObj.Node.SetActive(true);
        ChoicesObj.Deal(Item.Choices);
        ChoicesObj.Lock(false);
        if (!_soundStepSaid)
        {
            _soundStepSaid = true;
            Say(SyllableTexts.ToneSound);
        }

        Answering = true;
    }

    private void AnswerSound(SyllableSound given, DragPiece disc)
    {
        if (!Answering || !SoundStep)
        {
            disc.GoHome();
            return;
        }

        var right = given.Tone == Item.Written;
        Record(Digit(Item.Written), Digit(given.Tone), right);
        VoiceObj.Play(given);
        if (!right)
        {
            disc.Bounce();
            return;
        }

        ChoicesObj.Lock(true);
        disc.Node.SetActive(false);
        CardObj.GetBehaviour<PressPop>()?.Pop();
        ItemDone();
    }

    private static string Digit(int tone) => tone.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
