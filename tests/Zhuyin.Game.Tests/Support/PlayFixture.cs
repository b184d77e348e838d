using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Hosting;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Scene;

namespace Zhuyin.Game.Tests.Support;

/// <summary>The real play scene on the headless host with fake services and fresh process-wide state.</summary>
public sealed class PlayFixture
{
    /// <param name="advertising">The advert service; the scripted one when not given.</param>
    public PlayFixture(MemoryPreferenceStore? preferences = null, string systemLanguage = "en-US", bool withChineseVoice = true, IAdvertising? advertising = null)
    {
        Advertising = advertising ?? Ads;
        SystemBase.ResetForTests();
        LanguageSystem.ResetForTests();
        SoundSystem.ResetForTests();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Platform.SystemLanguage = systemLanguage;
        GamePlatform.Install(Preferences, Log, systemLanguage);
        GamePlatform.InstallLearning(Learning);
        if (withChineseVoice)
        {
            Speech.VoiceList.Add(new VoiceInfo("cmn-latn-pinyin+f2", "zh-TW", VoiceGender.Female));
            Speech.VoiceList.Add(new VoiceInfo("en-us+f2", "en-US", VoiceGender.Female));
        }

        var services = new GameServices
        {
            Preferences = Preferences,
            Log = Log,
            Platform = Platform,
            Audio = Audio,
            Speech = Speech,
            Advertising = Advertising,
        };
        Host = new HeadlessHost(services, seed: 7);
        var clips = Enumerable.Range(0, 37).Select(i => new AudioClip("symbol" + i, new short[100], 22050)).ToArray();
        Host.Scenes.Register(new PlaySceneFactory(clips));
        Host.Scenes.Load(LoadingTitle.PlaySceneName);
        Host.Step();
    }

    public MemoryPreferenceStore Preferences { get; }

    public MemoryLog Log { get; } = new();

    public RecordingLearning Learning { get; } = new();

    public FakePlatform Platform { get; } = new();

    public RecordingAudio Audio { get; } = new();

    public RecordingSpeech Speech { get; } = new();

    public ScriptedAdvertising Ads { get; } = new();

    public IAdvertising Advertising { get; }

    public HeadlessHost Host { get; }

    public SystemData State => SystemBase.Inst;

    public T Page<T>(string path)
        where T : class => Host.Find(path).GetRequired<T>();
}
