using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Learning;

/// <summary>A written symbol of the review round; turns green once the sound linked to it is answered right.</summary>
public sealed class ReviewCard : Behaviour
{
    public static readonly Rgba Plain = new(255, 250, 235);
    public static readonly Rgba Right = new(190, 240, 170);

    public Text TextObj { get; set; } = null!;

    public Image CardObj { get; set; } = null!;

    /// <summary>One mark per dot position, shown while that dot is linked here.</summary>
    public Node[] LinkMarkTab { get; set; } = [];

    /// <summary>The pencil that traces the symbol, shown once the card is answered right.</summary>
    public Node? TraceObj { get; set; }

    public string Symbol { get; private set; } = "";

    public bool Done { get; private set; }

    public void Deal(string symbol)
    {
        Symbol = symbol;
        TextObj.Value = symbol;
        Done = false;
        CardObj.Color = Plain;
        TraceObj?.SetActive(false);
        ShowLink(-1);
    }

    public void MarkDone()
    {
        Done = true;
        CardObj.Color = Right;
        TraceObj?.SetActive(true);
    }

    public void ShowLink(int dot)
    {
        for (var i = 0; i < LinkMarkTab.Length; i++)
        {
            LinkMarkTab[i].SetActive(i == dot);
        }
    }
}
