using System.Globalization;
using SkiaSharp;
using Zhuyin.Desktop.Art;
using Zhuyin.Game.Scene;

namespace Zhuyin.Tools.ArtExport;

/// <summary>
/// Records one painter on Skia's SVG canvas. Two things an SVG canvas cannot write as they are drawn are taken over
/// through <see cref="Ink.Recording"/>: a soft (blurred) fill is drawn in a marker colour, which <see cref="SvgTidy"/>
/// turns back into the real colour with an SVG blur filter; and a path made of conics (circles, ovals, rounded
/// rectangles, arcs), which the canvas would spell out in hundreds of tiny quadratic pieces, is drawn as the plain
/// shape it is, or else with each conic as a cubic curve. Blurs drawn by a painter with its own mask filter rather
/// than through <see cref="Ink.Soft"/> are lost, which the pixel comparison shows.
/// </summary>
internal sealed class SvgExporter : SvgRecording
{
    /// <summary>Marker colours are #01xxxx, xxxx the soft draw's number; no painter uses a red of exactly 1.</summary>
    public const byte MarkerRed = 0x01;

    private readonly List<SoftDraw> _softs = [];

    // Path data as the SVG canvas writes it (conics cut into many quadratic pieces) -> what to write instead.
    private readonly Dictionary<string, RoundShape> _shapes = new(StringComparer.Ordinal);

    private SvgExporter()
    {
    }

    /// <summary>
    /// The raw SVG of the painter's picture, with its soft draws as markers; the soft draws in order; and for every
    /// path with conics, its path data as the canvas wrote it and the shape to write instead.
    /// </summary>
    public static (string Svg, IReadOnlyList<SoftDraw> Softs, IReadOnlyDictionary<string, RoundShape> Shapes) Record(SpriteInfo sprite, Action<SKCanvas, float, float> painter)
    {
        var exporter = new SvgExporter();
        using var stream = new MemoryStream();
        var previous = Ink.Recording;
        Ink.Recording = exporter;
        try
        {
            using (var managed = new SKManagedWStream(stream))
            using (var canvas = SKSvgCanvas.Create(new SKRect(0, 0, sprite.Width, sprite.Height), managed))
            {
                painter(canvas, sprite.Width, sprite.Height);
            }
        }
        finally
        {
            Ink.Recording = previous;
        }

        return (System.Text.Encoding.UTF8.GetString(stream.ToArray()), exporter._softs, exporter._shapes);
    }

    public override void DrawPath(SKCanvas canvas, SKPath path, SKPaint paint)
    {
        var plainFill = path.FillType is SKPathFillType.Winding or SKPathFillType.EvenOdd;
        if (plainFill && path.IsOval)
        {
            canvas.DrawOval(path.GetOvalBounds(), paint);
            return;
        }

        if ((path.SegmentMasks & SKPathSegmentMask.Conic) != 0)
        {
            var roundRect = plainFill && path.IsRoundRect && path.GetRoundRect() is { } r && EvenCorners(r) is { } radius
                ? new SKRoundRect(r.Rect, radius.X, radius.Y)
                : null;
            _shapes.TryAdd(path.ToSvgPathData(), new RoundShape(roundRect is null ? PathData(path) : null, roundRect));
        }
        else if (plainFill && path.IsRect)
        {
            canvas.DrawRect(path.GetRect(), paint);
            return;
        }

        canvas.DrawPath(path, paint);
    }

    /// <summary>The corner radius of a rounded rectangle whose four corners are alike; null otherwise.</summary>
    private static SKPoint? EvenCorners(SKRoundRect roundRect)
    {
        var first = roundRect.Radii[0];
        foreach (var corner in roundRect.Radii)
        {
            if (MathF.Abs(corner.X - first.X) > 1e-3f || MathF.Abs(corner.Y - first.Y) > 1e-3f)
            {
                return null;
            }
        }

        return first;
    }

    public override void DrawSoft(SKCanvas canvas, SKPath path, SKColor color, float sigma, SKPoint offset)
    {
        var index = _softs.Count + 1;
        if (index > 0xFFFF)
        {
            throw new InvalidOperationException("A picture with more than 65535 soft draws cannot be exported.");
        }

        _softs.Add(new SoftDraw(index, color, sigma, path.TightBounds, offset));
        using var paint = new SKPaint { IsAntialias = true, Color = Marker(index), Style = SKPaintStyle.Fill };
        DrawPath(canvas, path, paint);
    }

    public static SKColor Marker(int index) => new(MarkerRed, (byte)(index >> 8), (byte)(index & 0xFF));

    /// <summary>The marker colour as the SVG canvas writes it.</summary>
    public static string MarkerText(int index) => string.Create(CultureInfo.InvariantCulture, $"#{MarkerRed:X2}{index >> 8:X2}{index & 0xFF:X2}");

    /// <summary>
    /// SVG path data for a path with conics, each conic written as the elliptical arc it is (so that it is drawn
    /// with the same conic again), or, where it is no arc of an upright ellipse, as a cubic curve.
    /// </summary>
    internal static string PathData(SKPath path)
    {
        var data = new System.Text.StringBuilder();
        using var iterator = path.CreateRawIterator();
        var points = new SKPoint[4];
        SKPathVerb verb;
        while ((verb = iterator.Next(points)) != SKPathVerb.Done)
        {
            switch (verb)
            {
                case SKPathVerb.Move:
                    Append(data, 'M', points[0]);
                    break;
                case SKPathVerb.Line:
                    Append(data, 'L', points[1]);
                    break;
                case SKPathVerb.Quad:
                    Append(data, 'Q', points[1], points[2]);
                    break;
                case SKPathVerb.Cubic:
                    Append(data, 'C', points[1], points[2], points[3]);
                    break;
                case SKPathVerb.Conic:
                    AppendConic(data, points[0], points[1], points[2], iterator.ConicWeight());
                    break;
                case SKPathVerb.Close:
                    data.Append('Z');
                    break;
            }
        }

        return data.ToString();
    }

    private static void AppendConic(System.Text.StringBuilder data, SKPoint p0, SKPoint p1, SKPoint p2, float w)
    {
        if (Arc(p0, p1, p2, w) is var (rx, ry, clockwise))
        {
            data.Append(CultureInfo.InvariantCulture, $"A{rx:R} {ry:R} 0 0 {(clockwise ? 1 : 0)} {p2.X:R} {p2.Y:R}");
            return;
        }

        // A cubic whose handles lie 4w / 3(1 + w) of the way to the control point: exact for w = 1, close for arcs.
        var k = 4f * w / (3f * (1f + w));
        Append(data, 'C', p0 + new SKPoint(k * (p1.X - p0.X), k * (p1.Y - p0.Y)), p2 + new SKPoint(k * (p1.X - p2.X), k * (p1.Y - p2.Y)), p2);
    }

    /// <summary>
    /// The radii and turning direction of the upright elliptical arc that a conic is, or null when it is none.
    /// An elliptical conic's centre C satisfies (P0 + P2) / 2 − C = w² (P1 − C); the radii then follow from
    /// x² / rx² + y² / ry² = 1 at its ends and its middle.
    /// </summary>
    internal static (double Rx, double Ry, bool Clockwise)? Arc(SKPoint p0, SKPoint p1, SKPoint p2, float weight)
    {
        double w = weight;
        if (w <= 0 || w >= 0.9999)
        {
            return null;
        }

        var w2 = w * w;
        var cx = (((p0.X + p2.X) / 2.0) - (w2 * p1.X)) / (1 - w2);
        var cy = (((p0.Y + p2.Y) / 2.0) - (w2 * p1.Y)) / (1 - w2);
        var mx = (p0.X + (2 * w * p1.X) + p2.X) / (2 * (1 + w));
        var my = (p0.Y + (2 * w * p1.Y) + p2.Y) / (2 * (1 + w));
        (double X, double Y)[] on = [(p0.X - cx, p0.Y - cy), (p2.X - cx, p2.Y - cy), (mx - cx, my - cy)];

        // Solve A x² + B y² = 1 from the best-conditioned pair of points, then check all three.
        double bestDet = 0, a = 0, b = 0;
        for (var i = 0; i < 3; i++)
        {
            for (var j = i + 1; j < 3; j++)
            {
                var (xi, yi) = (on[i].X * on[i].X, on[i].Y * on[i].Y);
                var (xj, yj) = (on[j].X * on[j].X, on[j].Y * on[j].Y);
                var det = (xi * yj) - (xj * yi);
                if (Math.Abs(det) > Math.Abs(bestDet))
                {
                    bestDet = det;
                    a = (yj - yi) / det;
                    b = (xi - xj) / det;
                }
            }
        }

        if (bestDet == 0 || a <= 0 || b <= 0 || on.Any(p => Math.Abs((a * p.X * p.X) + (b * p.Y * p.Y) - 1) > 1e-3))
        {
            return null;
        }

        var cross = ((p1.X - p0.X) * (p2.Y - p1.Y)) - ((p1.Y - p0.Y) * (p2.X - p1.X));
        return (1 / Math.Sqrt(a), 1 / Math.Sqrt(b), cross > 0);
    }

    private static void Append(System.Text.StringBuilder data, char command, params SKPoint[] points)
    {
        data.Append(command);
        for (var i = 0; i < points.Length; i++)
        {
            data.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : " ")}{points[i].X:R} {points[i].Y:R}");
        }
    }
}

/// <summary>A path with round parts as it should be written: a rounded rectangle, or else path data with elliptical arcs.</summary>
internal sealed record RoundShape(string? PathData, SKRoundRect? RoundRect);

/// <summary>
/// One soft draw: its number, real colour, blur in canvas units, the bounds of its shape where it was drawn and how far
/// it was set off from where the shape itself stands.
/// </summary>
internal sealed record SoftDraw(int Index, SKColor Color, float Sigma, SKRect Bounds, SKPoint Offset);
