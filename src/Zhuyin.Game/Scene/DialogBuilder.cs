using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>
/// Pages over the map and the activities: the key offer, the confirmations, the leave confirmations and pass and
/// reject notices of the activities, and the no-key and advert-failure notices.
/// </summary>
internal static class DialogBuilder
{
    internal static readonly Rgba DimColor = new(20, 20, 60, 140);

    public static void Build(SceneRefs refs)
    {
        var map = refs.Map;
        var getKeyPage = Dialog(refs.Root, "GetKey", out var text);
        var getKey = getKeyPage.AddBehaviour(new GetKey { SpeekSoundObj = refs.SpeekSound, MapObj = map, TalkStringObj = refs.TalkString, TextObj = text });
        SceneKit.Sprite(getKeyPage, "Key", Sprites.Key, new Vector2(0, 250));
        YesNo(getKeyPage, getKey.ClickYes, getKey.ClickNo);
        map.GetKeyObj = getKey;

        var askExitPage = Dialog(refs.Root, "AskExit", out text);
        var askExit = askExitPage.AddBehaviour(new AskExit { SpeekSoundObj = refs.SpeekSound, BannerObj = refs.Banner, TalkStringObj = refs.TalkString, TextObj = text });
        SceneKit.Sprite(askExitPage, "Icon", Sprites.IconExit, new Vector2(0, 250));
        YesNo(askExitPage, askExit.ClickYes, askExit.ClickNo);
        map.AskExitObj = askExit;

        var studioPage = Dialog(refs.Root, "GoStudio", out text);
        var studio = studioPage.AddBehaviour(new GoStudio { SpeekSoundObj = refs.SpeekSound, TalkStringObj = refs.TalkString, TextObj = text });
        // The studio picture doubles as the way into the debug keypad; nothing shows that it can be tapped.
        SceneKit.Button(studioPage, "Icon", Sprites.IconStudio, new Vector2(0, 250), studio.OpenDebug);
        YesNo(studioPage, studio.ClickYes, studio.ClickNo);
        map.GoStudioObj = studio;
        refs.GoStudio = studio;

        var appPage = Dialog(refs.Root, "AskOtherApp", out text);
        var app = appPage.AddBehaviour(new AskOtherApp { SpeekSoundObj = refs.SpeekSound, TextObj = text, TextTab = SiblingAppTexts("一上", "Term 1", "1학기") });
        SceneKit.Sprite(appPage, "Icon", Sprites.IconBook, new Vector2(0, 250));
        YesNo(appPage, app.ClickYes, app.ClickNo);
        map.AskOtherAppObj = app;

        var appAPage = Dialog(refs.Root, "AskOtherAppA", out text);
        var appA = appAPage.AddBehaviour(new AskOtherAppA { SpeekSoundObj = refs.SpeekSound, TextObj = text, TextTab = SiblingAppTexts("一下", "Term 2", "2학기") });
        SceneKit.Sprite(appAPage, "Icon", Sprites.IconBook, new Vector2(0, 250));
        YesNo(appAPage, appA.ClickYes, appA.ClickNo);
        map.AskOtherAppAObj = appA;
    }

    /// <summary>What the sibling-app pages show, by interface language; the spoken sentence is the page's own.</summary>
    private static string[] SiblingAppTexts(string term, string englishTerm, string koreanTerm) =>
    [
        $"「Brannoch{term}」\n學好注音符號後，\n接著來學國語的生字吧！\n要前往商店頁面嗎？",
        $"「Brannoch Grade 1, {englishTerm}」\nAfter the Zhuyin symbols, learn your first Chinese characters!\nGo to its store page?",
        $"「Brannoch{term}」\n注音記号を覚えたら、\n次は国語の漢字を学ぼう！\nストアのページへ移動しますか？",
        $"「Brannoch 1학년 {koreanTerm}」\n주음 부호를 다 배웠다면 이제 한자를 배워 봐요!\n스토어 페이지로 이동하시겠습니까?",
    ];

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
        refs.ExamPass = ActivityNotice<Pass>(refs, "PassExam", Sprites.BoxOpen, () => exam.ClickPass());
        refs.JewelPass = ActivityNotice<Pass>(refs, "PassJewel", Sprites.BoxOpen, () => jewel.ClickPass());
        refs.Reject = ActivityNotice<Reject>(refs, "Reject", Sprites.BoxLocked, () => exam.ClickReject());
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

    private static T ActivityNotice<T>(SceneRefs refs, string name, string icon, Action onButton)
        where T : NoticePage, new()
    {
        var page = Dialog(refs.Root, name, out var text);
        var notice = page.AddBehaviour(new T { SpeekSoundObj = refs.SpeekSound, TalkStringObj = refs.TalkString, TextObj = text });
        SceneKit.Sprite(page, "Icon", icon, new Vector2(0, 235), 0.8f);
        SceneKit.Button(page, "Ok", Sprites.ButtonYes, new Vector2(0, -250), onButton, shortcut: Key.Enter);
        return notice;
    }

    /// <summary>Notices go last so that they draw above every page.</summary>
    public static void BuildNotices(SceneRefs refs)
    {
        var map = refs.Map;
        var noKey = Notice(refs.Root, "NoKey", out var keyText);
        SceneKit.Button(noKey, "Ok", Sprites.ButtonYes, new Vector2(0, -260), map.ClickNoKey, shortcut: Key.Escape);
        noKey.AddBehaviour(new SpeakWhenShown { SpeekSoundObj = refs.SpeekSound, TextObj = keyText });
        map.NoKeyObj = noKey;
        map.KeyNeedTextObj = keyText;

        var errAd = Notice(refs.Root, "ErrAd", out var adText);
        var err = errAd.AddBehaviour(new ErrAd());
        errAd.AddBehaviour(new SpeakWhenShown { SpeekSoundObj = refs.SpeekSound, TextObj = adText });
        SceneKit.Button(errAd, "Ok", Sprites.ButtonYes, new Vector2(0, -260), err.Click, shortcut: Key.Escape);
        map.ErrAdTextObj = adText;
        refs.RewardAd.ErrAdObj = errAd;

        // A web page that could not be opened: the notice, and the always-active watcher that shows it.
        var linkFailed = Notice(refs.Root, "LinkFailed", out var linkText);
        var link = new Node("LinkWatch", refs.Root).AddBehaviour(new LinkNotice { NoticeObj = linkFailed, TextObj = linkText, SpeekSoundObj = refs.SpeekSound });
        SceneKit.Button(linkFailed, "Ok", Sprites.ButtonYes, new Vector2(0, -260), link.ClickOk, shortcut: Key.Escape);
    }

    private static Node Dialog(Node root, string name, out Text text)
    {
        var page = SceneKit.Page(root, name);
        page.SetActive(false);
        page.AddBehaviour(new KeyScope());
        Backing(page);
        text = SceneKit.Label(page, "Text", null, 48, new Vector2(0, 20), SceneKit.Ink, wrapWidth: 760);
        text.MaxHeight = 250;
        return page;
    }

    private static Node Notice(Node root, string name, out Text text)
    {
        var node = SceneKit.Page(root, name);
        node.SetActive(false);
        node.AddBehaviour(new KeyScope());
        Backing(node);
        text = SceneKit.Label(node, "Text", null, 44, new Vector2(0, 60), SceneKit.Ink, wrapWidth: 760);
        return node;
    }

    private static void Backing(Node page)
    {
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, DimColor);
        SceneKit.Panel(page, "Panel", Sprites.Panel, new Vector2(900, 760));
    }

    private static void YesNo(Node page, Action yes, Action no)
    {
        SceneKit.Button(page, "Yes", Sprites.ButtonYes, new Vector2(-170, -250), yes, shortcut: Key.Enter);
        SceneKit.Button(page, "No", Sprites.ButtonNo, new Vector2(170, -250), no, shortcut: Key.Escape);
    }
}
