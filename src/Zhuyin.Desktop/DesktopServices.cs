using Zhuyin.Desktop.Art;
using Zhuyin.Desktop.Audio;
using Zhuyin.Desktop.Diagnostics;
using Zhuyin.Desktop.Learning;
using Zhuyin.Desktop.Parent;
using Zhuyin.Desktop.Platform;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Desktop.Speech;
using Zhuyin.Desktop.Storage;
using Zhuyin.Desktop.Syllables;
using Zhuyin.Desktop.Text;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Scenes;
using Zhuyin.Game.Core;
using Zhuyin.Game.HouseAds;
using Zhuyin.Game.Language;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop;

/// <summary>Everything the desktop host provides, made once at start-up.</summary>
public sealed class DesktopServices : IDisposable
{
    // The interface language index of English.
    private const int EnglishLanguage = 1;

    private readonly FileLog _log;
    private readonly JsonPreferenceStore _preferences;
    private readonly EspeakSpeech _speech;
    private readonly HouseAdvertising _ads;
    private readonly OpenAlAudioDevice _audio;
    private readonly ShapedSyllableVoice _syllableVoice;
    private readonly FestivalClips? _english;
    private readonly ArtCache _artCache;
    private readonly TaskCompletionSource _titleSettled = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>
    /// The voices are found, and the learning record opened, this long after start-up at the latest, whether or not a
    /// title page ever showed.
    /// </summary>
    private static readonly TimeSpan AtTheLatest = TimeSpan.FromSeconds(5);

    /// <param name="art">The pictures, already being drawn.</param>
    /// <param name="advertsFail">Every advert load fails, so the no-advert paths can be tried.</param>
    public DesktopServices(ArtLoading art, bool advertsFail = false)
    {
        var dataFolder = DesktopPaths.DataFolder;
        _log = new FileLog(DesktopPaths.LogFile);

        // The first line written also readies what any line needs once (the console, the clock's time zone, the
        // culture's formats): about 5 ms, spent here on the start-up thread while the window opens, not in the
        // main thread's first frame.
        _log.Info($"{GameVersion.Line} is starting.");
        art.Log.Attach(_log);
        _artCache = art.Cache;
        _preferences = new JsonPreferenceStore(DesktopPaths.PreferencesFile, _log);
        var language = SessionLanguage.Detect(Environment.GetEnvironmentVariable);
        Platform = new DesktopPlatform(_log, language, dataFolder, BuildSettings.WebAddresses);
        _audio = OpenAlAudioDevice.ForThisMachine(_log, Environment.GetEnvironmentVariable);
        var interfaceTexts = TalkStringTable.TextsByCulture();
        // ZHUYIN_FESTIVAL=off leaves English with espeak-ng, for scripted runs that never listen to it.
        var festival = FestivalVoice.IsInstalled() && Environment.GetEnvironmentVariable("ZHUYIN_FESTIVAL") != "off";
        _english = festival ? new FestivalClips(_log, dataFolder, new FestivalVoice(), () => GameTexts.InLanguage(EnglishLanguage)) : null;
        // The voices are found once the title page runs smoothly: five espeak-ng processes would slow its first frames.
        _speech = new EspeakSpeech(_audio, _log, interfaceTexts, scanAfter: Task.WhenAny(_titleSettled.Task, Task.Delay(AtTheLatest))) { Preferred = _english };
        _ads = new HouseAdvertising { FailLoads = advertsFail };
        SceneFactories = new ISceneFactory[] { new LoadingSceneFactory(), new PlaySceneFactory(new SymbolRecordings(_log, Path.Combine(art.Assets, "symbols")).Clips) };
        Sprites = art.Sprites;
        var rasterizer = new TextRasterizer();
        Task.Run(() =>
        {
            // Looking at the system's fonts takes a moment, so it is done beside the window opening.
            foreach (var line in FontFaces.Default.Report())
            {
                _log.Error(line);
            }

            rasterizer.WarmUp();
        });
        TextCache = new TextCache(rasterizer);
        GamePlatform.Install(_preferences, _log, language);
        // Opening the database (and loading SQLite) waits for the title page to run smoothly; answers cannot come sooner.
        Learning = new SqliteLearningRecord(dataFolder, _log, openAfter: Task.WhenAny(_titleSettled.Task, Task.Delay(AtTheLatest)));

        // ZHUYIN_LEARNING=off records nothing, for the frame benchmark's comparison with recording.
        if (Environment.GetEnvironmentVariable("ZHUYIN_LEARNING") != "off")
        {
            GamePlatform.InstallLearning(Learning);
        }
        ParentHooks.Install(_log);

        // Makes nothing until a syllable is first asked for.
        _syllableVoice = new ShapedSyllableVoice(_log, dataFolder);
        GamePlatform.InstallSyllableVoice(_syllableVoice);
        Game = new GameServices
        {
            Preferences = _preferences,
            Log = _log,
            Platform = Platform,
            Audio = _audio,
            Speech = _speech,
            Advertising = _ads,
            Assets = Sprites,
        };
        WindowTitle = TalkStringTable.Get(TalkStringTable.Create(), 2, 0) ?? "Zhuyin";

        // The loading page asks for the play scene straight away; building it (and painting its pictures) while the
        // window opens lets the title page be the first picture on screen.
        Scenes = new SceneManager(Game, () => new SeededRandom());
        foreach (var factory in SceneFactories)
        {
            Scenes.Register(factory);
        }

        Scenes.Preload(LoadingTitle.PlaySceneName);
    }

    public GameServices Game { get; }

    /// <summary>The learning record, kept in the data folder; closed after the last frame.</summary>
    public SqliteLearningRecord Learning { get; }

    /// <summary>Every scene registered, the play scene already loading; the first factory's scene opens the game.</summary>
    public SceneManager Scenes { get; }

    public DesktopPlatform Platform { get; }

    public SpriteStore Sprites { get; }

    public TextCache TextCache { get; }

    public Engine.Services.ILog Log => _log;

    /// <summary>The first one is the scene the game opens with.</summary>
    public IReadOnlyList<ISceneFactory> SceneFactories { get; }

    public string WindowTitle { get; }

    /// <summary>Runs after every frame's game logic, on the main thread: saves changes, starts ready speech.</summary>
    /// <param name="writePreferences">False holds what changed in memory for a later frame.</param>
    public void AfterFrame(bool writePreferences = true)
    {
        if (writePreferences)
        {
            _preferences.Flush();
        }

        _speech.Update();
        _syllableVoice.Update();
        _english?.Update();
    }

    /// <summary>
    /// Once the title page runs smoothly, so that none of it slows its first frames: opens the sound device, paints
    /// the other pictures (those in <paramref name="spriteOrder"/> first), each kept for the next start as it is
    /// drawn; and, when the game speaks English, starts making its sentences in festival's voice.
    /// </summary>
    public void AfterTitleSettled(IReadOnlyList<string> spriteOrder)
    {
        _audio.WarmUp();
        _titleSettled.TrySetResult();
        _artCache.StartWriting();
        Sprites.PaintTheRest(spriteOrder);
        if (SystemBase.Inst.LanguageNum == EnglishLanguage)
        {
            _english?.MakeAhead();
        }
    }

    public void Dispose()
    {
        _preferences.Close();
        Learning.Dispose();
        _speech.Dispose();
        _syllableVoice.Dispose();
        _english?.Dispose();
        Sprites.Dispose();
        TextCache.Dispose();
        _log.Dispose();
    }
}
