namespace Zhuyin.Desktop.Diagnostics;

/// <summary>Frame times of the last few thousand frames, for the median and the 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly double[] _update = new double[4096];
    private readonly double[] _draw = new double[4096];
    private int _count;

    public void Add(double updateMs, double drawMs)
    {
        var i = _count % _update.Length;
        _update[i] = updateMs;
        _draw[i] = drawMs;
        _count++;
    }

    public int Count => Math.Min(_count, _update.Length);

    public string Summary()
    {
        if (Count == 0)
        {
            return "frames: none";
        }

        return $"frames: {_count}; update ms median {Percentile(_update, 0.5):0.00} p99 {Percentile(_update, 0.99):0.00}; " +
               $"draw ms median {Percentile(_draw, 0.5):0.00} p99 {Percentile(_draw, 0.99):0.00}";
    }

    private double Percentile(double[] values, double q)
    {
        var sorted = values.Take(Count).OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
