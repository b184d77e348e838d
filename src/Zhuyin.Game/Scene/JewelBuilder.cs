/*
 * Assembles the jewel game's nodes, connects them to a JewelGame and returns it. Build needs the
 * map, sound, text and template references in refs, and fills the game's fields as it goes, with
 * TopBar, Counters, Notices and the three template methods each supplying a section. Gems, balls
 * and bursts are built once under refs.Templates, for the game and its ball creator to use as
 * patterns. The game, its TouchPad and its BallCreateScript hold references to one another, so the
 * order of creation matters. Wire is a separate second step, for links to the pass page.
 */
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Jewel;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The jewel game's page, top to bottom: leave button, rescue button and key count; the instructions; the tray of
/// five symbol counters; the 8 × 8 board. Drawing order matters: the tray comes after the board so that gems
/// sliding in from the reserve rows above appear from behind it, and balls and bursts come after both.
/// </summary>
internal static class JewelBuilder
{
    /// <summary>
    /// The board runs from y -900 up to 140, with its centre at -380; the picture, the touch pad
    /// and the flying key's target are all derived from this and BoardSize.
    /// </summary>
    public const float BoardBottom = -900;
    /// <summary>
    /// Eight cells of 130, the size of the gem template, make 1040; change one and the other must
    /// follow.
    /// </summary>
    public const float BoardSize = 1040;
    /// <summary>
    /// The tray is 330 high, so it spans 135 to 465 and overlaps the board's top edge by 5, leaving
    /// no gap for gems to show through.
    /// </summary>
    public const float TrayY = 300;
    /// <summary>
    /// A fifth of BoardSize, so five counters take up exactly the board's width.
    /// </summary>
    public const float CounterSpacing = 208;

    /// <summary>Burst colour of each gem kind (the seventh is spare).</summary>
    public static readonly Rgba[] GemColors =
    [
        new(40, 190, 190), new(240, 70, 80), new(60, 140, 240), new(70, 200, 100),
        new(170, 90, 220), new(255, 200, 40), new(255, 255, 255),
    ];

    public static JewelGame Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "JewelGame");
        page.SetActive(false);

        // Covers the whole window, so the treasure-box page that stays open underneath does not show through.
        var backing = SceneKit.Sky(page, "Backing");
        // Touches that miss the controls stop here instead of reaching the page underneath.
        backing.GetRequired<Image>().RaycastTarget = true;
        // The picture is 40 larger than the playing area, which leaves a rim of 20 on each side.
        SceneKit.Panel(page, "Board", JewelSprites.Board, new Vector2(BoardSize + 40, BoardSize + 40), new Vector2(0, BoardBottom + BoardSize / 2));

        var game = new JewelGame { MapObj = refs.Map, SpeekSoundObj = refs.SpeekSound, TalkStringObj = refs.TalkString, TipFlg = false };
        // With the pivot at the bottom centre, positions inside the pad run from -520 to 520
        // across and from 0 to 1040 upwards, so row heights count up from the board's lower edge.
        var pad = new Node("Pad", page)
        {
            LocalPosition = new Vector3(0, BoardBottom, 0),
            Size = new Vector2(BoardSize, BoardSize),
            Pivot = new Vector2(0.5f, 0),
        };
        pad.AddBehaviour(new HitArea());
        game.PadObj = pad;
        // The pad and the game refer to each other, which is why the game is created first and
        // receives the TouchPad afterwards. The Pointer node is a child of the pad and so shares
        // its coordinates.
        game.TouchPadObj = pad.AddBehaviour(new TouchPad { JewelGameObj = game, canvas = pad, StartObj = new Node("Pointer", pad) });
        var ring = SceneKit.Sprite(pad, "Selection", JewelSprites.SelectRing, Vector2.Zero);
        ring.GetRequired<Image>().RaycastTarget = false;
        ring.SetActive(false);
        game.SelectObj = ring;
        game.JewelObj = GemTemplate(refs.Templates);

        game.BallCreateObj = Counters(page, refs);
        // The ball creator gets the same TouchPad as the game, not one of its own, so both work on
        // one input state.
        game.BallCreateObj.TouchPadObj = game.TouchPadObj;
        game.BallCreateObj.PassedObj = game.Passed;
        var bombs = new Node("Bursts", page);
        game.BombAreaObj = bombs;
        game.BombItemObj = BurstTemplate(refs.Templates);
        // Counters leaves the Balls node without a parent. Attaching it here, after Bursts, puts
        // it in the tree and makes the balls draw over the bursts as well as over the tray.
        game.BallCreateObj.Node.SetParent(page);

        // Over the balls: the hand that shows a child who has never tapped a ball where to tap.
        var hand = SceneKit.Panel(page, "BallHint", Sprites.Hand, new Vector2(170, 204));
        // Moves the hand's anchor from its middle to a point about 61 from its left edge and 10
        // from its top, so it is the upper tip that gets placed on the target.
        hand.Pivot = new Vector2(0.36f, 0.95f);
        hand.GetRequired<Image>().RaycastTarget = false;
        hand.SetActive(false);
        game.BallCreateObj.HintObj = hand.AddBehaviour(new Guidance.PointingHand { Offset = new Vector2(0, -62), SpeekSoundObj = refs.SpeekSound });

        TopBar(page, game);
        Notices(page, game, refs);
        // The game joins the page after the fields above are filled, so it is not attached half
        // wired. PassTextObj is still missing at this point and comes from Wire.
        page.AddBehaviour(game);
        return game;
    }

    private static void TopBar(Node page, JewelGame game)
    {
        SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-440, 860), game.ClickExitSelect, new Vector2(140, 140), Key.Escape);

        // The key picture and the caption are children of the button, so hiding HelpObj hides the
        // whole control. It starts hidden, and the game holds the node to show it.
        var help = SceneKit.Button(page, "Rescue", Sprites.ButtonOrange, new Vector2(-40, 860), game.ClickHelp, new Vector2(400, 148));
        SceneKit.Sprite(help.Node, "Key", Sprites.Key, new Vector2(-130, 4), 0.8f).GetRequired<Image>().RaycastTarget = false;
        game.HelpTextObj = SceneKit.Label(help.Node, "Caption", null, 58, new Vector2(40, 6), Rgba.White);
        game.HelpTextObj.Bold = true;
        game.HelpTextObj.Node.Size = new Vector2(250, 80);
        game.HelpTextObj.MaxHeight = 80;
        game.HelpObj = help.Node;
        help.Node.SetActive(false);

        var keys = SceneKit.Sprite(page, "Keys", Sprites.KeyCounter, new Vector2(350, 860));
        game.KeyNumObj = SceneKit.Label(keys, "Number", "0", 72, new Vector2(50, 4), SceneKit.Ink);

        // Spans y 555 to 765, between the tray's top at 465 and the top row. Bubble and text share
        // one node, so they appear and disappear together.
        var play = new Node("PlayText", page) { LocalPosition = new Vector3(0, 660, 0), Size = new Vector2(1040, 210) };
        play.AddBehaviour(new Image(Sprites.HelpBubble) { RaycastTarget = false });
        var text = play.AddBehaviour(new Text(null, 42) { Color = SceneKit.Ink, WrapWidth = 940, MaxHeight = 170 });
        game.PlayTextObj = text;
        play.SetActive(false);

        // The key spent on a rescue flies from the key count down onto the board.
        var from = SceneKit.Group(page, "KeyFrom", new Vector2(300, 860));
        // The three markers are siblings of the key, so their positions are in the same
        // coordinates as its own. This one lies left of both ends (x 300, then -200, then 0),
        // which keeps the flight from being a straight line.
        var middle = SceneKit.Group(page, "KeyMiddle", new Vector2(-200, 600));
        var to = SceneKit.Group(page, "KeyTo", new Vector2(0, BoardBottom + BoardSize / 2));
        var key = SceneKit.Sprite(page, "FlyingKey", Sprites.Key, Vector2.Zero, 1.4f);
        key.GetRequired<Image>().RaycastTarget = false;
        key.SetActive(false);
        game.MoveItObj = key.AddBehaviour(new MoveIt { StartObj = from, MiddleObj = middle, EndObj = to });
    }

    private static BallCreateScript Counters(Node page, SceneRefs refs)
    {
        var tray = SceneKit.Panel(page, "Tray", JewelSprites.Tray, new Vector2(1064, 330), new Vector2(0, TrayY));
        tray.GetRequired<Image>().RaycastTarget = true;
        var balls = new Node("Balls");
        // CounterStep is the same constant that spaces the counters below, so the balls' script
        // and the counters cannot drift apart when it changes.
        var create = balls.AddBehaviour(new BallCreateScript { SpeekSoundObj = refs.SpeekSound, BallObj = BallTemplate(refs.Templates), CounterStep = CounterSpacing });
        for (var i = 0; i < 5; i++)
        {
            // Gives x -416, -208, 0, 208 and 416. Counters are 196 wide, which leaves 12 between
            // neighbours.
            var node = SceneKit.Sprite(page, "Counter" + i, JewelSprites.Counter, new Vector2(-2 * CounterSpacing + CounterSpacing * i, TrayY));
            node.GetRequired<Image>().RaycastTarget = false;
            var symbol = SceneKit.Label(node, "Symbol", null, 140, new Vector2(0, 44), SceneKit.Ink);
            symbol.Node.Size = new Vector2(180, 170);
            symbol.OutlineWidth = 4;
            symbol.OutlineColor = SceneKit.Cream;
            var badge = SceneKit.Sprite(node, "Count", JewelSprites.CountBadge, new Vector2(0, -92));
            var count = SceneKit.Label(badge, "Number", null, 64, new Vector2(0, 2), Rgba.White);
            count.Bold = true;
            // Occupies the same spot as the count badge and starts hidden; ToneDotScript receives
            // both and can put one in place of the other.
            var done = SceneKit.Sprite(node, "Done", JewelSprites.Done, new Vector2(0, -92));
            done.SetActive(false);
            node.AddBehaviour(new AudioPlayer());
            node.AddBehaviour(new ToneDotScript { Link = badge, ToneText = symbol, UpText = count, DoneObj = done });
            // Added from left to right, so an index in ToneTab is also the counter's place in the
            // tray.
            create.ToneTab.Add(node);
        }

        return create;
    }

    private static Node GemTemplate(Node templates)
    {
        var node = new Node("Jewel", templates) { Size = new Vector2(130, 130) };
        // The picture and its symbol hang on a child, so the script can move or scale what is seen
        // without touching the gem's own node.
        var picture = new Node("Image", node) { Size = new Vector2(130, 130) };
        var background = picture.AddBehaviour(new Image(JewelSprites.Gem(0)) { RaycastTarget = false });
        var symbol = SceneKit.Label(picture, "Symbol", null, 115, new Vector2(0, 4), SceneKit.Ink);
        symbol.Node.Size = new Vector2(130, 130);
        symbol.Bold = true;
        symbol.OutlineWidth = 3;
        symbol.OutlineColor = SceneKit.Cream;

        // Drawn a little smaller than its font size, so each gem's own outline still shows around the symbol.
        symbol.Node.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // The array index is the gem kind, 0 to 5, giving gem_0 to gem_5. The image above starts
        // as kind 0.
        var sprites = new string[JewelSprites.GemKinds];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = JewelSprites.Gem(i);
        }

        node.AddBehaviour(new Jewel.Jewel { ImageObj = picture, BGImageObj = background, TextObj = symbol, SpriteTab = sprites });
        return node;
    }

    private static Node BallTemplate(Node templates)
    {
        var node = new Node("Ball", templates) { Size = new Vector2(180, 180) };
        // The tap area and the button stay on the root while the picture is a child, so animating
        // VisualObj does not shift or shrink what can be tapped.
        node.AddBehaviour(new HitArea());
        var visual = SceneKit.Sprite(node, "Visual", JewelSprites.Ball, Vector2.Zero);
        visual.GetRequired<Image>().RaycastTarget = false;
        var symbol = SceneKit.Label(visual, "Symbol", null, 120, new Vector2(0, 6), SceneKit.Ink);
        symbol.Node.Size = new Vector2(160, 160);
        symbol.OutlineWidth = 4;
        symbol.OutlineColor = Rgba.White;
        var badge = SceneKit.Sprite(visual, "Badge", Sprites.LabelDisc, new Vector2(62, -62), 0.6f);
        badge.GetRequired<Image>().RaycastTarget = false;
        var number = SceneKit.Label(badge, "Number", null, 48, new Vector2(0, 2), SceneKit.Ink);
        number.Bold = true;
        var ball = node.AddBehaviour(new BallScript { TextObj = symbol, NumTextObj = number, VisualObj = visual });
        node.AddBehaviour(new Button(ball.ButtonClip));
        return node;
    }

    private static Node BurstTemplate(Node templates)
    {
        var node = new Node("Burst", templates);
        var effect = new Node("Effect", node);
        var particles = effect.AddBehaviour(new ParticleBurst
        {
            Sprite = JewelSprites.Spark,
            Count = 16,
            MinSpeed = 160,
            MaxSpeed = 460,
            Lifetime = 0.9f,
            ParticleSize = 64,
            Gravity = 500,
        });
        // One circle with no speed and no gravity: it stays where the burst starts and is gone
        // after 0.4 seconds, while the sparks fly on until 0.9. Being a child of Effect, it
        // follows RootObj along with them.
        var flash = new Node("Flash", effect).AddBehaviour(new ParticleBurst
        {
            Sprite = Sprites.Circle,
            Count = 1,
            MinSpeed = 0,
            MaxSpeed = 0,
            Lifetime = 0.4f,
            ParticleSize = 150,
            Gravity = 0,
        });
        // The clone gives the script its own array, so replacing an entry in ColorTab leaves the
        // shared GemColors unchanged.
        node.AddBehaviour(new FireDotScript { RootObj = effect, ParticleObj = particles, FlashObj = flash, ColorTab = (Rgba[])GemColors.Clone() });
        return node;
    }

    private static void Notices(Node page, JewelGame game, SceneRefs refs)
    {
        // Called last in Build, so the notices draw over the board, the balls and the top bar.
        game.NoKeyObj = Notice(page, "NoKey", game.ClickNoKey, out var keyText);
        game.KeyNeedTextObj = keyText;
        game.NoKeyObj.AddBehaviour(new Language.SpeakWhenShown { SpeekSoundObj = refs.SpeekSound, TextObj = keyText });
        game.isDeadObj = Notice(page, "IsDead", game.ClickIsDead, out var deadText);
        game.isDeadTextObj = deadText;
    }

    /// <summary>A notice that a touch anywhere answers; its OK button says so to a child who looks for one.</summary>
    private static Node Notice(Node page, string name, Action onTouch, out Text text)
    {
        var node = new Node(name, page) { Size = Canvas.Size, FillsView = ViewAxes.Both };
        node.SetActive(false);
        // While it shows, keys reach only the notice: Enter and Esc both answer it, neither leaves the game under it.
        node.AddBehaviour(new KeyScope());
        var dim = SceneKit.Backdrop(node, "Dim", Sprites.Dim, DialogBuilder.DimColor);
        dim.AddBehaviour(new Button(onTouch) { Shortcut = Key.Escape });
        // Lets the pointer through to the dimmed backdrop, whose button covers the window;
        // otherwise a tap on the panel itself would go unanswered.
        SceneKit.Panel(node, "Panel", Sprites.Panel, new Vector2(900, 760)).GetRequired<Image>().RaycastTarget = false;
        text = SceneKit.Label(node, "Text", null, 44, new Vector2(0, 60), SceneKit.Ink, wrapWidth: 760);
        text.Node.Size = new Vector2(760, 480);
        text.MaxHeight = 480;
        SceneKit.Button(node, "Ok", Sprites.ButtonYes, new Vector2(0, -260), onTouch, shortcut: Key.Enter);
        return node;
    }

    /// <summary>After the dialog pages: the pass page is the counters' too, and shows the game's congratulations.</summary>
    public static void Wire(SceneRefs refs)
    {
        // Run this once refs.JewelGame is set and the game has its PassObj; with either still
        // null, the lines below throw.
        var game = refs.JewelGame;
        game.BallCreateObj.PassObj = game.PassObj;
        game.PassTextObj = game.PassObj.TextObj;
    }
}
