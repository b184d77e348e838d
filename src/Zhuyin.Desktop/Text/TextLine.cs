namespace Zhuyin.Desktop.Text;

/// <summary>One laid-out line: a range of UTF-16 indices into the text, trailing spaces excluded, and its width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
