using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Map;

/// <summary>
/// The hub page. Choosing a treasure box or the symbol chart sets the play mode and closes the map; once it has
/// shrunk, <see cref="EndCall"/> opens the page of that mode. Activities come back through <see cref="JewelGameExit"/>.
/// </summary>
public sealed class Map : PageBase
{
    public enum ModeEnum
    {
        Nothing = 0,
        ExitToTitle = 1,

        /// <summary>Box 0: the jewel game in its colour style.</summary>
        PlayGame1 = 2,

        /// <summary>Box 1: the jewel game in its symbol style.</summary>
        PlayGame2 = 3,

        /// <summary>Box 2: the matching exam.</summary>
        PlayGame3 = 4,

        /// <summary>The symbol chart ("tone" means a Zhuyin symbol in the design's names).</summary>
        Ton = 5,
    }

    public A50toneScript A50toneScriptObj { get; set; } = null!;

    public TitleScript TitleScriptObj { get; set; } = null!;

    public TalkString TalkStringObj { get; set; } = null!;

    public Text TextObj { get; set; } = null!;

    public Text KeyNeedTextObj { get; set; } = null!;

    public Text ErrAdTextObj { get; set; } = null!;

    public PageBase AskExitObj { get; set; } = null!;

    public PageBase GoStudioObj { get; set; } = null!;

    public GetKey GetKeyObj { get; set; } = null!;

    public PageBase AskOtherAppObj { get; set; } = null!;

    public PageBase AskOtherAppAObj { get; set; } = null!;

    public BannerAdScript BannerObj { get; set; } = null!;

    public RewardAdScript RewardAdObj { get; set; } = null!;

    public AddKey AddKeyObj { get; set; } = null!;

    public Text KeyNumObj { get; set; } = null!;

    public UpText KeyChangeNumObj { get; set; } = null!;

    public GameSelect GameSelectObj { get; set; } = null!;

    public Node NoKeyObj { get; set; } = null!;

    public BgMap BgMapObj { get; set; } = null!;

    public JewelGame JewelGameObj { get; set; } = null!;

    /// <summary>The matching exam (here the name means what it says; on the leave confirmation it does not).</summary>
    public ExamTone ExamToneObj { get; set; } = null!;

    public MapScroll MapScrollObj { get; set; } = null!;

    /// <summary>The moment that opens a newly reached island (or the chest at the path's end); may be absent.</summary>
    public Celebrations.IslandMoment? IslandMomentObj { get; set; }

    /// <summary>The sticker page, opened by the map's sticker control.</summary>
    public PageBase? StickersObj { get; set; }

    /// <summary>The hand that shows a child who ran out of keys where more come from; may be absent.</summary>
    public Guidance.PointingHand? KeyHintObj { get; set; }

    /// <summary>Set by the exam when the last level of the highest open island was just won.</summary>
    public bool GoNextMapFlg { get; set; }

    public ModeEnum Mode { get; private set; } = ModeEnum.Nothing;

    /// <summary>True while the treasure-box page is open over the map.</summary>
    public bool GameSelectFlg { get; private set; }

    protected override void Start() => SystemBase.Inst.MapObj = this;

    protected override void Update() => BaseUpdate();

    public void StartGame()
    {
        GameSelectFlg = false;
        Open();
    }

    protected override void OpenSomething()
    {
        KeyChangeNumObj.Close();
        ShowTexts();
        GameSelectFlg = false;
        MapScrollObj.ShowHelp();
    }

    /// <summary>The page's texts in the interface language; again whenever the language changes under the open map.</summary>
    public void ShowTexts()
    {
        TextObj.Value = TalkStringObj.Get(3);
        MapScrollObj.MapHelpTextObj.Value = TalkStringObj.Get(10);
        KeyNeedTextObj.Value = TalkStringObj.Get(12);
        ErrAdTextObj.Value = TalkStringObj.Get(19);
    }

    protected override void BigEnd()
    {
    }

    protected override void EndCall()
    {
        if (_openWhenClosed is { } next)
        {
            _openWhenClosed = null;
            next.Open();
            return;
        }

        switch (Mode)
        {
            case ModeEnum.ExitToTitle:
                BgMapObj.Open();
                TitleScriptObj.Open();
                break;
            case ModeEnum.PlayGame1:
            case ModeEnum.PlayGame2:
                SystemBase.Inst.BoxLevelOpened();
                JewelGameObj.Open();
                break;
            case ModeEnum.PlayGame3:
                SystemBase.Inst.BoxLevelOpened();
                ExamToneObj.Open();
                break;
            case ModeEnum.Ton:
                A50toneScriptObj.Open();
                break;
        }
    }

    public void ClickExit()
    {
        Click();
        AskExitObj.Open();
    }

    public void ClickOtherApp()
    {
        Click();
        AskOtherAppObj.Open();
    }

    public void ClickOtherAppA()
    {
        Click();
        AskOtherAppAObj.Open();
    }

    public void ClickGoStudio()
    {
        Click();
        GoStudioObj.Open();
    }

    /// <summary>The map's sticker control: the collection opens over the map.</summary>
    public void ClickStickers()
    {
        Click();
        StickersObj?.Open();
    }

    public void GetKey()
    {
        Click();
        Guidance.FirstTime.MarkDone(Guidance.FirstTime.KeysKey);
        KeyHintObj?.Hide();
        GetKeyObj.Open();
    }

    public void ClickTSeeRewardAd()
    {
        // A grown-up may have chosen keys without adverts in the parent's corner.
        if (Parent.ParentSettings.KeysWithoutAdverts)
        {
            AddKeyObj.Open();
            return;
        }

        BannerObj.bannerView?.Destroy();
        RewardAdObj.UserChoseToWatchAd();
    }

    public void AddKey() => AddKeyObj.Open();

    public void ClickExitTitle()
    {
        Click();
        if (CloseBoxPage())
        {
            MapScrollObj.ClearHelp();
            return;
        }

        Mode = ModeEnum.ExitToTitle;
        Exit();
    }

    /// <summary>
    /// The map's symbol-chart control. The treasure-box page is closed first: the chart's way back opens the map
    /// afresh, which would otherwise forget a box page still on screen and leave it over the title later.
    /// </summary>
    public void ClickChart()
    {
        CloseBoxPage();
        PlaySubGame(3);
    }

    /// <summary>
    /// The "back to my island" control: closes a treasure-box page left open (its island shrinks back) and slides
    /// the path to the frontier island, the newest one open, however far the child has wandered.
    /// </summary>
    public void ClickMyIsland()
    {
        Click();
        CloseBoxPage();
        MapScrollObj.AllMapSmall();
        MapScrollObj.GoFrontier();
    }

    /// <summary>Closes the treasure-box page if it is open; true when it was.</summary>
    private bool CloseBoxPage()
    {
        if (!GameSelectFlg)
        {
            return false;
        }

        GameSelectFlg = false;
        GameSelectObj.Exit();
        return true;
    }

    public void GameSelect()
    {
        GameSelectFlg = true;
        GameSelectObj.Open();
    }

    public void ClickGameSelect(int InSelect)
    {
    }

    public void NoKeyShow() => NoKeyObj.SetActive(true);

    /// <summary>The no-key notice's control; a child who has never fetched keys is then shown the key counter.</summary>
    public void ClickNoKey()
    {
        NoKeyObj.SetActive(false);
        if (KeyHintObj is not null && KeyNumObj.Node.Parent is { } counter && !Guidance.FirstTime.Done(Guidance.FirstTime.KeysKey))
        {
            KeyHintObj.Show(counter, Guidance.GuidanceTexts.For(Guidance.GuidanceTexts.TapForKeys, SystemBase.Inst.LanguageNum));
        }
    }

    public void PlaySubGame(int InId)
    {
        Click();
        ModeEnum? mode = InId switch
        {
            0 => ModeEnum.PlayGame1,
            1 => ModeEnum.PlayGame2,
            2 => ModeEnum.PlayGame3,
            3 => ModeEnum.Ton,
            _ => null,
        };
        if (mode is { } m)
        {
            BgMapObj.Open();
            Mode = m;
        }

        Exit();
    }

    public void JewelGameExit()
    {
        BgMapObj.Exit();
        if (GoNextMapFlg)
        {
            GoNextMapFlg = false;
            GameSelectObj.Exit();
            Open();
            MapScrollObj.NextMap();
            if (IslandMomentObj is { } moment)
            {
                // The new island opens as its moment ends (or at once, when the child taps it away).
                moment.Play();
            }
            else
            {
                MapScrollObj.ChackActive();
                MapScrollObj.AllMapSmall();
                MapScrollObj.StartMove(MapScrollObj.GoPosOf(MapScrollObj.NowLevel));
            }

            GameSelectFlg = false;
            return;
        }

        Open();
        GameSelectObj.Open();
        GameSelectFlg = true;
    }

    public void ClickExitTone()
    {
        Click();
        A50toneScriptObj.Exit();
        Open();
    }

    private static void Click() => SoundSystem.Effect(SoundPlayMode.Click);

    // Pages of their own opened from the map (the review round), which the play modes do not name.
    private PageBase? _openWhenClosed;

    /// <summary>
    /// Closes the map and, once it has shrunk, opens <paramref name="page"/> over the backdrop, as the chart opens;
    /// the page goes back through <see cref="ReturnFrom"/>.
    /// </summary>
    public void PlayPage(PageBase page)
    {
        CloseBoxPage();
        Click();
        BgMapObj.Open();
        _openWhenClosed = page;
        Exit();
    }

    /// <summary>Closes <paramref name="page"/> and opens the map again, as the chart's way back does.</summary>
    public void ReturnFrom(PageBase page)
    {
        Click();
        page.Exit();
        Open();
    }
}
