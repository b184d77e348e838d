using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Engine.Tests;

/// <summary>A behaviour holding every kind of reference a clone must re-point or keep.</summary>
internal sealed class CardView : Behaviour
{
    public Node? Face { get; set; }

    public Text? Label { get; set; }

    public Node? Outside { get; set; }

    public Node[] Parts { get; set; } = Array.Empty<Node>();

    public List<Text> Labels { get; set; } = new();

    public int[] Scores { get; set; } = Array.Empty<int>();

    public int Flips { get; private set; }

    public int StartCount { get; private set; }

    public void Flip() => Flips++;

    protected override void Start() => StartCount++;
}
