using System.Collections.Concurrent;
using System.ComponentModel;
using System.Text.RegularExpressions;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Text-to-speech through espeak-ng. The voice scan and every synthesis run on the thread pool; the host calls
/// <see cref="Update"/> once per frame on the main thread, which starts finished utterances and writes the log.
/// All utterances share one audio voice, and only the newest requested utterance is ever started.
/// <see cref="Dispose"/> (the game's exit; also run when the process exits some other way) kills every
/// espeak-ng process still running.
/// </summary>
public sealed partial class EspeakSpeech : ITextToSpeech, IDisposable
{
    /// <summary>Speaking rate at rate 1.0, in words per minute: a little slower than espeak-ng's 175, for children.</summary>
    public const int NormalWordsPerMinute = 145;

    private const int NormalPitch = 50;
    private const int NormalAmplitude = 100;

    private readonly ILog _log;
    private readonly IAudioVoice _voice;
    private readonly EspeakProcess _espeak;
    private readonly ConcurrentQueue<Utterance> _finished = new();
    private readonly ConcurrentQueue<(bool Error, string Line)> _logLines = new();
    private volatile IReadOnlyList<VoiceInfo> _voices = [];
    private int _espeakMissing;
    private int _lastId;

    public EspeakSpeech(
        IAudioDevice audio,
        ILog log,
        IReadOnlyDictionary<string, IReadOnlyList<string>> interfaceTextsByCulture,
        string? espeakPath = null,
        TimeSpan? timeout = null,
        long maxOutputBytes = EspeakProcess.MaxOutputBytes,
        Task? scanAfter = null)
    {
        _log = log;
        _voice = audio.CreateVoice();
        _espeak = new EspeakProcess(espeakPath, timeout, maxOutputBytes);
        AppDomain.CurrentDomain.ProcessExit += KillOnExit;
        ScanCompletion = (scanAfter ?? Task.CompletedTask).ContinueWith(
            _ => ScanVoicesAsync(interfaceTextsByCulture), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    /// <summary>espeak-ng processes still running.</summary>
    internal int RunningProcesses => _espeak.RunningCount;

    /// <summary>Empty until the background voice scan has finished; empty for good when espeak-ng is missing.</summary>
    public IReadOnlyList<VoiceInfo> Voices => _voices;

    /// <summary>Completes when the voice scan has finished, whatever its outcome.</summary>
    internal Task ScanCompletion { get; }

    /// <summary>Speaks the texts it has clips for, at the normal rate, pitch and volume, in espeak-ng's place.</summary>
    internal IPreferredVoice? Preferred { get; init; }

    public int Speak(string text, VoiceInfo voice, float rate, float pitch, float volume)
    {
        int id = ++_lastId;
        string spoken = SpeechText.Prepare(text, voice.Culture);
        if (spoken.Length == 0 || Volatile.Read(ref _espeakMissing) != 0)
        {
            _voice.Stop();
            return id;
        }

        if (!VoiceName().IsMatch(voice.Name))
        {
            _log.Error($"speech: refused voice name \"{voice.Name}\"");
            return id;
        }

        _ = Task.Run(() => SynthesizeInBackgroundAsync(id, text, voice, rate, pitch, volume));
        return id;
    }

    /// <summary>Main thread: the voice goes quiet, and no utterance asked for so far will start when it is ready.</summary>
    public void Stop()
    {
        ++_lastId;
        _voice.Stop();
    }

    /// <summary>Main thread, once per frame: starts the newest utterance that has become ready.</summary>
    public void Update()
    {
        while (_logLines.TryDequeue(out var entry))
        {
            if (entry.Error)
            {
                _log.Error(entry.Line);
            }
            else
            {
                _log.Info(entry.Line);
            }
        }

        AudioClip? newest = null;
        while (_finished.TryDequeue(out var utterance))
        {
            if (utterance.Id == _lastId)
            {
                newest = utterance.Clip;
            }
        }

        if (newest is { Samples.Length: > 0 })
        {
            _voice.Play(newest, loop: false, volume: 1f);
        }
    }

    /// <summary>Synthesises <paramref name="text"/> as <see cref="Speak"/> would, without playing it.</summary>
    internal Task<AudioClip> SynthesizeAsync(string text, VoiceInfo voice, float rate, float pitch, float volume, CancellationToken cancellation = default)
    {
        if (rate == 1f && pitch == 1f && volume == 1f && Preferred?.TryClip(SpeechText.Prepare(text, voice.Culture), voice) is { } preferred)
        {
            return Task.FromResult(preferred);
        }

        int speed = Math.Clamp((int)MathF.Round(NormalWordsPerMinute * Finite(rate, 1f)), 80, 450);
        int espeakPitch = Math.Clamp((int)MathF.Round(NormalPitch * Finite(pitch, 1f)), 0, 99);
        int amplitude = (int)MathF.Round(NormalAmplitude * Math.Clamp(Finite(volume, 1f), 0f, 1f));
        return _espeak.SynthesizeAsync(SpeechText.Prepare(text, voice.Culture), voice.Name, speed, espeakPitch, amplitude, cancellation);
    }

    private async Task SynthesizeInBackgroundAsync(int id, string text, VoiceInfo voice, float rate, float pitch, float volume)
    {
        try
        {
            var clip = await SynthesizeAsync(text, voice, rate, pitch, volume).ConfigureAwait(false);
            _finished.Enqueue(new Utterance(id, clip));
        }
        catch (Win32Exception e)
        {
            ReportEspeakMissing(e);
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or OperationCanceledException or TimeoutException)
        {
            _logLines.Enqueue((true, $"speech: utterance {id} failed: {e.Message}"));
        }
    }

    private async Task ScanVoicesAsync(IReadOnlyDictionary<string, IReadOnlyList<string>> textsByCulture)
    {
        try
        {
            var (voices, report) = await VoiceScan.RunAsync(_espeak, textsByCulture, CancellationToken.None).ConfigureAwait(false);
            _voices = voices;
            _logLines.Enqueue((false, report));
        }
        catch (Win32Exception e)
        {
            ReportEspeakMissing(e);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or TimeoutException)
        {
            _logLines.Enqueue((true, $"speech: voice scan failed, no voices: {e.Message}"));
        }
    }

    /// <summary>Logs the first failure to start espeak-ng only; from then on nothing is spoken.</summary>
    private void ReportEspeakMissing(Win32Exception e)
    {
        if (Interlocked.Exchange(ref _espeakMissing, 1) == 0)
        {
            _logLines.Enqueue((true, $"speech: espeak-ng could not be started, speech is off: {e.Message}"));
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= KillOnExit;
        _espeak.KillAll();
    }

    private void KillOnExit(object? sender, EventArgs e) => _espeak.KillAll();

    private static float Finite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    [GeneratedRegex(@"^[A-Za-z0-9][A-Za-z0-9_+\-]*$")]
    private static partial Regex VoiceName();

    private sealed record Utterance(int Id, AudioClip Clip);
}
