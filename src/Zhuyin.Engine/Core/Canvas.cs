using System.Numerics;

namespace Zhuyin.Engine.Core;

/// <summary>
/// The portrait drawing surface every page is laid out on: 1080 × 1920 units, origin at its centre, y up. A window
/// of another shape shows more than the canvas on one axis: the scene's view (<see cref="Scene.ViewSize"/>), also
/// centred on the origin, into which the nodes that fill the view (<see cref="Node.FillsView"/>) extend.
/// </summary>
public static class Canvas
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public static Vector2 Size => new(Width, Height);

    /// <summary>
    /// The view of a window of <paramref name="pixelWidth"/> × <paramref name="pixelHeight"/> that shows the whole
    /// canvas as large as it fits: the canvas on the axis that fills the window, more than it on the other.
    /// </summary>
    public static Vector2 ViewOf(float pixelWidth, float pixelHeight)
    {
        var scale = FitScale(pixelWidth, pixelHeight);
        return Vector2.Max(Size, new Vector2(pixelWidth / scale, pixelHeight / scale));
    }

    /// <summary>Window pixels per canvas unit when the whole canvas fits the window.</summary>
    public static float FitScale(float pixelWidth, float pixelHeight) =>
        MathF.Max(0.0001f, MathF.Min(pixelWidth / Width, pixelHeight / Height));
}
