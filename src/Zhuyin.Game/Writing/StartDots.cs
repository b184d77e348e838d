using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Scene;

namespace Zhuyin.Game.Writing;

/// <summary>
/// The numbered dots that mark where each stroke begins, one node per stroke number (a symbol has at most
/// <see cref="Count"/>). A dot that would cover an earlier one, as where two strokes start at one corner, slides along
/// its own stroke until both can be seen.
/// </summary>
public sealed class StartDots : Behaviour
{
    public const int Count = 4;

    private readonly Node[] _dots = new Node[Count];
    private readonly Text[] _numbers = new Text[Count];

    public GlyphFrame GlyphFrame { get; private set; }

    /// <summary>Diameter of a dot in glyph units.</summary>
    public float Diameter { get; private set; }

    public IReadOnlyList<Node> Dots => _dots;

    /// <summary>Makes the dots under the node; call once, while building the scene.</summary>
    public void Build(GlyphFrame frame, float diameter, Rgba color)
    {
        GlyphFrame = frame;
        Diameter = diameter;
        var size = diameter * frame.Scale;
        for (var i = 0; i < Count; i++)
        {
            // A white ring around the coloured disc keeps the dot visible on ink of any colour.
            var dot = new Node("Dot" + (i + 1), Node) { Size = new Vector2(size, size) };
            new Node("Ring", dot) { Size = new Vector2(size * 1.22f, size * 1.22f) }
                .AddBehaviour(new Image(Sprites.Circle) { Color = Rgba.White, RaycastTarget = false });
            new Node("Disc", dot) { Size = new Vector2(size, size) }
                .AddBehaviour(new Image(Sprites.Circle) { Color = color, RaycastTarget = false });
            var number = new Node("Number", dot) { Size = new Vector2(size, size) };
            _numbers[i] = number.AddBehaviour(new Text((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), size * 0.62f)
            {
                Color = Rgba.White,
                Bold = true,
            });
            dot.SetActive(false);
            _dots[i] = dot;
        }
    }

    /// <summary>Places the dots of <paramref name="symbol"/>'s strokes and hides them all.</summary>
    public void Place(StrokeSymbol symbol)
    {
        var positions = Positions(symbol, Diameter);
        for (var i = 0; i < Count; i++)
        {
            _dots[i].SetActive(false);
            _dots[i].LocalScale = Vector3.One;
            if (i < positions.Count)
            {
                _dots[i].LocalPosition = new Vector3(GlyphFrame.ToLocal(positions[i]), 0);
            }
        }
    }

    public void Show(int stroke, bool shown)
    {
        if (stroke is >= 0 and < Count)
        {
            _dots[stroke].SetActive(shown);
        }
    }

    public void HideAll()
    {
        for (var i = 0; i < Count; i++)
        {
            _dots[i].SetActive(false);
        }
    }

    /// <summary>Where each stroke's dot stands, in glyph units: its start, moved along the stroke if it would cover an earlier dot.</summary>
    public static IReadOnlyList<Vector2> Positions(StrokeSymbol symbol, float diameter)
    {
        var positions = new List<Vector2>();
        foreach (var stroke in symbol.Strokes)
        {
            var along = 0f;
            var at = stroke.Start;
            while (along < stroke.Length / 2 && positions.Any(p => Vector2.Distance(p, at) < diameter))
            {
                along += diameter / 4;
                at = stroke.PointAt(along);
            }

            positions.Add(at);
        }

        return positions;
    }
}
