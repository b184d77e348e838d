using Microsoft.Xna.Framework.Graphics;
using Zhuyin.Desktop.Rendering;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Diagnostics;

/// <summary>
/// Checks that drawing only what changed leaves the picture a whole redraw would (ZHUYIN_CHECK_REDRAW=1, for
/// tests): every frame drawn in part is read back, drawn again whole from the same draw list and read back
/// again, and any pixel of the window that differs is logged with where the first one is. Slow; never on in play.
/// </summary>
public sealed class RedrawCheck
{
    /// <summary>Comparisons between the progress lines in the log.</summary>
    private const int ProgressEvery = 5;

    private readonly ILog _log;
    private byte[] _partial = [];
    private byte[] _whole = [];

    private RedrawCheck(ILog log) => _log = log;

    /// <summary>The check when the environment asks for it, else null.</summary>
    public static RedrawCheck? FromEnvironment(ILog log) =>
        Environment.GetEnvironmentVariable("ZHUYIN_CHECK_REDRAW") == "1" ? new RedrawCheck(log) : null;

    /// <summary>Frames compared, and of those, how many differed.</summary>
    public int Checked { get; private set; }

    public int Failed { get; private set; }

    /// <summary>Right after <paramref name="renderer"/> drew a frame.</summary>
    public void AfterDraw(GraphicsDevice device, SceneRenderer renderer, Letterbox box)
    {
        if (!renderer.DrewInPart)
        {
            return;
        }

        var size = box.WindowWidth * box.WindowHeight * 4;
        if (_partial.Length != size)
        {
            _partial = new byte[size];
            _whole = new byte[size];
        }

        device.GetBackBufferData(_partial);
        renderer.DrawWholeAgain(device);
        device.GetBackBufferData(_whole);
        Checked++;
        var window = renderer.Window;
        var differing = 0;
        (int X, int Y) first = default;
        for (var y = Math.Max(0, window.Top); y < Math.Min(box.WindowHeight, window.Bottom); y++)
        {
            for (var x = Math.Max(0, window.Left); x < Math.Min(box.WindowWidth, window.Right); x++)
            {
                var i = (y * box.WindowWidth + x) * 4;
                if (_partial[i] != _whole[i] || _partial[i + 1] != _whole[i + 1] || _partial[i + 2] != _whole[i + 2])
                {
                    if (differing++ == 0)
                    {
                        first = (x, y);
                    }
                }
            }
        }

        if (differing > 0)
        {
            Failed++;
            _log.Error($"Redraw check: {differing} pixels differ from a whole redraw, the first at ({first.X}, {first.Y}); drawn again: {string.Join(" ", renderer.LastRegion)}");
        }

        // A test waits on this to know enough frames of a page have been compared.
        if (Checked % ProgressEvery == 0)
        {
            _log.Info($"Redraw check: {Checked} frames compared so far, {Failed} differed.");
        }
    }
}
