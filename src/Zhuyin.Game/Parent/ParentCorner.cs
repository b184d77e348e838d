using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Parent;

/// <summary>
/// The parent's corner, behind the parent's gate: tabs for the symbols' strengths, the last 30 days, the mix-ups,
/// the settings and the record itself. Drawn over whatever page it was opened from, which stays as it was.
/// </summary>
public sealed class ParentCorner : PageBase
{
    public static readonly Rgba TabOn = new(255, 200, 80);
    public static readonly Rgba TabOff = new(235, 235, 245);

    public Text TitleObj { get; set; } = null!;

    public Image[] TabImages { get; set; } = [];

    public Text[] TabTexts { get; set; } = [];

    public ParentView[] Views { get; set; } = [];

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public TitleScript TitleScriptObj { get; set; } = null!;

    /// <summary>Runs after the interface language was changed here, for the pages beneath to show it at once.</summary>
    public Action LanguageChanged { get; set; } = () => { };

    /// <summary>The clock the corner reads days at; the system's unless a test sets its own.</summary>
    public Func<DateTimeOffset> Clock { get; set; } = () => DateTimeOffset.Now;

    public int Tab { get; private set; }

    public static int Language => SystemBase.Inst.LanguageNum;

    protected override void Update() => BaseUpdate();

    /// <summary>The map's, the title page's and the keyboard's way in: asks the gate first.</summary>
    public void ClickOpen()
    {
        if (Node.ActiveSelf)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        ParentGateway.Ask(Scene, Open);
    }

    protected override void OpenSomething() => ShowTab(Tab);

    public void ClickTab(int tab)
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        ShowTab(tab);
    }

    public void ShowTab(int tab)
    {
        Tab = Math.Clamp(tab, 0, Views.Length - 1);
        for (var i = 0; i < Views.Length; i++)
        {
            Views[i].Node.SetActive(i == Tab);
            TabImages[i].Color = i == Tab ? TabOn : TabOff;
        }

        Refresh();
    }

    /// <summary>Fills the texts and the page now shown from the record as it stands.</summary>
    public void Refresh()
    {
        var language = Language;
        TitleObj.Value = ParentTexts.For(ParentTexts.Title, language);
        for (var i = 0; i < TabTexts.Length; i++)
        {
            TabTexts[i].Value = ParentTexts.For(ParentTexts.Tabs[i], language);
        }

        var now = Clock();
        var history = GamePlatform.Learning.History;
        var data = new ParentData(history, LearningSummary.From(history, now.UtcDateTime), DateOnly.FromDateTime(now.DateTime), language);
        Views[Tab].Refresh(data);
    }

    /// <summary>The interface language, chosen here as on the title page.</summary>
    public void SetLanguage(int language)
    {
        TitleScriptObj.ClickLanguage(language);
        LanguageChanged();
        Refresh();
    }

    public void ClickClose()
    {
        if (PageBaseMode != PageBaseModeEnum.Exit)
        {
            SoundSystem.Effect(SoundPlayMode.Click);
            Exit();
        }
    }
}
