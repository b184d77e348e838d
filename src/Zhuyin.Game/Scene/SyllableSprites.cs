namespace Zhuyin.Game.Scene;

/// <summary>The pictures of the syllable mode.</summary>
public static class SyllableSprites
{
    /// <summary>The map's control that opens the mode.</summary>
    public const string Icon = "icon_syllables";

    // The menu's pictures, one per activity.
    public const string Blend = "syll_blend";
    public const string Spell = "syll_spell";
    public const string Tones = "syll_tones";
    public const string Read = "syll_read";

    /// <summary>A wide card for a whole written syllable; a symbol card stretched that wide would blur its edges.</summary>
    public const string WideCard = "syll_wide_card";

    /// <summary>An empty box a symbol tile goes into.</summary>
    public const string Slot = "syll_slot";

    public const string Star = "syll_star";
    public const string StarEmpty = "syll_star_empty";

    public const string ContourPrefix = "tone_contour_";

    /// <summary>The pitch line of tone <paramref name="tone"/> (1 to 4) as a child sees it on a tone button.</summary>
    public static string Contour(int tone) => ContourPrefix + tone;

    public static IEnumerable<SpriteInfo> Infos()
    {
        yield return new SpriteInfo(Icon, 150, 150);
        foreach (var menu in new[] { Blend, Spell, Tones, Read })
        {
            yield return new SpriteInfo(menu, 380, 380);
        }

        yield return new SpriteInfo(WideCard, 800, 380);
        yield return new SpriteInfo(Slot, 200, 250);
        yield return new SpriteInfo(Star, 96, 96);
        yield return new SpriteInfo(StarEmpty, 96, 96);
        for (var tone = 1; tone <= 4; tone++)
        {
            yield return new SpriteInfo(Contour(tone), 200, 120);
        }
    }
}
