using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Scene;

namespace Zhuyin.Game.Writing;

/// <summary>
/// Ink drawn as a growing line of round dots, close enough to read as one smooth stroke: each new pen position
/// adds the few dots between it and the last, so a frame costs a handful of small sprites, never a repaint of the
/// board. The dots are made once, when the layer is built, and reused; past its capacity a layer stops adding ink.
/// Points are in glyph units of the layer's <see cref="GlyphFrame"/>.
/// </summary>
public sealed class InkLayer : Behaviour
{
    /// <summary>Dots per pen width along a line: close enough that the edge shows no scallops.</summary>
    public const int Density = 6;

    private readonly List<Node> _dots = new();
    private readonly List<Image> _images = new();
    private int _used;
    private Vector2? _last;
    private Rgba _color;

    public GlyphFrame GlyphFrame { get; private set; }

    /// <summary>Pen width in glyph units.</summary>
    public float PenWidth { get; private set; }

    public int Capacity => _dots.Count;

    public int DotCount => _used;

    /// <summary>Makes the layer's dots under its node; call once, while building the scene.</summary>
    public void Build(GlyphFrame frame, float penWidth, Rgba color, int capacity)
    {
        GlyphFrame = frame;
        PenWidth = penWidth;
        _color = color;
        var size = penWidth * frame.Scale;
        for (var i = 0; i < capacity; i++)
        {
            var dot = new Node("Ink" + i, Node) { Size = new Vector2(size, size) };
            _images.Add(dot.AddBehaviour(new Image(Sprites.Circle) { Color = color, RaycastTarget = false }));
            dot.SetActive(false);
            _dots.Add(dot);
        }
    }

    public Rgba Color
    {
        get => _color;
        set
        {
            _color = value;
            for (var i = 0; i < _used; i++)
            {
                _images[i].Color = value;
            }
        }
    }

    /// <summary>Lifts the pen: the next point starts a new line.</summary>
    public void Lift() => _last = null;

    /// <summary>Moves the pen to <paramref name="glyph"/>, inking the way from the last point.</summary>
    public void LineTo(Vector2 glyph)
    {
        var spacing = PenWidth / Density;
        if (_last is not { } from)
        {
            Place(glyph);
            _last = glyph;
            return;
        }

        var distance = Vector2.Distance(from, glyph);
        if (distance < spacing)
        {
            return;
        }

        var steps = (int)(distance / spacing);
        for (var k = 1; k <= steps; k++)
        {
            Place(Vector2.Lerp(from, glyph, k * spacing / distance));
        }

        _last = Vector2.Lerp(from, glyph, steps * spacing / distance);
    }

    /// <summary>Inks a whole stroke, or its first <paramref name="upTo"/> glyph units.</summary>
    public void DrawStroke(Stroke stroke, float upTo = float.PositiveInfinity)
    {
        Lift();
        var end = Math.Min(upTo, stroke.Length);
        for (var d = 0f; d < end; d += PenWidth / Density)
        {
            LineTo(stroke.PointAt(d));
        }

        LineTo(stroke.PointAt(end));
    }

    public void Clear()
    {
        for (var i = 0; i < _used; i++)
        {
            _dots[i].SetActive(false);
        }

        _used = 0;
        _last = null;
    }

    private void Place(Vector2 glyph)
    {
        if (_used >= _dots.Count)
        {
            return;
        }

        _images[_used].Color = _color;
        var dot = _dots[_used++];
        dot.LocalPosition = new Vector3(GlyphFrame.ToLocal(glyph), 0);
        dot.SetActive(true);
    }
}
