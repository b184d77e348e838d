using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Parent;

/// <summary>The last 30 days: answers per day with their accuracy, and the minutes played each day.</summary>
public sealed class DaysView : ParentView
{
    public static readonly Rgba AccuracyColor = new(60, 120, 220);
    public static readonly Rgba TimeColor = new(150, 110, 220);

    public Text AnswersCaptionObj { get; set; } = null!;

    public Image AnswersPlotObj { get; set; } = null!;

    public Text TotalsObj { get; set; } = null!;

    public Text TimeCaptionObj { get; set; } = null!;

    public Image TimePlotObj { get; set; } = null!;

    public (int W, int H) AnswersSize { get; set; } = (960, 560);

    public (int W, int H) TimeSize { get; set; } = (960, 420);

    public override void Refresh(ParentData data)
    {
        var days = ParentStats.LastDays(data.History, data.Today);

        // Every fifth day is labelled, counted back from today, so today always is.
        var labels = days.Select((d, i) => (days.Length - 1 - i) % 5 == 0 ? ParentStats.Label(d.Day) : "").ToArray();
        AnswersCaptionObj.Value = ParentTexts.For(ParentTexts.ThirtyDays, data.Language);
        AnswersPlotObj.Sprite = PlotPictures.Show("days", new PlotChart(AnswersSize.W, AnswersSize.H, labels,
        [
            new PlotSeries(PlotSeriesKind.Bars, days.Select(d => (double)d.Right).ToArray(), StrengthGridView.KnownColor),
            new PlotSeries(PlotSeriesKind.Bars, days.Select(d => (double)d.Wrong).ToArray(), StrengthGridView.WrongColor, Stacked: true),
            new PlotSeries(PlotSeriesKind.Line, days.Select(d => d.Accuracy).ToArray(), AccuracyColor, RightAxis: true),
        ]));

        var answers = days.Sum(d => d.Answers);
        var right = days.Sum(d => d.Right);
        var percent = answers == 0 ? 0 : (int)Math.Round(100.0 * right / answers);
        TotalsObj.Value = ParentTexts.Format(ParentTexts.Totals, data.Language, answers, percent, (int)Math.Round(days.Sum(d => d.Minutes)));
        TimeCaptionObj.Value = ParentTexts.For(ParentTexts.TimePerDay, data.Language);
        TimePlotObj.Sprite = PlotPictures.Show("time", new PlotChart(TimeSize.W, TimeSize.H, labels,
        [
            new PlotSeries(PlotSeriesKind.Bars, days.Select(d => Math.Round(d.Minutes, 1)).ToArray(), TimeColor),
        ]));
    }
}
