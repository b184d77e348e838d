using SkiaSharp;

namespace Zhuyin.Desktop.Text;

/// <summary>
/// One request's text split into faces, measured and broken into lines. Owns one SKFont per face, made for
/// this request only, so layouts on different threads share nothing mutable.
/// </summary>
internal sealed class TextLayout : IDisposable
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.25f;

    /// <summary>Height of the em box's centre above the baseline, in ems (CJK em box 0.88 up, 0.12 down).</summary>
    private const float EmCentre = 0.38f;

    private readonly Dictionary<SKTypeface, SKFont> _fonts = new(ReferenceEqualityComparer.Instance);
    private readonly SKTypeface[] _faces;
    private readonly float[] _advances;
    private readonly TextAlign _align;
    private readonly SKTypeface? _regularOnly;
    private readonly bool _bold;

    private TextLayout(FontFaces faces, TextRequest request)
    {
        Text = request.Text.Replace("\r\n", "\n", StringComparison.Ordinal);
        Size = request.PixelSize;
        _align = request.Align;
        _bold = request.Bold;
        _regularOnly = faces.Bundled;
        var script = FontFaces.ScriptOf(Text);
        var primary = faces.Primary(script, request.Bold);
        FamilyName = primary.FamilyName;
        var primaryFont = FontFor(primary);
        _faces = new SKTypeface[Text.Length];
        _advances = new float[Text.Length];
        for (var i = 0; i < Text.Length; i += char.IsSurrogatePair(Text, i) ? 2 : 1)
        {
            var codepoint = CodepointAt(Text, i);
            var face = char.IsControl(Text[i]) || primaryFont.ContainsGlyph(codepoint)
                ? primary
                : faces.Fallback(script, request.Bold, codepoint);
            _faces[i] = face;
            if (i + 1 < Text.Length && char.IsLowSurrogate(Text[i + 1]))
            {
                _faces[i + 1] = face;
            }

            _advances[i] = char.IsControl(Text[i]) ? 0f : FontFor(face).MeasureText(Text.AsSpan(i, char.IsSurrogatePair(Text, i) ? 2 : 1), (SKPaint?)null);
        }

        Lines = LineBreaker.Break(Text, _advances, request.WrapWidthPixels);
        var widest = Lines.Count == 0 ? 0f : Lines.Max(line => line.Width);
        BoxWidth = request.WrapWidthPixels > 0 ? Math.Max(request.WrapWidthPixels, widest) : widest;
        BoxHeight = Lines.Count * LineHeight;
    }

    public string Text { get; }

    public float Size { get; }

    public string FamilyName { get; }

    public IReadOnlyList<TextLine> Lines { get; }

    public float LineHeight => Size * LineSpacing;

    public float BoxWidth { get; }

    public float BoxHeight { get; }

    /// <summary>Baseline of the first line below the box's top: the em box is centred in the line pitch.</summary>
    public float FirstBaseline => (LineHeight / 2f) + (Size * EmCentre);

    public static TextLayout Create(FontFaces faces, TextRequest request) => new(faces, request);

    /// <summary>Draws every line with the paint, the box's top left corner at (left, top).</summary>
    public void Draw(SKCanvas canvas, SKPaint paint, float left, float top)
    {
        for (var n = 0; n < Lines.Count; n++)
        {
            var line = Lines[n];
            var x = left + (_align switch
            {
                TextAlign.Center => (BoxWidth - line.Width) / 2f,
                TextAlign.Right => BoxWidth - line.Width,
                _ => 0f,
            });
            var baseline = top + FirstBaseline + (n * LineHeight);
            var runStart = line.Start;
            var end = line.Start + line.Length;
            while (runStart < end)
            {
                var face = _faces[runStart];
                var runEnd = runStart;
                var runWidth = 0f;
                while (runEnd < end && ReferenceEquals(_faces[runEnd], face))
                {
                    runWidth += _advances[runEnd];
                    runEnd++;
                }

                var run = Text[runStart..runEnd];
                if (!string.IsNullOrWhiteSpace(run))
                {
                    canvas.DrawText(run, x, baseline, SKTextAlign.Left, FontFor(face), paint);
                }

                x += runWidth;
                runStart = runEnd;
            }
        }
    }

    public void Dispose()
    {
        foreach (var font in _fonts.Values)
        {
            font.Dispose();
        }

        _fonts.Clear();
    }

    private static int CodepointAt(string text, int i) =>
        char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text, i) : char.IsSurrogate(text[i]) ? 0xFFFD : text[i];

    private SKFont FontFor(SKTypeface face)
    {
        if (!_fonts.TryGetValue(face, out var font))
        {
            font = new SKFont(face, Size) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.Slight };

            // The bundled font has no bold weight; Skia thickens its strokes instead.
            font.Embolden = _bold && ReferenceEquals(face, _regularOnly);
            _fonts[face] = font;
        }

        return font;
    }
}
