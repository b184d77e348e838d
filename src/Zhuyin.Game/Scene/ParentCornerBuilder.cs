using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Learning;
using Zhuyin.Game.Parent;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The parent's corner (a page of tabs over whatever it was opened from) and the goodbye page of the daily
/// play-time limit, under it. Both draw above every other page; the parent's gate draws above them.
/// </summary>
internal static class ParentCornerBuilder
{
    private const float TabRow = 720;
    private const float Grid = 132;

    public static void Build(SceneRefs refs)
    {
        var goodbye = Goodbye(refs);
        var page = SceneKit.Page(refs.Root, "ParentCorner");
        page.SetActive(false);
        page.AddBehaviour(new KeyScope());
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, new Rgba(10, 10, 40, 160)).AddBehaviour(new HitArea());
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1040, 1880));
        var corner = page.AddBehaviour(new ParentCorner { SpeekSoundObj = refs.SpeekSound, TitleScriptObj = refs.Title, LanguageChanged = () => refs.Map.ShowTexts() });
        corner.TitleObj = SceneKit.Label(page, "Title", null, 62, new Vector2(40, 850), SceneKit.Ink);
        corner.TitleObj.Bold = true;
        SceneKit.Button(page, "Close", Sprites.IconBack, new Vector2(-440, 860), corner.ClickClose, new Vector2(130, 130), Key.Escape);

        var tabs = SceneKit.Group(page, "Tabs", new Vector2(0, TabRow));
        var count = ParentTexts.Tabs.Length;
        corner.TabImages = new Image[count];
        corner.TabTexts = new Text[count];
        for (var i = 0; i < count; i++)
        {
            var tab = i;
            var button = SceneKit.Button(tabs, "Tab" + i, Sprites.RoundRect, new Vector2(-400 + (200 * i), 0), () => corner.ClickTab(tab), new Vector2(190, 104));
            corner.TabImages[i] = button.Node.GetRequired<Image>();
            corner.TabTexts[i] = SceneKit.Label(button.Node, "Caption", null, 40, new Vector2(0, 2), SceneKit.Ink, wrapWidth: 180);
            corner.TabTexts[i].Bold = true;
            corner.TabTexts[i].MaxHeight = 96;
        }

        corner.Views =
        [
            StrengthGrid(page, refs),
            Days(page),
            Confusions(page),
            Settings(page),
            Record(page),
        ];
        foreach (var view in corner.Views)
        {
            view.CornerObj = corner;
        }

        goodbye.CornerObj = corner;
        refs.ParentCorner = corner;

        // The way in from the title page: a small control in its corner, and the P key.
        SceneKit.Button(refs.Title.Node, "ParentCorner", Sprites.IconParent, new Vector2(440, 860), corner.ClickOpen, new Vector2(120, 120), Key.P);

        var clock = new Node("PlayClock", refs.Root);
        clock.AddBehaviour(new PlayTimeLimit { GoodbyeObj = goodbye });
    }

    private static GoodbyePage Goodbye(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "Goodbye");
        page.SetActive(false);
        page.AddBehaviour(new KeyScope());
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, new Rgba(20, 20, 60, 200)).AddBehaviour(new HitArea());
        SceneKit.Panel(page, "Panel", Sprites.Panel, new Vector2(900, 900));
        SceneKit.Sprite(page, "Logo", Sprites.Logo, new Vector2(0, 190), 0.7f).GetRequired<Image>().RaycastTarget = false;
        var text = SceneKit.Label(page, "Text", null, 58, new Vector2(0, -140), SceneKit.Ink, wrapWidth: 740);
        text.Bold = true;
        text.MaxHeight = 300;
        var goodbye = page.AddBehaviour(new GoodbyePage { TextObj = text, SpeekSoundObj = refs.SpeekSound });
        SceneKit.Button(page, "Parent", Sprites.IconParent, new Vector2(340, -340), goodbye.ClickParent, new Vector2(110, 110), Key.P);
        return goodbye;
    }

    private static Node View(Node page, string name) => new(name, page) { Size = new Vector2(1040, 1400) };

    private static Text Left(Node parent, string name, float size, Vector2 at, float width)
    {
        var label = SceneKit.Label(parent, name, null, size, at, SceneKit.Ink, wrapWidth: width);
        label.Alignment = TextAlignment.Left;
        label.MaxHeight = size * 2.6f;
        return label;
    }

    private static StrengthGridView StrengthGrid(Node page, SceneRefs refs)
    {
        var node = View(page, "Symbols");
        var view = node.AddBehaviour(new StrengthGridView());
        var legendColors = new[] { StrengthGridView.NotMetColor, StrengthGridView.LearningColor, StrengthGridView.KnownColor };
        view.LegendTexts = new Text[3];
        for (var i = 0; i < 3; i++)
        {
            var x = -440 + (310 * i);
            SceneKit.Panel(node, "Swatch" + i, Sprites.RoundRect, new Vector2(56, 56), new Vector2(x, 610), legendColors[i]);
            view.LegendTexts[i] = Left(node, "Legend" + i, 38, new Vector2(x + 150, 610), 220);
        }

        view.Cells = new Image[Symbols.All.Count];
        for (var i = 0; i < view.Cells.Length; i++)
        {
            var (column, row) = (i % 7, i / 7);
            var index = i;
            var cell = SceneKit.Button(node, "Cell" + i, Sprites.RoundRect, new Vector2((column - 3) * Grid, 490 - (row * Grid)), () => view.ClickSymbol(index), new Vector2(120, 120));
            cell.Node.AddBehaviour(new Activities.PressPop());
            view.Cells[i] = cell.Node.GetRequired<Image>();
            SceneKit.Label(cell.Node, "Symbol", Symbols.All[i], 72, new Vector2(0, 4), SceneKit.Ink).Bold = true;
        }

        view.HintObj = SceneKit.Label(node, "Hint", null, 42, new Vector2(0, -330), SceneKit.Ink, wrapWidth: 900);
        view.HintObj.MaxHeight = 150;
        view.CountsObj = SceneKit.Label(node, "Counts", null, 46, new Vector2(0, -250), SceneKit.Ink, wrapWidth: 940);
        view.CountsObj.Bold = true;
        view.MixedUpObj = SceneKit.Label(node, "MixedUp", null, 40, new Vector2(0, -312), new Rgba(190, 60, 60), wrapWidth: 940);
        view.PlotLegendObj = SceneKit.Label(node, "PlotLegend", null, 34, new Vector2(0, -370), SceneKit.Ink, wrapWidth: 940);
        view.PlotObj = SceneKit.Panel(node, "Plot", Sprites.White, new Vector2(view.PlotWidth, view.PlotHeight), new Vector2(0, -630)).GetRequired<Image>();
        view.PlotObj.RaycastTarget = false;
        _ = refs;
        return view;
    }

    private static DaysView Days(Node page)
    {
        var node = View(page, "Days");
        var view = node.AddBehaviour(new DaysView());
        view.AnswersCaptionObj = SceneKit.Label(node, "AnswersCaption", null, 36, new Vector2(0, 600), SceneKit.Ink, wrapWidth: 960);
        view.AnswersCaptionObj.MaxHeight = 100;
        view.AnswersPlotObj = Plot(node, "AnswersPlot", view.AnswersSize, new Vector2(0, 250));
        view.TotalsObj = SceneKit.Label(node, "Totals", null, 40, new Vector2(0, -60), SceneKit.Ink, wrapWidth: 960);
        view.TotalsObj.Bold = true;
        view.TotalsObj.MaxHeight = 110;
        view.TimeCaptionObj = SceneKit.Label(node, "TimeCaption", null, 38, new Vector2(0, -160), SceneKit.Ink, wrapWidth: 960);
        view.TimePlotObj = Plot(node, "TimePlot", view.TimeSize, new Vector2(0, -430));
        return view;
    }

    private static Image Plot(Node parent, string name, (int W, int H) size, Vector2 at)
    {
        var image = SceneKit.Panel(parent, name, Sprites.White, new Vector2(size.W, size.H), at).GetRequired<Image>();
        image.RaycastTarget = false;
        return image;
    }

    private static ConfusionsView Confusions(Node page)
    {
        var node = View(page, "Confusions");
        var view = node.AddBehaviour(new ConfusionsView());
        view.TitleObj = SceneKit.Label(node, "Title", null, 50, new Vector2(0, 600), SceneKit.Ink, wrapWidth: 940);
        view.TitleObj.Bold = true;
        view.Rows = new Text[10];
        for (var i = 0; i < view.Rows.Length; i++)
        {
            view.Rows[i] = SceneKit.Label(node, "Row" + i, null, 46, new Vector2(0, 480 - (104 * i)), SceneKit.Ink, wrapWidth: 940);
            view.Rows[i].MaxHeight = 100;
        }

        return view;
    }

    private static SettingsView Settings(Node page)
    {
        var node = View(page, "Settings");
        var view = node.AddBehaviour(new SettingsView());
        var rows = Enum.GetValues<SettingsView.Row>();
        view.Labels = new Text[rows.Length];
        view.Values = new Text?[rows.Length];
        foreach (var row in rows)
        {
            var y = 600 - (130 * (int)row);
            var i = (int)row;
            view.Labels[i] = Left(node, "Label" + row, 42, new Vector2(-250, y), 440);
            view.Labels[i].Bold = true;
            switch (row)
            {
                case SettingsView.Row.Speech:
                    view.Values[i] = Toggle(node, row, y, view.ToggleSpeech);
                    break;
                case SettingsView.Row.KeysWithoutAdverts:
                    view.Values[i] = Toggle(node, row, y, view.ToggleKeysWithoutAdverts);
                    break;
                case SettingsView.Row.FullScreenLock:
                    view.Values[i] = Toggle(node, row, y, view.ToggleFullScreenLock);
                    break;
                case SettingsView.Row.SpeechSpeed:
                    view.Values[i] = Stepper(node, row, y, view.StepSpeed);
                    break;
                case SettingsView.Row.Volume:
                    view.Values[i] = Stepper(node, row, y, view.StepVolume);
                    break;
                case SettingsView.Row.DailyLimit:
                    view.Values[i] = Stepper(node, row, y, view.StepLimit);
                    break;
                case SettingsView.Row.GiveKeys:
                    SceneKit.Sprite(node, "KeyIcon", Sprites.Key, new Vector2(110, y), 0.7f);
                    view.Values[i] = SceneKit.Label(node, "Value" + row, null, 48, new Vector2(220, y), SceneKit.Ink);
                    var give = SceneKit.Button(node, "Give", Sprites.ButtonGreen, new Vector2(390, y), view.GiveKeys, new Vector2(160, 100));
                    SceneKit.Caption(give, "+3", 52, Rgba.White);
                    break;
                case SettingsView.Row.Language:
                    view.Values[i] = null;
                    view.LanguageButtons = new Image[4];
                    string[] names = ["中文", "English", "日本語", "한국어"];
                    for (var l = 0; l < names.Length; l++)
                    {
                        var language = l;
                        var pill = SceneKit.Button(node, "Language" + l, Sprites.RoundRect, new Vector2(-345 + (230 * l), y - 115), () => view.SetLanguage(language), new Vector2(210, 96));
                        view.LanguageButtons[l] = pill.Node.GetRequired<Image>();
                        SceneKit.Caption(pill, names[l], 40, SceneKit.Ink);
                    }

                    break;
            }
        }

        return view;
    }

    private static Text Toggle(Node parent, SettingsView.Row row, float y, Action toggle)
    {
        var button = SceneKit.Button(parent, "Toggle" + row, Sprites.ButtonBlue, new Vector2(270, y), toggle, new Vector2(300, 104));
        var text = SceneKit.Caption(button, null, 44, Rgba.White);
        text.OutlineWidth = 4;
        text.OutlineColor = new Rgba(30, 60, 120);
        return text;
    }

    private static Text Stepper(Node parent, SettingsView.Row row, float y, Action<int> step)
    {
        var minus = SceneKit.Button(parent, "Less" + row, Sprites.RoundRect, new Vector2(70, y), () => step(-1), new Vector2(104, 104));
        minus.Node.GetRequired<Image>().Color = ParentCorner.TabOff;
        SceneKit.Caption(minus, "−", 64, SceneKit.Ink);
        var plus = SceneKit.Button(parent, "More" + row, Sprites.RoundRect, new Vector2(440, y), () => step(1), new Vector2(104, 104));
        plus.Node.GetRequired<Image>().Color = ParentCorner.TabOff;
        SceneKit.Caption(plus, "+", 64, SceneKit.Ink);
        var value = SceneKit.Label(parent, "Value" + row, null, 42, new Vector2(255, y), SceneKit.Ink, wrapWidth: 250);
        value.MaxHeight = 100;
        return value;
    }

    private static RecordView Record(Node page)
    {
        var node = View(page, "Record");
        var view = node.AddBehaviour(new RecordView());
        view.WhereObj = SceneKit.Label(node, "Where", null, 34, new Vector2(0, 530), SceneKit.Ink, wrapWidth: 960);
        view.WhereObj.MaxHeight = 220;
        var actions = SceneKit.Group(node, "Actions");
        view.ActionsObj = actions;
        var export = SceneKit.Button(actions, "Export", Sprites.ButtonBlue, new Vector2(0, 260), view.ClickExport, new Vector2(600, 150));
        view.ExportTextObj = SceneKit.Caption(export, null, 50, Rgba.White);
        view.ExportTextObj.OutlineWidth = 4;
        view.ExportTextObj.OutlineColor = new Rgba(30, 60, 120);
        var erase = SceneKit.Button(actions, "Erase", Sprites.ButtonOrange, new Vector2(0, 60), view.ClickErase, new Vector2(600, 150));
        view.EraseTextObj = SceneKit.Caption(erase, null, 50, Rgba.White);
        view.EraseTextObj.OutlineWidth = 4;
        view.EraseTextObj.OutlineColor = new Rgba(150, 70, 10);

        var confirm = SceneKit.Group(node, "Confirm", new Vector2(0, 120));
        confirm.SetActive(false);
        view.ConfirmObj = confirm;
        view.ConfirmTextObj = SceneKit.Label(confirm, "Question", null, 46, new Vector2(0, 120), new Rgba(180, 50, 40), wrapWidth: 900);
        view.ConfirmTextObj.Bold = true;
        view.ConfirmTextObj.MaxHeight = 160;
        SceneKit.Button(confirm, "Yes", Sprites.ButtonYes, new Vector2(-160, -90), view.ClickEraseYes, shortcut: Key.Enter);
        SceneKit.Button(confirm, "No", Sprites.ButtonNo, new Vector2(160, -90), view.ClickEraseNo, shortcut: Key.Escape);

        view.ResultObj = SceneKit.Label(node, "Result", null, 36, new Vector2(0, -260), new Rgba(30, 110, 40), wrapWidth: 960);
        view.ResultObj.MaxHeight = 260;
        return view;
    }
}
