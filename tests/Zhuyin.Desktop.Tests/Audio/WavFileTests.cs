using System.Buffers.Binary;
using System.Text;
using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void Read_StreamedHeaderWithPlaceholderSizes_ReadsDataToEnd()
    {
        // The header espeak-ng --stdout writes: RIFF and data sizes near 0x7FFFFFFF whatever the length.
        short[] samples = [1, -2, 300, -32768, 32767];
        byte[] wav = Wav(channels: 1, sampleRate: 22050, bits: 16, Pcm16(samples), riffSize: 0x7FFFF024, dataSize: 0x7FFFF000);

        var clip = WavFile.Read(new OneByteAtATimeStream(wav), "espeak");

        Assert.Equal(samples, clip.Samples);
        Assert.Equal(22050, clip.SampleRate);
    }

    [Fact]
    public void Read_EightBitStereo_MixesDownToSixteenBitMono()
    {
        byte[] frames = [255, 1, 128, 128, 0, 0, 255, 255];
        byte[] wav = Wav(channels: 2, sampleRate: 11025, bits: 8, frames);

        var clip = WavFile.Read(new MemoryStream(wav), "stereo");

        Assert.Equal(new short[] { 0, 0, -32768, 32512 }, clip.Samples);
        Assert.Equal(11025, clip.SampleRate);
    }

    [Fact]
    public void Read_ChunkAfterData_StopsAtDeclaredDataSize()
    {
        short[] samples = [10, 20, 30];
        var data = Pcm16(samples).Concat(Encoding.ASCII.GetBytes("LIST\u0004\0\0\0abcd")).ToArray();
        byte[] wav = Wav(channels: 1, sampleRate: 22050, bits: 16, data, dataSize: 6);

        var clip = WavFile.Read(new MemoryStream(wav), "tail");

        Assert.Equal(samples, clip.Samples);
    }

    [Fact]
    public void Write_ThenRead_SameClip()
    {
        var original = new AudioClip("tone", [0, 1000, -1000, short.MaxValue, short.MinValue], 22050);
        var stream = new MemoryStream();

        WavFile.Write(stream, original);
        stream.Position = 0;
        var read = WavFile.Read(stream, "tone");

        Assert.Equal(44 + 10, stream.Length);
        Assert.Equal(original.Samples, read.Samples);
        Assert.Equal(original.SampleRate, read.SampleRate);
    }

    public static TheoryData<string, byte[]> NotPcmWav => new()
    {
        { "text", Encoding.ASCII.GetBytes("hello, this is not a sound file at all") },
        { "empty", [] },
        { "avi", Encoding.ASCII.GetBytes("RIFF\0\0\0\0AVI LIST") },
        { "24-bit", Wav(channels: 1, sampleRate: 22050, bits: 24, new byte[6]) },
        { "float", Wav(channels: 1, sampleRate: 22050, bits: 32, new byte[8], formatTag: 3) },
        { "no data", Wav(channels: 1, sampleRate: 22050, bits: 16, [])[..36] },
    };

    [Theory]
    [MemberData(nameof(NotPcmWav))]
    public void Read_NotPcmWav_ThrowsInvalidData(string name, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => WavFile.Read(new MemoryStream(bytes), name));

        Assert.StartsWith(name, error.Message);
    }

    private static byte[] Pcm16(short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }

        return bytes;
    }

    private static byte[] Wav(int channels, int sampleRate, int bits, byte[] data, uint? riffSize = null, uint? dataSize = null, ushort formatTag = 1)
    {
        var bytes = new byte[44 + data.Length];
        var span = bytes.AsSpan();
        int blockAlign = channels * bits / 8;
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], riffSize ?? (uint)(36 + data.Length));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], (ushort)bits);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], dataSize ?? (uint)data.Length);
        data.CopyTo(span[44..]);
        return bytes;
    }

    /// <summary>A pipe-like stream: unseekable, and every read returns at most one byte.</summary>
    private sealed class OneByteAtATimeStream(byte[] bytes) : Stream
    {
        private int _position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            if (count == 0 || _position == bytes.Length)
            {
                return 0;
            }

            buffer[offset] = bytes[_position++];
            return 1;
        }

        public override void Flush() { }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
