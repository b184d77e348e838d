using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Blend: a syllable's parts stand apart and are heard one by one (ㄇ … ㄚ); the child picks, among two sounds,
/// the whole syllable they make. Then the parts slide together into it (ㄇㄚ) and it is heard.
/// </summary>
public sealed class BlendPage : ItemActivity<BlendItem>
{
    public const int Items = 4;

    /// <summary>Distance between the parts while they stand apart, and once they have slid together.</summary>
    public const float ApartStep = 300;
    public const float TogetherStep = 170;

    private const float PartSeconds = 0.9f;
    private const float SlideSeconds = 0.45f;

    /// <summary>The part cards, each with its symbol's text; as many are shown as the syllable has parts.</summary>
    public DragPiece[] PartTab { get; set; } = [];

    public Text[] PartTextTab { get; set; } = [];

    /// <summary>The card that shows the whole syllable once the parts have slid together.</summary>
    public Node WholeObj { get; set; } = null!;

    public Text WholeTextObj { get; set; } = null!;

    public SoundChoices ChoicesObj { get; set; } = null!;

    public override string ActivityName => "blend";

    public override string ProgressKey => SyllableProgress.BlendKey;

    protected override string[] InstructionTexts => SyllableTexts.Blend;

    protected override void Start() => ChoicesObj.Chosen = Answer;

    protected override IEnumerable<SyllableSound> Deal(RoundMaker maker, int roundsDone)
    {
        Dealt = maker.Blend(Items);
        return Dealt.SelectMany(i => i.Choices);
    }

    protected override void ShowItem(int index)
    {
        var symbols = Dealt[index].Answer.Syllable.Symbols.ToArray();
        for (var i = 0; i < PartTab.Length; i++)
        {
            var part = PartTab[i];
            part.Node.SetActive(i < symbols.Length);
            if (i < symbols.Length)
            {
                part.Reset(new Vector3(Spread(i, symbols.Length, ApartStep), 0, 0));
                part.Locked = true;
                PartTextTab[i].Value = symbols[i];
            }
        }

        WholeObj.SetActive(false);
        ChoicesObj.Deal(Dealt[index].Choices);
        ChoicesObj.Lock(false);
        Answering = true;
    }

    /// <summary>The listen button: the parts again, one by one.</summary>
    public void Listen()
    {
        if (Answering)
        {
            Introduce();
        }
    }

    protected override void Introduce()
    {
        StopAllTasks();
        StartTask(PartsOneByOne());
    }

    private IEnumerator<Wait> PartsOneByOne()
    {
        var symbols = Item.Answer.Syllable.Symbols.ToArray();
        for (var i = 0; i < symbols.Length && Answering; i++)
        {
            PartTab[i].Node.GetBehaviour<PressPop>()?.Pop();
            VoiceObj.PlaySymbol(symbols[i]);
            yield return Wait.ForSeconds(PartSeconds);
        }
    }

    private void Answer(SyllableSound given, DragPiece disc)
    {
        if (!Answering)
        {
            disc.GoHome();
            return;
        }

        var right = given == Item.Answer;
        Record(Item.Answer.Written, given.Written, right);
        if (!right)
        {
            disc.Bounce();
            VoiceObj.Play(given);
            return;
        }

        StopAllTasks();
        ChoicesObj.Lock(true);
        disc.Node.SetActive(false);
        var count = Item.Answer.Syllable.Zhuyin.Length;
        for (var i = 0; i < count; i++)
        {
            PartTab[i].MoveTo(new Vector3(Spread(i, count, TogetherStep), 0, 0), SlideSeconds);
        }

        Answering = false;
        StartTask(Joined());
    }

    private IEnumerator<Wait> Joined()
    {
        yield return Wait.ForSeconds(SlideSeconds);
        foreach (var part in PartTab)
        {
            part.Node.SetActive(false);
        }

        WholeTextObj.Value = Item.Answer.Written;
        WholeObj.SetActive(true);
        WholeObj.GetBehaviour<PressPop>()?.Pop();
        VoiceObj.Play(Item.Answer);
        ItemDone();
    }

    private static float Spread(int i, int count, float step) => (i - ((count - 1) / 2f)) * step;
}
