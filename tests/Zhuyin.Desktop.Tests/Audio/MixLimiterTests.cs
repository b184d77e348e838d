using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;

namespace Zhuyin.Desktop.Tests.Audio;

/// <summary>
/// The game's real sound output recorded by OpenAL Soft's wave driver while the loudest sounds play on top of each
/// other: whatever piles up, no sample of the mix goes past full scale.
/// </summary>
public sealed class MixLimiterTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-mix-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void SoundsPlayedAllAtOnce_AreLimited_NoSampleOfTheMixBeyondFullScale()
    {
        var wav = Path.Combine(_folder, "mix.wav");
        var conf = Path.Combine(_folder, "alsoft.conf");
        File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={wav}\n");

        var output = RunMixCheck(conf);

        var samples = ReadSamples(wav);
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak > 0.5f, $"the recording is nearly silent (peak {peak}): the sounds did not play");
        Assert.Equal(0, samples.Count(s => MathF.Abs(s) > 1f));
        Assert.Contains("audio: output limiter on", output);
    }

    private static string RunMixCheck(string conf)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(BuildOutput.Assembly(Path.Combine("tools", "mix-check"), "MixCheck.dll"));
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "assets", "symbols"));
        start.Environment["ALSOFT_DRIVERS"] = "wave";
        start.Environment["ALSOFT_CONF"] = conf;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "mix-check did not finish within 60 s");
        Assert.True(process.ExitCode == 0, stderr.Result);
        return stdout.Result;
    }

    /// <summary>
    /// Every sample of a WAV file as a fraction of full scale (float or 16-bit PCM). A device reset makes the wave
    /// writer start a new header right after the first, so the last header near the start is the one that counts.
    /// </summary>
    private static float[] ReadSamples(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var start = 0;
        for (var next = IndexOfRiff(bytes, start + 12); next >= 0 && next < start + 200; next = IndexOfRiff(bytes, start + 12))
        {
            start = next;
        }

        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, start, 4));
        int bits = 16;
        var pos = start + 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(pos + 4, 4));
            if (id == "fmt ")
            {
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(pos + 22, 2));
            }
            else if (id == "data")
            {
                // The writer may leave the size unset when the process ends; the data then runs to the end.
                var from = pos + 8;
                var length = size != 0 && size != uint.MaxValue && size <= bytes.Length - from ? (int)size : bytes.Length - from;
                return bits == 32
                    ? Enumerable.Range(0, length / 4).Select(i => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(from + (i * 4), 4))).ToArray()
                    : Enumerable.Range(0, length / 2).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(from + (i * 2), 2)) / 32767f).ToArray();
            }

            pos += 8 + (int)size + (int)(size & 1);
        }

        Assert.Fail("no data chunk in " + path);
        return [];
    }

    private static int IndexOfRiff(byte[] bytes, int from)
    {
        var i = bytes.AsSpan(from).IndexOf("RIFF"u8);
        return i < 0 ? -1 : from + i;
    }
}
