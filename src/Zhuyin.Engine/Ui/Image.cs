namespace Zhuyin.Engine.Ui;

/// <summary>How a picture that is not tiled fills its node's rectangle.</summary>
public enum ImageFit
{
    /// <summary>Stretched over the rectangle, whatever its shape.</summary>
    Stretch,

    /// <summary>
    /// Scaled evenly until it covers the rectangle, centred on it, and cut off at its edges: a picture wider than a
    /// portrait rectangle shows its middle there and more of its sides in a wider one.
    /// </summary>
    Cover,
}

/// <summary>A picture drawn over its node's rectangle, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    public Image()
    {
    }

    public Image(string sprite) => Sprite = sprite;

    public string? Sprite { get; set; }

    public ImageFit Fit { get; set; }

    /// <summary>
    /// When true the picture repeats at its natural size (times <see cref="TileScale"/>) instead of stretching,
    /// anchored at the rectangle's bottom-left corner.
    /// </summary>
    public bool Tiled { get; set; }

    public float TileScale { get; set; } = 1f;
}
