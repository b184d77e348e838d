using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>The treasure-box page: three boxes under the chosen island, and the key that flies to a closed box.</summary>
internal static class BoxPageBuilder
{
    // Above the key counter, so a child sees the key leave it and the count go down.
    private const float BoxRow = -450;

    /// <summary>What each box holds, shown on its corner whatever its state: colour gems, symbol gems, the exam.</summary>
    private static readonly string[] Contents = [Sprites.BoxShowsColours, Sprites.BoxShowsSymbols, Sprites.BoxShowsExam];

    public static void Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "GameSelect");
        page.SetActive(false);
        var select = page.AddBehaviour(new GameSelect());
        refs.GameSelect = select;
        SceneKit.Panel(page, "Tray", Sprites.Panel, new Vector2(1040, 360), new Vector2(0, BoxRow + 5)).GetRequired<Image>().RaycastTarget = true;

        // The key's control nodes share the boxes' parent, so a landing point copied from a box is in the same space.
        var from = SceneKit.Group(page, "KeyFrom", MapBuilder.KeyCounterPosition);
        var middle = SceneKit.Group(page, "KeyMiddle", new Vector2(40, 40));
        var to = SceneKit.Group(page, "KeyTo", new Vector2(0, BoxRow));
        var boxes = new TreasureBox[3];
        var key = SceneKit.Sprite(refs.Templates, "FlyingKey", Sprites.Key, Vector2.Zero);
        for (var i = 0; i < 3; i++)
        {
            boxes[i] = Box(page, i, refs.Map);
        }

        key.SetParent(page);
        key.SetActive(false);
        var mover = key.AddBehaviour(new MoveIt { StartObj = from, MiddleObj = middle, EndObj = to });
        foreach (var box in boxes)
        {
            box.MoveItObj = mover;
        }

        select.Tab = boxes;
        refs.Map.GameSelectObj = select;
    }

    private static TreasureBox Box(Node page, int index, Map.Map map)
    {
        var node = new Node("Box" + index, page) { Size = new Vector2(300, 280), LocalPosition = new Vector3(-330 + 330 * index, BoxRow, 0) };
        node.AddBehaviour(new HitArea());
        var box = new TreasureBox { MapObj = map, TempX = 18, TempY = 8, MaxTime = 0.45f };
        node.AddBehaviour(new Button(box.Click));
        var visual = new Node("Visual", node) { Size = node.Size };
        box.OpenPoint = SceneKit.Sprite(visual, "Open", Sprites.BoxOpen, Vector2.Zero);
        box.ClosePoint = SceneKit.Sprite(visual, "Closed", Sprites.BoxClosed, Vector2.Zero);
        box.LockPoint = SceneKit.Sprite(visual, "Locked", Sprites.BoxLocked, Vector2.Zero);
        var shows = SceneKit.Panel(visual, "Shows", Contents[index], new Vector2(118, 118), new Vector2(100, -78));
        foreach (var picture in new[] { box.OpenPoint, box.ClosePoint, box.LockPoint, shows })
        {
            picture.GetRequired<Image>().RaycastTarget = false;
        }

        box.Child = visual;
        node.AddBehaviour(box);
        return box;
    }
}
