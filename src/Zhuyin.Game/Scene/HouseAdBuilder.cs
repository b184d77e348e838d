/*
 * Builds the node trees of the house adverts and hands them to the behaviours that run them,
 * HouseBannerStrip for the strip and HouseAdScreen for the two pages. BuildBanner hangs its strip
 * on the map page, so refs.Map must be set first; BuildScreens works under refs.Root and makes
 * both pages through the Page helper. Wording is not written here: the labels start with null
 * text, and those in the screen's TextTab are paired with the HouseAdTexts member that supplies
 * it. The strip and both pages start inactive, and showing them is left to the behaviours.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.HouseAds;
using Zhuyin.Game.Motion;

namespace Zhuyin.Game.Scene;

/// <summary>The house adverts: the banner strip along the map's bottom edge, and the two advert pages over everything.</summary>
internal static class HouseAdBuilder
{
    private const float BannerHeight = 150;

    /// <summary>The strip goes last on the map page, so it draws over the sea and the path.</summary>
    public static void BuildBanner(SceneRefs refs)
    {
        // Puts the strip's centre half its height above -960: -960 + 75 = -885, so a new
        // BannerHeight keeps the lower edge where it is.
        var slot = SceneKit.Group(refs.Map.Node, "Banner", new Vector2(0, -960 + (BannerHeight / 2)));
        var strip = SceneKit.Panel(slot, "Strip", Sprites.AdBanner, new Vector2(1080, BannerHeight));
        strip.SetActive(false);
        // The behaviour sits on the slot rather than on the strip it controls, so hiding the strip
        // leaves the behaviour's own node active.
        var banner = slot.AddBehaviour(new HouseBannerStrip { StripObj = strip });
        strip.AddBehaviour(new Button(banner.ClickBanner));
        banner.TextObj = SceneKit.Label(strip, "Text", null, 40, new Vector2(80, -4), Rgba.White, wrapWidth: 780);
        banner.TextObj.MaxHeight = 110;
        banner.TextObj.Bold = true;
        banner.TextObj.OutlineWidth = 3;
        banner.TextObj.OutlineColor = new Rgba(90, 60, 160);
        banner.TagObj = SceneKit.Label(strip, "Tag", null, 26, new Vector2(475, 34), new Rgba(255, 240, 150));
        banner.TagObj.Bold = true;
    }

    /// <summary>Built after every page, so the advert pages cover all of them.</summary>
    public static void BuildScreens(SceneRefs refs)
    {
        var root = new Node("HouseAds", refs.Root);
        // One screen serves both pages and must exist before them, because their buttons take its
        // methods and Page adds to its TextTab.
        var screen = root.AddBehaviour(new HouseAdScreen());

        var rewarded = Page(root, "Rewarded", screen);
        var counter = SceneKit.Panel(rewarded, "Countdown", Sprites.Circle, new Vector2(130, 130), new Vector2(290, 850), new Rgba(255, 255, 255, 230));
        screen.CountdownObj = SceneKit.Label(counter, "Seconds", null, 70, new Vector2(0, 4), SceneKit.Ink);
        screen.CountdownObj.Bold = true;
        SceneKit.Button(rewarded, "Close", Sprites.ButtonNo, new Vector2(440, 850), screen.ClickCloseRewarded, new Vector2(150, 110), Key.Escape);
        var dots = SceneKit.Group(rewarded, "Seconds", new Vector2(0, -540));
        // The cast drops any fraction, so a length of 5.5 seconds would give five dots.
        var count = (int)HouseAdvertising.RewardedSeconds;
        // Centres the row on the group: four dots land at -165, -55, 55 and 165, five at -220 to
        // 220. The 2f matters, since integer division would push an even row off centre. ToArray
        // builds the dots once; a lazy query would create new panels at each enumeration.
        screen.DotTab = Enumerable.Range(0, count)
            .Select(i => SceneKit.Panel(dots, "Dot" + i, Sprites.Circle, new Vector2(64, 64), new Vector2((i - ((count - 1) / 2f)) * 110, 0)).GetRequired<Image>())
            .ToArray();
        var done = SceneKit.Button(rewarded, "Done", Sprites.ButtonGreen, new Vector2(0, -700), screen.ClickCloseRewarded, shortcut: Key.Enter);
        var label = SceneKit.Caption(done, null, 50, Rgba.White);
        label.MaxHeight = 100;
        label.Node.Size = new Vector2(380, 120);
        label.WrapWidth = 380;
        screen.TextTab.Add((label, HouseAdTexts.GetKeys));
        screen.DoneObj = done.Node;
        screen.RewardedObj = rewarded;

        var bannerPage = Page(root, "BannerPage", screen);
        var ask = SceneKit.Label(bannerPage, "AskGrownUp", null, 40, new Vector2(0, -460), SceneKit.Ink, wrapWidth: 860);
        ask.MaxHeight = 120;
        screen.TextTab.Add((ask, HouseAdTexts.AskGrownUp));
        SceneKit.Button(bannerPage, "Close", Sprites.ButtonNo, new Vector2(440, 850), screen.ClickCloseBannerPage, new Vector2(150, 110), Key.Escape);
        SceneKit.Button(bannerPage, "Ok", Sprites.ButtonYes, new Vector2(0, -700), screen.ClickCloseBannerPage, shortcut: Key.Enter);
        screen.BannerPageObj = bannerPage;
    }

    /// <summary>A full-window advert page: an opaque backdrop that takes every tap, the picture, the title and the pitch.</summary>
    private static Node Page(Node root, string name, HouseAdScreen screen)
    {
        var page = SceneKit.Page(root, name);
        page.SetActive(false);
        page.AddBehaviour(new KeyScope());
        SceneKit.Sky(page, "Backdrop");
        page.AddBehaviour(new PopIn());
        var tag = SceneKit.Label(page, "Tag", null, 34, new Vector2(-440, 850), SceneKit.Ink);
        tag.Bold = true;
        // Runs once per page, so TextTab ends up with two tag, two title and two body entries,
        // plus one extra line from each page.
        screen.TextTab.Add((tag, HouseAdTexts.Tag));
        SceneKit.Sprite(page, "Picture", Sprites.AdCard, new Vector2(0, 330)).GetRequired<Image>().RaycastTarget = false;
        var title = SceneKit.Label(page, "Title", null, 76, new Vector2(0, -60), SceneKit.Ink, wrapWidth: 900);
        title.Bold = true;
        title.MaxHeight = 110;
        screen.TextTab.Add((title, HouseAdTexts.Title));
        var body = SceneKit.Label(page, "Body", null, 50, new Vector2(0, -250), SceneKit.Ink, wrapWidth: 860);
        body.MaxHeight = 200;
        screen.TextTab.Add((body, HouseAdTexts.Body));
        return page;
    }
}
