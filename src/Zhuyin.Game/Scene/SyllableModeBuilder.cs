using Zhuyin.Engine.Core;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Syllables;

namespace Zhuyin.Game.Scene;

/// <summary>
/// The syllable mode: its menu, the four activities and the round-done page over them, in that drawing order, and
/// the player their syllables and symbols sound through. The map opens the menu through its own control.
/// </summary>
internal static class SyllableModeBuilder
{
    public static void Build(SceneRefs refs)
    {
        var voiceNode = new Node("SyllableVoice", refs.Root);
        var voice = voiceNode.AddBehaviour(new SyllableVoicePlayer { SpeekSoundObj = refs.SpeekSound, PlayerObj = voiceNode.AddBehaviour(new AudioPlayer()) });

        var menu = SyllableMenuBuilder.Build(refs);
        SyllableActivity[] activities =
        [
            BlendPageBuilder.Build(refs, menu, voice),
            SpellPageBuilder.Build(refs, menu, voice),
            TonesPageBuilder.Build(refs, menu, voice),
            ReadPageBuilder.Build(refs, menu, voice),
        ];
        var done = RoundDoneBuilder.Build(refs);
        foreach (var activity in activities)
        {
            activity.DoneObj = done;
        }

        SyllableMenuBuilder.AddActivities(menu, activities);
        MapBuilder.SyllableControl(refs, menu);
    }
}
