using System.Globalization;

namespace Zhuyin.Bench;

/// <summary>How busy the machine is, from /proc/loadavg, to print beside every figure measured on a shared machine.</summary>
public static class Load
{
    /// <summary>The 1-, 5- and 15-minute load averages as the kernel prints them.</summary>
    public static string Now()
    {
        var fields = Read();
        return fields.Length >= 3 ? $"{fields[0]} {fields[1]} {fields[2]}" : "(unknown)";
    }

    public static double OneMinute()
    {
        var fields = Read();
        return fields.Length > 0 && double.TryParse(fields[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var load) ? load : double.NaN;
    }

    private static string[] Read()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ');
        }
        catch (IOException)
        {
            return [];
        }
    }
}
