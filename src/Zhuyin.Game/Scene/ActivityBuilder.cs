using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>The backdrop that drifts while the map is away, and the activity pages (the jewel game still a stand-in).</summary>
internal static class ActivityBuilder
{
    public static void BuildBackdrop(SceneRefs refs)
    {
        var page = new Node("BgMap", refs.Root) { Size = new Vector2(1080, 1920) };
        page.SetActive(false);
        var bg = new BgMap();
        var tiles = new[] { Sprites.SeaTile, Sprites.WaveTile, Sprites.SparkleTile };
        var nodes = new Node[6];
        for (var i = 0; i < 6; i++)
        {
            var tile = SceneKit.Panel(page, $"Layer{i / 2 + 1}_{i % 2}", tiles[i / 2], new Vector2(1080, 3000));
            tile.GetRequired<Image>().Tiled = true;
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
        refs.JewelGame = Activity<JewelGame>(refs, "JewelGame", "寶石遊戲\nJewel game");
        ExamBuilder.Build(refs);
        ChartBuilder.Build(refs);
        refs.Map.JewelGameObj = refs.JewelGame;
    }

    private static T Activity<T>(SceneRefs refs, string name, string caption)
        where T : ActivityPlaceholder, new()
    {
        var page = Page(refs.Root, name, caption);
        var activity = page.AddBehaviour(new T { MapObj = refs.Map });
        SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-440, 860), activity.ClickExitSelect, new Vector2(140, 140), Key.Escape);

        // Stand-ins for the activity's outcomes, so the pass and reject pages can be tried until it exists.
        var win = SceneKit.Button(page, "Win", Sprites.ButtonGreen, new Vector2(0, -300), activity.ClickWin);
        SceneKit.Caption(win, "✓", 90, Rgba.White);

        if (activity is JewelGame jewel)
        {
            var keys = SceneKit.Sprite(page, "Keys", Sprites.KeyCounter, new Vector2(330, -820));
            jewel.KeyNumObj = SceneKit.Label(keys, "Number", "0", 72, new Vector2(50, 4), SceneKit.Ink);
        }

        return activity;
    }

    private static Node Page(Node root, string name, string caption)
    {
        var page = new Node(name, root) { Size = new Vector2(1080, 1920) };
        page.SetActive(false);
        // Covers the whole canvas, so the treasure-box page that stays open underneath does not show through.
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1040, 1880));
        var text = SceneKit.Label(page, "Caption", caption, 80, new Vector2(0, 120), SceneKit.Ink, wrapWidth: 860);
        text.Bold = true;
        return page;
    }
}
