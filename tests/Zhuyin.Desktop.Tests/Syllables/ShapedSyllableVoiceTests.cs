using System.Diagnostics;
using Zhuyin.Desktop.Audio;
using Zhuyin.Desktop.Syllables;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Syllables;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ShapedSyllableVoiceTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-syllable-voice-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Constructor_NothingAsked_MakesNothing()
    {
        using var voice = new ShapedSyllableVoice(new MemoryLog(), _folder);

        Assert.Equal(0, voice.Waiting);
        Assert.False(Directory.Exists(Path.Combine(_folder, "syllable-clips")));
    }

    [Fact]
    public async Task Prepare_Syllables_ReadySoonAndKeptForTheNextRun()
    {
        var log = new MemoryLog();
        using (var voice = new ShapedSyllableVoice(log, _folder))
        {
            voice.Prepare(["ma3", "lü4"]);
            Assert.Null(voice.Clip("ma3"));

            var ma3 = await WaitForClipAsync(voice, "ma3");
            var lv4 = await WaitForClipAsync(voice, "lv4");
            voice.Update();

            Assert.Equal("ma3", ma3.Name);
            Assert.Same(lv4, voice.Clip("lü4"));
            Assert.Empty(log.Lines);
        }

        // The next run finds them in the data folder, even with no espeak-ng at all.
        var withoutEspeak = new MemoryLog();
        using var next = new ShapedSyllableVoice(withoutEspeak, _folder, espeakPath: Path.Combine(_folder, "no-such-espeak"));
        var cached = await WaitForClipAsync(next, "ma3");
        var measure = ToneMeasure.Of(PitchTracker.Track(cached.Samples, cached.SampleRate))!;
        next.Update();

        Assert.InRange(measure.Dip, 4, 20);
        Assert.Empty(withoutEspeak.Lines);
    }

    [Fact]
    public async Task Clip_EspeakMissing_NoClipsAndOneLogLine()
    {
        var log = new MemoryLog();
        using var voice = new ShapedSyllableVoice(log, _folder, espeakPath: Path.Combine(_folder, "no-such-espeak"));

        voice.Prepare(["ma1", "ma2", "ma3"]);
        await WaitUntilAsync(() => voice.Waiting == 0);
        voice.Prepare(["ma4"]);
        voice.Update();

        Assert.Null(voice.Clip("ma1"));
        Assert.Contains("espeak-ng could not be started", Assert.Single(log.Lines));
    }

    [Fact]
    public async Task Clip_ReadingCannotBeShaped_EspeaksOwnReadingAndOneLogLine()
    {
        // An espeak-ng that answers every syllable with a breath of noise: nothing voiced to shape.
        var noise = new AudioClip("noise", SyntheticVoice.Noise(0.4, level: 0.1), SyntheticVoice.SampleRate);
        string wav = Path.Combine(_folder, "noise.wav");
        WavFile.WriteFile(wav, noise);
        string fake = Script("noisy-espeak", $"cat > /dev/null; cat '{wav}'");
        var log = new MemoryLog();
        using var voice = new ShapedSyllableVoice(log, Path.Combine(_folder, "data"), espeakPath: fake);

        voice.Prepare(["ma1", "ma2"]);
        var ma1 = await WaitForClipAsync(voice, "ma1");
        await WaitForClipAsync(voice, "ma2");
        voice.Update();

        Assert.InRange(ma1.DurationSeconds, 0.3, 0.5);
        Assert.Contains("no voiced part", Assert.Single(log.Lines));
        Assert.False(File.Exists(Path.Combine(_folder, "data", "syllable-clips", "v1", "ma1.wav")));
    }

    [Fact]
    public async Task Clip_CachedFileUnreadable_MadeAgain()
    {
        var cache = new SyllableClipCache(_folder);
        Directory.CreateDirectory(cache.Folder);
        File.WriteAllText(Path.Combine(cache.Folder, "ma4.wav"), "RIFF but not a sound");
        using var voice = new ShapedSyllableVoice(new MemoryLog(), _folder);

        var clip = await WaitForClipAsync(voice, "ma4");

        Assert.True(clip.Samples.Length > 1000);
        Assert.NotNull(cache.TryLoad(new SyllableName("ma", 4)));
    }

    [Fact]
    public async Task Clip_DataFolderCannotBeWritten_StillPlaysAndOneLogLine()
    {
        string notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "");
        var log = new MemoryLog();
        using var voice = new ShapedSyllableVoice(log, notAFolder);

        voice.Prepare(["ma1", "ma2"]);
        await WaitForClipAsync(voice, "ma1");
        await WaitForClipAsync(voice, "ma2");
        voice.Update();

        Assert.Contains("cannot keep clips", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("ma")]
    [InlineData("ma6")]
    [InlineData("MA3")]
    [InlineData("../ma3")]
    [InlineData("ma3\n")]
    [InlineData("")]
    public void Clip_NotASyllableName_NothingMade(string text)
    {
        using var voice = new ShapedSyllableVoice(new MemoryLog(), _folder);

        Assert.Null(voice.Clip(text));
        voice.Prepare([text]);

        Assert.Equal(0, voice.Waiting);
    }

    private static async Task<AudioClip> WaitForClipAsync(ShapedSyllableVoice voice, string syllable)
    {
        AudioClip? clip = null;
        await WaitUntilAsync(() => (clip = voice.Clip(syllable)) is not null);
        return clip!;
    }

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < Patience, "gave up waiting");
            await Task.Delay(10);
        }
    }

    private string Script(string name, string body)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}
