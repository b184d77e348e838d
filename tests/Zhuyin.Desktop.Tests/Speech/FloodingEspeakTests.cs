using System.Buffers.Binary;
using System.Diagnostics;
using Zhuyin.Desktop.Speech;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Speech;

/// <summary>
/// espeak-ng that writes without end, played by scripts: what the game reads from it stops at a cap far above
/// any real utterance (here lowered to 1 MiB), the process is killed and one line says so, well before the
/// time-out would have ended it, on standard output or standard error, during the voice scan or an utterance.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class FloodingEspeakTests : IDisposable
{
    private const long Cap = 1 << 20;

    private static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> Texts =
        new Dictionary<string, IReadOnlyList<string>> { ["en-US"] = ["start"] };

    private static readonly VoiceInfo English = new("en-us+f2", "en-US", VoiceGender.Female);

    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-flood-espeak-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string, string> Floods => new()
    {
        // what floods, the script, what the utterance's line says (a stream of zeros is no WAV at all)
        { "standard output, from the start", "exec cat /dev/zero", "not a RIFF/WAVE stream" },
        { "standard output, after a WAV header that promises no end", "exec cat \"{0}/header.wav\" /dev/zero", "wrote more than" },
        { "standard error, after a WAV header", "cat \"{0}/header.wav\"; exec cat /dev/zero >&2", "wrote more than" },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public async Task EspeakFloods_ReadingStopsAtTheCap_ItIsKilled_AndOneLineSaysSo(string what, string body, string utterance)
    {
        WriteEndlessWavHeader();
        var log = new MemoryLog();
        var clock = Stopwatch.StartNew();
        using var speech = new EspeakSpeech(new RecordingAudioDevice(), log, Texts, FakeEspeak(body), TimeSpan.FromSeconds(30), Cap);

        await speech.ScanCompletion.WaitAsync(TimeSpan.FromSeconds(20));
        speech.Update();
        var scan = Assert.Single(log.Lines);
        Assert.True(scan.Contains("wrote more than", StringComparison.Ordinal), scan);
        Assert.Empty(speech.Voices);

        // The scan offers no voice, so an utterance is asked for directly with one.
        speech.Speak("Do you want to leave the game?", English, 1f, 1f, 1f);
        while (log.Lines.Count == 1 && clock.Elapsed < TimeSpan.FromSeconds(25))
        {
            await Task.Delay(20);
            speech.Update();
        }

        var line = Assert.Single(log.Lines.Skip(1));
        Assert.True(line.Contains(utterance, StringComparison.Ordinal), line);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"{what}: took {clock.Elapsed.TotalSeconds:0.0} s, as long as a time-out");
        Assert.Equal(0, speech.RunningProcesses);
    }

    [Fact]
    public void CappedStream_ReadsUpToItsLimitExactly_AndFailsOneByteBeyond()
    {
        using var exact = new CappedStream(new MemoryStream(new byte[100]), 100);
        Assert.Equal(100, exact.CopyToLength());

        using var over = new CappedStream(new MemoryStream(new byte[101]), 100);
        Assert.Throws<OutputTooLargeException>(() => over.CopyToLength());
    }

    private void WriteEndlessWavHeader()
    {
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(4), uint.MaxValue);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), 22050);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), 44100);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(40), uint.MaxValue);
        File.WriteAllBytes(Path.Combine(_folder, "header.wav"), header);
    }

    private string FakeEspeak(string body)
    {
        var path = Path.Combine(_folder, "espeak-ng");
        File.WriteAllText(path, "#!/bin/sh\n" + string.Format(System.Globalization.CultureInfo.InvariantCulture, body, _folder) + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return path;
    }
}

internal static class StreamLength
{
    public static long CopyToLength(this Stream stream)
    {
        var buffer = new byte[7];
        long total = 0;
        int n;
        while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += n;
        }

        return total;
    }
}
