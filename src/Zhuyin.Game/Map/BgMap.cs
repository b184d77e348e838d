using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Core;

namespace Zhuyin.Game.Map;

/// <summary>
/// The backdrop shown while the map page is away: three layers of two stacked 3000-unit tiles drifting down at
/// 50, 60 and 80 units per second. <see cref="NowPos"/> survives closing, so the drift resumes where it stopped.
/// The drift keeps its speed every frame, but the layers are moved to it <see cref="StepsPerSecond"/> times a
/// second: a step of a pixel or two (at 30 a second, 1 to 3 pixels in the largest window) looks as smooth as every
/// frame for a slow drift round the edges of a page, and every step redraws those edges on the software renderer.
/// </summary>
public sealed class BgMap : PageBase
{
    public const float TileHeight = 3000f;
    private const float Speed = 100f;

    /// <summary>Seconds without input after which the drift rests.</summary>
    public const float RestAfterSeconds = 30f;

    /// <summary>How often the layers are moved to the drift while it runs.</summary>
    public const float StepsPerSecond = 30f;

    private float _sinceStep = float.PositiveInfinity;

    public Node BackGround_1_0_Obj { get; set; } = null!;

    public Node BackGround_1_1_Obj { get; set; } = null!;

    public Node BackGround_2_0_Obj { get; set; } = null!;

    public Node BackGround_2_1_Obj { get; set; } = null!;

    public Node BackGround_3_0_Obj { get; set; } = null!;

    public Node BackGround_3_1_Obj { get; set; } = null!;

    /// <summary>Drift position in units; starts at 0 and only falls.</summary>
    public float NowPos { get; set; }

    /// <summary>One drift step: the frame's drift, and the layers moved to it.</summary>
    public void Moving()
    {
        NowPos -= Speed * Frame.DeltaTime;
        PlaceLayers();
    }

    protected override void Update()
    {
        if (Frame.SecondsSinceInput < RestAfterSeconds)
        {
            NowPos -= Speed * Frame.DeltaTime;
            _sinceStep += Frame.DeltaTime;
            // A quarter of a step early still counts, so two frames at 60 a second make one step despite rounding.
            if (_sinceStep >= 0.75f / StepsPerSecond)
            {
                _sinceStep = 0;
                PlaceLayers();
            }
        }

        BaseUpdate();
    }

    private void PlaceLayers()
    {
        PlaceLayer(BackGround_1_0_Obj, BackGround_1_1_Obj, 0.5f);
        PlaceLayer(BackGround_2_0_Obj, BackGround_2_1_Obj, 0.6f);
        PlaceLayer(BackGround_3_0_Obj, BackGround_3_1_Obj, 0.8f);
    }

    private void PlaceLayer(Node tile0, Node tile1, float factor)
    {
        // The remainder keeps the dividend's sign: -3000 < y <= 0 while NowPos <= 0.
        var y = NowPos * factor % TileHeight;
        tile0.LocalPosition = new Vector3(0, y, 0);
        tile1.LocalPosition = new Vector3(0, y + TileHeight, 0);
    }
}
