using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Scene;

namespace Zhuyin.Game.Dialogs;

/// <summary>
/// A grown-up's check before anything a child should not reach: a link out of the game, a parent's setting.
/// Contract: <see cref="Show"/> puts the gate over everything in the scene; <c>granted</c> runs once, only after a
/// grown-up answered it, and <c>cancelled</c> (if given) runs once when it was closed without an answer; exactly
/// one of the two runs per opening. While the gate shows it takes every tap and key. A call while it is open
/// changes nothing and returns the open gate.
/// The check: a sum with a three-digit answer, typed on the keypad (or the keyboard's digits) and confirmed by
/// holding OK still for a second, which a tap cannot do; a tap beside the keys clears what was typed. A wrong
/// answer brings a new sum and rests the keypad, two seconds at first and twice as long after each further wrong
/// answer in a row, up to two minutes; the rest survives closing and reopening the gate, and a right answer ends
/// the run of wrong ones. A random guess is right one time in a thousand and random taps seldom get as far as a
/// guess, so they get through far less than once in a hundred thousand; a grown-up needs one try of a few
/// seconds. Only the line asking for a grown-up is spoken, never the sum.
/// </summary>
public sealed class ParentGate : Behaviour
{
    public const string NodeName = "ParentGate";

    public const int AnswerDigits = 3;

    public const float HoldSeconds = 1f;

    public const float FirstRestSeconds = 2f;

    public const float LongestRestSeconds = 120f;

    private const float OkBarWidth = 400f;

    private static readonly Rgba KeyColor = Rgba.White;
    private static readonly Rgba RestingKeyColor = new(150, 150, 170);

    private readonly Button[] _keys = new Button[11];
    private Action? _granted;
    private Action? _cancelled;
    private int _language;
    private string _typed = "";
    private int _wrongInARow;
    private double _restUntil = double.NegativeInfinity;
    private bool _resting;
    private int _shownSeconds = -1;
    private string _feedback = "";
    private SpeekSound? _speech;
    private Text _title = null!;
    private Text _instructions = null!;
    private Text _sum = null!;
    private Text _entry = null!;
    private Text _message = null!;
    private Text _okCaption = null!;
    private Text _clearCaption = null!;
    private HoldButton _ok = null!;
    private Node _okBar = null!;

    /// <summary>The answer to the sum now shown, always <see cref="AnswerDigits"/> digits.</summary>
    public int Answer { get; private set; }

    /// <summary>The sum now shown, such as "538 + 47 = ?".</summary>
    public string Sum => _sum.Value ?? "";

    public bool IsOpen => Node.ActiveSelf && !Node.IsDestroyed;

    /// <summary>True while the keypad rests after a wrong answer.</summary>
    public bool Resting => _resting;

    /// <summary>Answers checked since the gate was made, right or wrong; for measuring what random input achieves.</summary>
    internal int AnswersChecked { get; private set; }

    /// <summary>Puts the gate over <paramref name="scene"/>, its texts in <paramref name="language"/> (index 0 to 3).</summary>
    public static ParentGate Show(Engine.Core.Scene scene, int language, Action granted, Action? cancelled = null)
    {
        var gate = scene.Find(NodeName)?.GetBehaviour<ParentGate>() ?? Build(scene);
        if (!gate.IsOpen)
        {
            gate.Ask(language, granted, cancelled);
        }

        return gate;
    }

    /// <summary>One digit typed; digits beyond the answer's length are ignored.</summary>
    public void Type(int digit)
    {
        if (!IsOpen)
        {
            return;
        }

        if (_resting)
        {
            SoundSystem.Effect(SoundPlayMode.No);
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        if (_typed.Length < AnswerDigits)
        {
            _typed += digit.ToString(CultureInfo.InvariantCulture);
        }

        Feedback("");
        ShowEntry();
    }

    public void ClearEntry()
    {
        if (!IsOpen || _resting)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        _typed = "";
        ShowEntry();
    }

    private void StrayTap()
    {
        if (IsOpen && !_resting && _typed.Length > 0)
        {
            _typed = "";
            ShowEntry();
        }
    }

    /// <summary>Closes the gate without an answer; nothing is granted.</summary>
    public void Cancel()
    {
        if (!IsOpen)
        {
            return;
        }

        SoundSystem.Effect(SoundPlayMode.Click);
        var cancelled = _cancelled;
        Close();
        cancelled?.Invoke();
    }

    protected override void Update()
    {
        var left = _restUntil - Frame.Time;
        var resting = left > 0;
        if (resting != _resting)
        {
            _resting = resting;
            _ok.Interactable = !resting;
            foreach (var key in _keys)
            {
                key.Node.GetRequired<Image>().Color = resting ? RestingKeyColor : KeyColor;
            }

            _ok.Node.GetRequired<Image>().Color = resting ? RestingKeyColor : KeyColor;

            if (!resting)
            {
                Feedback("");
            }
        }

        if (resting && (int)Math.Ceiling(left) is var seconds && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            Feedback(ParentGateTexts.For(ParentGateTexts.Wrong, _language) + "\n" +
                string.Format(CultureInfo.InvariantCulture, ParentGateTexts.For(ParentGateTexts.Wait, _language), seconds));
        }

        _okBar.Size = new Vector2(OkBarWidth * _ok.Progress, _okBar.Size.Y);
    }

    private static ParentGate Build(Engine.Core.Scene scene)
    {
        var page = SceneKit.Page(scene.Root, NodeName);
        page.SetActive(false);
        var gate = page.AddBehaviour(new ParentGate { _speech = Find<SpeekSound>(scene.Root) });
        page.AddBehaviour(new KeyScope());
        // A tap beside the keys clears what was typed: a grown-up aims at the keys, random taps mostly miss them.
        SceneKit.Backdrop(page, "Dim", Sprites.Dim, new Rgba(10, 10, 40, 200)).AddBehaviour(new Button(gate.StrayTap));
        SceneKit.Panel(page, "Panel", Sprites.Panel, new Vector2(900, 1560), new Vector2(0, -10)).AddBehaviour(new Button(gate.StrayTap));
        gate._title = SceneKit.Label(page, "Title", null, 58, new Vector2(0, 660), SceneKit.Ink, wrapWidth: 780);
        gate._title.Bold = true;
        gate._title.MaxHeight = 80;
        gate._instructions = SceneKit.Label(page, "Instructions", null, 38, new Vector2(0, 560), SceneKit.Ink, wrapWidth: 760);
        gate._instructions.MaxHeight = 100;
        gate._sum = SceneKit.Label(page, "Sum", null, 96, new Vector2(0, 455), SceneKit.Ink);
        gate._sum.Bold = true;
        gate._entry = SceneKit.Label(page, "Entry", null, 84, new Vector2(0, 348), new Rgba(230, 110, 40));
        gate._entry.Bold = true;
        gate._message = SceneKit.Label(page, "Message", null, 34, new Vector2(0, 232), new Rgba(200, 40, 50), wrapWidth: 780);
        gate._message.MaxHeight = 90;

        for (var digit = 0; digit <= 9; digit++)
        {
            var (column, row) = digit == 0 ? (1, 3) : ((digit - 1) % 3, (digit - 1) / 3);
            var d = digit;
            var button = SceneKit.Button(page, "Digit" + digit, Sprites.ButtonBlue, KeyPosition(column, row), () => gate.Type(d), new Vector2(220, 130), Key.D0 + digit);
            SceneKit.Caption(button, digit.ToString(CultureInfo.InvariantCulture), 72, Rgba.White);
            gate._keys[digit] = button;
        }

        var clear = SceneKit.Button(page, "Clear", Sprites.ButtonOrange, KeyPosition(2, 3), gate.ClearEntry, new Vector2(220, 130));
        gate._clearCaption = SceneKit.Caption(clear, null, 42, Rgba.White);
        gate._keys[10] = clear;

        var ok = SceneKit.Panel(page, "Ok", Sprites.ButtonGreen, new Vector2(470, 150), new Vector2(115, -590));
        gate._ok = ok.AddBehaviour(new HoldButton { HoldSeconds = HoldSeconds, OnHeld = gate.Confirm, OnReleasedEarly = gate.ReleasedEarly });
        var track = SceneKit.Panel(ok, "Track", Sprites.RoundRect, new Vector2(OkBarWidth, 14), new Vector2(0, -40), new Rgba(25, 100, 35));
        track.GetRequired<Image>().RaycastTarget = false;
        gate._okBar = SceneKit.Panel(ok, "Bar", Sprites.RoundRect, new Vector2(0, 14), new Vector2(-OkBarWidth / 2, -40), Rgba.White);
        gate._okBar.Pivot = new Vector2(0, 0.5f);
        gate._okBar.GetRequired<Image>().RaycastTarget = false;
        gate._okCaption = SceneKit.Label(ok, "Caption", null, 60, new Vector2(0, 10), Rgba.White);
        gate._okCaption.Bold = true;

        SceneKit.Button(page, "Cancel", Sprites.ButtonNo, new Vector2(-290, -590), gate.Cancel, new Vector2(200, 142), Key.Escape);
        return gate;
    }

    private static Vector2 KeyPosition(int column, int row) => new(-250 + (250 * column), 65 - (150 * row));

    private void Ask(int language, Action granted, Action? cancelled)
    {
        _granted = granted;
        _cancelled = cancelled;
        _language = language is >= 0 and < 4 ? language : 0;
        var title = ParentGateTexts.For(ParentGateTexts.AskGrownUp, _language);
        _title.Value = title;
        _instructions.Value = ParentGateTexts.For(ParentGateTexts.Instructions, _language);
        _okCaption.Value = ParentGateTexts.For(ParentGateTexts.Ok, _language);
        _clearCaption.Value = ParentGateTexts.For(ParentGateTexts.Clear, _language);
        _shownSeconds = -1;
        Feedback("");
        _ok.Cancel();
        NewSum();
        Node.SetAsLastSibling();
        Node.SetActive(true);
        _speech?.PlayString(title, _language);
    }

    private void Confirm()
    {
        if (!IsOpen || _resting)
        {
            return;
        }

        if (_typed.Length < AnswerDigits)
        {
            SoundSystem.Effect(SoundPlayMode.No);
            Feedback(ParentGateTexts.For(ParentGateTexts.TypeAllDigits, _language));
            return;
        }

        AnswersChecked++;
        if (_typed == Answer.ToString(CultureInfo.InvariantCulture))
        {
            SoundSystem.Effect(SoundPlayMode.Yes);
            _wrongInARow = 0;
            _restUntil = double.NegativeInfinity;
            var granted = _granted;
            Close();
            granted?.Invoke();
            return;
        }

        SoundSystem.Effect(SoundPlayMode.No);
        _wrongInARow++;
        var rest = Math.Min(LongestRestSeconds, FirstRestSeconds * Math.Pow(2, Math.Min(_wrongInARow - 1, 30)));
        _restUntil = Frame.Time + rest;
        _shownSeconds = -1;
        NewSum();
    }

    private void ReleasedEarly()
    {
        if (IsOpen && !_resting)
        {
            Feedback(ParentGateTexts.For(ParentGateTexts.KeepHolding, _language));
        }
    }

    private void Close()
    {
        _granted = null;
        _cancelled = null;
        _ok.Cancel();
        Node.SetActive(false);
    }

    /// <summary>A sum from 110 + 12 up to 860 + 98: always a three-digit answer, beyond what a small child adds up.</summary>
    private void NewSum()
    {
        var random = Frame.Random;
        var a = random.Range(110, 861);
        var b = random.Range(12, 99);
        Answer = a + b;
        _typed = "";
        ShowEntry();
        _sum.Value = string.Create(CultureInfo.InvariantCulture, $"{a} + {b} = ?");
    }

    private void ShowEntry() =>
        _entry.Value = string.Join(" ", Enumerable.Range(0, AnswerDigits).Select(i => i < _typed.Length ? _typed[i].ToString() : "_"));

    private void Feedback(string text)
    {
        if (text != _feedback)
        {
            _feedback = text;
            _message.Value = text;
        }
    }

    private static T? Find<T>(Node node)
        where T : Behaviour
    {
        if (node.GetBehaviour<T>() is { } found)
        {
            return found;
        }

        foreach (var child in node.Children)
        {
            if (Find<T>(child) is { } inChild)
            {
                return inChild;
            }
        }

        return null;
    }
}
