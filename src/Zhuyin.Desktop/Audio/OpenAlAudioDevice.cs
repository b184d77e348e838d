using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Audio;

/// <summary>
/// Sound output through MonoGame's OpenAL backend: one SoundEffect per clip, one SoundEffectInstance per voice.
/// When OpenAL cannot be used (no device, missing native library, failed initialisation) the whole device turns
/// silent at the first failure, logs it once, and stays silent for the rest of the run. Main thread only.
/// </summary>
public sealed class OpenAlAudioDevice : IAudioDevice
{
    // OpenAL has one device per process; its limiter is asked for once.
    private static int _limiterAsked;

    private readonly ILog _log;
    private readonly ConditionalWeakTable<AudioClip, SoundEffect> _effects = new();
    private readonly ConditionalWeakTable<AudioClip, SoundEffect>.CreateValueCallback _createEffect;

    public OpenAlAudioDevice(ILog log)
        : this(log, static clip => new SoundEffect(MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray(), clip.SampleRate, AudioChannels.Mono))
    {
    }

    /// <summary>Lets tests stand in for the SoundEffect constructor, where OpenAL first opens the device.</summary>
    internal OpenAlAudioDevice(ILog log, Func<AudioClip, SoundEffect> createEffect)
    {
        _log = log;
        _createEffect = clip => createEffect(clip);
    }

    /// <summary>True once OpenAL has failed; nothing is played from then on.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>
    /// Starts silent with one log line when the machine plainly has no sound output, so OpenAL is never opened
    /// and the sound libraries underneath do not fill the terminal with their own complaints.
    /// </summary>
    public static OpenAlAudioDevice ForThisMachine(ILog log, Func<string, string?> environment)
    {
        var device = new OpenAlAudioDevice(log);
        if (!SoundOutputLikely(environment, File.Exists, path => Directory.Exists(path) ? Directory.GetFiles(path) : Array.Empty<string>()))
        {
            device.IsSilent = true;
            log.Error("audio: no sound device found, running silently");
        }

        return device;
    }

    /// <summary>
    /// A sound card node, a sound server's socket, or an explicit choice of server or OpenAL driver. Anything else
    /// (a container, a headless build machine) has nowhere to send sound.
    /// </summary>
    internal static bool SoundOutputLikely(Func<string, string?> environment, Func<string, bool> fileExists, Func<string, string[]> filesIn)
    {
        if (!string.IsNullOrEmpty(environment("ALSOFT_DRIVERS")) || !string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        return filesIn("/dev/snd").Any(f => Path.GetFileName(f).StartsWith("pcm", StringComparison.Ordinal));
    }

    public IAudioVoice CreateVoice() => new OpenAlVoice(this);

    /// <summary>
    /// Opens OpenAL now with a tiny silent clip, so the first real sound (a child's first tap) does not wait for
    /// the device, and a missing device is reported at start rather than at the first sound. The device's output
    /// limiter goes on here, once per process, so sounds that play together never clip.
    /// </summary>
    public void WarmUp()
    {
        Guard(() => _createEffect(Silence).Dispose());
        if (!IsSilent && Interlocked.Exchange(ref _limiterAsked, 1) == 0)
        {
            _log.Info(OutputLimiter.Enable());
        }
    }

    private static readonly AudioClip Silence = new("silence", new short[64], 22050);

    private SoundEffect EffectFor(AudioClip clip) => _effects.GetValue(clip, _createEffect);

    /// <summary>Runs an OpenAL operation; an audio-unavailable failure turns the device silent.</summary>
    private void Guard(Action action)
    {
        if (IsSilent)
        {
            return;
        }

        try
        {
            action();
        }
        catch (InstancePlayLimitException)
        {
            // OpenAL has no free source for this sound; skipping it is the only sensible response.
        }
        catch (Exception e) when (IsAudioUnavailable(e))
        {
            IsSilent = true;
            _log.Error($"audio: OpenAL unavailable, running silently ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>MonoGame reports OpenAL failures as these; its audio types may also fail in their static initialisers.</summary>
    private static bool IsAudioUnavailable(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException
            or TypeInitializationException or InvalidOperationException;

    private sealed class OpenAlVoice(OpenAlAudioDevice device) : IAudioVoice
    {
        private SoundEffect? _effect;
        private SoundEffectInstance? _instance;

        public bool IsPlaying
        {
            get
            {
                bool playing = false;
                device.Guard(() => playing = _instance is { IsDisposed: false, State: SoundState.Playing });
                return playing;
            }
        }

        public float Volume
        {
            set => device.Guard(() =>
            {
                if (_instance is { IsDisposed: false })
                {
                    _instance.Volume = Clamp(value);
                }
            });
        }

        public void Play(AudioClip clip, bool loop, float volume)
        {
            if (clip.Samples.Length == 0)
            {
                Stop();
                return;
            }

            device.Guard(() =>
            {
                var effect = device.EffectFor(clip);
                if (_instance is null || _instance.IsDisposed || !ReferenceEquals(effect, _effect))
                {
                    _instance?.Dispose();
                    _instance = effect.CreateInstance();
                    _effect = effect;
                }
                else
                {
                    _instance.Stop();
                }

                _instance.IsLooped = loop;
                _instance.Volume = Clamp(volume);
                _instance.Play();
            });
            if (device.IsSilent)
            {
                Dispose();
            }
        }

        public void Stop() => device.Guard(() =>
        {
            if (_instance is { IsDisposed: false })
            {
                _instance.Stop();
            }
        });

        public void Dispose()
        {
            var instance = _instance;
            _instance = null;
            _effect = null;
            if (instance is not null)
            {
                try
                {
                    instance.Dispose();
                }
                catch (Exception e) when (IsAudioUnavailable(e))
                {
                    // The device is already gone; there is nothing left to release.
                }
            }
        }

        private static float Clamp(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
    }
}
