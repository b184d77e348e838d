using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Core;

/// <summary>
/// The title page: wires the process-wide state to the scene when it starts, lets the player choose the
/// interface language, and starts the game once a Chinese voice is available.
/// </summary>
public sealed class TitleScript : PageBase
{
    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public AudioSrc AudioSrcObj { get; set; } = null!;

    /// <summary>The warning shown when the game cannot start for want of a voice; hidden until then.</summary>
    public Text SoundErrObj { get; set; } = null!;

    public Map.Map MapObj { get; set; } = null!;

    public Jewel.JewelGame? JewelGameObj { get; set; }

    public TalkString TalkStringObj { get; set; } = null!;

    /// <summary>The language buttons, element i for language index i.</summary>
    public Node[] LanguageTab { get; set; } = Array.Empty<Node>();

    /// <summary>The page's labels, filled with interface texts 1, 2, 3 … in order.</summary>
    public Text[] TextTab { get; set; } = Array.Empty<Text>();

    public Text VTab { get; set; } = null!;

    public BannerAdScript BannerObj { get; set; } = null!;

    public RewardAdScript RewardAdObj { get; set; } = null!;

    public bool AdInitFlg { get; private set; }

    protected override void Start()
    {
        var system = SystemBase.Inst;
        system.MapObj = MapObj;
        system.JewelGameObj = JewelGameObj;
        system.SetLanguage();
        ShowLanguage();
        Open();
        VTab.Value = "A:" + CurrentBundleVersion.Android_version + " I:" + CurrentBundleVersion.Ios_version;
        SoundSystem.Inst.Root = AudioSrcObj;
        LanguageSystem.Inst.SetToneSound(AudioSrcObj.Tab, AudioSrcObj.HTab, AudioSrcObj.PTab);
    }

    protected override void Update()
    {
        BaseUpdate();
        AdInit();
        if (_startAsked && (SpeekSoundObj.SoundFlg || SpeekSoundObj.VoicesKnown))
        {
            _startAsked = false;
            if (SpeekSoundObj.SoundFlg)
            {
                StartGame();
            }
            else
            {
                ShowNoVoice();
            }
        }
    }

    // Start was pressed while the voices were still being found: the game starts (or warns) once they are known.
    private bool _startAsked;

    public void AdInit()
    {
        if (AdInitFlg)
        {
            return;
        }

        AdInitFlg = true;
        Frame.Services.Advertising.Initialize(_ => { });
        BannerObj.Init();
        RewardAdObj.Init();
        var prefs = GamePlatform.Preferences;
        if (prefs.GetInt(SystemData.TavPassKey, 0) == BuildSettings.FirstRunSentinel)
        {
            // A negative count can only come from an edited or damaged file; it would read as a debt of keys.
            SystemBase.Inst.NumberOfTimes = Math.Max(0, prefs.GetInt(SystemData.NumberOfTimesKey, 10));
            return;
        }

        prefs.SetInt(SystemData.TavPassKey, BuildSettings.FirstRunSentinel);
        SystemBase.Inst.NumberOfTimes = 10;
        prefs.SetInt(SystemData.NumberOfTimesKey, SystemBase.Inst.NumberOfTimes);
        prefs.Save();
    }

    public void ShowLanguage()
    {
        var current = SystemBase.Inst.LanguageNum;
        for (var i = 0; i < LanguageTab.Length; i++)
        {
            var node = LanguageTab[i];
            var x = i == current ? -100f : 0f;
            node.LocalPosition = new Vector3(x, -95f * i, 0);
        }

        for (var i = 0; i < TextTab.Length; i++)
        {
            TextTab[i].Value = TalkStringObj.Get(i + 1);
        }
    }

    public void ClickLanguage(int Num)
    {
        SystemBase.Inst.LanguageNum = Num;
        ShowLanguage();
        SoundSystem.Effect(SoundPlayMode.Click);
    }

    public void ClickStartGame()
    {
        if (SpeekSoundObj.SoundFlg)
        {
            SoundSystem.Effect(SoundPlayMode.Click);
            StartGame();
            return;
        }

        // No voice yet is not "no voice" while the voices are still being found: the press is answered now and
        // kept, rather than warning a child about a voice that is about to arrive.
        if (!SpeekSoundObj.VoicesKnown)
        {
            if (!_startAsked)
            {
                SoundSystem.Effect(SoundPlayMode.Click);
            }

            _startAsked = true;
            return;
        }

        ShowNoVoice();
    }

    private void StartGame()
    {
        MapObj.StartGame();
        Exit();
    }

    private void ShowNoVoice()
    {
        SoundErrObj.Value = TalkStringObj.Get(52);
        SoundErrObj.Node.SetActive(true);
    }

    public void ClickExit() => Exit();

    protected override void EndCall()
    {
    }
}
