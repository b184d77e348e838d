using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Submits a draw list to the GPU with <see cref="SpriteBatch"/>, clipped to a region of the canvas: the whole
/// canvas (the bars cleared first), or the rectangles that changed over a back buffer that still holds the last
/// picture, each drawn on its own with everything that touches it. Draws that miss a rectangle are skipped.
/// </summary>
public sealed class DrawSubmitter
{
    private static readonly XColor Bars = new(18, 44, 74);

    // Clipping to the area drawn also spares the software renderer the parts of big draws outside it.
    private static readonly RasterizerState ClipToCanvas = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private SpriteBatch? _batch;
    private Texture2D? _white;

    /// <summary>
    /// Readies the drawing pipeline before the first real frame, while the window waits for the first scene: the
    /// shaders are compiled and every pairing of blending and sampling the submission uses is drawn once, a pixel
    /// in the corner, so the first frame does not pay for it (the software renderer compiles code for each pairing
    /// the first time it is drawn). The back buffer is drawn whole before anything is shown.
    /// </summary>
    public void WarmUp(GraphicsDevice device)
    {
        _batch ??= new SpriteBatch(device);
        _white ??= White(device);

        // The pairings a page growing in uses: pictures scaled (filtered), opaque under see-through, and the plain
        // background. The renderer's code also differs for pictures whose sides are not powers of two, as most are.
        using var odd = new Texture2D(device, 3, 3, false, SurfaceFormat.Color);
        odd.SetData(Enumerable.Repeat(XColor.White, 9).ToArray());
        device.ScissorRectangle = new XRect(0, 0, 1, 1);
        foreach (var (texture, blend, sampler) in new[]
        {
            (odd, BlendState.Opaque, SamplerState.LinearClamp),
            (odd, BlendState.AlphaBlend, SamplerState.LinearClamp),
            (_white, BlendState.Opaque, SamplerState.PointClamp),
        })
        {
            _batch.Begin(SpriteSortMode.Deferred, blend, sampler, DepthStencilState.None, ClipToCanvas);
            _batch.Draw(texture, new XRect(0, 0, 1, 1), Bars);
            _batch.End();
        }
    }

    public void Submit(GraphicsDevice device, DrawList list, Region region)
    {
        _batch ??= new SpriteBatch(device);
        var rects = region.Rects;
        for (var r = 0; r < rects.Count; r++)
        {
            Submit(device, list, rects[r]);
        }
    }

    private void Submit(GraphicsDevice device, DrawList list, XRect area)
    {
        var commands = list.Commands;
        if (area == list.Canvas)
        {
            device.Clear(Bars);
        }

        device.ScissorRectangle = area;

        // Whatever lies under the topmost picture that is opaque all over this area is hidden there: a small
        // change on a panel draws the panel and what is on it, not the backdrop beneath.
        var i = TopCover(list, area);
        if (i < 0)
        {
            i = list.FirstShown;
            if (!list.Covered && area != list.Canvas)
            {
                // Nothing opaque lies under the whole canvas: the changed part starts from the plain background.
                _white ??= White(device);
                _batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, ClipToCanvas);
                _batch.Draw(_white, area, Bars);
                _batch.End();
            }
        }

        // The software renderer pays per pixel for blending and filtering: the opaque bottom layer is copied
        // without blending (a picture opaque all over the area counts), and pictures drawn at the size they were
        // painted are sampled without filtering.
        if (i < commands.Count && (commands[i].IsOpaque || commands[i].Cover.Contains(area)))
        {
            var opaqueSampler = Sampler(commands[i]);
            _batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, opaqueSampler, DepthStencilState.None, ClipToCanvas);
            SubmitIfInside(commands, i++, area);
            for (; i < commands.Count && commands[i].IsOpaque && Sampler(commands[i]) == opaqueSampler; i++)
            {
                SubmitIfInside(commands, i, area);
            }

            _batch.End();
        }

        while (i < commands.Count)
        {
            var sampler = Sampler(commands[i]);
            _batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, sampler, DepthStencilState.None, ClipToCanvas);
            for (; i < commands.Count && Sampler(commands[i]) == sampler; i++)
            {
                SubmitIfInside(commands, i, area);
            }

            _batch.End();
        }
    }

    /// <summary>The last shown draw whose opaque part holds all of <paramref name="area"/>, or -1.</summary>
    private static int TopCover(DrawList list, XRect area)
    {
        var commands = list.Commands;
        for (var j = commands.Count - 1; j >= list.FirstShown; j--)
        {
            if (commands[j].Cover.Contains(area))
            {
                return j;
            }
        }

        return -1;
    }

    private void SubmitIfInside(List<DrawCommand> commands, int i, XRect area)
    {
        if (commands[i].Bounds.Intersects(area))
        {
            commands[i].Submit(_batch!);
        }
    }

    private static Texture2D White(GraphicsDevice device)
    {
        var texture = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        texture.SetData(new[] { XColor.White });
        return texture;
    }

    private static SamplerState Sampler(in DrawCommand c) => c.IsUnscaled ? SamplerState.PointClamp : SamplerState.LinearClamp;
}
