using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zhuyin.Desktop.Rendering;

/// <summary>
/// Submits a draw list to the GPU with <see cref="SpriteBatch"/>, clipped to a region of the window: all of it
/// (cleared first), or the rectangles that changed over a back buffer that still holds the last picture, each drawn
/// on its own with everything that touches it, from the topmost picture opaque all over it up. Each draw is also
/// clipped to its own <see cref="DrawCommand.Clip"/>; draws that miss the area are skipped.
/// </summary>
public sealed class DrawSubmitter
{
    /// <summary>The plain background, where no picture covers the window (a scene that draws no backdrop).</summary>
    private static readonly XColor Background = new(18, 44, 74);

    // Clipping to the area drawn also spares the software renderer the parts of big draws outside it.
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private SpriteBatch? _batch;
    private Texture2D? _white;
    private bool _begun;
    private BlendState? _blend;
    private SamplerState? _sampler;
    private XRect _scissor;

    /// <summary>
    /// Readies the drawing pipeline before the first real frame, while the window waits for the first scene: the
    /// shaders are compiled and each pairing of blending and sampling a page growing in uses is drawn once, a pixel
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
        foreach (var (texture, blend, sampler) in new[]
        {
            (odd, BlendState.Opaque, SamplerState.LinearClamp),
            (odd, BlendState.AlphaBlend, SamplerState.LinearClamp),
            (_white, BlendState.Opaque, SamplerState.PointClamp),
        })
        {
            Use(device, blend, sampler, new XRect(0, 0, 1, 1));
            _batch.Draw(texture, new XRect(0, 0, 1, 1), Background);
        }

        End();
    }

    public void Submit(GraphicsDevice device, DrawList list, Region region)
    {
        _batch ??= new SpriteBatch(device);
        var rects = region.Rects;
        for (var r = 0; r < rects.Count; r++)
        {
            Submit(device, list, rects[r]);
        }

        End();
    }

    private void Submit(GraphicsDevice device, DrawList list, XRect area)
    {
        var commands = list.Commands;

        // Whatever lies under the topmost picture that is opaque all over this area is hidden there: a small
        // change on a panel draws the panel and what is on it, not the backdrop beneath.
        var i = TopCover(list, area);
        var coverFirst = i >= 0;
        if (!coverFirst)
        {
            i = list.FirstShown;
            if (area == list.Window)
            {
                End();
                device.Clear(Background);
            }
            else if (!list.Covered)
            {
                // Nothing opaque lies under the whole window: the changed part starts from the plain background.
                _white ??= White(device);
                Use(device, BlendState.Opaque, SamplerState.PointClamp, area);
                _batch!.Draw(_white, area, Background);
            }
        }

        // The software renderer pays per pixel for blending and filtering: the opaque bottom layer is copied
        // without blending (a picture opaque all over the area counts), and pictures drawn at the size they were
        // painted are sampled without filtering.
        var blend = BlendState.Opaque;
        for (var first = i; i < commands.Count; i++)
        {
            var c = commands[i];
            if (!c.IsOpaque && !(coverFirst && i == first))
            {
                blend = BlendState.AlphaBlend;
            }

            var scissor = XRect.Intersect(area, c.Clip);
            if (scissor.IsEmpty || !c.Bounds.Intersects(scissor))
            {
                continue;
            }

            Use(device, blend, Sampler(c), scissor);
            c.Submit(_batch!);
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

    /// <summary>Begins a new batch when the blend, sampler or scissor of the next draw differ from the open one's.</summary>
    private void Use(GraphicsDevice device, BlendState blend, SamplerState sampler, XRect scissor)
    {
        if (_begun && blend == _blend && sampler == _sampler && scissor == _scissor)
        {
            return;
        }

        End();
        device.ScissorRectangle = scissor;
        _batch!.Begin(SpriteSortMode.Deferred, blend, sampler, DepthStencilState.None, Scissored);
        (_begun, _blend, _sampler, _scissor) = (true, blend, sampler, scissor);
    }

    private void End()
    {
        if (_begun)
        {
            _batch!.End();
            _begun = false;
        }
    }

    private static Texture2D White(GraphicsDevice device)
    {
        var texture = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        texture.SetData(new[] { XColor.White });
        return texture;
    }

    private static SamplerState Sampler(in DrawCommand c) => c.Wraps
        ? c.IsUnscaled ? SamplerState.PointWrap : SamplerState.LinearWrap
        : c.IsUnscaled ? SamplerState.PointClamp : SamplerState.LinearClamp;
}
