using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Fits the 1080 x 1920 canvas (origin at its centre, y up) into a window of any size, as large as it fits and
/// centred. The rest of the window is not left as bars: it shows the canvas plane beyond the canvas, the scene's
/// view (<see cref="ViewSize"/>), so backdrops run to the window's edges and a wide window shows more of the map.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight)
{
    public const float CanvasWidth = Canvas.Width;
    public const float CanvasHeight = Canvas.Height;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => Canvas.FitScale(WindowWidth, WindowHeight);

    /// <summary>Where the canvas's top-left corner lies in the window, in pixels.</summary>
    public Vector2 Offset => new((WindowWidth - CanvasWidth * Scale) / 2f, (WindowHeight - CanvasHeight * Scale) / 2f);

    /// <summary>The whole window in canvas units, centred on the canvas: at least the canvas on each axis.</summary>
    public Vector2 ViewSize => Canvas.ViewOf(WindowWidth, WindowHeight);

    public Vector2 ToWindow(Vector2 canvas) =>
        Offset + new Vector2((canvas.X + CanvasWidth / 2f) * Scale, (CanvasHeight / 2f - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window)
    {
        var p = (window - Offset) / Scale;
        return new Vector2(p.X - CanvasWidth / 2f, CanvasHeight / 2f - p.Y);
    }

    /// <summary>True for a canvas point the window shows: on the canvas or in the view's extension beside it.</summary>
    public bool ContainsViewPoint(Vector2 canvas)
    {
        var half = ViewSize / 2f;
        return MathF.Abs(canvas.X) <= half.X && MathF.Abs(canvas.Y) <= half.Y;
    }
}
