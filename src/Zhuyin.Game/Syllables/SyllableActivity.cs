using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Base of the four syllable activities. Opening deals a round from the syllables the child has reached, shows
/// and speaks the instruction, and lets the first item sound once the instruction has had time to be heard. Each
/// answer goes to the learning record; a right one cheers and fills a star, a wrong one costs nothing. When every
/// item is done the round counts under the activity's own preference key and the round-done page opens. The way
/// back and the end of a round both return to the syllable menu once this page has shrunk.
/// </summary>
public abstract class SyllableActivity : PageBase
{
    /// <summary>Pause after a right answer before the next item, so the cheer and the whole syllable are heard.</summary>
    public const float CheerSeconds = 1.6f;

    private float _introIn = -1;

    public SyllableMenu MenuObj { get; set; } = null!;

    public SyllableVoicePlayer VoiceObj { get; set; } = null!;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public Text InstructionObj { get; set; } = null!;

    /// <summary>One star per item of a round, filled as items are done.</summary>
    public Image[] StarTab { get; set; } = [];

    /// <summary>Pictures of a filled and of an empty star.</summary>
    public (string Filled, string Empty) StarSprites { get; set; }

    public RoundDone DoneObj { get; set; } = null!;

    /// <summary>Bursts over the item when it is done; may be absent.</summary>
    public ParticleBurst? CheerObj { get; set; }

    /// <summary>Names the activity in the learning record and the page in its page times.</summary>
    public abstract string ActivityName { get; }

    public abstract string ProgressKey { get; }

    public int ItemIndex { get; private set; }

    public abstract int ItemCount { get; }

    /// <summary>Seconds since the page opened.</summary>
    public float OpenSeconds { get; private set; }

    /// <summary>True while the current item takes answers.</summary>
    public bool Answering { get; protected set; }

    protected abstract string[] InstructionTexts { get; }

    protected int Language => SystemBase.Inst.LanguageNum;

    protected override void Update()
    {
        BaseUpdate();
        OpenSeconds += Frame.DeltaTime;
        if (_introIn >= 0)
        {
            _introIn -= Frame.DeltaTime;
            if (_introIn < 0)
            {
                Introduce();
            }
        }
    }

    protected override void OpenSomething()
    {
        OpenSeconds = 0;
        ItemIndex = 0;
        Say(InstructionTexts);
        var pool = SyllablePool.ForMaxLevel(SystemBase.Inst.MaxLevel, SyllableTable.Standard);
        SyllableVoicePlayer.Prepare(Deal(new RoundMaker(pool, Frame.Random), SyllableProgress.Rounds(ProgressKey)));
        for (var i = 0; i < StarTab.Length; i++)
        {
            StarTab[i].Node.SetActive(i < ItemCount);
            StarTab[i].Sprite = StarSprites.Empty;
        }

        ShowItem(0);
        _introIn = SpeechSeconds(SyllableTexts.For(InstructionTexts, Language));
    }

    protected override void EndCall()
    {
        _introIn = -1;
        StopAllTasks();
        GamePlatform.Learning.PageTime(ActivityName, OpenSeconds);
        MenuObj.Open();
    }

    /// <summary>Shows and speaks <paramref name="texts"/> in the interface language.</summary>
    protected void Say(string[] texts)
    {
        var text = SyllableTexts.For(texts, Language);
        InstructionObj.Value = text;
        SpeekSoundObj.PlayString(text);
    }

    /// <summary>Deals the round; returns every sound it may play, for the voice to prepare.</summary>
    protected abstract IEnumerable<SyllableSound> Deal(RoundMaker maker, int roundsDone);

    /// <summary>Lays out item <paramref name="index"/>, ready for answers.</summary>
    protected abstract void ShowItem(int index);

    /// <summary>Plays what the item asks about, once it is shown (and again from its listen button).</summary>
    protected abstract void Introduce();

    protected void Record(string expected, string given, bool correct) =>
        GamePlatform.Learning.Answer(new LearningAnswer(ActivityName, expected, given, correct));

    /// <summary>The item is done: a cheer, a star, and after a pause the next item or the end of the round.</summary>
    protected void ItemDone()
    {
        Answering = false;
        SoundSystem.Effect(SoundPlayMode.Yes);
        CheerObj?.Play();
        if (ItemIndex < StarTab.Length)
        {
            StarTab[ItemIndex].Sprite = StarSprites.Filled;
        }

        StartTask(NextAfterCheer());
    }

    private IEnumerator<Wait> NextAfterCheer()
    {
        yield return Wait.ForSeconds(CheerSeconds);
        ItemIndex++;
        if (ItemIndex < ItemCount)
        {
            ShowItem(ItemIndex);
            _introIn = 0.3f;
            yield break;
        }

        SyllableProgress.FinishRound(ProgressKey);
        DoneObj.Show(this);
    }

    /// <summary>The way back: the menu opens once this page has shrunk; the round is simply dropped.</summary>
    public void ClickBack()
    {
        if (PageBaseMode == PageBaseModeEnum.Exit || DoneObj.Node.ActiveSelf)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        Answering = false;
        Exit();
    }

    /// <summary>Called by the round-done page as it closes.</summary>
    public void RoundFinished() => Exit();

    /// <summary>
    /// Roughly how long the instruction takes to say, so the item's first sound does not talk over it: Latin text
    /// at about 15 letters a second, Chinese, Japanese and Korean at about 4 characters a second.
    /// </summary>
    internal static float SpeechSeconds(string text)
    {
        var latin = text.Count(c => c < 0x2E80);
        var wide = text.Length - latin;
        return Math.Clamp((latin / 15f) + (wide / 4f), 1f, 6f);
    }
}
