using System.Buffers.Binary;
using Zhuyin.Engine.Audio;

namespace Zhuyin.Desktop.Audio;

/// <summary>
/// Reads and writes PCM WAV. The reader takes 8- or 16-bit PCM with any channel count (mixed down to mono)
/// and does not rely on the RIFF or data sizes: streamed WAVs (espeak-ng --stdout) carry placeholder sizes,
/// so the data chunk is read to the end of the stream and the declared size only trims trailing chunks.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip ReadFile(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, Path.GetFileNameWithoutExtension(path));
    }

    /// <exception cref="InvalidDataException">The stream is not an 8- or 16-bit PCM WAV.</exception>
    public static AudioClip Read(Stream stream, string name)
    {
        Span<byte> header = stackalloc byte[12];
        if (!TryReadExactly(stream, header) || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"{name}: not a RIFF/WAVE stream");
        }

        WavFormat? format = null;
        Span<byte> chunkHeader = stackalloc byte[8];
        while (TryReadExactly(stream, chunkHeader))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunkHeader[4..]);
            if (chunkHeader[..4].SequenceEqual("fmt "u8))
            {
                format = ReadFormat(stream, size, name);
            }
            else if (chunkHeader[..4].SequenceEqual("data"u8))
            {
                if (format is not { } f)
                {
                    throw new InvalidDataException($"{name}: data chunk before fmt chunk");
                }

                byte[] data = ReadToEnd(stream);
                int length = size > 0 && size <= data.Length ? (int)size : data.Length;
                return new AudioClip(name, Decode(data.AsSpan(0, length), f), f.SampleRate);
            }
            else
            {
                Skip(stream, size + (size & 1), name);
            }
        }

        throw new InvalidDataException($"{name}: no data chunk");
    }

    public static void WriteFile(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    /// <summary>Writes a mono 16-bit PCM WAV with exact sizes.</summary>
    public static void Write(Stream stream, AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], clip.Samples[i]);
        }

        stream.Write(bytes);
    }

    private static WavFormat ReadFormat(Stream stream, uint size, string name)
    {
        if (size < 16 || size > 1024)
        {
            throw new InvalidDataException($"{name}: fmt chunk of {size} bytes");
        }

        var fmt = new byte[size + (size & 1)];
        if (!TryReadExactly(stream, fmt))
        {
            throw new InvalidDataException($"{name}: truncated fmt chunk");
        }

        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
        int sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
        bool pcm = tag == FormatPcm
            || (tag == FormatExtensible && size >= 26 && BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24)) == FormatPcm);
        if (!pcm || (bits != 8 && bits != 16) || channels < 1 || sampleRate < 1)
        {
            throw new InvalidDataException($"{name}: unsupported WAV format (tag {tag}, {bits} bit, {channels} channels)");
        }

        return new WavFormat(channels, sampleRate, bits / 8);
    }

    private static short[] Decode(ReadOnlySpan<byte> data, WavFormat format)
    {
        int frameBytes = format.Channels * format.BytesPerSample;
        var samples = new short[data.Length / frameBytes];
        for (int frame = 0; frame < samples.Length; frame++)
        {
            int sum = 0;
            for (int channel = 0; channel < format.Channels; channel++)
            {
                int offset = frame * frameBytes + channel * format.BytesPerSample;
                sum += format.BytesPerSample == 1
                    ? (data[offset] - 128) << 8
                    : BinaryPrimitives.ReadInt16LittleEndian(data[offset..]);
            }

            samples[frame] = (short)(sum / format.Channels);
        }

        return samples;
    }

    private static bool TryReadExactly(Stream stream, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int read = stream.Read(buffer[total..]);
            if (read == 0)
            {
                return false;
            }

            total += read;
        }

        return true;
    }

    private static byte[] ReadToEnd(Stream stream)
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }

    private static void Skip(Stream stream, long count, string name)
    {
        var scratch = new byte[4096];
        while (count > 0)
        {
            int read = stream.Read(scratch, 0, (int)Math.Min(count, scratch.Length));
            if (read == 0)
            {
                throw new InvalidDataException($"{name}: no data chunk");
            }

            count -= read;
        }
    }

    private readonly record struct WavFormat(int Channels, int SampleRate, int BytesPerSample);
}
