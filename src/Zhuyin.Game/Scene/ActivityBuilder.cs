using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>The backdrop that drifts while the map is away, and the activity pages.</summary>
internal static class ActivityBuilder
{
    public static void BuildBackdrop(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "BgMap");
        page.SetActive(false);
        var bg = new BgMap();
        var tiles = new[] { Sprites.SeaTile, Sprites.WaveTile, Sprites.SparkleTile };
        var nodes = new Node[6];
        for (var i = 0; i < 6; i++)
        {
            var tile = SceneKit.Panel(page, $"Layer{i / 2 + 1}_{i % 2}", tiles[i / 2], new Vector2(1080, 3000));
            // Six whole tiles to a 3000-unit layer, so the stacked pair meets with no seam.
            var image = tile.GetRequired<Image>();
            (image.Tiled, image.TileScale) = (true, BgMap.TileHeight / (6f * Sprites.All.First(s => s.Id == tiles[i / 2]).Height));
            tile.FillsView = ViewAxes.Horizontal;
            nodes[i] = tile;
        }

        (bg.BackGround_1_0_Obj, bg.BackGround_1_1_Obj) = (nodes[0], nodes[1]);
        (bg.BackGround_2_0_Obj, bg.BackGround_2_1_Obj) = (nodes[2], nodes[3]);
        (bg.BackGround_3_0_Obj, bg.BackGround_3_1_Obj) = (nodes[4], nodes[5]);
        refs.BgMap = page.AddBehaviour(bg);
        refs.Map.BgMapObj = refs.BgMap;
    }

    public static void BuildActivities(SceneRefs refs)
    {
        refs.JewelGame = JewelBuilder.Build(refs);
        ExamBuilder.Build(refs);
        ChartBuilder.Build(refs);
        refs.Map.JewelGameObj = refs.JewelGame;
    }
}
