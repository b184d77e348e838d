using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Audio;

public sealed class SymbolRecordingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("symbols-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Constructor_ShippedAssets_AllSymbolsLoadAsSpokenSyllables()
    {
        var log = new MemoryLog();

        var recordings = new SymbolRecordings(log);

        Assert.Empty(log.Lines);
        Assert.Equal(SymbolRecordings.Count, recordings.Clips.Count);
        Assert.All(recordings.Clips, clip =>
        {
            Assert.Equal(22050, clip.SampleRate);
            Assert.InRange(clip.DurationSeconds, 0.2, 1.5);
            Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 20000, 32767);
        });
    }

    [Fact]
    public void Constructor_MissingAndCorruptFiles_SilentClipsAndOneLineEach()
    {
        short[] tone = [0, 5000, -5000, 0];
        WavFile.WriteFile(Path.Combine(_folder, "00.wav"), new AudioClip("tone", tone, 22050));
        File.WriteAllText(Path.Combine(_folder, "01.wav"), "not a wav");
        WavFile.WriteFile(Path.Combine(_folder, "02.wav"), new AudioClip("empty", [], 22050));
        var log = new MemoryLog();

        var recordings = new SymbolRecordings(log, _folder);

        Assert.Equal(tone, recordings[0].Samples);
        Assert.All(recordings.Clips.Skip(1), clip =>
        {
            Assert.InRange(clip.DurationSeconds, 0.05, 0.5);
            Assert.All(clip.Samples, s => Assert.Equal(0, s));
        });
        Assert.Equal(SymbolRecordings.Count - 1, log.Lines.Count);
        Assert.Contains(log.Lines, line => line.Contains("01.wav"));
        Assert.Contains(log.Lines, line => line.Contains("36.wav"));
    }
}
