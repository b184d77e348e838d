using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;

namespace Zhuyin.Game.Syllables;

/// <summary>Read: a syllable is shown written, with its tone mark; the child picks which of three sounds it is.</summary>
public sealed class ReadPage : ItemActivity<ReadItem>
{
    public const int Items = 5;

    /// <summary>The card that shows the written syllable; the sounds answer it.</summary>
    public Node CardObj { get; set; } = null!;

    public Text CardTextObj { get; set; } = null!;

    public SoundChoices ChoicesObj { get; set; } = null!;

    public override string ActivityName => "read";

    public override string ProgressKey => SyllableProgress.ReadKey;

    protected override string[] InstructionTexts => SyllableTexts.Read;

    protected override void Start() => ChoicesObj.Chosen = Answer;

    protected override IEnumerable<SyllableSound> Deal(RoundMaker maker, int roundsDone)
    {
        Dealt = maker.Read(Items);
        return Dealt.SelectMany(i => i.Choices);
    }

    protected override void ShowItem(int index)
    {
        CardTextObj.Value = Dealt[index].Answer.Written;
        ChoicesObj.Deal(Dealt[index].Choices);
        ChoicesObj.Lock(false);
        Answering = true;
    }

    /// <summary>Nothing is heard first: reading it is the task. The card bounces to draw the eye.</summary>
    protected override void Introduce() => CardObj.GetBehaviour<PressPop>()?.Pop();

    private void Answer(SyllableSound given, DragPiece disc)
    {
        if (!Answering)
        {
            disc.GoHome();
            return;
        }

        var right = given == Item.Answer;
        Record(Item.Answer.Written, given.Written, right);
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
}
