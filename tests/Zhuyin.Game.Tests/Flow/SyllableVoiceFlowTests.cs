using Zhuyin.Game.Language;
using Zhuyin.Game.Syllables;
using Zhuyin.Game.Tests.Syllables;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>Where the syllable activities' sounds come from: the syllable voice's clips, else the game's Chinese speech.</summary>
[Collection("Singletons")]
public sealed class SyllableVoiceFlowTests
{
    [Fact]
    public void Round_PreparesItsSounds_AndATouchedDiscPlaysItsClip()
    {
        var voice = new PreparedVoice();
        using var p = new SyllablePlay(voice: voice);
        var read = p.Open<ReadPage>("Read", "SyllableRead");
        var disc = read.ChoicesObj.PieceTab[1];

        Assert.Superset(read.ChoicesObj.Sounds.Select(s => s.VoiceName).ToHashSet(), voice.Prepared);
        p.Host.Click(disc.Node);

        Assert.Equal("syllable-" + read.ChoicesObj.SoundOf(disc).VoiceName, p.F.Audio.Played[^1]);
        Assert.DoesNotContain(p.F.Speech.Spoken, s => s.Text == read.ChoicesObj.SoundOf(disc).VoiceName);
    }

    [Fact]
    public void WithoutAClip_TheSyllableIsSpokenInChineseAsPinyinWithItsToneDigit()
    {
        using var p = new SyllablePlay();
        var tones = p.Open<TonesPage>("Tones", "SyllableTones");
        var heard = tones.Item.Syllable.VoiceName(tones.Item.Heard);

        Assert.Contains(p.F.Speech.Spoken, s => s.Text == heard && s.Voice.Culture == "zh-TW");
        Assert.Matches("^[a-z]+[1-4]$", heard);
    }

    [Fact]
    public void BlendsParts_SoundFromTheSymbolRecordings_OneByOne()
    {
        using var p = new SyllablePlay();
        p.OpenMenu();
        p.Host.Click("Syllables/Blend");
        p.Host.Run(0.4f);
        var blend = p.F.Page<BlendPage>("SyllableBlend");
        var before = p.F.Audio.Played.Count;

        p.Host.Run(6.5f);

        var expected = blend.Item.Answer.Syllable.Symbols.Select(s => "symbol" + LanguageSystem.Inst.ATab.First(e => e.a == s).SoundId);
        Assert.Equal(expected, p.F.Audio.Played.Skip(before).Where(c => c.StartsWith("symbol", StringComparison.Ordinal)));
    }
}
