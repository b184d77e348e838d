using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Parent;

/// <summary>The 37 symbols coloured by strength; a tap plays the symbol and shows its answers day by day.</summary>
public sealed class StrengthGridView : ParentView
{
    public static readonly Rgba NotMetColor = new(214, 214, 224);
    public static readonly Rgba LearningColor = new(255, 184, 92);
    public static readonly Rgba KnownColor = new(118, 204, 118);

    /// <summary>One cell per symbol, in table order.</summary>
    public Image[] Cells { get; set; } = [];

    public Text[] LegendTexts { get; set; } = [];

    public Text HintObj { get; set; } = null!;

    public Text CountsObj { get; set; } = null!;

    public Text MixedUpObj { get; set; } = null!;

    public Text PlotLegendObj { get; set; } = null!;

    public Image PlotObj { get; set; } = null!;

    public int PlotWidth { get; set; } = 900;

    public int PlotHeight { get; set; } = 380;

    /// <summary>The symbol whose answers are shown; none until one is tapped.</summary>
    public string? Selected { get; private set; }

    private ParentData? _data;

    public static Rgba ColorOf(StrengthBand band) => band switch
    {
        StrengthBand.Known => KnownColor,
        StrengthBand.Learning => LearningColor,
        _ => NotMetColor,
    };

    public override void Refresh(ParentData data)
    {
        _data = data;
        for (var i = 0; i < Cells.Length; i++)
        {
            Cells[i].Color = ColorOf(data.Summary[Symbols.All[i]].Band);
        }

        LegendTexts[0].Value = ParentTexts.For(ParentTexts.NotMet, data.Language);
        LegendTexts[1].Value = ParentTexts.For(ParentTexts.Learning, data.Language);
        LegendTexts[2].Value = ParentTexts.For(ParentTexts.Known, data.Language);
        HintObj.Value = ParentTexts.For(ParentTexts.GridHint, data.Language);
        ShowDetail();
    }

    public void ClickSymbol(int index)
    {
        Selected = Symbols.All[index];
        CornerObj.SpeekSoundObj.PlayTone(Symbols.Entry(Selected));
        ShowDetail();
    }

    private void ShowDetail()
    {
        var shown = Selected is not null && _data is not null;
        foreach (var node in new[] { CountsObj.Node, MixedUpObj.Node, PlotLegendObj.Node, PlotObj.Node })
        {
            node.SetActive(shown);
        }

        HintObj.Node.SetActive(!shown);
        if (!shown)
        {
            return;
        }

        var data = _data!;
        var symbol = Selected!;
        var state = data.Summary[symbol];
        var language = data.Language;
        CountsObj.Value = ParentTexts.Format(ParentTexts.SymbolCounts, language, symbol, state.Right, state.Wrong);
        MixedUpObj.Value = data.Summary.MostConfusedWith(symbol) is { } other ? ParentTexts.Format(ParentTexts.MixedUpWith, language, other) : null;
        var days = ParentStats.DaysOf(data.History, symbol);
        if (days.Length == 0)
        {
            PlotLegendObj.Value = ParentTexts.For(ParentTexts.NoAnswers, language);
            PlotObj.Node.SetActive(false);
            return;
        }

        PlotLegendObj.Value = ParentTexts.For(ParentTexts.PerDayLegend, language);
        var chart = new PlotChart(PlotWidth, PlotHeight, days.Select(d => ParentStats.Label(d.Day)).ToArray(),
        [
            new PlotSeries(PlotSeriesKind.Bars, days.Select(d => (double)d.Right).ToArray(), KnownColor),
            new PlotSeries(PlotSeriesKind.Bars, days.Select(d => (double)d.Wrong).ToArray(), WrongColor, Stacked: true),
        ]);
        PlotObj.Sprite = PlotPictures.Show("symbol", chart);
    }

    public static readonly Rgba WrongColor = new(232, 96, 96);
}
