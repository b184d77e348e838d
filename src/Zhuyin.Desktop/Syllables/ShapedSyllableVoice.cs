using System.Collections.Concurrent;
using System.ComponentModel;
using Zhuyin.Desktop.Speech;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Desktop.Syllables;

/// <summary>
/// Syllable clips with their tones' shapes, made on first use and kept in the data folder. Nothing happens until
/// the first request: then two background workers take syllables from a queue, the one asked for last by
/// <see cref="Clip"/> first, load each from the cache or make it with espeak-ng, and keep it in memory.
/// A syllable that cannot be shaped plays with espeak-ng's own tones; without espeak-ng there are no clips. Each
/// kind of failure is logged once, by <see cref="Update"/> on the main thread.
/// </summary>
public sealed class ShapedSyllableVoice : ISyllableVoice, IDisposable
{
    private const int Workers = 2;

    private readonly SyllableClipMaker _maker;
    private readonly EspeakProcess _espeak;
    private readonly SyllableClipCache _cache;
    private readonly ConcurrentDictionary<string, AudioClip> _ready = new(StringComparer.Ordinal);
    private readonly WorkQueue<SyllableName> _queue;
    private readonly ReportOnce _report;
    private volatile bool _espeakMissing;
    private volatile bool _cacheBroken;

    /// <param name="dataFolder">the game's data folder; clips are kept under it</param>
    public ShapedSyllableVoice(ILog log, string dataFolder, string? espeakPath = null, TimeSpan? timeout = null)
    {
        _report = new ReportOnce(log);
        _espeak = new EspeakProcess(espeakPath, timeout);
        _maker = new SyllableClipMaker(_espeak);
        _cache = new SyllableClipCache(dataFolder);
        _queue = new WorkQueue<SyllableName>(Workers, MakeAsync);
        AppDomain.CurrentDomain.ProcessExit += KillOnExit;
    }

    /// <summary>Syllables asked for and not yet ready or given up; for tests.</summary>
    internal int Waiting => _queue.Pending;

    public void Prepare(IEnumerable<string> syllables)
    {
        foreach (string text in syllables)
        {
            Request(text, urgent: false);
        }
    }

    public AudioClip? Clip(string syllable)
    {
        if (_ready.TryGetValue(syllable, out var clip))
        {
            return clip;
        }

        if (SyllableName.TryParse(syllable, out var name) && _ready.TryGetValue(name.Value.ToString(), out clip))
        {
            return clip;
        }

        Request(syllable, urgent: true);
        return null;
    }

    /// <summary>Main thread, once per frame: writes what the workers had to report.</summary>
    public void Update() => _report.Flush();

    public void Dispose()
    {
        AppDomain.CurrentDomain.ProcessExit -= KillOnExit;
        _queue.Close();
        _espeak.KillAll();
    }

    private void KillOnExit(object? sender, EventArgs e) => _espeak.KillAll();

    private void Request(string text, bool urgent)
    {
        if (!_espeakMissing && SyllableName.TryParse(text, out var name))
        {
            _queue.Add(name.Value, urgent);
        }
    }

    private async Task MakeAsync(SyllableName name, CancellationToken closing)
    {
        if (!_espeakMissing && await LoadOrMakeAsync(name, closing).ConfigureAwait(false) is { } clip)
        {
            _ready[name.ToString()] = clip;
        }
    }

    private async Task<AudioClip?> LoadOrMakeAsync(SyllableName name, CancellationToken closing)
    {
        if (_cache.TryLoad(name) is { } cached)
        {
            return cached;
        }

        AudioClip spoken;
        try
        {
            spoken = await _maker.ReadAsync(name, closing).ConfigureAwait(false);
        }
        catch (Win32Exception e)
        {
            _espeakMissing = true;
            _queue.Clear();
            _report.Error("espeak", $"syllables: espeak-ng could not be started, no syllable clips: {e.Message}");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or TimeoutException)
        {
            _report.Error("espeak-failed", $"syllables: espeak-ng could not read {name}: {e.Message}");
            return null;
        }
        catch (OperationCanceledException)
        {
            return null;
        }

        try
        {
            var (clip, _) = SyllableClipMaker.Shape(name, spoken);
            Keep(name, clip);
            return clip;
        }
        catch (ToneShapingException e)
        {
            _report.Error("shaping", $"syllables: {e.Message}; syllables that cannot be shaped play with espeak-ng's own tones");
            return SyllableClipMaker.Plain(name, spoken);
        }
    }

    private void Keep(SyllableName name, AudioClip clip)
    {
        if (_cacheBroken)
        {
            return;
        }

        try
        {
            _cache.Save(name, clip);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _cacheBroken = true;
            _report.Error("cache", $"syllables: cannot keep clips in {_cache.Folder}, making them again each run: {e.Message}");
        }
    }
}
