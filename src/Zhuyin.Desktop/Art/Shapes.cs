using System.Globalization;
using SkiaSharp;

namespace Zhuyin.Desktop.Art;

/// <summary>Path builders for the rounded, hand-made looking shapes the art is made of. Coordinates are canvas units.</summary>
internal static class Shapes
{
    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var builder = new SKPathBuilder();
        builder.AddRoundRect(rect, radius, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath Circle(float cx, float cy, float radius)
    {
        var builder = new SKPathBuilder();
        builder.AddCircle(cx, cy, radius, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath Oval(SKRect rect)
    {
        var builder = new SKPathBuilder();
        builder.AddOval(rect, SKPathDirection.Clockwise);
        return builder.Detach();
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var builder = new SKPathBuilder();
        builder.AddPoly(points, true);
        return builder.Detach();
    }

    /// <summary>A closed curve through every point (Catmull-Rom), for soft organic outlines.</summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> points)
    {
        var builder = new SKPathBuilder();
        var n = points.Count;
        builder.MoveTo(points[0]);
        for (var i = 0; i < n; i++)
        {
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            builder.CubicTo(
                p1.X + ((p2.X - p0.X) / 6f), p1.Y + ((p2.Y - p0.Y) / 6f),
                p2.X - ((p3.X - p1.X) / 6f), p2.Y - ((p3.Y - p1.Y) / 6f),
                p2.X, p2.Y);
        }

        builder.Close();
        return builder.Detach();
    }

    /// <summary>An ellipse whose radius wobbles gently, the same for the same arguments.</summary>
    public static SKPath Blob(float cx, float cy, float rx, float ry, float wobble, int seed, int count = 14)
    {
        var points = new SKPoint[count];
        var phaseA = seed * 1.7f;
        var phaseB = seed * 0.9f;
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var k = 1f + (wobble * 0.6f * MathF.Sin((3 * angle) + phaseA)) + (wobble * 0.4f * MathF.Sin((5 * angle) + phaseB));
            points[i] = new SKPoint(cx + (rx * k * MathF.Cos(angle)), cy + (ry * k * MathF.Sin(angle)));
        }

        return SmoothClosed(points);
    }

    /// <summary>A star with rounded-looking points; rotation in radians, 0 points up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotation = 0f)
    {
        var corners = new SKPoint[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            var angle = rotation - (MathF.PI / 2) + (i * MathF.PI / points);
            corners[i] = new SKPoint(cx + (radius * MathF.Cos(angle)), cy + (radius * MathF.Sin(angle)));
        }

        return Polygon(corners);
    }

    /// <summary>A four-pointed twinkle with concave sides.</summary>
    public static SKPath Twinkle(float cx, float cy, float radius)
    {
        var builder = new SKPathBuilder();
        var waist = radius * 0.18f;
        builder.MoveTo(cx, cy - radius);
        builder.QuadTo(cx + waist, cy - waist, cx + radius, cy);
        builder.QuadTo(cx + waist, cy + waist, cx, cy + radius);
        builder.QuadTo(cx - waist, cy + waist, cx - radius, cy);
        builder.QuadTo(cx - waist, cy - waist, cx, cy - radius);
        builder.Close();
        return builder.Detach();
    }

    /// <summary>A rounded heart, tip at the bottom, fitting a square of side size centred on (cx, cy).</summary>
    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2f;
        var builder = new SKPathBuilder();
        builder.MoveTo(cx, cy + s);
        builder.CubicTo(cx - (s * 1.3f), cy + (s * 0.1f), cx - (s * 0.9f), cy - (s * 1.1f), cx, cy - (s * 0.45f));
        builder.CubicTo(cx + (s * 0.9f), cy - (s * 1.1f), cx + (s * 1.3f), cy + (s * 0.1f), cx, cy + s);
        builder.Close();
        return builder.Detach();
    }

    public static SKPath Svg(string data) => SKPath.ParseSvgPathData(data);

    /// <summary>SVG path data built from numbers, formatted invariantly whatever the user's culture.</summary>
    public static SKPath Path(FormattableString data) => SKPath.ParseSvgPathData(data.ToString(CultureInfo.InvariantCulture));
}
