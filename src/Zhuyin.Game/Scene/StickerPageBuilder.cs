using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Stickers;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The sticker page over the map: a tall panel with the title, the back control and eight rows of three places,
/// one row per island. A won place holds the island's picture on a white sticker, with the picture of the game that
/// was won in its corner, so the three stickers of an island tell their levels apart.
/// </summary>
internal static class StickerPageBuilder
{
    private const float TopRow = 560;
    private const float RowStep = 190;
    private const float ColumnStep = 300;

    private static readonly string[] LevelBadges = [Sprites.BoxShowsColours, Sprites.BoxShowsSymbols, Sprites.BoxShowsExam];

    public static void Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "Stickers");
        page.SetActive(false);
        page.AddBehaviour(new KeyScope());
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, DialogBuilder.DimColor).GetRequired<Image>().RaycastTarget = true;
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1010, 1840), new Vector2(0, -20));
        var title = SceneKit.Label(page, "Title", null, 66, new Vector2(40, 770), SceneKit.Ink);
        title.Bold = true;

        var stickers = new Node[Sprites.IslandCount * 3];
        for (var island = 0; island < Sprites.IslandCount; island++)
        {
            for (var box = 0; box < 3; box++)
            {
                var at = new Vector2((box - 1) * ColumnStep, TopRow - (island * RowStep));
                var slot = SceneKit.Panel(page, $"Place{(island * 3) + box}", Sprites.StickerSlot, new Vector2(250, 178), at);
                var sticker = SceneKit.Panel(slot, "Sticker", Sprites.StickerBacking, new Vector2(250, 190));
                SceneKit.Panel(sticker, "Island", Sprites.Island(island), new Vector2(214, 166), new Vector2(0, 10));
                SceneKit.Panel(sticker, "Game", LevelBadges[box], new Vector2(72, 72), new Vector2(98, -60));
                foreach (var picture in new[] { slot }.Concat(sticker.Children).Append(sticker))
                {
                    picture.GetRequired<Image>().RaycastTarget = false;
                }

                stickers[(island * 3) + box] = sticker;
            }
        }

        var stickerPage = page.AddBehaviour(new StickerPage { SpeekSoundObj = refs.SpeekSound, TitleObj = title, StickerTab = stickers });
        SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-400, 770), stickerPage.ClickBack, new Vector2(130, 130), Key.Escape);
        refs.Map.StickersObj = stickerPage;
    }
}
