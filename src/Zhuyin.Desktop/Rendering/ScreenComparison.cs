using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Compares a frame's draw list with the one on screen. Only the shown part of each counts (what lies under an
/// opaque cover is never drawn). The two are matched in order, each draw to an equal one where they line up, and
/// past a few draws that came or went (a dot appearing while the backdrop moves), so what changed is what did not
/// match: where the old draws were and where the new ones are. Of that, whatever an unchanged opaque picture above
/// hides need not be drawn again (the drifting backdrop round a still panel is only its edges). Reused every frame,
/// so comparing allocates nothing.
/// </summary>
public sealed class ScreenComparison
{
    /// <summary>Opaque parts smaller than this many pixels hide too little to be worth cutting out.</summary>
    private const int SmallestCover = 64 * 64;

    /// <summary>How far ahead a draw that does not match is looked for, as having come or gone.</summary>
    private const int LookAhead = 16;

    private readonly List<XRect> _covers = new();
    private readonly List<int> _coverIndex = new();
    private readonly List<(XRect Rect, int Below)> _changes = new();
    private readonly List<XRect> _scratch = new();
    private readonly List<XRect> _pieces = new();

    /// <summary>True when both lists draw the same picture; otherwise <paramref name="changed"/> is the region to draw again.</summary>
    public bool Same(DrawList now, DrawList onScreen, Region changed)
    {
        changed.Clear();
        _changes.Clear();
        _covers.Clear();
        _coverIndex.Clear();
        var list = now.Commands;
        var shown = onScreen.Commands;
        var i = now.FirstShown;
        var j = onScreen.FirstShown;
        while (i < list.Count && j < shown.Count)
        {
            if (list[i].Equals(shown[j]))
            {
                AddCover(list[i], i);
                i++;
                j++;
                continue;
            }

            // Draws that came (in this frame only) or went (on screen only), or else one that changed in place.
            // Each change is kept with the index above which an unchanged cover hides it in both frames.
            var came = Find(shown[j], list, i + 1);
            var went = Find(list[i], shown, j + 1);
            if (came > 0 && (went < 0 || came - i <= went - j))
            {
                for (; i < came; i++)
                {
                    _changes.Add((list[i].Bounds, i));
                }
            }
            else if (went > 0)
            {
                for (; j < went; j++)
                {
                    _changes.Add((shown[j].Bounds, i - 1));
                }
            }
            else
            {
                _changes.Add((Union(list[i].Bounds, shown[j].Bounds), i));
                i++;
                j++;
            }
        }

        for (; i < list.Count; i++)
        {
            _changes.Add((list[i].Bounds, i));
        }

        for (; j < shown.Count; j++)
        {
            _changes.Add((shown[j].Bounds, list.Count - 1));
        }

        if (_changes.Count == 0)
        {
            return true;
        }

        foreach (var (rect, below) in _changes)
        {
            var first = 0;
            while (first < _coverIndex.Count && _coverIndex[first] <= below)
            {
                first++;
            }

            changed.AddUncovered(rect, _covers, first, _scratch, _pieces);
        }

        changed.Inflate(now.Window);
        return false;
    }

    /// <summary>Where <paramref name="draw"/> is in <paramref name="list"/> a few draws from <paramref name="from"/> on, or -1.</summary>
    private static int Find(in DrawCommand draw, List<DrawCommand> list, int from)
    {
        var end = Math.Min(list.Count, from + LookAhead);
        for (var k = from; k < end; k++)
        {
            if (list[k].Equals(draw))
            {
                return k;
            }
        }

        return -1;
    }

    private void AddCover(in DrawCommand draw, int index)
    {
        var cover = draw.Cover;
        if ((long)cover.Width * cover.Height >= SmallestCover)
        {
            _covers.Add(cover);
            _coverIndex.Add(index);
        }
    }

    private static XRect Union(XRect a, XRect b) => a.IsEmpty ? b : b.IsEmpty ? a : XRect.Union(a, b);
}
