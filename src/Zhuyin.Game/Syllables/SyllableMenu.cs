using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// The syllable mode's own page, opened from the map: the four activities with the rounds each has seen finished,
/// and the symbols the syllables are made of. A choice opens its activity once this page has shrunk; the way back
/// reopens the map and lets the backdrop go, as a finished activity does.
/// </summary>
public sealed class SyllableMenu : PageBase
{
    private PageBase? _next;
    private bool _toMap;

    public Map.Map MapObj { get; set; } = null!;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public Text TitleObj { get; set; } = null!;

    public Text InstructionObj { get; set; } = null!;

    /// <summary>The symbols the offered syllables use.</summary>
    public Text SymbolsObj { get; set; } = null!;

    /// <summary>The activities in the order their buttons show them, each with its count of rounds.</summary>
    public (SyllableActivity Page, Text Rounds)[] ActivityTab { get; set; } = [];

    /// <summary>Seconds since the page opened.</summary>
    public float OpenSeconds { get; private set; }

    protected override void Update()
    {
        BaseUpdate();
        OpenSeconds += Frame.DeltaTime;
    }

    protected override void OpenSomething()
    {
        _next = null;
        _toMap = false;
        OpenSeconds = 0;
        var language = SystemBase.Inst.LanguageNum;
        TitleObj.Value = SyllableTexts.For(SyllableTexts.Title, language);
        var instruction = SyllableTexts.For(SyllableTexts.Menu, language);
        InstructionObj.Value = instruction;
        SpeekSoundObj.PlayString(instruction);
        SymbolsObj.Value = string.Join(" ", SyllablePool.ReachedSymbols(SystemBase.Inst.MaxLevel).ToCharArray());
        foreach (var (page, rounds) in ActivityTab)
        {
            rounds.Value = SyllableProgress.Rounds(page.ProgressKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>An activity's button.</summary>
    public void Choose(int index)
    {
        if (Leaving)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        _next = ActivityTab[index].Page;
        Exit();
    }

    public void ClickBack()
    {
        if (Leaving)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        _toMap = true;
        Exit();
    }

    private bool Leaving => PageBaseMode == PageBaseModeEnum.Exit;

    protected override void EndCall()
    {
        GamePlatform.Learning.PageTime("syllables", OpenSeconds);
        if (_next is { } next)
        {
            next.Open();
        }
        else if (_toMap)
        {
            MapObj.BgMapObj.Exit();
            MapObj.Open();
        }
    }
}
