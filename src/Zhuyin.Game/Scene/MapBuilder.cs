using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Map;
using Zhuyin.Game.Motion;

namespace Zhuyin.Game.Scene;

/// <summary>The map page: the sea in three parallax layers, the scrolling path of islands, the key counter and the controls.</summary>
internal static class MapBuilder
{
    /// <summary>Content rectangle: wide enough for the sideways slides, tall enough to centre the first and last path entries.</summary>
    private static readonly Vector2 ContentSize = new(1880, 8320);
    private const float ContentBottom = -160;

    /// <summary>Above the house banner strip along the bottom edge, so the banner never covers it.</summary>
    public static readonly Vector2 KeyCounterPosition = new(330, -700);

    public static void Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "Map");
        page.SetActive(false);
        var map = page.AddBehaviour(new Map.Map());
        refs.Map = map;

        var sea = new Node("Sea", page);
        var layers = new Node[6];
        var tiles = new[] { Sprites.SeaTile, Sprites.WaveTile, Sprites.SparkleTile };
        for (var i = 0; i < 6; i++)
        {
            var tile = SceneKit.Panel(sea, $"Layer{i / 2 + 1}_{i % 2}", tiles[i / 2], new Vector2(2160, 8100));
            tile.GetRequired<Image>().Tiled = true;
            tile.FillsView = ViewAxes.Horizontal;
            layers[i] = tile;
        }

        // The viewport is the whole window: a wide one shows both columns of the path, and the content, narrower
        // than it, stays centred.
        var viewport = new Node("Scroll", page) { Size = Canvas.Size, FillsView = ViewAxes.Both };
        viewport.AddBehaviour(new HitArea());
        var content = new Node("Content", viewport)
        {
            Size = ContentSize,
            Pivot = new Vector2(0.5f, -ContentBottom / ContentSize.Y),
        };
        // The islands zigzag across a path wider than the window, so the player can drag it sideways as well.
        var view = viewport.AddBehaviour(new ScrollView { Content = content, Vertical = true, Horizontal = true });
        _ = view;
        viewport.AddBehaviour(new ScrollBase());
        var scroll = content.AddBehaviour(new MapScroll());
        scroll.RootObj = map;
        scroll.TalkStringObj = refs.TalkString;
        scroll.DotObj = SceneKit.Sprite(refs.Templates, "PathDot", Sprites.PathDot, Vector2.Zero, 1.25f);
        scroll.MapObj = IslandTemplate(refs);
        (scroll.BackGround_1_0_Obj, scroll.BackGround_1_1_Obj) = (layers[0], layers[1]);
        (scroll.BackGround_2_0_Obj, scroll.BackGround_2_1_Obj) = (layers[2], layers[3]);
        (scroll.BackGround_3_0_Obj, scroll.BackGround_3_1_Obj) = (layers[4], layers[5]);

        // The path's last entry has no island; an open treasure chest waits there for a child who has won them all.
        var goal = SceneKit.Sprite(content, "Goal", Sprites.BoxClosed, scroll.PTab[^1].GetPos(), 1.4f);
        goal.GetRequired<Image>().RaycastTarget = false;
        goal.AddBehaviour(new Shake { TempX = 4, TempY = 8 });

        var help = SceneKit.Sprite(page, "Help", Sprites.HelpBubble, new Vector2(60, 640));
        help.AddBehaviour(new Shake { TempX = 6, TempY = 10 });
        scroll.MapHelpObj = help;
        scroll.MapHelpTextObj = SceneKit.Label(help, "Text", null, 42, new Vector2(0, 18), SceneKit.Ink, wrapWidth: 680);
        scroll.MapHelpTextObj.MaxHeight = 150;

        // The bubble lets the pointer through, so a swipe that starts on it scrolls the map like any other.
        help.GetRequired<Image>().RaycastTarget = false;
        scroll.MapHelpTextObj.RaycastTarget = false;

        // Said aloud as it appears, except over the treasure-box page, where choosing a box is the child's task.
        help.AddBehaviour(new Language.SpeakWhenShown { SpeekSoundObj = refs.SpeekSound, TextObj = scroll.MapHelpTextObj, QuietWhile = () => map.GameSelectFlg });
        map.MapScrollObj = scroll;

        Controls(page, map);
        KeyCounter(refs, page, map);
        Guidance(refs, page, map, viewport.GetRequired<ScrollView>(), scroll, goal);
        WayHome(page, content, scroll, map);
        map.TextObj = SceneKit.Label(page, "Studio", null, 34, new Vector2(-100, KeyCounterPosition.Y - 50), Rgba.White);
        map.TextObj.OutlineWidth = 4;
        map.TextObj.OutlineColor = SceneKit.Ink;
        map.TextObj.RaycastTarget = false;  // a swipe that starts on the caption scrolls the map
        map.TalkStringObj = refs.TalkString;
        map.TitleScriptObj = refs.Title;
        map.BannerObj = refs.Banner;
        map.RewardAdObj = refs.RewardAd;
        refs.RewardAd.MapObj = map;
    }

    private static void Controls(Node page, Map.Map map)
    {
        var bar = SceneKit.Group(page, "Controls", new Vector2(0, 860));
        SceneKit.Button(bar, "Back", Sprites.IconBack, new Vector2(-440, 0), map.ClickExitTitle, new Vector2(140, 140), Key.Escape);
        SceneKit.Button(bar, "Chart", Sprites.IconChart, new Vector2(-280, 0), map.ClickChart, new Vector2(140, 140));
        SceneKit.Button(bar, "AppA", Sprites.IconBook, new Vector2(60, 0), map.ClickOtherApp, new Vector2(120, 120));
        SceneKit.Button(bar, "AppB", Sprites.IconBook, new Vector2(190, 0), map.ClickOtherAppA, new Vector2(120, 120));
        SceneKit.Button(bar, "Studio", Sprites.IconStudio, new Vector2(320, 0), map.ClickGoStudio, new Vector2(120, 120));
        SceneKit.Button(bar, "Exit", Sprites.IconExit, new Vector2(450, 0), map.ClickExit, new Vector2(110, 110));
    }

    /// <summary>The syllable mode's control, under the way back on the left edge; a picture, no text.</summary>
    public static void SyllableControl(SceneRefs refs, Core.PageBase menu)
    {
        var bar = refs.Map.Node.Find("Controls")!;
        SceneKit.Button(bar, "Syllables", SyllableSprites.Icon, new Vector2(-440, -320), () => refs.Map.PlayPage(menu), new Vector2(140, 140));
    }

    /// <summary>
    /// The dotted trail between the path's stones (the content's first child, so the stones and islands draw over
    /// it), and the "back to my island" control at the bottom left, across from the key counter.
    /// </summary>
    private static void WayHome(Node page, Node content, MapScroll scroll, Map.Map map)
    {
        var trail = new Node("Trail");
        trail.SetParent(content, 0);
        var dots = PathTrail.Layout(scroll.PTab);
        for (var i = 0; i < dots.Count; i++)
        {
            SceneKit.Sprite(trail, "Dot" + i, Sprites.PathTrail, dots[i].Position, 1.3f).GetRequired<Image>().RaycastTarget = false;
        }

        SceneKit.Button(page, "MyIsland", Sprites.IconMyIsland, new Vector2(-420, KeyCounterPosition.Y + 10), map.ClickMyIsland, new Vector2(140, 140));
    }

    /// <summary>
    /// The sticker control, the hands that show a first swipe and where keys come from, the chest at the path's
    /// end, and the moment that opens a new island over the whole map (drawn last, so a tap on it skips it).
    /// </summary>
    private static void Guidance(SceneRefs refs, Node page, Map.Map map, ScrollView view, MapScroll scroll, Node goal)
    {
        // Under the back control, the top row being full.
        SceneKit.Button(page, "Stickers", Sprites.IconStickers, new Vector2(-440, 700), map.ClickStickers, new Vector2(140, 140));

        var swipe = new Node("SwipeHint", page);
        var swipeHand = SceneKit.Panel(swipe, "Hand", Sprites.Hand, new Vector2(200, 240));
        swipeHand.Pivot = new Vector2(0.36f, 0.95f);
        swipeHand.GetRequired<Image>().RaycastTarget = false;
        swipeHand.SetActive(false);
        swipe.AddBehaviour(new Guidance.SwipeDemo { HandObj = swipeHand, ScrollObj = view, MapObj = map });

        var keyHand = SceneKit.Panel(page, "KeyHint", Sprites.Hand, new Vector2(170, 204));
        keyHand.Pivot = new Vector2(0.36f, 0.95f);
        keyHand.GetRequired<Image>().RaycastTarget = false;
        keyHand.SetActive(false);
        map.KeyHintObj = keyHand.AddBehaviour(new Guidance.PointingHand { Offset = new Vector2(-60, -80), SpeekSoundObj = refs.SpeekSound });

        var moment = new Node("NewIsland", page) { Size = Canvas.Size, FillsView = ViewAxes.Both };
        moment.SetActive(false);
        moment.AddBehaviour(new HitArea());
        var sparkles = new Node("Sparkles", moment).AddBehaviour(new ParticleBurst
        {
            Sprite = JewelSprites.Spark,
            StartColor = new Rgba(255, 236, 140),
            Count = 26,
            MinSpeed = 300,
            MaxSpeed = 900,
            Lifetime = 1.2f,
            ParticleSize = 70,
            Gravity = 300,
        });
        Rgba[] colours = [new(255, 107, 94), new(255, 203, 46), new(58, 155, 255), new(76, 199, 74), new(255, 143, 184), new(168, 108, 230)];
        var confetti = colours.Select((c, i) => new Node("Confetti" + i, moment).AddBehaviour(new ParticleBurst
        {
            Sprite = Sprites.Confetti,
            StartColor = c,
            Count = 18,
            MinSpeed = 600,
            MaxSpeed = 1500,
            Lifetime = 2.6f,
            ParticleSize = 44,
            Gravity = 1000,
        })).ToArray();
        var words = SceneKit.Label(moment, "Words", null, 64, new Vector2(0, 560), Rgba.White, wrapWidth: 960);
        words.Bold = true;
        words.OutlineWidth = 6;
        words.OutlineColor = SceneKit.Ink;
        words.MaxHeight = 260;
        var island = moment.AddBehaviour(new Celebrations.IslandMoment
        {
            ScrollObj = scroll,
            SpeekSoundObj = refs.SpeekSound,
            SparkleObj = sparkles,
            ConfettiTab = confetti,
            GoalObj = goal,
            FinaleTextObj = words,
        });
        moment.AddBehaviour(new Button(island.Skip));
        goal.AddBehaviour(new Celebrations.GoalChest { MomentObj = island });
        map.IslandMomentObj = island;
    }

    /// <summary>The review round's control beside the chart's, and the parent's corner's (also the P key); pictures, no text.</summary>
    public static void LearningControls(SceneRefs refs)
    {
        var bar = refs.Map.Node.Find("Controls")!;
        SceneKit.Button(bar, "Review", Sprites.IconReview, new Vector2(-120, 0), () => refs.Map.PlayPage(refs.Review), new Vector2(140, 140));
        SceneKit.Button(refs.Map.Node, "ParentCorner", Sprites.IconParent, new Vector2(-450, -560), refs.ParentCorner.ClickOpen, new Vector2(110, 110), Key.P);
    }

    private static void KeyCounter(SceneRefs refs, Node page, Map.Map map)
    {
        var counter = SceneKit.Button(page, "Keys", Sprites.KeyCounter, KeyCounterPosition, map.GetKey);
        var number = SceneKit.Label(counter.Node, "Number", "0", 72, new Vector2(50, 4), SceneKit.Ink);
        number.Bold = true;
        map.KeyNumObj = number;
        SceneKit.Sprite(counter.Node, "Plus", Sprites.IconPlus, new Vector2(150, 60));

        var up = SceneKit.Label(counter.Node, "Change", null, 70, Vector2.Zero, Rgba.White);
        up.Bold = true;
        up.OutlineWidth = 5;
        up.OutlineColor = Rgba.White;
        up.Node.SetActive(false);
        // The change rises from just above the count, so "-1" never reads as part of the number ("-19").
        map.KeyChangeNumObj = up.Node.AddBehaviour(new UpText { StartPos = new Vector2(50, 110) });

        // Earned keys fly in from the top right and land on the counter.
        var addKey = new Node("AddKey", page);
        addKey.SetActive(false);
        var start = SceneKit.Group(addKey, "From", new Vector2(620, 500));
        var middle = SceneKit.Group(addKey, "Middle", new Vector2(-100, 0));
        var end = SceneKit.Group(addKey, "To", KeyCounterPosition - new Vector2(60, 0));
        var key = SceneKit.Sprite(addKey, "Key", Sprites.Key, new Vector2(620, 500));
        var mover = key.AddBehaviour(new MoveIt { StartObj = start, MiddleObj = middle, EndObj = end });
        var payout = new Node("KeyPayout", refs.Banner.Node.Parent!);
        var adder = payout.AddBehaviour(new AddKey { MoveItObj = mover, BannerObj = refs.Banner, FlightObj = addKey });
        map.AddKeyObj = adder;
    }

    private static Node IslandTemplate(SceneRefs refs)
    {
        var island = new Node("Island", refs.Templates) { Size = new Vector2(620, 480) };
        var script = new IslandScript();
        island.AddBehaviour(new AudioPlayer { Clip = refs.AudioSrc.AudioNo.Clip });
        var visual = new Node("Visual", island) { Size = island.Size };
        var picture = visual.AddBehaviour(new Image(Sprites.Island(0)));
        var labels = new Text[5];
        for (var i = 0; i < 5; i++)
        {
            var x = -230 + 115 * i;
            var y = -40 - 18 * MathF.Abs(i - 2);
            var disc = SceneKit.Panel(visual, "Disc" + i, Sprites.LabelDisc, new Vector2(112, 112), new Vector2(x, y));
            labels[i] = SceneKit.Label(disc, "Symbol", null, 90, new Vector2(0, 4), SceneKit.Ink);
            labels[i].Bold = true;
            disc.GetRequired<Image>().RaycastTarget = false;
        }

        picture.RaycastTarget = false;
        var button = new Node("Button", island) { Size = island.Size };
        button.AddBehaviour(new HitArea());
        button.AddBehaviour(new Button(script.IsButton));

        var cloud = new Node("Cloud", island) { Size = new Vector2(640, 480) };
        cloud.AddBehaviour(new HitArea());
        var trembling = cloud.AddBehaviour(new MTrembling { TempX = 26, TempY = 14, MaxTime = 0.5f });
        cloud.AddBehaviour(new Button(script.LockButton));
        SceneKit.Panel(cloud, "Puff", Sprites.Cloud, new Vector2(640, 476));
        _ = trembling;

        var fire = new Node("TapBurst", refs.Templates) { Size = new Vector2(360, 360) };
        fire.AddBehaviour(new Image(Sprites.TapBurst) { RaycastTarget = false });
        fire.AddBehaviour(new ParticleBurst { Sprite = Sprites.Circle, StartColor = new Rgba(255, 220, 80), Count = 18 });
        fire.AddBehaviour(new TapEffect());

        script.CloudPoint = cloud;
        script.ButtonPoint = button;
        script.FireObj = fire;
        script.SpTab = Enumerable.Range(0, Sprites.IslandCount).Select(Sprites.Island).ToArray();
        script.Tab = labels;
        script.ImageObj = picture;
        script.Child = visual;
        (script.LabelStep, script.LabelArc, script.LabelY) = (115, 18, -40);
        script.TempX = 20;
        script.TempY = 10;
        script.MaxTime = 0.4f;
        island.AddBehaviour(script);
        return island;
    }
}
