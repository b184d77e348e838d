using Zhuyin.Engine.Audio;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Language;
using Zhuyin.Game.Map;

namespace Zhuyin.Game.Scene;

/// <summary>The scene's shared components: texts, sound effects, recorded symbols, speech and advert controllers.</summary>
internal static class SystemBuilder
{
    public static void Build(SceneRefs refs, IReadOnlyList<AudioClip> symbolClips, EffectClips effectClips)
    {
        var system = new Node("System", refs.Root);
        refs.TalkString = system.AddBehaviour(new TalkString());

        var effects = new Node("Effects", system);
        effects.AddBehaviour(new AudioPlayer());
        var audio = effects.AddBehaviour(new AudioSrc());
        audio.AudioClick = Player(effects, "Click", effectClips.Click);
        audio.AudioYes = Player(effects, "Yes", effectClips.Success);
        audio.AudioNo = Player(effects, "No", effectClips.Refusal);
        audio.AudioKeyup = Player(effects, "KeyFly", effectClips.KeyFlight);
        audio.AudioBreak = Player(effects, "Break", effectClips.Burst);
        audio.AudioCheer = Player(effects, "Cheer", effectClips.Cheer);
        audio.Tab = symbolClips.ToArray();
        refs.AudioSrc = audio;

        var old = new Node("Symbols", system).AddBehaviour(new OldSound());
        var item = new Node("Player", refs.Templates);
        item.AddBehaviour(new AudioPlayer());
        old.ItemObj = item;
        old.SoundTab = audio.Tab;

        var speech = new Node("Speech", system).AddBehaviour(new SpeekSound());
        speech.OldSoundObj = old;
        refs.SpeekSound = speech;

        refs.Banner = new Node("Banner", system).AddBehaviour(new BannerAdScript());
        refs.RewardAd = new Node("RewardAd", system).AddBehaviour(new RewardAdScript());
    }

    private static AudioPlayer Player(Node parent, string name, AudioClip clip) =>
        new Node(name, parent).AddBehaviour(new AudioPlayer { Clip = clip });
}
