using System.Globalization;
using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Learning;

namespace Zhuyin.Game.Writing;

/// <summary>
/// The tracing activity: one symbol, large and faint, written three times. In the first round each stroke's start
/// dot pulses and a hand writes the stroke once before the child traces it; in the second only the start dots help;
/// in the third nothing but the outline. A trace the judge refuses fades away with a soft sound and the stroke is
/// shown again (dot and hand); there is no time limit. After the last stroke of a round come the symbol's sound and a
/// cheer; after the third round the page closes by itself. Open it with <see cref="Open(int, Action?)"/> from
/// anywhere; each judged stroke is an answer in the learning record.
/// </summary>
public sealed class TracePage : PageBase
{
    public const string PageName = "trace";

    /// <summary>Seconds of cheering after a round before the next begins (or the page closes).</summary>
    public const float CheerSeconds = 1.8f;

    public const float FadeSeconds = 0.45f;

    public const int Rounds = 3;

    private readonly List<Vector2> _trace = new();
    private Action? _closed;
    private float _cheer;
    private float _fade;
    private bool _penDown;
    private double _openSeconds;

    public enum PhaseEnum
    {
        /// <summary>Not opened on a symbol.</summary>
        Nothing = 0,

        /// <summary>Waiting for (or following) the child's pen; a demonstration may be playing.</summary>
        Tracing = 1,

        /// <summary>A round is written: sound and cheer, then the next round.</summary>
        Cheering = 2,

        /// <summary>All rounds written; the page is closing.</summary>
        Finished = 3,
    }

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public Text OutlineObj { get; set; } = null!;

    public Text InstructionObj { get; set; } = null!;

    /// <summary>Ink of the strokes accepted in this round.</summary>
    public InkLayer DoneInkObj { get; set; } = null!;

    /// <summary>Ink of the stroke being traced.</summary>
    public InkLayer TraceInkObj { get; set; } = null!;

    /// <summary>Ink that the demonstration writes, fainter than the child's.</summary>
    public InkLayer DemoInkObj { get; set; } = null!;

    public StrokeDemo DemoObj { get; set; } = null!;

    public StartDots DotsObj { get; set; } = null!;

    /// <summary>One mark per round, lit as the round is written.</summary>
    public Image[] RoundTabObj { get; set; } = [];

    public ParticleBurst BurstObj { get; set; } = null!;

    public AudioPlayer MissObj { get; set; } = null!;

    public Rgba RoundDoneColor { get; set; } = new(255, 196, 40);

    public Rgba RoundWaitingColor { get; set; } = new(214, 220, 236);

    public Rgba InkColor { get; set; } = new(66, 88, 214);

    public PhaseEnum Phase { get; private set; }

    /// <summary>The symbol being written, or null before the first opening.</summary>
    public StrokeSymbol? Symbol { get; private set; }

    public int SoundId { get; private set; }

    /// <summary>0 with the hand and dots, 1 with the dots, 2 with the outline only.</summary>
    public int Round { get; private set; }

    /// <summary>The stroke the child is to trace next.</summary>
    public int StrokeIndex { get; private set; }

    /// <summary>
    /// Opens the page on the symbol with sound id <paramref name="soundId"/> (0 ㄅ to 36 ㄩ); <paramref name="closed"/>
    /// runs once the page has shrunk away, after the last round or the back button. An id outside the table does nothing.
    /// </summary>
    public void Open(int soundId, Action? closed = null)
    {
        if (StrokeLibrary.ForSoundId(soundId) is not { } symbol)
        {
            return;
        }

        Symbol = symbol;
        SoundId = soundId;
        _closed = closed;
        Open();
    }

    /// <summary>The back button: leaves the page, whatever round it is in.</summary>
    public void ClickBack()
    {
        SoundSystem.Effect(SoundPlayMode.Click);
        Close();
    }

    protected override void OpenSomething()
    {
        if (Symbol is null)
        {
            return;
        }

        _openSeconds = 0;
        OutlineObj.Value = Symbol.Symbol;
        var language = SystemBase.Inst.LanguageNum;
        InstructionObj.Value = TracingTexts.For(TracingTexts.Watch, language);
        SpeekSoundObj.PlayString(InstructionObj.Value);
        StartRound(0);
    }

    protected override void EndCall()
    {
        Phase = PhaseEnum.Nothing;
        DemoObj.Stop();
        GamePlatform.Learning.PageTime(PageName, _openSeconds);
        var closed = _closed;
        _closed = null;
        closed?.Invoke();
    }

    protected override void Update()
    {
        BaseUpdate();
        _openSeconds += Frame.DeltaTime;
        if (_fade > 0)
        {
            _fade -= Frame.DeltaTime;
            var ink = InkColor;
            TraceInkObj.Color = new Rgba(ink.R, ink.G, ink.B, (byte)(ink.A * Math.Clamp(_fade / FadeSeconds, 0, 1)));
            if (_fade <= 0)
            {
                TraceInkObj.Clear();
                TraceInkObj.Color = InkColor;
            }
        }

        if (Phase != PhaseEnum.Cheering)
        {
            return;
        }

        _cheer -= Frame.DeltaTime;
        if (_cheer > 0)
        {
            return;
        }

        if (Round + 1 < Rounds)
        {
            var language = SystemBase.Inst.LanguageNum;
            InstructionObj.Value = TracingTexts.For(Round == 0 ? TracingTexts.FromDots : TracingTexts.ByYourself, language);
            SpeekSoundObj.PlayString(InstructionObj.Value);
            StartRound(Round + 1);
        }
        else
        {
            Phase = PhaseEnum.Finished;
            Close();
        }
    }

    /// <summary>The pen touched the board at <paramref name="glyph"/> (glyph units).</summary>
    public void PenDown(Vector2 glyph)
    {
        if (Phase != PhaseEnum.Tracing || PageBaseMode == PageBaseModeEnum.Exit)
        {
            return;
        }

        // The child takes over at once: any demonstration stops and its ink goes.
        DemoObj.Stop();
        DemoInkObj.Clear();
        _fade = 0;
        TraceInkObj.Clear();
        TraceInkObj.Color = InkColor;
        _trace.Clear();
        _trace.Add(glyph);
        TraceInkObj.LineTo(glyph);
        _penDown = true;
    }

    public void PenMove(Vector2 glyph)
    {
        if (!_penDown)
        {
            return;
        }

        _trace.Add(glyph);
        TraceInkObj.LineTo(glyph);
    }

    public void PenUp()
    {
        if (!_penDown || Symbol is null)
        {
            return;
        }

        _penDown = false;
        TraceInkObj.Lift();
        if (TraceJudge.IsTap(_trace))
        {
            // A tap asks for help: the stroke is shown again.
            TraceInkObj.Clear();
            ShowStroke(hand: true);
            return;
        }

        var stroke = Symbol.Strokes[StrokeIndex];
        var result = TraceJudge.Judge(stroke, _trace);
        GamePlatform.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Trace {Symbol.Symbol} round {Round + 1} stroke {StrokeIndex + 1}: {result.Verdict} (coverage {result.Coverage:0.00}, {_trace.Count} points from {_trace[0].X:0},{_trace[0].Y:0} to {_trace[^1].X:0},{_trace[^1].Y:0})"));
        GamePlatform.Learning.Answer(new LearningAnswer(PageName, Symbol.Symbol, result.Accepted ? Symbol.Symbol : "", result.Accepted));
        if (!result.Accepted)
        {
            Missed();
            return;
        }

        TraceInkObj.Clear();
        DoneInkObj.DrawStroke(stroke);
        DotsObj.Show(StrokeIndex, false);
        StrokeIndex++;
        if (StrokeIndex < Symbol.Strokes.Count)
        {
            SoundSystem.Effect(SoundPlayMode.Click);
            BeginStroke();
            return;
        }

        Cheer();
    }

    private void StartRound(int round)
    {
        Round = round;
        StrokeIndex = 0;
        Phase = PhaseEnum.Tracing;
        _penDown = false;
        _fade = 0;
        DoneInkObj.Clear();
        TraceInkObj.Clear();
        TraceInkObj.Color = InkColor;
        DemoInkObj.Clear();
        DotsObj.Place(Symbol!);
        for (var i = 0; i < RoundTabObj.Length; i++)
        {
            RoundTabObj[i].Color = i < round ? RoundDoneColor : RoundWaitingColor;
        }

        BeginStroke();
    }

    private void BeginStroke()
    {
        DotsObj.HideAll();
        if (Round < 2)
        {
            ShowStroke(hand: Round == 0);
        }
    }

    /// <summary>The current stroke's pulsing start dot and, with <paramref name="hand"/>, the hand writing it once.</summary>
    private void ShowStroke(bool hand)
    {
        DotsObj.HideAll();
        DotsObj.Show(StrokeIndex, true);
        Pulse(StrokeIndex);
        DemoObj.Stop();
        DemoInkObj.Clear();
        if (hand)
        {
            // Its faint ink stays as a guide until the child's pen touches the board.
            DemoObj.Play(Symbol!, StrokeIndex, StrokeIndex, delay: 0.35f);
        }
    }

    private void Missed()
    {
        MissObj.Play();
        _fade = FadeSeconds;
        ShowStroke(hand: true);
    }

    private void Cheer()
    {
        Phase = PhaseEnum.Cheering;
        _cheer = CheerSeconds;
        DotsObj.HideAll();
        SpeekSoundObj.PlayTone(LanguageSystem.Inst.GetOneToneString(myLanguage.SubEnum.Sub_0, SoundId));
        SoundSystem.Effect(SoundPlayMode.Yes);
        BurstObj.Play();
        if (Round < RoundTabObj.Length)
        {
            RoundTabObj[Round].Color = RoundDoneColor;
        }

        if (Round + 1 >= Rounds)
        {
            InstructionObj.Value = TracingTexts.For(TracingTexts.Done, SystemBase.Inst.LanguageNum);
            SpeekSoundObj.PlayString(InstructionObj.Value);
        }
    }

    private void Pulse(int stroke)
    {
        for (var i = 0; i < DotsObj.Dots.Count; i++)
        {
            if (DotsObj.Dots[i].GetBehaviour<GlowPulse>() is { } pulse)
            {
                pulse.Enabled = i == stroke;
            }
        }
    }

    private void Close()
    {
        if (PageBaseMode == PageBaseModeEnum.Exit || !Node.ActiveSelf)
        {
            return;
        }

        DemoObj.Stop();
        _penDown = false;
        Exit();
    }
}
