/*
 * Rewrites the raw SVG of one picture as a compact, readable document. Clean runs the steps, and
 * their order matters: recorded paths are found by their exact text, so they are replaced before
 * numbers are rounded, and alike definitions are merged after rounding, when tiny differences are
 * gone. MarkersToFilters and GatherDefinitions collect the definitions, MergeAlikeDefinitions and
 * RenameDefinitions then change their ids, and both use Repoint to keep references in step. The
 * steps work in place on one XML tree, which is turned into text at the end.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using SkiaSharp;
using Zhuyin.Game.Scene;

namespace Zhuyin.Tools.ArtExport;

/// <summary>
/// Turns what Skia's SVG canvas wrote into a file an artist can open and edit: a view box, one list of definitions
/// at the top with readable names (gradient-1, clip-1, shadow-1, glow-1), the soft draws' markers turned into their
/// colours with a Gaussian blur filter each, circles written as circles, and numbers rounded to what can be seen
/// (hundredths of a canvas unit; opacities and gradient stops finer).
/// </summary>
internal static partial class SvgTidy
{
    /// <summary>
    /// New elements need this namespace in their names; without it they would be written outside
    /// SVG and a viewer would ignore them.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    private static readonly XNamespace XLink = "http://www.w3.org/1999/xlink";
    /// <summary>
    /// Element names that GatherDefinitions moves to the top; they draw nothing themselves and are
    /// only referred to by id.
    /// </summary>
    private static readonly string[] Definitions = ["linearGradient", "radialGradient", "clipPath", "mask", "pattern", "filter"];

    /// <summary>Attributes holding lengths or coordinates in canvas units.</summary>
    private static readonly HashSet<string> Lengths =
        ["x", "y", "width", "height", "cx", "cy", "r", "rx", "ry", "fx", "fy", "x1", "y1", "x2", "y2", "stroke-width", "stdDeviation", "stroke-dashoffset"];

    /// <summary>Attributes holding fractions, which need more places.</summary>
    private static readonly HashSet<string> Fractions = ["opacity", "fill-opacity", "stroke-opacity", "stop-opacity", "offset"];

    /// <param name="shapes">Path data as the canvas wrote it, and the shape to write instead.</param>
    /// <param name="warn">Told about anything the file could not be given as recorded.</param>
    public static string Clean(string raw, SpriteInfo sprite, IReadOnlyList<SoftDraw> softs, IReadOnlyDictionary<string, RoundShape> shapes, string description, Action<string> warn)
    {
        // Throws on text that is not well-formed XML, so nothing is returned for a broken
        // recording.
        var document = XDocument.Parse(raw);
        var root = document.Root ?? throw new InvalidDataException("The SVG canvas wrote no root element.");
        root.SetAttributeValue("width", Number(sprite.Width, 2));
        root.SetAttributeValue("height", Number(sprite.Height, 2));
        // The view box ties the coordinates to the sprite's own units, so the picture can be drawn
        // at another size without changing its content.
        root.SetAttributeValue("viewBox", $"0 0 {sprite.Width} {sprite.Height}");

        // Starts with every recorded shape and loses those found in the document; what is left did
        // not match the text of any path and causes the warning.
        var unused = new HashSet<string>(shapes.Keys, StringComparer.Ordinal);
        foreach (var element in root.Descendants().Where(e => e.Name.LocalName == "path").ToList())
        {
            // The lookup needs the canvas's path data character for character, so nothing may
            // touch the d attributes before this loop.
            if ((string?)element.Attribute("d") is { } data && shapes.TryGetValue(data, out var shape))
            {
                unused.Remove(data);
                if (shape.RoundRect is { } roundRect)
                {
                    RoundRect(element, roundRect);
                }
                else
                {
                    element.SetAttributeValue("d", shape.PathData);
                }
            }
        }

        if (unused.Count > 0)
        {
            warn($"{sprite.Id}: {unused.Count} path(s) with round parts kept the canvas's many small curves.");
        }

        // The filters come back outside the tree and are added after the gathered definitions, so
        // they stand last in the list.
        var filters = MarkersToFilters(root, softs);
        var defs = GatherDefinitions(root);
        foreach (var filter in filters)
        {
            defs.Add(filter);
        }

        // From here on the definitions are part of the tree, which the rounding below relies on to
        // reach them. An empty defs element is left out.
        if (defs.HasElements)
        {
            root.AddFirst(defs);
        }

        // Only values change here, not the attributes themselves, so the tree can be walked
        // without a copy.
        foreach (var element in root.DescendantsAndSelf())
        {
            foreach (var attribute in element.Attributes())
            {
                attribute.Value = RoundAttribute(attribute.Name.LocalName, attribute.Value);
            }
        }

        foreach (var ellipse in root.Descendants(Svg + "ellipse").ToList())
        {
            // Compares the rounded text, so radii of 10.001 and 10.004 both read 10 and make a
            // circle.
            if ((string?)ellipse.Attribute("rx") is { } rx && rx == (string?)ellipse.Attribute("ry"))
            {
                ellipse.Name = Svg + "circle";
                ellipse.SetAttributeValue("r", rx);
                ellipse.SetAttributeValue("rx", null);
                ellipse.SetAttributeValue("ry", null);
            }
        }

        // Merging comes before renaming so that the numbers in the new names have no gaps.
        MergeAlikeDefinitions(root, defs);
        RenameDefinitions(root, defs);
        // Added in front of the definitions, as the title should be the first child of the root.
        root.AddFirst(new XElement(Svg + "title", sprite.Id));
        document.Declaration = new XDeclaration("1.0", "utf-8", null);
        document.AddFirst(new XComment($" {description} "));

        // No byte order mark and fixed line ends, so that the same picture gives the same bytes on
        // every system.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", Encoding = new UTF8Encoding(false), NewLineChars = "\n" };
        // Written to bytes rather than to a string builder, because a writer onto a string would
        // declare the encoding as utf-16.
        using var stream = new MemoryStream();
        using (var writer = XmlWriter.Create(stream, settings))
        {
            document.Save(writer);
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>Makes a path element the rounded rectangle it draws, keeping its paint and transform (placed first).</summary>
    private static void RoundRect(XElement element, SKRoundRect roundRect)
    {
        var r = roundRect.Rect;
        // One corner stands for all four: SvgExporter records a rounded rectangle only when its
        // corners are alike, and builds it from a single radius.
        var radius = roundRect.Radii[0];
        // The other attributes are set aside and put back after the new ones, so the geometry
        // comes first. The d attribute is dropped, as a rect has no use for it.
        var attributes = element.Attributes().Where(a => a.Name.LocalName != "d").ToList();
        element.RemoveAttributes();
        element.Name = Svg + "rect";
        element.Add(
            new XAttribute("x", r.Left), new XAttribute("y", r.Top), new XAttribute("width", r.Width), new XAttribute("height", r.Height),
            new XAttribute("rx", radius.X), new XAttribute("ry", radius.Y));
        element.Add(attributes);
    }

    /// <summary>Gives every marker-coloured element its real colour and a blur filter; returns the filters.</summary>
    private static List<XElement> MarkersToFilters(XElement root, IReadOnlyList<SoftDraw> softs)
    {
        // Draw numbers start at 1, so slot 0 stays unused.
        var found = new int[softs.Count + 1];
        var filters = new List<XElement>();
        // Works on a copy of the list; the elements' attributes are changed as it goes.
        foreach (var element in root.Descendants().ToList())
        {
            var fill = (string?)element.Attribute("fill");
            if (fill is null || !MarkerPattern().IsMatch(fill))
            {
                continue;
            }

            // Skips the # and the red byte and reads the rest as the draw's number: #010102 gives
            // hexadecimal 0102, which is 258.
            var index = int.Parse(fill.AsSpan(3), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (index < 1 || index > softs.Count)
            {
                throw new InvalidDataException($"The colour {fill} looks like a soft draw's marker but no soft draw has that number.");
            }

            found[index]++;
            var soft = softs[index - 1];
            // A temporary id, unique for each draw; RenameDefinitions replaces it in the finished
            // file.
            var id = $"soft_{index}";
            element.SetAttributeValue("fill", Colour(soft.Color));
            // A full alpha removes the attribute, since 1 is the default in SVG; an alpha of 128
            // is written as 0.502.
            element.SetAttributeValue("fill-opacity", soft.Color.Alpha == 255 ? null : Number(soft.Color.Alpha / 255.0, 4));
            element.SetAttributeValue("filter", $"url(#{id})");
            filters.Add(BlurFilter(id, soft));
        }

        for (var i = 1; i < found.Length; i++)
        {
            // Each number belongs to one draw, so a second element in that colour must have been
            // painted with it directly and would wrongly be blurred. A draw that left no element
            // in the SVG is accepted.
            if (found[i] > 1)
            {
                throw new InvalidDataException($"Soft draw {i}'s marker colour {SvgExporter.MarkerText(i)} appears {found[i]} times: a painter uses that colour itself.");
            }
        }

        return filters;
    }

    /// <summary>A Gaussian blur whose region reaches 3 sigma (and a unit) past the shape's bounds on every side.</summary>
    private static XElement BlurFilter(string id, SoftDraw soft)
    {
        // A sigma of 4 gives a margin of 13 units. Beyond three sigma a Gaussian has almost
        // nothing left, so the region's edge does not show as a cut.
        var margin = (3 * soft.Sigma) + 1;
        var b = soft.Bounds;
        var filter = new XElement(Svg + "filter", new XAttribute("id", id));
        // The region is given as fractions of the shape's box, SVG's default: with a margin of 13
        // a shape 100 wide gets x = -0.13 and width = 1.26. Shapes of one size and blur then have
        // the same filter wherever they stand, and can be merged.
        if (b.Width > 0.5f && b.Height > 0.5f)
        {
            filter.SetAttributeValue("x", Number(-margin / b.Width, 4));
            filter.SetAttributeValue("y", Number(-margin / b.Height, 4));
            filter.SetAttributeValue("width", Number(1 + (2 * margin / b.Width), 4));
            filter.SetAttributeValue("height", Number(1 + (2 * margin / b.Height), 4));
        }
        else
        {
            // For a shape almost without width or height the fractions would grow huge or divide
            // by zero, so the region is given in canvas units instead.
            filter.SetAttributeValue("filterUnits", "userSpaceOnUse");
            filter.SetAttributeValue("x", Number(b.Left - margin, 2));
            filter.SetAttributeValue("y", Number(b.Top - margin, 2));
            filter.SetAttributeValue("width", Number(b.Width + (2 * margin), 2));
            filter.SetAttributeValue("height", Number(b.Height + (2 * margin), 2));
        }

        // SVG filters work in linear RGB unless told otherwise, which would change how the colours
        // are blended.
        filter.SetAttributeValue("color-interpolation-filters", "sRGB");
        filter.Add(new XElement(Svg + "feGaussianBlur", new XAttribute("stdDeviation", Number(soft.Sigma, 3))));
        // A note for RenameDefinitions, which takes the name from it and removes it. Until then it
        // counts in the merging, so a shadow and a glow with the same blur stay separate.
        filter.SetAttributeValue("data-kind", IsShadow(soft) ? "shadow" : "glow");
        return filter;
    }

    /// <summary>A soft draw set off from its shape, or a dark one, is a shadow; a light one in place is a glow.</summary>
    private static bool IsShadow(SoftDraw soft) =>
        soft.Offset != SKPoint.Empty || (0.2126 * soft.Color.Red) + (0.7152 * soft.Color.Green) + (0.0722 * soft.Color.Blue) < 110;

    /// <summary>Moves every definition into one defs element (not yet in the tree) and drops the emptied defs.</summary>
    private static XElement GatherDefinitions(XElement root)
    {
        var defs = new XElement(Svg + "defs");
        // The list is complete before the first move, since removing elements would disturb a walk
        // over the live tree. Definitions keep their document order, and nested ones are lifted
        // out to the same level.
        foreach (var definition in root.Descendants().Where(e => Definitions.Contains(e.Name.LocalName) && e.Parent?.Name.LocalName != "filter").ToList())
        {
            definition.Remove();
            defs.Add(definition);
        }

        foreach (var empty in root.Descendants(Svg + "defs").Where(d => !d.HasElements).ToList())
        {
            empty.Remove();
        }

        return defs;
    }

    /// <summary>Definitions alike in everything but their id (the same blur on nine sparkles) become one.</summary>
    private static void MergeAlikeDefinitions(XElement root, XElement defs)
    {
        // first maps a definition's text to the id that is kept, and names maps each dropped id to
        // that one.
        var first = new Dictionary<string, string>(StringComparer.Ordinal);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var definition in defs.Elements().ToList())
        {
            if ((string?)definition.Attribute("id") is not { } id)
            {
                continue;
            }

            // The id is taken off a copy, so that the text compares everything else and the
            // definition itself keeps its id.
            var copy = new XElement(definition);
            copy.SetAttributeValue("id", null);
            var key = copy.ToString(SaveOptions.DisableFormatting);
            if (first.TryGetValue(key, out var kept))
            {
                // If soft_1 and soft_2 have the same text, soft_2 is removed and its users are
                // pointed at soft_1.
                names[id] = kept;
                definition.Remove();
            }
            else
            {
                first[key] = id;
            }
        }

        Repoint(root, names);
    }

    /// <summary>
    /// Numbers the definitions by kind in the order they stand in the list, so a blur recorded as
    /// soft_3 may become shadow-1. Linear and radial gradients share one count.
    /// </summary>
    private static void RenameDefinitions(XElement root, XElement defs)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var definition in defs.Elements())
        {
            if ((string?)definition.Attribute("id") is not { } old)
            {
                continue;
            }

            // Only the blur filters carry a data-kind; other definitions are named after their
            // element.
            var kind = (string?)definition.Attribute("data-kind") ?? definition.Name.LocalName switch
            {
                "linearGradient" or "radialGradient" => "gradient",
                "clipPath" => "clip",
                var other => other,
            };
            definition.SetAttributeValue("data-kind", null);
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            var name = $"{kind}-{counts[kind]}";
            names[old] = name;
            definition.SetAttributeValue("id", name);
        }

        // References change in one pass after all names are known, so a new name that equals
        // another definition's old id is not replaced a second time.
        Repoint(root, names);
    }

    /// <summary>Points every reference to a definition named in <paramref name="names"/> at its new name.</summary>
    private static void Repoint(XElement root, Dictionary<string, string> names)
    {
        foreach (var attribute in root.DescendantsAndSelf().SelectMany(e => e.Attributes()))
        {
            var value = attribute.Value;
            if (value.Contains("url(#", StringComparison.Ordinal))
            {
                // A value may hold the reference among other text, so only the url part is
                // replaced; ids without a new name stay as they are.
                attribute.Value = UrlPattern().Replace(value, m => names.TryGetValue(m.Groups[1].Value, out var n) ? $"url(#{n})" : m.Value);
            }
            else if (attribute.Name == XLink + "href" || attribute.Name.LocalName == "href")
            {
                // Links carry the id after a #. Other targets, such as embedded image data, do not
                // start with one and are left alone.
                if (value.StartsWith('#') && names.TryGetValue(value[1..], out var n))
                {
                    attribute.Value = "#" + n;
                }
            }
        }
    }

    /// <summary>
    /// Picks the number of places by the attribute's name. Values that are not plain numbers, such
    /// as 100%, fail to parse and come back unchanged.
    /// </summary>
    private static string RoundAttribute(string name, string value)
    {
        if (name == "d" || name == "points")
        {
            // Replaces the numbers inside the text and leaves the command letters: M10.004 5.5
            // becomes M10 5.5.
            return NumberPattern().Replace(value, m => Number(Parse(m.Value), 2));
        }

        if (name is "transform" or "gradientTransform" or "patternTransform")
        {
            return RoundTransform(value);
        }

        if (Lengths.Contains(name) && TryParse(value, out var length))
        {
            return Number(length, 2);
        }

        if (Fractions.Contains(name) && TryParse(value, out var fraction))
        {
            return Number(fraction, 4);
        }

        return value;
    }

    /// <summary>A matrix's scale and turn need more places than its shift; other transforms are lengths.</summary>
    private static string RoundTransform(string value)
    {
        var match = MatrixPattern().Match(value);
        if (!match.Success)
        {
            // Covers forms such as translate or scale, where each number is rounded alike.
            return NumberPattern().Replace(value, m => Number(Parse(m.Value), 3));
        }

        var parts = NumberPattern().Matches(match.Groups[1].Value).Select(m => Parse(m.Value)).ToArray();
        // A matrix in SVG has six numbers; with any other count the text is returned as it was
        // rather than guessed at.
        if (parts.Length != 6)
        {
            return value;
        }

        // The first four numbers multiply coordinates, so their error grows with distance: 0.005
        // off in a scale moves a point at 1000 by 5 units. The last two are only added. Text
        // around the matrix is kept.
        return value[..match.Index] +
            $"matrix({Number(parts[0], 6)} {Number(parts[1], 6)} {Number(parts[2], 6)} {Number(parts[3], 6)} {Number(parts[4], 3)} {Number(parts[5], 3)})" +
            value[(match.Index + match.Length)..];
    }

    /// <summary>
    /// Leaves out the alpha, which MarkersToFilters writes as fill-opacity.
    /// </summary>
    public static string Colour(SKColor color) => string.Create(CultureInfo.InvariantCulture, $"#{color.Red:X2}{color.Green:X2}{color.Blue:X2}");

    /// <summary>
    /// Writes a number in its shortest form with a point as the decimal sign: with two places 1.50
    /// becomes 1.5 and 0.125 becomes 0.13.
    /// </summary>
    public static string Number(double value, int places)
    {
        var rounded = Math.Round(value, places, MidpointRounding.AwayFromZero);
        // Also catches small negative values, which would otherwise be written as -0.
        if (rounded == 0)
        {
            return "0";
        }

        return rounded.ToString("0." + new string('#', places), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Throws on text that is no number, so it is used only on matches of NumberPattern; attribute
    /// values go through TryParse.
    /// </summary>
    private static double Parse(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    private static bool TryParse(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Matches a whole colour whose red byte is SvgExporter.MarkerRed; the two have to change
    /// together.
    /// </summary>
    [GeneratedRegex("^#01[0-9A-Fa-f]{4}$")]
    private static partial Regex MarkerPattern();

    [GeneratedRegex(@"url\(#([^)]+)\)")]
    private static partial Regex UrlPattern();

    /// <summary>
    /// Takes an optional sign, digits with or without a point, a bare fraction such as .5, and an
    /// exponent as in 1e-5, which has to be part of the match or its digits would be rounded as a
    /// number of their own.
    /// </summary>
    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    [GeneratedRegex(@"matrix\(([^)]*)\)")]
    private static partial Regex MatrixPattern();
}
