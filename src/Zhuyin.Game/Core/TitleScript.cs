using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Core;

/// <summary>
/// The title page: wires the process-wide state to the scene when it starts, lets the player choose the
/// interface language, and starts the game. Without a Chinese voice the game still starts, since the symbols
/// play from their recordings; a note for the grown-up shows on the title page as soon as it is clear that no
/// voice will come (the scan found none, or none after <see cref="VoiceWaitSeconds"/>), and goes once one does.
/// </summary>
public sealed class TitleScript : PageBase
{
    /// <summary>Seconds on the title page without any voice after which none is expected.</summary>
    public const float VoiceWaitSeconds = 4f;

    private float _shownSeconds;
    private bool _noVoiceLogged;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public AudioSrc AudioSrcObj { get; set; } = null!;

    /// <summary>The note for the grown-up that no voice reads the texts; hidden until it is clear there is none.</summary>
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
        WatchTheVoice();
    }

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
            SystemBase.Inst.NumberOfTimes = Math.Max(0, prefs.GetInt(SystemData.NumberOfTimesKey, 10)) + KeysOwedFromTheLastGame();
            return;
        }

        if (prefs.HasKey(SystemData.NumberOfTimesKey) || prefs.HasKey(SystemData.MaxLevelKey))
        {
            KeepProgressDespiteTheMarker(prefs);
            return;
        }

        prefs.SetInt(SystemData.TavPassKey, BuildSettings.FirstRunSentinel);
        SystemBase.Inst.NumberOfTimes = 10;
        prefs.SetInt(SystemData.NumberOfTimesKey, SystemBase.Inst.NumberOfTimes);
        prefs.Save();
    }

    /// <summary>A key the last game spent on a box whose level never opened (it ended during the key's flight).</summary>
    private static int KeysOwedFromTheLastGame()
    {
        var owed = SystemBase.Inst.TakeKeysOfUnopenedBoxes();
        if (owed > 0)
        {
            GamePlatform.Log.Info($"Gave back {owed} key spent on a treasure box whose level never opened: the last game ended while the key was flying to it.");
        }

        return owed;
    }

    /// <summary>
    /// Preferences that hold progress but not the first-run marker (damaged, edited, or written by a game that
    /// stopped half way) are no first run: the stored keys and level stay, the marker is set right, and a copy of
    /// the file as it was is kept aside.
    /// </summary>
    private static void KeepProgressDespiteTheMarker(Engine.Services.IPreferenceStore prefs)
    {
        var marker = prefs.HasKey(SystemData.TavPassKey)
            ? prefs.GetInt(SystemData.TavPassKey, 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "missing or not a whole number";
        var keys = Math.Max(0, prefs.GetInt(SystemData.NumberOfTimesKey, 10)) + KeysOwedFromTheLastGame();
        GamePlatform.Log.Error($"First-run marker \"{SystemData.TavPassKey}\" is {marker}, not the game's own, but the preferences hold progress; keeping it ({keys} keys, level {SystemBase.Inst.MaxLevel}) instead of starting afresh.");
        prefs.KeepCopy("first-run-marker");
        prefs.SetInt(SystemData.TavPassKey, BuildSettings.FirstRunSentinel);
        SystemBase.Inst.NumberOfTimes = keys;
        prefs.SetInt(SystemData.NumberOfTimesKey, keys);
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

        if (SoundErrObj.Node.ActiveSelf)
        {
            SoundErrObj.Value = VoiceWarningTexts.For(current);
        }
    }

    public void ClickLanguage(int Num)
    {
        SystemBase.Inst.LanguageNum = Num;
        ShowLanguage();
        SoundSystem.Effect(SoundPlayMode.Click);
    }

    /// <summary>Opens the map, with or without a voice: the note stays on the title page for the grown-up.</summary>
    public void ClickStartGame()
    {
        if (PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        if (!SpeekSoundObj.SoundFlg)
        {
            ShowNoVoice();
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        MapObj.StartGame();
        Exit();
    }

    private void WatchTheVoice()
    {
        _shownSeconds += Frame.DeltaTime;
        if (SpeekSoundObj.SoundFlg)
        {
            SoundErrObj.Node.SetActive(false);
        }
        else if (SpeekSoundObj.ScanEnded || _shownSeconds > VoiceWaitSeconds)
        {
            ShowNoVoice();
        }
    }

    private void ShowNoVoice()
    {
        SoundErrObj.Value = VoiceWarningTexts.For(SystemBase.Inst.LanguageNum);
        SoundErrObj.Node.SetActive(true);
        if (!_noVoiceLogged)
        {
            _noVoiceLogged = true;
            GamePlatform.Log.Info("No Traditional Chinese voice (yet): the texts are not spoken; the game plays on with the symbols' recordings.");
        }
    }

    public void ClickExit() => Exit();

    protected override void EndCall()
    {
    }
}
