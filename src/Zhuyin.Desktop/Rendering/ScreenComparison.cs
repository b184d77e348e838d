using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Compares a frame's draw list with the one on screen. Only the shown part of each counts (what lies under an
/// opaque cover is never drawn), and where they differ, the region around the draws that differ is what must
/// be drawn again: over where the old draws were and where the new ones are, less wherever an unchanged opaque
/// picture above them hides them (the drifting backdrop around a still panel is only its edges). Reused every
/// frame, so comparing allocates nothing.
/// </summary>
public sealed class ScreenComparison
{
    /// <summary>Opaque parts smaller than this many pixels hide too little to be worth cutting out.</summary>
    private const int SmallestCover = 64 * 64;

    private readonly List<XRect> _covers = new();
    private readonly List<int> _coverIndex = new();
    private readonly List<XRect> _scratch = new();
    private readonly List<XRect> _pieces = new();

    /// <summary>True when both lists draw the same picture; otherwise <paramref name="changed"/> is the region to draw again.</summary>
    public bool Same(DrawList now, DrawList onScreen, Region changed)
    {
        changed.Clear();
        var list = now.Commands;
        var shown = onScreen.Commands;
        var a = now.FirstShown;
        var b = onScreen.FirstShown;
        var n = list.Count - a;
        var m = shown.Count - b;
        var prefix = 0;
        while (prefix < n && prefix < m && list[a + prefix].Equals(shown[b + prefix]))
        {
            prefix++;
        }

        if (prefix == n && prefix == m)
        {
            return true;
        }

        var suffix = 0;
        while (suffix < n - prefix && suffix < m - prefix && list[a + n - 1 - suffix].Equals(shown[b + m - 1 - suffix]))
        {
            suffix++;
        }

        if (n == m)
        {
            // The same number of draws (the usual case: something moved, breathed or changed colour): only the
            // pairs that differ count, so two small changes far apart in the list stay two small areas' worth, and
            // every unchanged draw above a change may hide part of it.
            CollectCovers(list, shown, b - a, a + prefix, a + n);
            for (var i = prefix; i < n - suffix; i++)
            {
                if (!list[a + i].Equals(shown[b + i]))
                {
                    AddUncovered(changed, Union(list[a + i].Bounds, shown[b + i].Bounds), a + i);
                }
            }
        }
        else
        {
            // Draws came or went: everything between the common ends counts, and only the unchanged end above it hides.
            CollectCovers(list, null, 0, a + n - suffix, a + n);
            for (var i = prefix; i < n - suffix; i++)
            {
                AddUncovered(changed, list[a + i].Bounds, a + i);
            }

            for (var i = prefix; i < m - suffix; i++)
            {
                AddUncovered(changed, shown[b + i].Bounds, a + n - suffix - 1);
            }
        }

        changed.Inflate(now.Canvas);
        return false;
    }

    /// <summary>
    /// The opaque parts of the draws from <paramref name="from"/> to <paramref name="to"/>, bottom first; with
    /// <paramref name="shown"/>, only of those that are the same there, <paramref name="shift"/> places on.
    /// </summary>
    private void CollectCovers(List<DrawCommand> list, List<DrawCommand>? shown, int shift, int from, int to)
    {
        _covers.Clear();
        _coverIndex.Clear();
        for (var j = from; j < to; j++)
        {
            var cover = list[j].Cover;
            if ((long)cover.Width * cover.Height >= SmallestCover && (shown is null || list[j].Equals(shown[j + shift])))
            {
                _covers.Add(cover);
                _coverIndex.Add(j);
            }
        }
    }

    /// <summary>Adds the part of <paramref name="rect"/> that no cover drawn after draw <paramref name="index"/> hides.</summary>
    private void AddUncovered(Region changed, XRect rect, int index)
    {
        var first = 0;
        while (first < _coverIndex.Count && _coverIndex[first] <= index)
        {
            first++;
        }

        changed.AddUncovered(rect, _covers, first, _scratch, _pieces);
    }

    private static XRect Union(XRect a, XRect b) => a.IsEmpty ? b : b.IsEmpty ? a : XRect.Union(a, b);
}
