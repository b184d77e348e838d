using System.Numerics;

namespace Zhuyin.Game.Writing;

/// <summary>
/// Maps glyph units (the em square, 0 to 1000 across and down, y down) to a node's local canvas units and back, for
/// a symbol whose em square is <see cref="Size"/> canvas units across and centred on the node. A symbol's text of font
/// size <see cref="Size"/> on that node covers exactly this square (the renderer centres the em box in the line).
/// </summary>
public readonly record struct GlyphFrame(float Size)
{
    public float Scale => Size / StrokeSymbol.EmSize;

    public Vector2 ToLocal(Vector2 glyph) =>
        new((glyph.X - (StrokeSymbol.EmSize / 2)) * Scale, ((StrokeSymbol.EmSize / 2) - glyph.Y) * Scale);

    public Vector2 ToGlyph(Vector2 local) =>
        new((local.X / Scale) + (StrokeSymbol.EmSize / 2), (StrokeSymbol.EmSize / 2) - (local.Y / Scale));
}
