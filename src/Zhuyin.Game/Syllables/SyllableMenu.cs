using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Learning;
using Zhuyin.Game.Writing;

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

    /// <summary>Opens the tracing of the symbol with this sound id over the menu.</summary>
    public Action<int> TraceObj { get; set; } = _ => { };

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

    /// <summary>
    /// The pencil beside the symbols in play: traces the one of them written least so far (the first in the
    /// symbols' order among equals), so each tap brings the next to practise.
    /// </summary>
    public void ClickTrace()
    {
        if (Leaving)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        TraceObj(StrokeLibrary.SoundIdOf(NextToWrite(SyllablePool.ReachedSymbols(SystemBase.Inst.MaxLevel), GamePlatform.Learning.History)));
    }

    /// <summary>Of <paramref name="reached"/>, the symbol with the fewest tracing answers in <paramref name="history"/>.</summary>
    public static string NextToWrite(string reached, LearningHistory history)
    {
        var traced = history.Answers
            .Where(a => a.Answer.Activity == TracePage.PageName)
            .GroupBy(a => a.Answer.Expected, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        return reached.Select(c => c.ToString()).OrderBy(s => traced.GetValueOrDefault(s)).First();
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
