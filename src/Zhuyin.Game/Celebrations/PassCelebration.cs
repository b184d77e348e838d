using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Celebrations;

/// <summary>
/// What makes a won level feel won, on the pass page: confetti bursts as the page opens (with the success sound),
/// the level's symbols jump above the panel, a cheer follows the success sound, and once both have rung out a
/// praise is spoken, a different one from the last time, so the voice is never masked by the fanfare. Nothing is
/// left to happen once the page starts closing.
/// </summary>
public sealed class PassCelebration : Behaviour
{
    /// <summary>Seconds after opening: the cheer starts as the success sound ends; the praise after the cheer.</summary>
    public const float CheerAt = 0.55f;

    public const float PraiseAt = 1.75f;

    /// <summary>How long the symbols jump high before they settle into a gentle bounce.</summary>
    public const float JumpSeconds = 3f;

    private float _time = -1;
    private bool _cheered;
    private string? _praise;
    private int _lastPraise = -1;

    /// <summary>The page this celebrates on; nothing more happens once it closes.</summary>
    public PageBase PageObj { get; set; } = null!;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    public ParticleBurst[] ConfettiTab { get; set; } = [];

    /// <summary>One disc per symbol slot, each holding a <see cref="Text"/> for the symbol.</summary>
    public Node[] SymbolTab { get; set; } = [];

    /// <summary>Distance between the discs of the shown symbols and the height of their row (canvas units).</summary>
    public float SymbolStep { get; set; } = 150;

    public float SymbolY { get; set; }

    /// <summary>The praise chosen at the last opening, once it has been spoken; null before.</summary>
    public string? PraiseSpoken { get; private set; }

    /// <summary>
    /// Starts the celebration; <paramref name="pageText"/> (the page's own congratulation) is one of the praises
    /// it may say, in the interface language like the others.
    /// </summary>
    public void Begin(string? pageText)
    {
        _time = 0;
        _cheered = false;
        PraiseSpoken = null;
        var language = SystemBase.Inst.LanguageNum;
        var praises = CelebrationTexts.Praise.Select(p => CelebrationTexts.For(p, language)).Prepend(pageText ?? "").Where(p => p.Length > 0).ToArray();
        var pick = Frame.Random.Range(0, praises.Length);
        if (pick == _lastPraise && praises.Length > 1)
        {
            pick = (pick + 1) % praises.Length;
        }

        _lastPraise = pick;
        _praise = praises[pick];
        ShowSymbols();
        foreach (var confetti in ConfettiTab)
        {
            confetti.Play();
        }
    }

    private void ShowSymbols()
    {
        var exam = LanguageSystem.Inst.ExamTab;
        var shown = new List<Node>();
        for (var i = 0; i < SymbolTab.Length; i++)
        {
            var entry = i < exam.Length ? exam[i] : default;
            var disc = SymbolTab[i];
            disc.SetActive(!entry.IsEmptySlot);
            if (entry.IsEmptySlot)
            {
                continue;
            }

            var label = disc.Children.Select(c => c.GetBehaviour<Text>()).OfType<Text>().FirstOrDefault();
            label?.Value = entry.GetStr();
            shown.Add(disc);
        }

        for (var k = 0; k < shown.Count; k++)
        {
            shown[k].LocalPosition = new Vector3((k - ((shown.Count - 1) / 2f)) * SymbolStep, SymbolY, 0);
        }
    }

    protected override void Update()
    {
        if (_time < 0)
        {
            return;
        }

        _time += Frame.DeltaTime;
        var closing = PageObj.PageBaseMode == PageBase.PageBaseModeEnum.Exit;
        if (!closing && !_cheered && _time >= CheerAt)
        {
            _cheered = true;
            SoundSystem.Effect(SoundPlayMode.Cheer);
        }

        if (!closing && _praise is { } praise && _time >= PraiseAt)
        {
            _praise = null;
            PraiseSpoken = praise;
            SpeekSoundObj.PlayString(praise);
        }

        // Each symbol jumps in turn, a little after its left neighbour; after a while the jumps grow small.
        var height = _time < JumpSeconds ? 50f : 14f;
        var k = 0;
        foreach (var disc in SymbolTab)
        {
            if (!disc.ActiveSelf)
            {
                continue;
            }

            var phase = (_time * 2.2f) - (k * 0.22f);
            var lift = phase > 0 ? MathF.Abs(MathF.Sin(phase * MathF.PI)) * height : 0;
            disc.LocalPosition = disc.LocalPosition with { Y = SymbolY + lift };
            var squash = 1f + (0.06f * MathF.Cos(phase * MathF.Tau));
            disc.LocalScale = new Vector3(squash, 2 - squash, 1);
            k++;
        }
    }
}
