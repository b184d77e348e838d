using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Services;

namespace Zhuyin.Game.Tests.Motion;

/// <summary>A bare scene on fake services with a fixed seed, stepped frame by frame.</summary>
internal static class MotionScene
{
    public const int Seed = 7;

    public static Engine.Core.Scene New(MemoryLog? log = null) => new("Motion", Services(log ?? new MemoryLog()), new SeededRandom(Seed));

    public static void Step(this Engine.Core.Scene scene, float deltaTime) => scene.Step(deltaTime, new InputFrame());

    /// <summary>Steps frames of 0.1 s until <paramref name="seconds"/> have passed.</summary>
    public static void Run(this Engine.Core.Scene scene, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            scene.Step(0.1f);
        }
    }

    private static GameServices Services(ILog log) => new()
    {
        Preferences = new MemoryPreferenceStore(),
        Log = log,
        Platform = new NoPlatform(),
        Audio = new SilentAudioDevice(),
        Speech = new NoSpeech(),
        Advertising = new NoAdvertising(),
    };

    private sealed class NoPlatform : IPlatform
    {
        public string SystemLanguage => "en-US";

        public string DataFolder => Path.GetTempPath();

        public void CaptureScreen(string path)
        {
        }

        public void OpenUrl(string url)
        {
        }

        public void Quit()
        {
        }
    }

    private sealed class NoSpeech : ITextToSpeech
    {
        public IReadOnlyList<VoiceInfo> Voices => [];

        public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume) => 0;
    }

    private sealed class NoAdvertising : IAdvertising
    {
        public void Initialize(Action<string> onComplete) => onComplete("ok");

        public IBannerAd CreateBanner(string unitId) => throw new NotSupportedException("No adverts in motion tests.");

        public IRewardedAd CreateRewarded(string unitId) => throw new NotSupportedException("No adverts in motion tests.");
    }
}
