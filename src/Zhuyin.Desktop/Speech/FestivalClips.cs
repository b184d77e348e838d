using System.Collections.Concurrent;
using System.ComponentModel;
using System.Security.Cryptography;
using System.Text;
using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Speech;

/// <summary>
/// English sentences in festival's voice, made in the background and kept in the data folder, one WAV per text
/// (named by a hash of it). festival needs a third of a second or more per sentence, too slow for a tap, so a
/// sentence is spoken in festival's voice only once it has been made: <see cref="MakeAhead"/> makes the game's
/// sentences (the host calls it after start-up when the game speaks English; the first English sentence asked
/// for calls it otherwise), and a sentence asked for before it is ready is spoken by espeak-ng this time and made
/// next, ahead of the others. Without festival, or once it has failed to start, everything stays with espeak-ng; each
/// kind of failure is logged once, by <see cref="Update"/> on the main thread.
/// </summary>
internal sealed class FestivalClips : IPreferredVoice, IDisposable
{
    public const string Culture = "en-US";

    /// <summary>Raise when festival's settings change, so sentences made with the old ones are left behind.</summary>
    public const int Version = 1;

    private const long LargestFile = 8 << 20;

    private readonly FestivalVoice _festival;
    private readonly ConcurrentDictionary<string, AudioClip> _ready = new(StringComparer.Ordinal);
    private readonly WorkQueue<string> _queue;
    private readonly ReportOnce _report;
    private readonly Func<IEnumerable<string>> _sentences;
    private int _madeAhead;
    private volatile bool _off;

    /// <param name="sentences">the English sentences the game says, as displayed; asked for on a worker thread</param>
    public FestivalClips(ILog log, string dataFolder, FestivalVoice festival, Func<IEnumerable<string>> sentences)
    {
        _sentences = sentences;
        _report = new ReportOnce(log);
        _festival = festival;
        _queue = new WorkQueue<string>(1, MakeAsync, StringComparer.Ordinal);
        Folder = Path.Combine(dataFolder, "english-speech", $"v{Version}");
    }

    public string Folder { get; }

    /// <summary>Sentences waiting to be made or being made, for tests.</summary>
    internal int Waiting => _queue.Pending;

    /// <summary>Any thread. The sentence in festival's voice if it has been made; otherwise null, and it is made
    /// next, ahead of the sentences made ahead.</summary>
    public AudioClip? TryClip(string text, VoiceInfo voice)
    {
        if (_off || !string.Equals(voice.Culture, Culture, StringComparison.OrdinalIgnoreCase) || text.Length == 0)
        {
            return null;
        }

        string key = Key(text);
        if (_ready.TryGetValue(key, out var clip) || (clip = Load(key)) is not null)
        {
            _ready[key] = clip;
            return clip;
        }

        Enqueue(text, first: true);
        MakeAhead();
        return null;
    }

    /// <summary>Any thread, returns at once; the first call makes in the background every one of the game's
    /// sentences not made before.</summary>
    public void MakeAhead()
    {
        if (Interlocked.Exchange(ref _madeAhead, 1) != 0)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            foreach (string text in _sentences())
            {
                string spoken = SpeechText.Prepare(text, Culture);
                if (spoken.Length > 0)
                {
                    Enqueue(spoken, first: false);
                }
            }
        });
    }

    /// <summary>Main thread, once per frame.</summary>
    public void Update() => _report.Flush();

    public void Dispose()
    {
        _off = true;
        _queue.Close();
        _festival.KillAll();
    }

    internal static string Key(string text) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, 16));

    private string PathOf(string key) => Path.Combine(Folder, key + ".wav");

    private void Enqueue(string text, bool first)
    {
        if (!_off)
        {
            _queue.Add(text, first);
        }
    }

    private async Task MakeAsync(string text, CancellationToken closing)
    {
        string key = Key(text);
        if (_off || _ready.ContainsKey(key) || File.Exists(PathOf(key)))
        {
            return;
        }

        AudioClip clip;
        try
        {
            clip = await _festival.SynthesizeAsync(text, closing).ConfigureAwait(false);
        }
        catch (Win32Exception e)
        {
            TurnOff();
            _report.Error("missing", $"speech: festival could not be started, English stays with espeak-ng: {e.Message}");
            return;
        }
        catch (InvalidDataException e)
        {
            // No sound at all: the voice is not installed, or festival is broken; it will not get better this run.
            TurnOff();
            _report.Error("broken", $"speech: festival gave no usable sound, English stays with espeak-ng: {e.Message}");
            return;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or TimeoutException)
        {
            _report.Error("failed", $"speech: festival could not say a sentence, espeak-ng says it: {e.Message}");
            return;
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // Kept before it is offered, so a sentence that was offered is also there for the next run.
        Save(key, clip);
        _ready[key] = clip;
    }

    private void TurnOff()
    {
        _off = true;
        _queue.Clear();
    }

    private AudioClip? Load(string key)
    {
        string path = PathOf(key);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > LargestFile)
            {
                return null;
            }

            var clip = WavFile.ReadFile(path);
            return clip.Samples.Length > 0 ? new AudioClip(FestivalVoice.ClipName, clip.Samples, clip.SampleRate) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null;
        }
    }

    private void Save(string key, AudioClip clip)
    {
        string path = PathOf(key);
        string temporary = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WavFile.Write(stream, clip);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _report.Error("cache", $"speech: cannot keep festival's sentences in {Folder}, making them again each run: {e.Message}");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do.
        }
    }
}
