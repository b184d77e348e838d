using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Ui;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A text drawn in its node's rectangle: aligned horizontally by <see cref="Alignment"/>, centred vertically.
/// <see cref="FontSize"/> is in canvas units. The renderer picks the face by script (Chinese, Japanese, Korean).
/// </summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public Text(string? value, float fontSize)
        : this()
    {
        Value = value;
        FontSize = fontSize;
    }

    /// <summary>The text; null (absent) draws nothing.</summary>
    public string? Value { get; set; }

    public float FontSize { get; set; } = 48;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Lines wrap to this width in canvas units; 0 means only the text's own line breaks.</summary>
    public float WrapWidth { get; set; }

    public bool Bold { get; set; }

    /// <summary>
    /// When the wrapped text would be taller than this (canvas units), it is drawn at a smaller size that fits;
    /// 0 means no limit. Texts in another language may need more lines than the one they were laid out for.
    /// </summary>
    public float MaxHeight { get; set; }

    /// <summary>Width of an outline around the glyphs in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Black;
}
