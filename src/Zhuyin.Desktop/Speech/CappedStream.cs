namespace Zhuyin.Desktop.Speech;

/// <summary>
/// Reads another stream up to a number of bytes and fails past it, so a child process that floods its output
/// cannot fill the game's memory: a read that would go beyond <see cref="Limit"/> throws
/// <see cref="OutputTooLargeException"/> instead.
/// </summary>
internal sealed class CappedStream(Stream inner, long limit) : Stream
{
    private long _read;

    public long Limit => limit;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => _read;
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // One byte more than allowed is asked for, so reaching the limit exactly is not taken for a flood.
        var room = (int)Math.Min(buffer.Length, limit - _read + 1);
        var n = inner.Read(buffer[..room]);
        _read += n;
        if (_read > limit)
        {
            throw new OutputTooLargeException(limit);
        }

        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}

/// <summary>A child process wrote more than its output may hold.</summary>
internal sealed class OutputTooLargeException(long limit) : IOException($"more than {limit} bytes of output")
{
    public long Limit => limit;
}
