using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The symbol chart: the page-choice page and three chart pages, one per symbol group. A page shows one cell per
/// symbol of its group, so the pages of the two empty groups have none and the choice offers no button for them.
/// </summary>
internal static class ChartBuilder
{
    private const int Columns = 7;
    private const float CellWidth = 124;
    private const float CellHeight = 150;
    private const float ColumnGap = 10;
    private const float RowGap = 16;
    private const float GroupGap = 64;
    private const int FontSize = 100;

    /// <summary>The writing card above the cells: its centre, size and the em square of the symbol on it.</summary>
    private static readonly Vector2 StageCentre = new(0, 615);

    private const float StageSize = 500;
    private const float StageSymbolSize = 430;
    private const float GridTop = 330;

    /// <summary>First sound id of each kind of symbol (initials ㄅ–ㄙ, finals ㄚ–ㄦ, medials ㄧㄨㄩ); each starts a new row.</summary>
    private static readonly int[] KindStarts = [0, 21, 34];

    private static readonly Rgba[] CardColors = [new(255, 221, 208), new(206, 232, 255), new(214, 244, 200)];
    private static readonly Rgba[] SymbolColors = [new(214, 74, 58), new(38, 102, 204), new(40, 140, 60)];
    private static readonly Rgba ShadowColor = new(46, 52, 110, 80);

    public static void Build(SceneRefs refs)
    {
        var page = SceneKit.Page(refs.Root, "Chart");
        page.SetActive(false);
        SceneKit.Panel(page, "Panel", Sprites.PanelWide, new Vector2(1040, 1880));
        var chart = page.AddBehaviour(new A50toneScript());
        var select = SelectPage(page);
        chart.SelectObj = select.Page;
        chart.Page1Obj = ChartPage(refs, page, "Page1", myLanguage.SubEnum.Sub_0, chart.ExitPage1);
        chart.Page2Obj = ChartPage(refs, page, "Page2", myLanguage.SubEnum.Sub_1, chart.ExitPage2);
        chart.Page3Obj = ChartPage(refs, page, "Page3", myLanguage.SubEnum.Sub_2, chart.ExitPage3);
        var choices = new (Page1Script Page, Action Go)[] { (chart.Page1Obj, chart.GoPage1), (chart.Page2Obj, chart.GoPage2), (chart.Page3Obj, chart.GoPage3) };
        var shown = choices.Where(c => c.Page.Tab.Length > 0).ToArray();
        for (var i = 0; i < shown.Length; i++)
        {
            var button = SceneKit.Button(select.Node, "Go" + shown[i].Page.Node.Name, Sprites.ButtonBlue, new Vector2(0, -20 - (200 * i) + (100 * (shown.Length - 1))), shown[i].Go);
            var caption = SceneKit.Caption(button, PageCaption(shown[i].Page.Type), 84, Rgba.White);
            caption.OutlineWidth = 5;
            caption.OutlineColor = new Rgba(30, 80, 170);
        }

        SceneKit.Button(page, "Back", Sprites.IconBack, new Vector2(-440, 860), refs.Map.ClickExitTone, new Vector2(140, 140), Key.Escape);
        refs.Chart = chart;
        refs.Map.A50toneScriptObj = chart;
    }

    private static (PageChange Page, Node Node) SelectPage(Node parent)
    {
        var node = new Node("Select", parent) { Size = new Vector2(1080, 1920) };
        node.SetActive(false);
        SceneKit.Panel(node, "Panel", Sprites.Panel, new Vector2(900, 760));
        SceneKit.Sprite(node, "Icon", Sprites.IconChart, new Vector2(0, 250));
        return (node.AddBehaviour(new PageChange()), node);
    }

    private static Page1Script ChartPage(SceneRefs refs, Node parent, string name, myLanguage.SubEnum group, Action exitPage)
    {
        var node = new Node(name, parent) { Size = new Vector2(1080, 1920) };
        node.SetActive(false);
        var page = node.AddBehaviour(new Page1Script { SpeekSoundObj = refs.SpeekSound, Size = FontSize, Type = group });
        var count = SymbolCount(group);
        var cells = new ToneScript[count];
        var slots = Layout(count);
        var grid = SceneKit.Group(node, "Cells", new Vector2(0, count == 0 ? 0 : GridTop - slots.Max(p => p.Y) - (CellHeight / 2)));
        var stage = count > 0 ? Stage(refs, node) : null;
        for (var id = 0; id < count; id++)
        {
            cells[id] = Cell(refs, grid, id, slots[id], stage);
        }

        if (stage is not null)
        {
            page.StageObj = stage;
        }

        page.Tab = cells;
        SceneKit.Button(node, "Pages", Sprites.IconChart, new Vector2(440, 860), exitPage, new Vector2(140, 140));
        return page;
    }

    /// <summary>The writing card above the cells, with its own pencil for the symbol it shows.</summary>
    private static WritingStage Stage(SceneRefs refs, Node page)
    {
        var node = SceneKit.Group(page, "Stage", StageCentre);
        SceneKit.Panel(node, "Edge", Sprites.RoundRect, new Vector2(StageSize + 12, StageSize + 12), default, new Rgba(200, 208, 232));
        SceneKit.Panel(node, "Card", Sprites.RoundRect, new Vector2(StageSize, StageSize), default, Rgba.White);
        var grid = new Rgba(246, 190, 190, 150);
        SceneKit.Panel(node, "GridAcross", Sprites.White, new Vector2(StageSize - 30, 4), default, grid);
        SceneKit.Panel(node, "GridDown", Sprites.White, new Vector2(4, StageSize - 30), default, grid);
        var frame = new Writing.GlyphFrame(StageSymbolSize);
        var outline = new Node("Outline", node) { Size = new Vector2(StageSymbolSize, StageSymbolSize * 1.3f) }.AddBehaviour(new Text(null, StageSymbolSize)
        {
            Bold = true,
            Color = new Rgba(234, 238, 250),
            OutlineWidth = 3,
            OutlineColor = new Rgba(172, 182, 214),
        });
        var ink = TraceBuilder.Ink(node, "Ink", frame, new Rgba(66, 88, 214), 320);
        var dots = TraceBuilder.Dots(node, frame, new Rgba(255, 138, 31), diameter: 125);
        var demo = node.AddBehaviour(new Writing.StrokeDemo { Ink = ink, Dots = dots, Speed = 900, Gap = 0.35f });
        var stage = node.AddBehaviour(new WritingStage { OutlineObj = outline, InkObj = ink, DotsObj = dots, DemoObj = demo, TraceObj = id => refs.Trace.Open(id) });
        var pencil = SceneKit.Button(node, "Trace", Sprites.IconPencil, new Vector2((StageSize / 2) + 100, -(StageSize / 2) + 80), stage.ClickTrace, new Vector2(150, 150));
        pencil.Node.AddBehaviour(new GlowPulse { Amount = 0.05f, Period = 1.6f });
        return stage;
    }

    private static ToneScript Cell(SceneRefs refs, Node grid, int id, Vector2 position, WritingStage? stage)
    {
        var kind = KindOf(id);
        var node = SceneKit.Panel(grid, "Cell" + id, Sprites.SymbolCard, new Vector2(CellWidth, CellHeight), position, CardColors[kind]);
        node.AddBehaviour(new AudioPlayer());
        var down = SceneKit.Label(node, "Down", null, FontSize, new Vector2(5, -2), ShadowColor);
        var up = SceneKit.Label(node, "Up", null, FontSize, new Vector2(0, 6), SymbolColors[kind]);
        up.Bold = true;
        down.Bold = true;
        up.OutlineWidth = 5;
        up.OutlineColor = Rgba.White;
        var tone = node.AddBehaviour(new ToneScript { Up = up, Down = down });
        var pop = node.AddBehaviour(new PressPop());
        node.AddBehaviour(new Button(() =>
        {
            tone.Play();
            pop.Pop();
            stage?.Show(id);
        }));

        // The pencil on the card's corner traces this symbol straight away.
        var pencil = SceneKit.Button(node, "Trace", Sprites.IconPencil, new Vector2((CellWidth / 2) - 22, -(CellHeight / 2) + 22), () =>
        {
            SoundSystem.Effect(SoundPlayMode.Click);
            refs.Trace.Open(id);
        }, new Vector2(64, 64));
        pencil.Node.Name = "Trace";
        return tone;
    }

    /// <summary>The symbols of a group: its entries that are not placeholders.</summary>
    private static int SymbolCount(myLanguage.SubEnum group)
    {
        var table = group switch
        {
            myLanguage.SubEnum.Sub_0 => LanguageSystem.Inst.ATab,
            myLanguage.SubEnum.Sub_1 => LanguageSystem.Inst.BTab,
            _ => LanguageSystem.Inst.CTab,
        };
        return table.Count(e => !string.IsNullOrEmpty(e.a) && e.a != ".");
    }

    private static int KindOf(int id) => id >= KindStarts[2] ? 2 : id >= KindStarts[1] ? 1 : 0;

    /// <summary>Cell centres in sound-id order: rows of <see cref="Columns"/>, each kind of symbol starting a new row, the block centred.</summary>
    private static Vector2[] Layout(int count)
    {
        var cells = new (int Row, int Column, int Kind)[count];
        var row = -1;
        var column = Columns;
        var kind = -1;
        for (var id = 0; id < count; id++)
        {
            var k = KindOf(id);
            if (k != kind || column == Columns)
            {
                row++;
                column = 0;
                kind = k;
            }

            cells[id] = (row, column++, k);
        }

        var rows = row + 1;
        var kinds = count == 0 ? 0 : cells[^1].Kind - cells[0].Kind;
        var height = (rows * CellHeight) + (Math.Max(0, rows - 1 - kinds) * RowGap) + (kinds * GroupGap);
        var top = height / 2;
        var positions = new Vector2[count];
        for (var id = 0; id < count; id++)
        {
            var (r, c, k) = cells[id];
            var groupsAbove = k - cells[0].Kind;
            var y = top - (CellHeight / 2) - (r * CellHeight) - ((r - groupsAbove) * RowGap) - (groupsAbove * GroupGap);
            var x = (c - ((Columns - 1) / 2f)) * (CellWidth + ColumnGap);
            positions[id] = new Vector2(x, y);
        }

        return positions;
    }

    private static string PageCaption(myLanguage.SubEnum group)
    {
        var first = LanguageSystem.Inst.GetOneToneString(group, 0).a;
        var second = LanguageSystem.Inst.GetOneToneString(group, 1).a;
        var third = LanguageSystem.Inst.GetOneToneString(group, 2).a;
        return $"{first} {second} {third}";
    }
}
