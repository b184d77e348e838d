using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

using Sprites = Zhuyin.Game.Scene.Sprites;

namespace Zhuyin.Game.Celebrations;

/// <summary>
/// The moment a child reaches a new island: the map glides to it, its cloud lifts away with sparkles and a cheer,
/// a voice says a new island has come, and the island bounces; or, after the last island, the chest at the end of
/// the path shakes and bursts open in a shower of confetti (the finale). The behaviour sits on a node that covers
/// the map while the moment plays, so a tap anywhere skips to the end, with the island open and the map in place.
/// Times are in seconds from the start of the moment.
/// </summary>
public sealed class IslandMoment : Behaviour
{
    public const float GlideSeconds = 0.8f;
    public const float LiftSeconds = 1.1f;
    public const float BounceSeconds = 0.4f;
    public const float FinaleSeconds = 5f;

    private float _time;
    private Vector2 _from;
    private Vector2 _to;
    private Node? _island;
    private bool _finale;
    private bool _cheered;

    public MapScroll ScrollObj { get; set; } = null!;

    public SpeekSound SpeekSoundObj { get; set; } = null!;

    /// <summary>Sparkles that go off where the cloud was.</summary>
    public ParticleBurst SparkleObj { get; set; } = null!;

    /// <summary>Confetti for the finale, set off from the chest.</summary>
    public ParticleBurst[] ConfettiTab { get; set; } = [];

    /// <summary>The chest at the end of the path and its picture.</summary>
    public Node GoalObj { get; set; } = null!;

    /// <summary>The finale's words, shown over the map while it plays.</summary>
    public Text FinaleTextObj { get; set; } = null!;

    public bool Playing => Node.ActiveSelf;

    /// <summary>
    /// Plays the moment for the path's current entry, which the map has just moved on to: a new island, or the end
    /// of the path. The entry's island must still be clouded; it opens as the moment ends.
    /// </summary>
    public void Play()
    {
        var entry = ScrollObj.NowLevel;
        _island = entry.IsLandObj;
        _finale = _island is null;
        _time = 0;
        _cheered = false;
        _from = ScrollObj.Node.LocalPosition2;
        _to = ScrollObj.EndPosOf(ScrollObj.GoPosOf(entry));
        ScrollObj.AllMapSmall();
        ScrollObj.Node.Parent?.GetBehaviour<ScrollView>()?.StopMovement();
        FinaleTextObj.Node.SetActive(false);
        Node.SetActive(true);
        SpeekSoundObj.StopSpeech();
    }

    /// <summary>A tap while the moment plays: straight to its end.</summary>
    public void Skip()
    {
        if (Playing)
        {
            Finish();
        }
    }

    protected override void Update()
    {
        _time += Frame.DeltaTime;
        var glide = Math.Clamp(_time / GlideSeconds, 0f, 1f);
        ScrollObj.Node.LocalPosition2 = Vector2.Lerp(_from, _to, glide * glide * (3 - (2 * glide)));
        if (_time < GlideSeconds)
        {
            return;
        }

        if (!_cheered)
        {
            _cheered = true;
            Celebrate();
        }

        if (_finale)
        {
            Finale(_time - GlideSeconds);
        }
        else
        {
            Lift(_time - GlideSeconds);
        }
    }

    private void Celebrate()
    {
        var at = _finale ? GoalObj.WorldPosition : _island!.WorldPosition;
        SparkleObj.Node.WorldPosition = at;
        var language = SystemBase.Inst.LanguageNum;
        if (_finale)
        {
            return;
        }

        SparkleObj.Play();
        SoundSystem.Effect(SoundPlayMode.Cheer);
        SpeekSoundObj.PlayString(CelebrationTexts.For(CelebrationTexts.NewIsland, language));
    }

    /// <summary>The cloud rises, grows and fades; then the island, now open, bounces.</summary>
    private void Lift(float t)
    {
        var script = _island!.GetRequired<IslandScript>();
        var cloud = script.CloudPoint;
        var puff = cloud.Children.Count > 0 ? cloud.Children[0] : cloud;
        if (t < LiftSeconds)
        {
            var p = t / LiftSeconds;
            var eased = p * p;
            puff.LocalPosition = new Vector3(0, 320 * eased, 0);
            var s = 1 + (0.4f * eased);
            puff.LocalScale = new Vector3(s, s, 1);
            puff.GetBehaviour<Image>()?.Color = Rgba.White.WithAlpha((byte)(255 * (1 - p)));
            return;
        }

        ResetCloud(puff);
        script.DoActive(true);
        var b = (t - LiftSeconds) / BounceSeconds;
        if (b >= 1)
        {
            Finish();
            return;
        }

        var bounce = 1 + (0.16f * MathF.Sin(b * MathF.PI));
        script.Child?.LocalScale = new Vector3(bounce, bounce, 1);
    }

    /// <summary>The chest shakes, bursts open with confetti and a cheer, and bounces while the words stay up.</summary>
    private void Finale(float t)
    {
        var picture = GoalObj.GetRequired<Image>();
        const float shake = 0.9f;
        if (t < shake)
        {
            picture.Sprite = Sprites.BoxClosed;
            var k = 1 - (t / shake);
            GoalObj.LocalScale = new Vector3(1 + (0.04f * MathF.Sin(t * 40) * k), 1 - (0.04f * MathF.Sin(t * 40) * k), 1);
            return;
        }

        if (picture.Sprite != Sprites.BoxOpen)
        {
            picture.Sprite = Sprites.BoxOpen;
            foreach (var confetti in ConfettiTab)
            {
                confetti.Node.WorldPosition = GoalObj.WorldPosition;
                confetti.Play();
            }

            SparkleObj.Play();
            SoundSystem.Effect(SoundPlayMode.Cheer);
            var text = CelebrationTexts.For(CelebrationTexts.Finale, SystemBase.Inst.LanguageNum);
            FinaleTextObj.Value = text;
            FinaleTextObj.Node.SetActive(true);
            SpeekSoundObj.PlayString(text);
        }

        var open = t - shake;
        var bounce = 1 + (0.08f * MathF.Abs(MathF.Sin(open * MathF.PI * 1.5f)) * MathF.Max(0, 1 - (open / FinaleSeconds)));
        GoalObj.LocalScale = new Vector3(bounce, bounce, 1);
        if (open >= FinaleSeconds)
        {
            Finish();
        }
    }

    private void Finish()
    {
        ScrollObj.Node.LocalPosition2 = _to;
        ScrollObj.ChackActive();
        if (_island?.GetBehaviour<IslandScript>() is { } script)
        {
            var cloud = script.CloudPoint;
            ResetCloud(cloud.Children.Count > 0 ? cloud.Children[0] : cloud);
            script.Child?.LocalScale = Vector3.One;
        }

        if (_finale)
        {
            GoalObj.GetRequired<Image>().Sprite = Sprites.BoxOpen;
            GoalObj.LocalScale = Vector3.One;
        }

        FinaleTextObj.Node.SetActive(false);
        Node.SetActive(false);

        // What to do next: the help bubble (and its voice) says to tap the island.
        ScrollObj.ShowHelp();
    }

    private static void ResetCloud(Node puff)
    {
        puff.LocalPosition = Vector3.Zero;
        puff.LocalScale = Vector3.One;
        puff.GetBehaviour<Image>()?.Color = Rgba.White;
    }
}
