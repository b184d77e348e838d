using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Game.Tests.Support;

/// <summary>A speech service with a scripted voice list that records what it was asked to say.</summary>
public sealed class RecordingSpeech : ITextToSpeech
{
    public List<VoiceInfo> VoiceList { get; } = new();

    public List<(string Text, VoiceInfo Voice)> Spoken { get; } = new();

    public IReadOnlyList<VoiceInfo> Voices => VoiceList;

    /// <summary>How many times speech was stopped, and how many utterances had been asked for at each stop.</summary>
    public List<int> Stops { get; } = new();

    public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume)
    {
        Spoken.Add((text, voice));
        return Spoken.Count;
    }

    public void Stop() => Stops.Add(Spoken.Count);
}

public sealed class FakePlatform : IPlatform
{
    public string SystemLanguage { get; set; } = "en-US";

    public string DataFolder { get; set; } = "/tmp/zhuyin-tests";

    public List<string> Captures { get; } = new();

    public List<string> OpenedUrls { get; } = new();

    public int QuitCount { get; private set; }

    public void CaptureScreen(string path) => Captures.Add(path);

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => QuitCount++;
}

/// <summary>An advert service whose adverts load at once and pay out when shown.</summary>
public sealed class ScriptedAdvertising : IAdvertising
{
    public bool LoadsSucceed { get; set; } = true;

    /// <summary>What a shown advert reports as its reward.</summary>
    public int RewardAmount { get; set; } = 7;

    /// <summary>Rewarded adverts shown.</summary>
    public int ShowCount { get; set; }

    public List<Rewarded> RewardedAds { get; } = new();

    public void Initialize(Action<string> onComplete) => onComplete("ok");

    public IBannerAd CreateBanner(string unitId) => new Banner();

    public IRewardedAd CreateRewarded(string unitId)
    {
        var ad = new Rewarded(this);
        RewardedAds.Add(ad);
        return ad;
    }

    public sealed class Banner : IBannerAd
    {
        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? Closed;

        public bool Destroyed { get; private set; }

        public void Load()
        {
            Loaded?.Invoke();
            _ = FailedToLoad;
            _ = Opening;
            _ = Closed;
        }

        public void Destroy() => Destroyed = true;
    }

    public sealed class Rewarded : IRewardedAd
    {
        private readonly ScriptedAdvertising _owner;

        public Rewarded(ScriptedAdvertising owner) => _owner = owner;

        public event Action? Loaded;
        public event Action? FailedToLoad;
        public event Action? Opening;
        public event Action? FailedToShow;
        public event Action<int>? UserEarnedReward;
        public event Action? Closed;

        public bool IsLoaded { get; private set; }

        public void Load()
        {
            IsLoaded = _owner.LoadsSucceed;
            (IsLoaded ? Loaded : FailedToLoad)?.Invoke();
        }

        public void Show()
        {
            _owner.ShowCount++;
            Opening?.Invoke();
            UserEarnedReward?.Invoke(_owner.RewardAmount);
            Closed?.Invoke();
            _ = FailedToShow;
        }

        public void Destroy() => IsLoaded = false;
    }
}

/// <summary>An audio device that counts what was played.</summary>
public sealed class RecordingAudio : IAudioDevice
{
    public List<string> Played { get; } = new();

    public IAudioVoice CreateVoice() => new Voice(this);

    private sealed class Voice : IAudioVoice
    {
        private readonly RecordingAudio _owner;

        public Voice(RecordingAudio owner) => _owner = owner;

        public bool IsPlaying => false;

        public float Volume { set { } }

        public void Play(AudioClip clip, bool loop, float volume) => _owner.Played.Add(clip.Name);

        public void Stop() { }

        public void Dispose() { }
    }
}

/// <summary>A learning record that keeps every answer and page time it is handed.</summary>
public sealed class RecordingLearning : Zhuyin.Game.Learning.ILearningRecord
{
    public List<Zhuyin.Game.Learning.LearningAnswer> Answers { get; } = new();

    public List<(string Page, double Seconds)> PageTimes { get; } = new();

    public void Answer(in Zhuyin.Game.Learning.LearningAnswer answer) => Answers.Add(answer);

    public void PageTime(string page, double seconds) => PageTimes.Add((page, seconds));
}
