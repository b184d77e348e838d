using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Speech;

/// <summary>The cultures the game can offer and the espeak-ng voices that may read them, best first.</summary>
internal static class VoiceCatalog
{
    /// <summary>espeak-ng's female variant; the base voices are male.</summary>
    public const string FemaleVariant = "+f2";

    /// <summary>
    /// Traditional Chinese must go through cmn-latn-pinyin: the plain cmn voice of espeak-ng 1.51 reads
    /// characters as English words. zh-CN tries cmn first and keeps it only if it passes the phoneme check.
    /// </summary>
    public static IReadOnlyList<Candidate> Cultures { get; } =
    [
        new("zh-TW", ["cmn-latn-pinyin"], LatinScript: false),
        new("zh-CN", ["cmn", "cmn-latn-pinyin"], LatinScript: false),
        new("ja-JP", ["ja"], LatinScript: false),
        new("ko-KR", ["ko"], LatinScript: false),
        new("en-US", ["en-us"], LatinScript: true),
    ];

    /// <summary>The voices offered for a culture once <paramref name="espeakVoice"/> passed: female first.</summary>
    public static IEnumerable<VoiceInfo> Offer(string culture, string espeakVoice) =>
    [
        new VoiceInfo(espeakVoice + FemaleVariant, culture, VoiceGender.Female),
        new VoiceInfo(espeakVoice, culture, VoiceGender.Male),
    ];

    /// <param name="LatinScript">whether the language is written in Latin letters; otherwise Latin words in its
    /// texts are names that espeak-ng rightly hands to English, and the check leaves them out.</param>
    public sealed record Candidate(string Culture, IReadOnlyList<string> EspeakVoices, bool LatinScript);
}
