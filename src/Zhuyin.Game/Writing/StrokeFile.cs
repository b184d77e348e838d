using System.Globalization;
using System.Numerics;
using System.Xml;
using System.Xml.Linq;

namespace Zhuyin.Game.Writing;

/// <summary>
/// Reads a symbol's stroke file: an SVG whose view box is the em square (0 0 1000 1000), whose title is the symbol,
/// and whose paths are its strokes in writing order, each one open line drawn in writing direction with the
/// commands M, L, H, V, Q and C (absolute or relative). The stroke width (on a path or a group around them) is the
/// pen width. Anything else in a path is refused with a message naming the file, so a hand edit cannot slip by.
/// </summary>
public static class StrokeFile
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    /// <exception cref="FormatException">The file is not a stroke file as described above.</exception>
    public static StrokeSymbol Parse(string text, string fileName)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Parse(text);
        }
        catch (XmlException e)
        {
            throw new FormatException($"{fileName}: not XML ({e.Message}).", e);
        }

        var root = doc.Root;
        if (root is null || root.Name != Svg + "svg")
        {
            throw new FormatException($"{fileName}: the root element must be an SVG <svg>.");
        }

        var viewBox = root.Attribute("viewBox")?.Value.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (viewBox is not ["0", "0", "1000", "1000"])
        {
            throw new FormatException($"{fileName}: the view box must be the em square \"0 0 1000 1000\".");
        }

        var symbol = root.Element(Svg + "title")?.Value.Trim();
        if (string.IsNullOrEmpty(symbol))
        {
            throw new FormatException($"{fileName}: the <title> must hold the symbol.");
        }

        var strokes = new List<Stroke>();
        float? penWidth = null;
        foreach (var path in root.Descendants(Svg + "path"))
        {
            var d = path.Attribute("d")?.Value ?? throw new FormatException($"{fileName}: a <path> has no d.");
            try
            {
                strokes.Add(new Stroke(PathPoints(d)));
            }
            catch (Exception e) when (e is FormatException or ArgumentException)
            {
                throw new FormatException($"{fileName}: stroke {strokes.Count + 1}: {e.Message}", e);
            }

            var width = path.AncestorsAndSelf().Select(e => e.Attribute("stroke-width")?.Value).FirstOrDefault(v => v is not null);
            if (width is not null)
            {
                penWidth ??= Number(width, fileName);
            }
        }

        if (strokes.Count == 0)
        {
            throw new FormatException($"{fileName}: no <path>, so no strokes.");
        }

        if (penWidth is not > 0)
        {
            throw new FormatException($"{fileName}: the strokes need a positive stroke-width (the pen width).");
        }

        return new StrokeSymbol(symbol, strokes, penWidth.Value);
    }

    /// <summary>The centre line of one path, curves flattened into short segments.</summary>
    public static List<Vector2> PathPoints(string d)
    {
        var tokens = new PathTokens(d);
        var points = new List<Vector2>();
        var current = Vector2.Zero;
        var command = '\0';
        while (tokens.More())
        {
            if (tokens.NextIsCommand(out var c))
            {
                command = c;
            }
            else if (command == '\0')
            {
                throw new FormatException("a path must begin with M.");
            }
            else if (command is 'M' or 'm')
            {
                // Numbers after a moveto are linetos, as in SVG.
                command = command == 'M' ? 'L' : 'l';
            }

            var relative = char.IsLower(command);
            var origin = relative ? current : Vector2.Zero;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    if (points.Count > 0)
                    {
                        throw new FormatException("one path is one stroke: a second M would lift the pen.");
                    }

                    current = origin + tokens.Point();
                    points.Add(current);
                    break;
                case 'L':
                    current = origin + tokens.Point();
                    points.Add(current);
                    break;
                case 'H':
                    current = new Vector2((relative ? current.X : 0) + tokens.Number(), current.Y);
                    points.Add(current);
                    break;
                case 'V':
                    current = new Vector2(current.X, (relative ? current.Y : 0) + tokens.Number());
                    points.Add(current);
                    break;
                case 'Q':
                {
                    var c1 = origin + tokens.Point();
                    var end = origin + tokens.Point();
                    Flatten(points, current, c1, c1, end, quadratic: true);
                    current = end;
                    break;
                }

                case 'C':
                {
                    var c1 = origin + tokens.Point();
                    var c2 = origin + tokens.Point();
                    var end = origin + tokens.Point();
                    Flatten(points, current, c1, c2, end, quadratic: false);
                    current = end;
                    break;
                }

                default:
                    throw new FormatException($"the path command '{command}' is not one a stroke may use (M, L, H, V, Q, C).");
            }

            if (points.Count == 1 && char.ToUpperInvariant(command) != 'M')
            {
                throw new FormatException("a path must begin with M.");
            }
        }

        return points;
    }

    private static void Flatten(List<Vector2> points, Vector2 p0, Vector2 c1, Vector2 c2, Vector2 p3, bool quadratic)
    {
        var hull = Vector2.Distance(p0, c1) + Vector2.Distance(c1, c2) + Vector2.Distance(c2, p3);
        var steps = Math.Clamp((int)MathF.Ceiling(hull / 12f), 4, 64);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            points.Add(quadratic
                ? (u * u * p0) + (2 * u * t * c1) + (t * t * p3)
                : (u * u * u * p0) + (3 * u * u * t * c1) + (3 * u * t * t * c2) + (t * t * t * p3));
        }
    }

    private static float Number(string text, string fileName) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"{fileName}: '{text}' is not a number.");

    /// <summary>Splits SVG path data into commands and numbers (separated by spaces, commas or signs).</summary>
    private sealed class PathTokens(string d)
    {
        private int _at;

        public bool More()
        {
            SkipSeparators();
            return _at < d.Length;
        }

        public bool NextIsCommand(out char command)
        {
            SkipSeparators();
            command = _at < d.Length ? d[_at] : '\0';
            if (char.IsAsciiLetter(command) && command is not ('e' or 'E'))
            {
                _at++;
                return true;
            }

            return false;
        }

        public Vector2 Point() => new(Number(), Number());

        public float Number()
        {
            SkipSeparators();
            var start = _at;
            if (_at < d.Length && d[_at] is '+' or '-')
            {
                _at++;
            }

            var dot = false;
            while (_at < d.Length && (char.IsAsciiDigit(d[_at]) || (d[_at] == '.' && !dot)))
            {
                dot |= d[_at] == '.';
                _at++;
            }

            if (_at < d.Length && d[_at] is 'e' or 'E')
            {
                _at++;
                if (_at < d.Length && d[_at] is '+' or '-')
                {
                    _at++;
                }

                while (_at < d.Length && char.IsAsciiDigit(d[_at]))
                {
                    _at++;
                }
            }

            var text = d[start.._at];
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                ? v
                : throw new FormatException(start < d.Length ? $"expected a number at '{d[start..Math.Min(d.Length, start + 8)]}'." : "the path ends in the middle of a command.");
        }

        private void SkipSeparators()
        {
            while (_at < d.Length && (char.IsWhiteSpace(d[_at]) || d[_at] == ','))
            {
                _at++;
            }
        }
    }
}
