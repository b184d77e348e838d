using System.Globalization;
using System.Text;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>The costs of the last few thousand frames, summarised as medians and 99th percentiles.</summary>
public sealed class FrameStats
{
    private const int Capacity = 4096;

    private readonly FrameCost[] _frames = new FrameCost[Capacity];
    private readonly double[] _scratch = new double[Capacity];
    private long _count;
    private long _drawn;

    public void Add(in FrameCost frame)
    {
        _frames[_count % Capacity] = frame;
        _count++;
        if (frame.Drawn)
        {
            _drawn++;
        }
    }

    public int Count => (int)Math.Min(_count, Capacity);

    public string Summary()
    {
        if (Count == 0)
        {
            return "frames: none";
        }

        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"frames: {_count}, drawn {_drawn}; last {Count}, ms median/p99:");
        Append(s, "interval", f => f.Interval);
        Append(s, "update", f => f.Update);
        Append(s, "prepare", f => f.Prepare);
        Append(s, "draw", f => f.Draw, drawnOnly: true);
        Append(s, "present", f => f.Present, drawnOnly: true);
        Append(s, "cpu", f => f.Cpu);
        Append(s, "cpu drawn", f => f.Cpu, drawnOnly: true);
        s.Append(CultureInfo.InvariantCulture, $"; intervals over 20 ms {Over(20)}, over 33 ms {Over(33)}");
        var allocatedMedian = Percentile(f => f.AllocatedBytes, 0.5, false);
        var allocatedMax = Max(f => f.AllocatedBytes);
        s.Append(CultureInfo.InvariantCulture, $"; allocated bytes/frame median {allocatedMedian:0} max {allocatedMax:0}");
        return s.ToString();
    }

    private void Append(StringBuilder s, string name, Func<FrameCost, double> value, bool drawnOnly = false)
    {
        var median = Percentile(value, 0.5, drawnOnly);
        var p99 = Percentile(value, 0.99, drawnOnly);
        if (double.IsNaN(median))
        {
            s.Append(CultureInfo.InvariantCulture, $" {name} -");
        }
        else
        {
            s.Append(CultureInfo.InvariantCulture, $" {name} {median:0.00}/{p99:0.00}");
        }
    }

    private int Over(double intervalMs)
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (_frames[i].Interval > intervalMs)
            {
                n++;
            }
        }

        return n;
    }

    private double Max(Func<FrameCost, double> value)
    {
        var max = 0.0;
        for (var i = 0; i < Count; i++)
        {
            max = Math.Max(max, value(_frames[i]));
        }

        return max;
    }

    private double Percentile(Func<FrameCost, double> value, double q, bool drawnOnly)
    {
        var n = 0;
        for (var i = 0; i < Count; i++)
        {
            if (!drawnOnly || _frames[i].Drawn)
            {
                _scratch[n++] = value(_frames[i]);
            }
        }

        if (n == 0)
        {
            return double.NaN;
        }

        Array.Sort(_scratch, 0, n);
        return _scratch[Math.Clamp((int)Math.Ceiling(q * n) - 1, 0, n - 1)];
    }
}
