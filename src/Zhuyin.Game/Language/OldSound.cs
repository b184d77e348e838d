using System.Numerics;
using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;

namespace Zhuyin.Game.Language;

/// <summary>Plays the recorded symbol sounds, one player per symbol, so different symbols may sound together.</summary>
public sealed class OldSound : Behaviour
{
    /// <summary>Template of one player: a node with an <see cref="AudioPlayer"/>.</summary>
    public Node ItemObj { get; set; } = null!;

    public AudioClip[] SoundTab { get; set; } = Array.Empty<AudioClip>();

    public List<AudioPlayer> Tab { get; } = new();

    protected override void Start()
    {
        foreach (var clip in SoundTab)
        {
            var copy = ItemObj.Clone();
            copy.SetParent(Node);
            copy.SetActive(true);
            copy.LocalScale = Vector3.One;
            copy.LocalPosition = Vector3.Zero;
            var player = copy.GetRequired<AudioPlayer>();
            player.Clip = clip;
            Tab.Add(player);
        }
    }

    /// <summary>Starts recording <paramref name="InId"/> from its beginning.</summary>
    public void Play(int InId) => Tab[InId].Play();
}
