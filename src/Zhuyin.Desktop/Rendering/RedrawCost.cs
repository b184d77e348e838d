using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Weighs drawing the changed region's rectangles one by one against drawing the whole window once, as
/// <see cref="DrawSubmitter"/> would draw them: each area from the topmost draw opaque all over it up. The software
/// renderer pays for every pixel of every draw, and again for every draw submitted on its own with its own
/// scissor, so many rectangles that between them hold most of the window (the sea moving under a dragged map)
/// cost far more than the window drawn whole. Reused every frame, so weighing allocates nothing.
/// </summary>
public sealed class RedrawCost
{
    /// <summary>
    /// What a draw submitted for one area costs beyond its pixels (its own batch and set-up, part-covered tiles
    /// along the area's edges), in pixels: about one of the software renderer's 64 × 64 tiles. With it the dragged
    /// map is drawn whole (3.4 cores in 24 rectangles, 2.6 whole) and the exam's drifting edges in part (1.0 cores,
    /// 3.3 whole), at 1080 × 1920.
    /// </summary>
    public const long PerDraw = 64 * 64;

    private readonly List<XRect> _bounds = new();
    private readonly List<XRect> _covers = new();

    /// <summary>Notes the shown draws of <paramref name="list"/>: where each may paint, and where it is opaque.</summary>
    public void Read(DrawList list)
    {
        _bounds.Clear();
        _covers.Clear();
        var commands = list.Commands;
        for (var i = list.FirstShown; i < commands.Count; i++)
        {
            _bounds.Add(commands[i].Bounds);
            _covers.Add(commands[i].Cover);
        }
    }

    /// <summary>Notes draws given by their bounds and opaque parts, bottom first.</summary>
    public void Read(IReadOnlyList<XRect> bounds, IReadOnlyList<XRect> covers)
    {
        _bounds.Clear();
        _covers.Clear();
        _bounds.AddRange(bounds);
        _covers.AddRange(covers);
    }

    /// <summary>True when drawing <paramref name="window"/> whole costs no more than drawing <paramref name="rects"/>.</summary>
    public bool WholeIsCheaper(IReadOnlyList<XRect> rects, XRect window)
    {
        var whole = Of(window);
        var parts = 0L;
        for (var r = 0; r < rects.Count && parts < whole; r++)
        {
            parts += Of(rects[r]);
        }

        return whole <= parts;
    }

    /// <summary>The pixels painted in <paramref name="area"/>, and <see cref="PerDraw"/> for every draw that touches it.</summary>
    public long Of(XRect area)
    {
        var first = _covers.Count - 1;
        while (first >= 0 && !_covers[first].Contains(area))
        {
            first--;
        }

        // With nothing opaque all over it, the area is first filled with the background.
        var cost = first < 0 ? (long)area.Width * area.Height : 0;
        for (var i = Math.Max(first, 0); i < _bounds.Count; i++)
        {
            var painted = XRect.Intersect(_bounds[i], area);
            if (painted.Width > 0 && painted.Height > 0)
            {
                cost += ((long)painted.Width * painted.Height) + PerDraw;
            }
        }

        return cost;
    }
}
