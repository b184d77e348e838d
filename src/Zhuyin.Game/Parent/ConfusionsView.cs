using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Parent;

/// <summary>The pairs most often mixed up: the symbol heard, the one chosen for it, and how often.</summary>
public sealed class ConfusionsView : ParentView
{
    public Text TitleObj { get; set; } = null!;

    /// <summary>One line per pair, the most frequent first.</summary>
    public Text[] Rows { get; set; } = [];

    public override void Refresh(ParentData data)
    {
        TitleObj.Value = ParentTexts.For(ParentTexts.ConfusionsTitle, data.Language);
        var pairs = data.Summary.Confusions;
        for (var i = 0; i < Rows.Length; i++)
        {
            Rows[i].Value = i < pairs.Count
                ? ParentTexts.Format(ParentTexts.ConfusionRow, data.Language, pairs[i].Heard, pairs[i].Chosen, pairs[i].Count)
                : i == 0 ? ParentTexts.For(ParentTexts.NoConfusions, data.Language) : null;
        }
    }
}
