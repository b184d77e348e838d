using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>
/// Every frame's costs with the moment it began, for a benchmark that needs to know what one frame cost when
/// something happened (a page opening, a resize). Kept in memory and written once, when the game ends, so logging
/// costs a frame nothing; one line per frame: the frame's start on CLOCK_MONOTONIC (which Stopwatch reads on
/// Linux, so another process can place it on its own clock) in nanoseconds, then the costs of
/// <see cref="FrameCost"/> in milliseconds and whether the frame was drawn.
/// </summary>
public sealed class FrameLog
{
    /// <summary>Frames per block: a block is added about once a minute, so a frame allocates nothing.</summary>
    private const int BlockSize = 4096;

    private readonly string _path;
    private readonly List<(long Start, FrameCost Cost)[]> _blocks = new();
    private int _count;

    public FrameLog(string path) => _path = path;

    public void Add(long startTimestamp, in FrameCost frame)
    {
        if (_count % BlockSize == 0)
        {
            _blocks.Add(new (long, FrameCost)[BlockSize]);
        }

        _blocks[_count / BlockSize][_count % BlockSize] = (startTimestamp, frame);
        _count++;
    }

    /// <summary>Writes the log; the first line names the columns.</summary>
    public void Write()
    {
        var text = new StringBuilder();
        text.Append("start_ns interval update prepare draw present cpu drawn\n");
        var toNs = 1e9 / Stopwatch.Frequency;
        for (var i = 0; i < _count; i++)
        {
            var (start, f) = _blocks[i / BlockSize][i % BlockSize];
            text.Append(CultureInfo.InvariantCulture,
                $"{(long)(start * toNs)} {f.Interval:0.000} {f.Update:0.000} {f.Prepare:0.000} {f.Draw:0.000} {f.Present:0.000} {f.Cpu:0.000} {(f.Drawn ? 1 : 0)}\n");
        }

        Storage.OutputFile.Write(_path, stream =>
        {
            using var writer = new StreamWriter(stream, new UTF8Encoding(false), leaveOpen: true);
            writer.Write(text);
        });
    }
}
