using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// The part of the window to draw again, as a few rectangles: a rectangle inside one already held adds nothing,
/// and past <see cref="MaxRects"/> the two whose joint bounds waste least are joined. Drawing a few strips around
/// a still panel costs far less on the software renderer than drawing the box around them. Reused every frame.
/// </summary>
public sealed class Region
{
    /// <summary>
    /// Enough for the edges round a panel and a hand with its line of dots moving on it (the exam's demonstration):
    /// joining two of the edges instead would draw the panel's whole width again.
    /// </summary>
    public const int MaxRects = 24;

    private readonly List<XRect> _rects = new(MaxRects + 1);

    public IReadOnlyList<XRect> Rects => _rects;

    public bool IsEmpty => _rects.Count == 0;

    public void Clear() => _rects.Clear();

    public void Set(XRect rect)
    {
        _rects.Clear();
        Add(rect);
    }

    public void Add(XRect rect)
    {
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        for (var i = _rects.Count - 1; i >= 0; i--)
        {
            if (_rects[i].Contains(rect))
            {
                return;
            }

            if (rect.Contains(_rects[i]))
            {
                _rects.RemoveAt(i);
            }
        }

        _rects.Add(rect);
        if (_rects.Count > MaxRects)
        {
            JoinCheapestPair();
        }
    }

    /// <summary>The region's rectangles clipped to <paramref name="bounds"/>, each grown by a pixel for rounding.</summary>
    public void Inflate(XRect bounds)
    {
        for (var i = 0; i < _rects.Count; i++)
        {
            var r = _rects[i];
            r.Inflate(1, 1);
            _rects[i] = XRect.Intersect(r, bounds);
        }

        _rects.RemoveAll(r => r.Width <= 0 || r.Height <= 0);
    }

    /// <summary>Pixels in all, counting overlaps twice.</summary>
    public long Area()
    {
        var area = 0L;
        foreach (var r in _rects)
        {
            area += (long)r.Width * r.Height;
        }

        return area;
    }

    public XRect Bounds()
    {
        var bounds = XRect.Empty;
        foreach (var r in _rects)
        {
            bounds = bounds.IsEmpty ? r : XRect.Union(bounds, r);
        }

        return bounds;
    }

    private void JoinCheapestPair()
    {
        var (bestI, bestJ, bestWaste) = (0, 1, long.MaxValue);
        for (var i = 0; i < _rects.Count; i++)
        {
            for (var j = i + 1; j < _rects.Count; j++)
            {
                var u = XRect.Union(_rects[i], _rects[j]);
                var waste = (long)u.Width * u.Height - (long)_rects[i].Width * _rects[i].Height - (long)_rects[j].Width * _rects[j].Height;
                if (waste < bestWaste)
                {
                    (bestI, bestJ, bestWaste) = (i, j, waste);
                }
            }
        }

        var joined = XRect.Union(_rects[bestI], _rects[bestJ]);
        _rects.RemoveAt(bestJ);
        _rects.RemoveAt(bestI);
        Add(joined);
    }

    /// <summary>
    /// Adds <paramref name="rect"/> less the parts under <paramref name="covers"/> (when they leave at most a few
    /// pieces; otherwise the rectangle whole, which is never wrong, only slower to draw).
    /// </summary>
    public void AddUncovered(XRect rect, List<XRect> covers, int firstCover, List<XRect> scratch, List<XRect> pieces)
    {
        pieces.Clear();
        pieces.Add(rect);
        for (var c = firstCover; c < covers.Count && pieces.Count > 0; c++)
        {
            var cover = covers[c];
            scratch.Clear();
            foreach (var piece in pieces)
            {
                Subtract(piece, cover, scratch);
            }

            if (scratch.Count > MaxRects)
            {
                break;
            }

            pieces.Clear();
            pieces.AddRange(scratch);
        }

        foreach (var piece in pieces)
        {
            Add(piece);
        }
    }

    /// <summary>The parts of <paramref name="a"/> outside <paramref name="b"/>: up to four strips.</summary>
    internal static void Subtract(XRect a, XRect b, List<XRect> into)
    {
        var i = XRect.Intersect(a, b);
        if (i.Width <= 0 || i.Height <= 0)
        {
            into.Add(a);
            return;
        }

        if (i.Top > a.Top)
        {
            into.Add(new XRect(a.Left, a.Top, a.Width, i.Top - a.Top));
        }

        if (i.Bottom < a.Bottom)
        {
            into.Add(new XRect(a.Left, i.Bottom, a.Width, a.Bottom - i.Bottom));
        }

        if (i.Left > a.Left)
        {
            into.Add(new XRect(a.Left, i.Top, i.Left - a.Left, i.Height));
        }

        if (i.Right < a.Right)
        {
            into.Add(new XRect(i.Right, i.Top, a.Right - i.Right, i.Height));
        }
    }
}
