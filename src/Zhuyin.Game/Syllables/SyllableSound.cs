namespace Zhuyin.Game.Syllables;

/// <summary>A syllable in one tone: what a clip says and a written syllable with its mark shows.</summary>
public readonly record struct SyllableSound(Syllable Syllable, int Tone)
{
    /// <summary>With its tone mark where horizontal Zhuyin puts it ("ㄇㄚˇ", "˙ㄇㄚ").</summary>
    public string Written => Syllable.Written(Tone);

    /// <summary>The syllable voice's name for it ("ma3").</summary>
    public string VoiceName => Syllable.VoiceName(Tone);

    public override string ToString() => Written;
}

/// <summary>Blend: the parts are heard, then the child picks the whole syllable they make among <see cref="Choices"/>.</summary>
public sealed record BlendItem(SyllableSound Answer, IReadOnlyList<SyllableSound> Choices);

/// <summary>Spell: <see cref="Answer"/> is heard and built from <see cref="Tiles"/>, its symbols among others.</summary>
public sealed record SpellItem(SyllableSound Answer, IReadOnlyList<string> Tiles);

/// <summary>
/// Tones: <see cref="Syllable"/> is heard in tone <see cref="Heard"/> and its mark picked among the four; then it
/// is shown in tone <see cref="Written"/> and the sound that matches is picked among <see cref="Choices"/>.
/// </summary>
public sealed record ToneItem(Syllable Syllable, int Heard, int Written, IReadOnlyList<SyllableSound> Choices);

/// <summary>Read: <see cref="Answer"/> is shown written; the child picks its sound among <see cref="Choices"/>.</summary>
public sealed record ReadItem(SyllableSound Answer, IReadOnlyList<SyllableSound> Choices);
