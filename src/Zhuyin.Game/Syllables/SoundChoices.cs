using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Game.Activities;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// A row of sound discs, one syllable sound each, and the card they answer. Touching a disc plays its sound. A
/// disc dragged onto the card is the child's answer; so is a disc tapped (it is then ringed and the card pulses)
/// followed by a tap on the card. <see cref="Chosen"/> hears of every answer; the page decides whether it is right.
/// </summary>
public sealed class SoundChoices : Behaviour
{
    private SyllableSound[] _sounds = [];
    private int _selected = -1;

    public DragPiece[] PieceTab { get; set; } = [];

    /// <summary>The ring shown around a tapped disc, one per disc.</summary>
    public Node[] RingTab { get; set; } = [];

    /// <summary>The card the discs answer; a disc released over it, or a tap on it, answers.</summary>
    public Node TargetObj { get; set; } = null!;

    /// <summary>Pulses the card while a disc is chosen by a tap; may be absent.</summary>
    public GlowPulse? TargetPulseObj { get; set; }

    public SyllableVoicePlayer VoiceObj { get; set; } = null!;

    /// <summary>Distance between neighbouring discs (canvas units).</summary>
    public float Step { get; set; } = 300;

    /// <summary>An answer: the sound and the disc that gave it.</summary>
    public Action<SyllableSound, DragPiece>? Chosen { get; set; }

    public IReadOnlyList<SyllableSound> Sounds => _sounds;

    /// <summary>The disc a tap chose, waiting for a tap on the card; −1 for none.</summary>
    public int Selected => _selected;

    protected override void Start()
    {
        foreach (var piece in PieceTab)
        {
            piece.Touched = p =>
            {
                VoiceObj.Play(SoundOf(p));
                p.Node.GetBehaviour<PressPop>()?.Pop();
            };
            piece.Tapped = p => Select(Array.IndexOf(PieceTab, p));
            piece.Dropped = (p, at) =>
            {
                Select(-1);
                if (TargetObj.ContainsWorldPoint(new Vector2(at.X, at.Y)))
                {
                    Chosen?.Invoke(SoundOf(p), p);
                }
                else
                {
                    p.GoHome();
                }
            };
        }
    }

    /// <summary>Shows one disc per sound, centred in the row, home and unlocked; hides the rest.</summary>
    public void Deal(IReadOnlyList<SyllableSound> sounds)
    {
        _sounds = sounds.ToArray();
        Select(-1);
        for (var i = 0; i < PieceTab.Length; i++)
        {
            var shown = i < _sounds.Length;
            var piece = PieceTab[i];
            piece.Node.SetActive(shown);
            piece.Node.GetBehaviour<PressPop>()?.Target?.SetActive(true);
            if (shown)
            {
                piece.Reset(new Vector3((i - ((_sounds.Length - 1) / 2f)) * Step, 0, 0));
            }
        }
    }

    public void Lock(bool locked)
    {
        foreach (var piece in PieceTab)
        {
            piece.Locked = locked;
        }

        if (locked)
        {
            Select(-1);
        }
    }

    /// <summary>The card's tap: answers with the disc chosen before, if any.</summary>
    public void TapTarget()
    {
        if (_selected < 0 || PieceTab[_selected].Locked)
        {
            return;
        }

        var piece = PieceTab[_selected];
        Select(-1);
        Chosen?.Invoke(SoundOf(piece), piece);
    }

    public SyllableSound SoundOf(DragPiece piece) => _sounds[Array.IndexOf(PieceTab, piece)];

    private void Select(int index)
    {
        _selected = index;
        for (var i = 0; i < RingTab.Length; i++)
        {
            RingTab[i].SetActive(i == index);
        }

        if (TargetPulseObj is { } pulse)
        {
            pulse.Enabled = index >= 0;
            if (index < 0)
            {
                pulse.Node.LocalScale = Vector3.One;
            }
        }
    }
}
