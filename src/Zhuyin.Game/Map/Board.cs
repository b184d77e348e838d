using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Map;

/// <summary>A short label: one symbol large, anything longer smaller; an empty slot shows nothing.</summary>
public sealed class Board : Behaviour
{
    public Text TextObj { get; set; } = null!;

    public void Set(string? InText)
    {
        var text = InText ?? "";
        TextObj.FontSize = text.Length < 2 ? 90 : 50;
        TextObj.Value = text == "." ? "" : text;
    }
}
