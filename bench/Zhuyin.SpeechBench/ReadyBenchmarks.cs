using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zhuyin.Desktop.Audio;
using Zhuyin.Desktop.Speech;
using Zhuyin.Desktop.Syllables;
using Zhuyin.Engine.Audio;

namespace Zhuyin.SpeechBench;

/// <summary>
/// From a request to a whole clip in memory, which is when its first sample can play: a sentence from espeak-ng
/// and from festival, a syllable made (espeak-ng and shaping) and the same read back from the data folder.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 15)]
public class ReadyBenchmarks
{
    private const string Sentence = "Do you want to leave the game?";

    private readonly EspeakProcess _espeak = new();
    private readonly FestivalVoice _festival = new();
    private readonly SyllableName _syllable = new("xiao", 3);
    private SyllableClipMaker _maker = null!;
    private SyllableClipCache _cache = null!;
    private string _folder = null!;
    private string _festivalFile = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("zhuyin-speech-bench-").FullName;
        _maker = new SyllableClipMaker(_espeak);
        _cache = new SyllableClipCache(_folder);
        _cache.Save(_syllable, _maker.MakeAsync(_syllable, CancellationToken.None).GetAwaiter().GetResult().Clip);
        _festivalFile = Path.Combine(_folder, "sentence.wav");
        WavFile.WriteFile(_festivalFile, _festival.SynthesizeAsync(Sentence, CancellationToken.None).GetAwaiter().GetResult());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark(Baseline = true)]
    public Task<AudioClip> SentenceByEspeak() =>
        _espeak.SynthesizeAsync(Sentence, "en-us+f2", EspeakSpeech.NormalWordsPerMinute, 50, 100, CancellationToken.None);

    [Benchmark]
    public Task<AudioClip> SentenceByFestival() => _festival.SynthesizeAsync(Sentence, CancellationToken.None);

    [Benchmark]
    public AudioClip SentenceKeptByFestival() => WavFile.ReadFile(_festivalFile);

    [Benchmark]
    public async Task<AudioClip> SyllableMade() => (await _maker.MakeAsync(_syllable, CancellationToken.None)).Clip;

    [Benchmark]
    public AudioClip? SyllableKept() => _cache.TryLoad(_syllable);
}
