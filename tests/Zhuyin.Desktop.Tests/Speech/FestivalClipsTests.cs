using System.Diagnostics;
using Zhuyin.Desktop.Speech;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Speech;

/// <summary>English in festival's voice: the real festival where the scripts installed it, and stand-ins that fail.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class FestivalClipsTests : IDisposable
{
    private const string Sentence = "Do you want to leave the game?";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly VoiceInfo English = new("en-us+f2", "en-US", VoiceGender.Female);

    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-festival-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void IsInstalled_AsTheScriptsInstallIt_True()
    {
        Assert.True(FestivalVoice.IsInstalled());
    }

    [Fact]
    public async Task SynthesizeAsync_Sentence_SpeechOfPlausibleLength()
    {
        var clip = await new FestivalVoice().SynthesizeAsync(Sentence, CancellationToken.None);

        Assert.Equal(FestivalVoice.SampleRate, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, 1, 4);
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 6000, 32767);
    }

    [Fact]
    public async Task Speak_English_EspeakUntilFestivalHasMadeItThenFestivalAlsoNextRun()
    {
        var audio = new RecordingAudioDevice();
        var log = new MemoryLog();
        using var festival = new FestivalClips(log, _folder, new FestivalVoice(), () => [Sentence]);
        using var speech = new EspeakSpeech(audio, log, Texts) { Preferred = festival };

        speech.Speak(Sentence, English, 1f, 1f, 1f);
        await WaitUntilAsync(() => { speech.Update(); return audio.Played.Count == 1; });
        await WaitUntilAsync(() => festival.TryClip(Sentence, English) is not null);
        speech.Speak(Sentence, English, 1f, 1f, 1f);
        await WaitUntilAsync(() => { speech.Update(); return audio.Played.Count == 2; });

        Assert.NotEqual(FestivalVoice.ClipName, audio.Played[0].Name);
        Assert.Equal(FestivalVoice.ClipName, audio.Played[1].Name);

        // The next run takes it from the data folder, without festival.
        using var next = new FestivalClips(log, _folder, new FestivalVoice(Path.Combine(_folder, "no-such-program")), () => []);
        Assert.Equal(FestivalVoice.ClipName, next.TryClip(Sentence, English)?.Name);
        festival.Update();
        Assert.DoesNotContain(log.Lines, l => l.Contains("festival"));
    }

    [Fact]
    public async Task MakeAhead_Sentences_EachMadeOnce()
    {
        using var festival = new FestivalClips(new MemoryLog(), _folder, new FestivalVoice(), () => ["start", "rescue", "start"]);

        festival.MakeAhead();
        festival.MakeAhead();
        await WaitUntilAsync(() => festival.Waiting == 0 && Directory.Exists(festival.Folder) && Directory.GetFiles(festival.Folder, "*.wav").Length == 2);

        Assert.NotNull(festival.TryClip("rescue", English));
    }

    [Fact]
    public void TryClip_NotEnglish_NothingMade()
    {
        using var festival = new FestivalClips(new MemoryLog(), _folder, new FestivalVoice(), () => [Sentence]);

        Assert.Null(festival.TryClip("要離開遊戲嗎?", new VoiceInfo("cmn-latn-pinyin+f2", "zh-TW", VoiceGender.Female)));
        Assert.Equal(0, festival.Waiting);
    }

    public static TheoryData<string, double, string> BrokenFestivals => new()
    {
        // script body, time-out in seconds, what the one log line says
        { "", 20, "could not be started" },
        { "cat > /dev/null; echo 'SIOD ERROR: unbound variable : voice_cmu_us_slt_arctic_hts' >&2", 20, "no usable sound" },
        { "cat > /dev/null; cat /dev/zero", 20, "no usable sound" },
        { "cat > /dev/null; echo broken >&2; exit 3", 20, "could not say" },
        { "sleep 600 & wait", 1, "could not say" },
    };

    [Theory]
    [MemberData(nameof(BrokenFestivals))]
    public async Task TryClip_FestivalFails_EspeakSpeaksOneLogLineNoProcessLeft(string body, double timeoutSeconds, string logged)
    {
        string program = body.Length == 0 ? Path.Combine(_folder, "missing") : Script(body);
        var voice = new FestivalVoice(program, TimeSpan.FromSeconds(timeoutSeconds));
        var log = new MemoryLog();
        using var festival = new FestivalClips(log, _folder, voice, () => ["start", "rescue", "check is correct"]);

        Assert.Null(festival.TryClip(Sentence, English));
        await WaitUntilAsync(() => festival.Waiting == 0 && voice.RunningCount == 0);
        festival.Update();

        Assert.Null(festival.TryClip(Sentence, English));
        Assert.Contains(logged, Assert.Single(log.Lines));
    }

    private static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> Texts =
        new Dictionary<string, IReadOnlyList<string>> { ["en-US"] = [Sentence] };

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, "gave up waiting");
            await Task.Delay(10);
        }
    }

    private string Script(string body)
    {
        string path = Path.Combine(_folder, $"festival-{Guid.NewGuid():N}");
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
