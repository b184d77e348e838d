using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Map;

/// <summary>The rising label that shows a change of the key count: −1 in one colour, +3 in another; it rises 200 units in 1 s and goes.</summary>
public sealed class UpText : Behaviour
{
    /// <summary>Entry 0 for a decrease, entry 1 for an increase.</summary>
    public Rgba[] ColorTab { get; set; } = { new(230, 70, 70), new(40, 170, 70) };

    public bool UpFlg { get; private set; }

    /// <summary>Where the label starts rising, in its parent's space: clear of the count it changes.</summary>
    public Vector2 StartPos { get; set; }

    /// <summary>Seconds since the label began to rise.</summary>
    public float Temp { get; private set; }

    private Text Label => Node.GetRequired<Text>();

    public void Open(int InNum)
    {
        var label = Label;
        if (InNum < 0)
        {
            label.Color = ColorTab[0];
            label.Value = InNum.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            label.Color = ColorTab[1];
            label.Value = "+" + InNum.ToString(CultureInfo.InvariantCulture);
        }

        Temp = 0;
        UpFlg = true;
        Node.LocalPosition = new Vector3(StartPos, 0);
        Node.SetActive(true);
    }

    public void Close()
    {
        UpFlg = false;
        Node.SetActive(false);
    }

    protected override void Update() => Move();

    private void Move()
    {
        if (!UpFlg)
        {
            return;
        }

        Temp += Frame.DeltaTime;
        if (Temp > 1)
        {
            Close();
        }

        Node.LocalPosition = new Vector3(StartPos.X, StartPos.Y + (Temp * 200), 0);
    }
}
