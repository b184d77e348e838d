namespace Zhuyin.Game.Writing;

/// <summary>A symbol's strokes in writing order, with the pen width its picture is drawn with (glyph units).</summary>
public sealed class StrokeSymbol
{
    /// <summary>Glyph units across (and down) the symbol's em square.</summary>
    public const float EmSize = 1000f;

    public StrokeSymbol(string symbol, IReadOnlyList<Stroke> strokes, float penWidth)
    {
        ArgumentException.ThrowIfNullOrEmpty(symbol);
        ArgumentNullException.ThrowIfNull(strokes);
        if (strokes.Count == 0)
        {
            throw new ArgumentException($"The symbol {symbol} has no strokes.", nameof(strokes));
        }

        Symbol = symbol;
        Strokes = strokes;
        PenWidth = penWidth;
    }

    public string Symbol { get; }

    public IReadOnlyList<Stroke> Strokes { get; }

    public float PenWidth { get; }
}
