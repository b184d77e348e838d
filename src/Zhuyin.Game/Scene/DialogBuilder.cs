using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>
/// Pages over the map and the activities: the key offer, the confirmations, the leave confirmations and pass and
/// reject notices of the activities, and the no-key and advert-failure notices.
/// </summary>
internal static class DialogBuilder
{
    private static readonly Rgba DimColor = new(20, 20, 60, 140);

    public static void Build(SceneRefs refs)
    {
        var map = refs.Map;
        var getKeyPage = Dialog(refs.Root, "GetKey", out var text);
        var getKey = getKeyPage.AddBehaviour(new GetKey { SpeekSoundObj = refs.SpeekSound, MapObj = map, TalkStringObj = refs.TalkString, TextObj = text });
        SceneKit.Sprite(getKeyPage, "Key", Sprites.Key, new Vector2(0, 250));
        YesNo(getKeyPage, getKey.ClickYes, getKey.ClickNo);
        map.GetKeyObj = getKey;

        map.AskExitObj = Placeholder(refs.Root, "AskExit", "要離開遊戲嗎?\nDo you want to leave the game?");
        map.GoStudioObj = Placeholder(refs.Root, "GoStudio", "Tavrelle STUDIO");
        map.AskOtherAppObj = Placeholder(refs.Root, "AskOtherApp", "Brannoch一上");
        map.AskOtherAppAObj = Placeholder(refs.Root, "AskOtherAppA", "Brannoch一下");
    }

    /// <summary>
    /// The leave confirmation and pass notice of each activity (one of each per activity, so each answers to its
    /// own page) and the exam's reject notice. Built after the activities, so they draw above them.
    /// </summary>
    public static void BuildActivityDialogs(SceneRefs refs)
    {
        var exam = refs.ExamTone;
        var jewel = refs.JewelGame;
        refs.ExamExitSelect = ExitSelectPage(refs, "ExitSelectExam", exam);
        refs.JewelExitSelect = ExitSelectPage(refs, "ExitSelectJewel", jewel);
        refs.ExamPass = PassPage(refs, "PassExam", () => exam.ClickPass());
        refs.JewelPass = PassPage(refs, "PassJewel", () => jewel.ClickPass());
        refs.Reject = RejectPage(refs, "Reject", () => exam.ClickReject());
        exam.ExitSelectObj = refs.ExamExitSelect;
        exam.PassObj = refs.ExamPass;
        exam.RejectObj = refs.Reject;
        jewel.ExitSelectObj = refs.JewelExitSelect;
        jewel.PassObj = refs.JewelPass;
    }

    private static ExitSelect ExitSelectPage(SceneRefs refs, string name, IExitSelectTarget activity)
    {
        var page = Dialog(refs.Root, name, out var text);
        var exitSelect = page.AddBehaviour(new ExitSelect
        {
            SpeekSoundObj = refs.SpeekSound,
            TalkStringObj = refs.TalkString,
            TextObj = text,
            ExamToneObj = activity,
        });
        SceneKit.Sprite(page, "Icon", Sprites.IconBack, new Vector2(0, 250));
        YesNo(page, exitSelect.ClickYes, exitSelect.ClickNo);
        return exitSelect;
    }

    private static Pass PassPage(SceneRefs refs, string name, Action onButton)
    {
        var page = Dialog(refs.Root, name, out var text);
        var pass = page.AddBehaviour(new Pass { SpeekSoundObj = refs.SpeekSound, TalkStringObj = refs.TalkString, TextObj = text });
        SceneKit.Sprite(page, "Icon", Sprites.BoxOpen, new Vector2(0, 235), 0.8f);
        SceneKit.Button(page, "Ok", Sprites.ButtonYes, new Vector2(0, -250), onButton, shortcut: Key.Enter);
        return pass;
    }

    private static Reject RejectPage(SceneRefs refs, string name, Action onButton)
    {
        var page = Dialog(refs.Root, name, out var text);
        var reject = page.AddBehaviour(new Reject { SpeekSoundObj = refs.SpeekSound, TalkStringObj = refs.TalkString, TextObj = text });
        SceneKit.Sprite(page, "Icon", Sprites.BoxLocked, new Vector2(0, 235), 0.8f);
        SceneKit.Button(page, "Ok", Sprites.ButtonYes, new Vector2(0, -250), onButton, shortcut: Key.Enter);
        return reject;
    }

    /// <summary>Notices go last so that they draw above every page.</summary>
    public static void BuildNotices(SceneRefs refs)
    {
        var map = refs.Map;
        var noKey = Notice(refs.Root, "NoKey", out var keyText);
        SceneKit.Button(noKey, "Ok", Sprites.ButtonYes, new Vector2(0, -260), map.ClickNoKey, shortcut: Key.Escape);
        map.NoKeyObj = noKey;
        map.KeyNeedTextObj = keyText;

        var errAd = Notice(refs.Root, "ErrAd", out var adText);
        var err = errAd.AddBehaviour(new ErrAd());
        SceneKit.Button(errAd, "Ok", Sprites.ButtonYes, new Vector2(0, -260), err.Click, shortcut: Key.Escape);
        map.ErrAdTextObj = adText;
        refs.RewardAd.ErrAdObj = errAd;
    }

    private static Node Dialog(Node root, string name, out Text text)
    {
        var page = new Node(name, root) { Size = new Vector2(1080, 1920) };
        page.SetActive(false);
        page.AddBehaviour(new KeyScope());
        Backing(page);
        text = SceneKit.Label(page, "Text", null, 46, new Vector2(0, 20), SceneKit.Ink, wrapWidth: 780);
        text.MaxHeight = 250;
        return page;
    }

    private static Node Notice(Node root, string name, out Text text)
    {
        var node = new Node(name, root) { Size = new Vector2(1080, 1920) };
        node.SetActive(false);
        node.AddBehaviour(new KeyScope());
        Backing(node);
        text = SceneKit.Label(node, "Text", null, 44, new Vector2(0, 60), SceneKit.Ink, wrapWidth: 780);
        return node;
    }

    private static void Backing(Node page)
    {
        SceneKit.Panel(page, "Dim", Sprites.Dim, new Vector2(1080, 1920), color: DimColor);
        SceneKit.Panel(page, "Panel", Sprites.Panel, new Vector2(900, 760));
    }

    private static void YesNo(Node page, Action yes, Action no)
    {
        SceneKit.Button(page, "Yes", Sprites.ButtonYes, new Vector2(-170, -250), yes, shortcut: Key.Enter);
        SceneKit.Button(page, "No", Sprites.ButtonNo, new Vector2(170, -250), no, shortcut: Key.Escape);
    }

    private static PageBase Placeholder(Node root, string name, string caption)
    {
        var page = Dialog(root, name, out var text);
        text.Value = caption;
        var placeholder = page.AddBehaviour(new ConfirmPlaceholder());
        SceneKit.Button(page, "No", Sprites.ButtonNo, new Vector2(0, -250), placeholder.ClickClose, shortcut: Key.Escape);
        return placeholder;
    }
}
