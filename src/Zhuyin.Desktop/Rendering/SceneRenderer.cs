using Microsoft.Xna.Framework.Graphics;
using Zhuyin.Engine.Core;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Draws the scene at window resolution, in two steps. <see cref="Prepare"/> turns the tree into a list of sprite
/// draws (<see cref="DrawListBuilder"/>) and says whether that list differs from the one on screen
/// (<see cref="ScreenComparison"/>); <see cref="Draw"/> submits it (<see cref="DrawSubmitter"/>). So a frame whose
/// picture would not change is never drawn, whatever in the game moved or did not, and draws hidden under an opaque
/// picture that covers the whole window are left out. Where the back buffer keeps the last picture (software
/// OpenGL, whose cost is per pixel), only the region around the draws that changed is drawn again.
/// </summary>
public sealed class SceneRenderer
{
    private readonly DrawListBuilder _builder;
    private readonly DrawSubmitter _submitter = new();
    private readonly ScreenComparison _comparison = new();
    private readonly Region _changed = new();
    private readonly Region _whole = new();
    private readonly RedrawCost _cost = new();
    private DrawList _list = new();
    private DrawList _onScreen = new();
    private Letterbox _onScreenBox;

    public SceneRenderer(SpriteStore sprites, TextCache texts) => _builder = new DrawListBuilder(sprites, texts);

    /// <summary>Sprite draws submitted by the last <see cref="Draw"/>, after leaving out hidden ones.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>What the next <see cref="Draw"/> draws again, once <see cref="Prepare"/> has found the picture changed.</summary>
    public Region Changed => _changed;

    /// <summary>True when the back buffer still holds the last picture when the next frame begins.</summary>
    public bool KeepsBackBuffer { get; set; }

    /// <summary>
    /// Builds this frame's draw list; true when its picture differs from the one last drawn (or nothing was drawn
    /// yet at this window size).
    /// </summary>
    public bool Prepare(GraphicsDevice device, Scene scene, Letterbox box)
    {
        _builder.Build(device, scene, box, _list);

        // A back buffer that may not hold the last picture is drawn whole, but only when the picture changed: a
        // frame that is not presented leaves the last one on screen.
        var newSize = box != _onScreenBox;
        var same = _comparison.Same(_list, _onScreen, _changed);
        if (newSize || !KeepsBackBuffer)
        {
            _changed.Set(_list.Window);
        }
        else if (!same && _changed.Rects.Count > 1)
        {
            // Many rectangles that hold most of the window draw more slowly than the window whole.
            _cost.Read(_list);
            if (_cost.WholeIsCheaper(_changed.Rects, _list.Window))
            {
                _changed.Set(_list.Window);
            }
        }

        return newSize || !same;
    }

    /// <summary>True when the last <see cref="Draw"/> drew only part of the canvas.</summary>
    public bool DrewInPart { get; private set; }

    /// <summary>The window in pixels, as last drawn.</summary>
    public XRect Window => _onScreen.Window;

    /// <summary>What the last <see cref="Draw"/> drew again.</summary>
    public IReadOnlyList<XRect> LastRegion => _changed.Rects;

    /// <summary>Draws the list the last <see cref="Prepare"/> built, and keeps it as the one on screen.</summary>
    public void Draw(GraphicsDevice device)
    {
        DrewInPart = _changed.Rects.Count != 1 || _changed.Rects[0] != _list.Window;
        _submitter.Submit(device, _list, _changed);
        DrawCalls = _list.ShownCount;
        (_onScreen, _list) = (_list, _onScreen);
        _onScreenBox = _onScreen.Box;
    }

    /// <summary>Draws what is on screen again, whole: to check that drawing only what changed left the same picture.</summary>
    public void DrawWholeAgain(GraphicsDevice device)
    {
        _whole.Set(_onScreen.Window);
        _submitter.Submit(device, _onScreen, _whole);
    }

    /// <summary>Readies the drawing pipeline while nothing is drawn yet: see <see cref="DrawSubmitter.WarmUp"/>.</summary>
    public void WarmUp(GraphicsDevice device) => _submitter.WarmUp(device);

    /// <summary>Forgets what is on screen, so the next frame is drawn whatever it shows.</summary>
    public void Invalidate() => _onScreenBox = default;
}
