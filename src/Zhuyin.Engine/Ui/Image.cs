namespace Zhuyin.Engine.Ui;

/// <summary>A picture stretched over its node's rectangle, tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    public Image()
    {
    }

    public Image(string sprite) => Sprite = sprite;

    public string? Sprite { get; set; }

    /// <summary>
    /// When true the picture repeats at its natural size (times <see cref="TileScale"/>) instead of stretching,
    /// anchored at the rectangle's bottom-left corner.
    /// </summary>
    public bool Tiled { get; set; }

    public float TileScale { get; set; } = 1f;
}
