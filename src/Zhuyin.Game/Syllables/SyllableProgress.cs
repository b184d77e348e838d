using Zhuyin.Game.Core;

namespace Zhuyin.Game.Syllables;

/// <summary>
/// Rounds finished in each syllable activity, kept under keys of their own in the preference file; the map's
/// keys keep their meaning. A round finished is stored at once, like a level won.
/// </summary>
public static class SyllableProgress
{
    public const string BlendKey = "SyllableBlendRounds";
    public const string SpellKey = "SyllableSpellRounds";
    public const string ToneKey = "SyllableToneRounds";
    public const string ReadKey = "SyllableReadRounds";

    public static int Rounds(string key) => Math.Max(0, GamePlatform.Preferences.GetInt(key, 0));

    public static void FinishRound(string key)
    {
        var done = Rounds(key);
        if (done < int.MaxValue)
        {
            GamePlatform.Preferences.SetInt(key, done + 1);
            GamePlatform.Preferences.Save();
        }
    }
}
