namespace Zhuyin.Desktop.Text;

/// <summary>How lines sit inside the text's box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
