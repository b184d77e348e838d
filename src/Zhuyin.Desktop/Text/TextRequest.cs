namespace Zhuyin.Desktop.Text;

/// <summary>One text to rasterise. Every length is in output pixels.</summary>
/// <param name="Text">The text; its own "\n" start new lines.</param>
/// <param name="PixelSize">Font size (em) in pixels; must be positive.</param>
/// <param name="WrapWidthPixels">Lines are broken to fit this width; 0 means no wrapping.</param>
/// <param name="Align">Alignment of each line inside the box.</param>
/// <param name="Bold">Use the bold face of the family.</param>
/// <param name="OutlinePixels">Width of the outline around each glyph; 0 means no outline bitmap.</param>
public readonly record struct TextRequest(string Text, float PixelSize, float WrapWidthPixels, TextAlign Align, bool Bold, float OutlinePixels);
