using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Scene;

namespace Zhuyin.Desktop.Platform;

/// <summary>
/// A grown-up's check before anything leaves the game: a sum shown in digits whose two-digit answer is typed on a
/// keypad (or the keyboard's digits). The right answer closes the gate and lets the action run; a wrong one
/// brings a new sum; the cancel control (or Esc) closes it and nothing happens. Drawn over everything in the
/// running scene; while it shows it takes every tap and key.
/// </summary>
public sealed class ParentGate : Behaviour
{
    private static readonly string[] Titles = ["請家長協助", "For a grown-up", "保護者の方へ", "보호자 확인"];

    private static readonly string[] Prompts =
    [
        "要開啟網頁，請輸入答案：",
        "To open a web page, type the answer:",
        "Webページを開くには答えを入力：",
        "웹 페이지를 열려면 답을 입력하세요:",
    ];

    private Action _granted = () => { };
    private Engine.Ui.Text _sum = null!;
    private Engine.Ui.Text _entry = null!;
    private string _typed = "";

    /// <summary>The answer to the sum now shown, always two digits.</summary>
    public int Answer { get; private set; }

    public bool IsOpen => !Node.IsDestroyed;

    /// <summary>Puts a gate over <paramref name="scene"/>; <paramref name="granted"/> runs once, only after the right answer.</summary>
    public static ParentGate Show(Scene scene, int language, Action granted)
    {
        var page = SceneKit.Page(scene.Root, "ParentGate");
        var gate = page.AddBehaviour(new ParentGate { _granted = granted });
        page.AddBehaviour(new KeyScope());
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, new Rgba(10, 10, 40, 190));
        SceneKit.Panel(page, "Panel", Sprites.Panel, new Vector2(860, 1300), new Vector2(0, -20));
        var lang = language is >= 1 and < 4 ? language : 0;
        var title = SceneKit.Label(page, "Title", Titles[lang], 60, new Vector2(0, 520), SceneKit.Ink);
        title.Bold = true;
        SceneKit.Label(page, "Prompt", Prompts[lang], 40, new Vector2(0, 420), SceneKit.Ink, wrapWidth: 740).MaxHeight = 110;
        gate._sum = SceneKit.Label(page, "Sum", null, 90, new Vector2(0, 300), SceneKit.Ink);
        gate._sum.Bold = true;
        gate._entry = SceneKit.Label(page, "Entry", null, 80, new Vector2(0, 175), new Rgba(230, 110, 40));
        gate._entry.Bold = true;
        for (var digit = 0; digit <= 9; digit++)
        {
            var (column, row) = digit == 0 ? (1, 3) : ((digit - 1) % 3, (digit - 1) / 3);
            var d = digit;
            var button = SceneKit.Button(page, "Digit" + digit, Sprites.ButtonBlue, new Vector2(-250 + (250 * column), 40 - (160 * row)), () => gate.Type(d), new Vector2(220, 140), Key.D0 + digit);
            SceneKit.Caption(button, digit.ToString(CultureInfo.InvariantCulture), 76, Rgba.White);
        }

        SceneKit.Button(page, "Cancel", Sprites.ButtonNo, new Vector2(-250, -440), gate.Cancel, new Vector2(200, 142), Key.Escape);
        gate.NewSum(scene.Frame.Random);
        return gate;
    }

    /// <summary>One digit typed; the second digit is checked at once.</summary>
    public void Type(int digit)
    {
        if (!IsOpen)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        _typed += digit.ToString(CultureInfo.InvariantCulture);
        _entry.Value = _typed + " _";
        if (_typed.Length < 2)
        {
            return;
        }

        if (_typed == Answer.ToString(CultureInfo.InvariantCulture))
        {
            Node.Destroy();
            _granted();
            return;
        }

        NewSum(Frame.Random);
    }

    public void Cancel()
    {
        if (IsOpen)
        {
            SoundSystem.Effect(SoundPlayMode.Click);
            Node.Destroy();
        }
    }

    /// <summary>A sum from 11 + 3 up to 19 + 9: always a two-digit answer, beyond what a small child adds up.</summary>
    private void NewSum(IRandom random)
    {
        var a = random.Range(11, 20);
        var b = random.Range(3, 10);
        Answer = a + b;
        _typed = "";
        _entry.Value = "_ _";
        _sum.Value = string.Create(CultureInfo.InvariantCulture, $"{a} + {b} = ?");
    }
}
