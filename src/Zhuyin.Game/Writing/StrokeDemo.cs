using System.Numerics;
using Zhuyin.Engine.Core;

namespace Zhuyin.Game.Writing;

/// <summary>
/// Writes strokes with ink as a pen would, one after another at <see cref="Speed"/>, showing each stroke's numbered
/// start dot as the stroke begins and, when it has one, moving a hand whose fingertip leads the ink. Runs in the
/// frame update; <see cref="Stop"/> or a new <see cref="Play"/> ends what was playing.
/// </summary>
public sealed class StrokeDemo : Behaviour
{
    /// <summary>Where the hand picture's fingertip (its anchor, at 72, 12 on its 200 × 240 page) is from the picture's centre, in canvas units.</summary>
    public static readonly Vector2 Fingertip = new(-28, 108);

    private StrokeSymbol? _symbol;
    private int _stroke;
    private int _last;
    private float _along;
    private float _pause;
    private Action? _done;

    public InkLayer Ink { get; set; } = null!;

    public StartDots? Dots { get; set; }

    public Node? Hand { get; set; }

    /// <summary>Glyph units of stroke written per second.</summary>
    public float Speed { get; set; } = 850f;

    /// <summary>Seconds between one stroke and the next.</summary>
    public float Gap { get; set; } = 0.3f;

    /// <summary>Seconds the hand stays at the end of the last stroke before it goes.</summary>
    public float Linger { get; set; } = 0.5f;

    public bool IsPlaying => _symbol is not null;

    /// <summary>
    /// Writes strokes <paramref name="first"/> to <paramref name="last"/> of <paramref name="symbol"/> over whatever
    /// ink the layer holds, after <paramref name="delay"/> seconds, then calls <paramref name="done"/>.
    /// </summary>
    public void Play(StrokeSymbol symbol, int first, int last, float delay = 0, Action? done = null)
    {
        _symbol = symbol;
        _stroke = Math.Max(0, first);
        _last = Math.Min(last, symbol.Strokes.Count - 1);
        _along = 0;
        _pause = delay;
        _done = done;
        Ink.Lift();
        Hand?.SetActive(false);
    }

    public void Stop()
    {
        _symbol = null;
        _done = null;
        Hand?.SetActive(false);
    }

    protected override void Update()
    {
        if (_symbol is not { } symbol)
        {
            return;
        }

        if (_pause > 0)
        {
            _pause -= Frame.DeltaTime;
            return;
        }

        // Past the last stroke, the hand has lingered at its end: the demonstration is over.
        if (_stroke > _last)
        {
            Finish();
            return;
        }

        var stroke = symbol.Strokes[_stroke];
        if (_along == 0)
        {
            Dots?.Show(_stroke, true);
            Ink.Lift();
        }

        _along = Math.Min(stroke.Length, _along + (Speed * Frame.DeltaTime));
        var pen = stroke.PointAt(_along);
        Ink.LineTo(pen);
        if (Hand is not null)
        {
            Hand.SetActive(true);
            Hand.LocalPosition = new Vector3(Ink.GlyphFrame.ToLocal(pen) - Fingertip, 0);
        }

        if (_along < stroke.Length)
        {
            return;
        }

        _stroke++;
        _along = 0;
        _pause = _stroke <= _last ? Gap : Linger;
    }

    private void Finish()
    {
        var done = _done;
        Stop();
        done?.Invoke();
    }
}
