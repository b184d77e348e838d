using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;

namespace Zhuyin.JewelBench;

/// <summary>Services that do nothing, so a benchmark measures the game's own logic only.</summary>
internal static class QuietServices
{
    /// <summary>
    /// Builds a new set on each call, so a preference written for one scene goes into that scene's
    /// own store.
    /// </summary>
    public static GameServices Create() => new()
    {
        Preferences = new MemoryPreferenceStore(),
        Log = new NullLog(),
        Platform = new NullPlatform(),
        Audio = new NullAudio(),
        Speech = new NullSpeech(),
        Advertising = new NullAdvertising(),
    };

    private sealed class NullLog : ILog
    {
        public void Info(string line)
        {
        }

        /// <summary>
        /// Errors are dropped like other lines, so a failure that is only logged leaves no trace in
        /// a run.
        /// </summary>
        public void Error(string line)
        {
        }
    }

    private sealed class NullPlatform : IPlatform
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

    private sealed class NullAudio : IAudioDevice
    {
        public IAudioVoice CreateVoice() => new Voice();

        private sealed class Voice : IAudioVoice
        {
            /// <summary>
            /// False even straight after Play, so code that polls for the end of a clip finds it
            /// over at once.
            /// </summary>
            public bool IsPlaying => false;

            public float Volume
            {
                set { }
            }

            public void Play(AudioClip clip, bool loop, float volume)
            {
            }

            public void Stop()
            {
            }

            public void Dispose()
            {
            }
        }
    }

    private sealed class NullSpeech : ITextToSpeech
    {
        /// <summary>
        /// One Chinese and one English voice, so a search by either language finds a match.
        /// </summary>
        public IReadOnlyList<VoiceInfo> Voices { get; } = [new("cmn-latn-pinyin+f2", "zh-TW", VoiceGender.Female), new("en-us+f2", "en-US", VoiceGender.Female)];

        /// <summary>
        /// Returns 0 at once for any text or voice, and no sound follows.
        /// </summary>
        public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume) => 0;
    }

    private sealed class NullAdvertising : IAdvertising
    {
        /// <summary>
        /// Calls back before Initialize returns, so the caller must be ready for the result during
        /// its own call.
        /// </summary>
        public void Initialize(Action<string> onComplete) => onComplete("ok");

        public IBannerAd CreateBanner(string unitId) => new Banner();

        public IRewardedAd CreateRewarded(string unitId) => new Rewarded();

        private sealed class Banner : IBannerAd
        {
            /// <summary>
            /// The empty accessors, here and on the events below, discard the handler: subscribing
            /// keeps no reference to the subscriber, and no event is ever raised.
            /// </summary>
            public event Action? Loaded { add { } remove { } }

            public event Action? FailedToLoad { add { } remove { } }

            public event Action? Opening { add { } remove { } }

            public event Action? Closed { add { } remove { } }

            public void Load()
            {
            }

            public void Destroy()
            {
            }
        }

        private sealed class Rewarded : IRewardedAd
        {
            public event Action? Loaded { add { } remove { } }

            public event Action? FailedToLoad { add { } remove { } }

            public event Action? Opening { add { } remove { } }

            public event Action? FailedToShow { add { } remove { } }

            public event Action<int>? UserEarnedReward { add { } remove { } }

            public event Action? Closed { add { } remove { } }

            /// <summary>
            /// Stays false after Load, so a caller that checks it first does not reach Show.
            /// </summary>
            public bool IsLoaded => false;

            public void Load()
            {
            }

            /// <summary>
            /// Raises neither Closed nor FailedToShow, so nothing may wait on either after this
            /// call.
            /// </summary>
            public void Show()
            {
            }

            public void Destroy()
            {
            }
        }
    }
}
