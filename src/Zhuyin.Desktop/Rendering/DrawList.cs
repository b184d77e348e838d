using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// One frame's sprite draws in order, bottom first, with what the comparison and the submission need to know
/// about them. Two lists are kept and swapped, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    public List<DrawCommand> Commands { get; } = new();

    /// <summary>The first draw that shows: everything before it lies under an opaque picture that covers the window.</summary>
    public int FirstShown { get; set; }

    /// <summary>True when an opaque picture covers the whole window, so the plain background never shows.</summary>
    public bool Covered { get; set; }

    public Letterbox Box { get; private set; }

    /// <summary>The whole window in pixels: the canvas and the view's extension beside it.</summary>
    public XRect Window { get; private set; }

    /// <summary>The draws that show, which is what is submitted.</summary>
    public int ShownCount => Commands.Count - FirstShown;

    public void Clear(Letterbox box)
    {
        Box = box;
        Window = new XRect(0, 0, box.WindowWidth, box.WindowHeight);
        Commands.Clear();
        FirstShown = 0;
        Covered = false;
    }

    /// <summary>Everything drawn so far is hidden: the next draw covers the whole window with opaque pixels.</summary>
    public void CoverAll()
    {
        FirstShown = Commands.Count;
        Covered = true;
    }
}
