using System.Numerics;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Fits the 1080 x 1920 canvas (origin at its centre, y up) into a window of any size, keeping its shape;
/// the bars left over stay empty.
/// </summary>
public readonly record struct Letterbox(int WindowWidth, int WindowHeight)
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale => MathF.Max(0.0001f, MathF.Min(WindowWidth / CanvasWidth, WindowHeight / CanvasHeight));

    public Vector2 Offset => new((WindowWidth - CanvasWidth * Scale) / 2f, (WindowHeight - CanvasHeight * Scale) / 2f);

    public Vector2 ToWindow(Vector2 canvas) =>
        Offset + new Vector2((canvas.X + CanvasWidth / 2f) * Scale, (CanvasHeight / 2f - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window)
    {
        var p = (window - Offset) / Scale;
        return new Vector2(p.X - CanvasWidth / 2f, CanvasHeight / 2f - p.Y);
    }

    public bool ContainsCanvasPoint(Vector2 canvas) =>
        MathF.Abs(canvas.X) <= CanvasWidth / 2f && MathF.Abs(canvas.Y) <= CanvasHeight / 2f;
}
