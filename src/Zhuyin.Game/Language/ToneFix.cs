using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Language;

/// <summary>A layout fix-up: puts <see cref="ExitObj"/>'s rectangle so its lower-left corner sits at (490, 1920) from its anchor.</summary>
public sealed class ToneFix : Behaviour
{
    public Node? ExitObj { get; set; }

    public Node? ToneObj { get; set; }

    protected override void Start()
    {
        if (ExitObj is null)
        {
            return;
        }

        // With the node's pivot, its position is the lower-left offset plus pivot times size.
        var offset = new Vector2(490, 1920) + ExitObj.Pivot * ExitObj.Size;
        ExitObj.LocalPosition = new Vector3(offset, ExitObj.LocalPosition.Z);
    }
}
