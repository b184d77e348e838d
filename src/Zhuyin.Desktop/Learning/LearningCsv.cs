using System.Globalization;
using System.Text;
using Zhuyin.Game.Learning;

namespace Zhuyin.Desktop.Learning;

/// <summary>The record as CSV (RFC 4180, UTF-8): one row per answer and per page time, oldest first, local and UTC times.</summary>
public static class LearningCsv
{
    public const string Header = "kind,local_time,utc_time,activity,expected,given,correct,island,level,page,seconds";

    public static void Write(TextWriter writer, LearningHistory history)
    {
        writer.Write(Header);
        writer.Write("\r\n");
        foreach (var a in history.Answers)
        {
            var x = a.Answer;
            Row(writer, "answer", a.At, a.OffsetMinutes, x.Activity, x.Expected, x.Given, x.Correct ? "1" : "0", Number(x.Island), Number(x.Level), "", "");
        }

        foreach (var p in history.PageTimes)
        {
            Row(writer, "page", p.At, p.OffsetMinutes, "", "", "", "", "", "", p.Page, p.Seconds.ToString("0.###", CultureInfo.InvariantCulture));
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Row(TextWriter writer, string kind, DateTime utc, int offset, params string[] rest)
    {
        var local = new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Unspecified).AddMinutes(offset), TimeSpan.FromMinutes(offset));
        writer.Write(kind);
        writer.Write(',');
        writer.Write(local.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
        writer.Write(',');
        writer.Write(utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        foreach (var field in rest)
        {
            writer.Write(',');
            writer.Write(Quote(field));
        }

        writer.Write("\r\n");
    }

    /// <summary>A field quoted when it holds a comma, a quote or a line break, its quotes doubled.</summary>
    public static string Quote(string field)
    {
        if (field.AsSpan().IndexOfAny(",\"\r\n") < 0)
        {
            return field;
        }

        var b = new StringBuilder(field.Length + 2);
        b.Append('"').Append(field.Replace("\"", "\"\"", StringComparison.Ordinal)).Append('"');
        return b.ToString();
    }
}
