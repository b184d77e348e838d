/*
 * Checks how SpeekSound picks a voice for PlayString and PlayTWString, and how PlayTone sends a
 * symbol to the recorded players instead. A test first lists voices and steps the scene until the
 * scan has filed them by culture, then sets the interface language and speaks. The outcome is read
 * from two logs, the utterances in Spoken and the clips in Audio.Plays. SystemBase and
 * LanguageSystem are static singletons, so they are reset around each test.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Core;
using Zhuyin.Game.Language;
using static Zhuyin.Game.Language.myLanguage;

namespace Zhuyin.Game.Tests.Language;

/// <summary>Speaking texts by the interface language or in Chinese, and playing symbols from their recordings.</summary>
[Collection("Singletons")]
public sealed class SpeekSoundPlayTests : IDisposable
{
    /// <summary>
    /// Most cultures have two voices, so a test can tell that the first of a list was chosen; zh-CN
    /// has one.
    /// </summary>
    private const string EveryCulture = "t1:zh-TW:F, t2:zh-TW:F, c1:zh-CN:F, j1:ja-JP:F, j2:ja-JP:F, k1:ko-KR:F, k2:ko-KR:F, e1:en-US:F, e2:en-US:F";

    private readonly SoundScene _scene = new();
    private readonly SpeekSound _speech;
    private readonly OldSound _symbols;

    /// <summary>
    /// The singletons are cleared before anything uses them, so no language or root mode from an
    /// earlier test carries over. The symbol players are handed over before the first frame; 37 of
    /// them cover the sound ids 0 to 36.
    /// </summary>
    public SpeekSoundPlayTests()
    {
        SystemBase.ResetForTests();
        LanguageSystem.ResetForTests();
        GamePlatform.Install(new MemoryPreferenceStore(), new MemoryLog(), "");
        _symbols = _scene.AddSymbols(37);
        _speech = new Node("Speech", _scene.Root).AddBehaviour(new SpeekSound());
        _speech.OldSoundObj = _symbols;
    }

    public void Dispose()
    {
        SystemBase.ResetForTests();
        LanguageSystem.ResetForTests();
    }

    private List<Utterance> Spoken => _scene.Speech.Spoken;

    /// <summary>
    /// Lists the voices and runs the scan to its end at one frame per voice, with five to spare:
    /// EveryCulture has 9 voices and gets 14 frames. An empty string lists none and still runs 5.
    /// </summary>
    private void WithVoices(string voices)
    {
        _scene.Speech.VoiceList.AddRange(ScriptedVoices.Parse(voices));
        _scene.Steps(_scene.Speech.VoiceList.Count + 5);
    }

    /// <summary>
    /// Numbers 1, 2 and 3 pick English, Japanese and Korean; 0 and numbers outside that range, such
    /// as 4, 7 and -1, pick traditional Chinese.
    /// </summary>
    [Theory]
    [InlineData(0, "t1")]
    [InlineData(1, "e1")]
    [InlineData(2, "j1")]
    [InlineData(3, "k1")]
    [InlineData(4, "t1")]
    [InlineData(7, "t1")]
    [InlineData(-1, "t1")]
    public void PlayString_Language_SpeaksWithFirstVoiceOfItsListAtNeutralSettings(int language, string voice)
    {
        WithVoices(EveryCulture);
        // Set after the scan: filing does not depend on the language, which is read when
        // PlayString is called.
        SystemBase.Inst.LanguageNum = language;

        _speech.PlayString("hello");

        var said = Assert.Single(Spoken);
        Assert.Equal("hello", said.Text);
        Assert.Equal(voice, said.Voice.Name);
        Assert.Equal((1f, 1f, 1f), (said.Rate, said.Pitch, said.Volume));
    }

    [Fact]
    public void PlayString_LanguageChangedBetweenCalls_EachCallUsesTheLanguageOfItsMoment()
    {
        WithVoices(EveryCulture);

        SystemBase.Inst.LanguageNum = 3;
        _speech.PlayString("one");
        SystemBase.Inst.LanguageNum = 1;
        _speech.PlayString("two");

        Assert.Equal(["one k1", "two e1"], Spoken.Select(s => s.Text + " " + s.Voice.Name));
    }

    /// <summary>
    /// In the second row the English voice is male and was not filed, so English has no voice. In
    /// the third, simplified Chinese does not stand in for language 0, unlike in PlayTWString.
    /// </summary>
    [Theory]
    [InlineData("t:zh-TW:F", 2)]
    [InlineData("t:zh-TW:F, m:en-US:M", 1)]
    [InlineData("c:zh-CN:F, j:ja-JP:F", 0)]
    [InlineData("", 0)]
    public void PlayString_NoVoiceForTheLanguage_IsSilentWithoutFallingBack(string voices, int language)
    {
        WithVoices(voices);
        SystemBase.Inst.LanguageNum = language;

        _speech.PlayString("hello");

        Assert.Empty(Spoken);
    }

    [Fact]
    public void PlayString_JapaneseWithOnlyTraditionalChineseVoices_SilentWhilePlayTWStringSpeaks()
    {
        WithVoices("t:zh-TW:F");
        SystemBase.Inst.LanguageNum = 2;

        // Dropped for want of a Japanese voice; the single utterance checked below comes from the
        // next call.
        _speech.PlayString("こんにちは");
        _speech.PlayTWString("你好");

        var said = Assert.Single(Spoken);
        Assert.Equal(("你好", "t"), (said.Text, said.Voice.Name));
    }

    /// <summary>
    /// The third row lists the zh-CN voice first, yet t1 speaks: the order of the lists decides,
    /// not that of the service. In the last row the zh-TW voice is male, so both Chinese lists stay
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(EveryCulture, 1, "t1")]
    [InlineData("c1:zh-CN:F, c2:zh-CN:F, e:en-US:F", 1, "c1")]
    [InlineData("c1:zh-CN:F, t1:zh-TW:F", 3, "t1")]
    [InlineData("j:ja-JP:F, k:ko-KR:F, e:en-US:F, m:zh-TW:M", 0, null)]
    public void PlayTWString_AnyLanguage_PrefersTraditionalThenSimplifiedChinese(string voices, int language, string? voice)
    {
        WithVoices(voices);
        SystemBase.Inst.LanguageNum = language;

        _speech.PlayTWString("你好");

        if (voice is null)
        {
            Assert.Empty(Spoken);
            return;
        }

        var said = Assert.Single(Spoken);
        Assert.Equal(("你好", voice), (said.Text, said.Voice.Name));
        Assert.Equal((1f, 1f, 1f), (said.Rate, said.Pitch, said.Volume));
    }

    [Fact]
    public void PlayTWString_OnlySimplifiedChineseVoice_SpeaksAlthoughSoundFlgIsFalse()
    {
        WithVoices("c:zh-CN:F");

        _speech.PlayTWString("你好");

        // SoundFlg reports on traditional Chinese voices, while PlayTWString goes by the lists and
        // can still speak.
        Assert.False(_speech.SoundFlg);
        Assert.Equal("c", Assert.Single(Spoken).Voice.Name);
    }

    [Fact]
    public void PlayStringAndPlayTWString_AbsentText_SayNothing()
    {
        WithVoices(EveryCulture);

        _speech.PlayString(null);
        _speech.PlayTWString(null);

        Assert.Empty(Spoken);
    }

    [Fact]
    public void PlayStringAndPlayTWString_BeforeAnyVoiceIsListed_AreSilent()
    {
        // One frame lets the component start, but with no voices listed the scan has not begun.
        _scene.Step();

        _speech.PlayString("hello");
        _speech.PlayTWString("你好");

        Assert.Empty(Spoken);
    }

    /// <summary>
    /// The presence of a decides. An entry with a but no b plays, one with b but no a is silent,
    /// and so is the default entry. The texts "." and "?" count as present and play clip 0.
    /// </summary>
    public static TheoryData<ToneStruct, string?> Tones => new()
    {
        { new ToneStruct("ㄆ", "ㄆ", "p", 1), "symbol1" },
        { new ToneStruct("ㄦ", "ㄦ", "er", 33), "symbol33" },
        { new ToneStruct(".", ".", ".", 0), "symbol0" },
        { new ToneStruct("?", "?", "?", 0), "symbol0" },
        { new ToneStruct { a = "ㄇ", b = null, SoundId = 2 }, "symbol2" },
        { new ToneStruct { a = null, b = "ㄇ", english = "m", SoundId = 2 }, null },
        { default, null },
    };

    [Theory]
    [MemberData(nameof(Tones))]
    public void PlayTone_Entry_PlaysItsRecordingWhenItsFirstTextIsPresent(ToneStruct entry, string? clip)
    {
        WithVoices(EveryCulture);
        // In this mode GetStr returns b, which shows that PlayTone tests a itself and not the
        // displayed text.
        LanguageSystem.Inst.RootMode = RootEnum.Root_1;

        _speech.PlayTone(entry);

        string?[] expected = clip is null ? [] : [clip];
        // Plays leaves out stop events, so just the started clips are compared.
        Assert.Equal(expected, _scene.Audio.Plays.Select(p => p.Clip));
        Assert.Empty(Spoken);
    }

    [Fact]
    public void PlayTone_TableEntries_PlayTheirOwnRecordingNeverASyntheticVoice()
    {
        WithVoices(EveryCulture);
        var table = LanguageSystem.Inst.ATab;

        foreach (var entry in table)
        {
            _speech.PlayTone(entry);
        }

        // Each symbol's recording is named by its place among the 37; the table's placeholders ('.') carry 0.
        const string symbols = "ㄅㄆㄇㄈㄉㄊㄋㄌㄍㄎㄏㄐㄑㄒㄓㄔㄕㄖㄗㄘㄙㄚㄛㄜㄝㄞㄟㄠㄡㄢㄣㄤㄥㄦㄧㄨㄩ";
        // Removing the placeholders shifts the numbers: ㄐ is at table position 12 but at 11 in
        // this string, hence symbol11. The ordinal search compares characters by code, independent
        // of the machine's culture.
        var expected = table.Select(e => "symbol" + (e.a == "." ? 0 : symbols.IndexOf(e.a!, StringComparison.Ordinal)));
        Assert.Equal(expected, _scene.Audio.Plays.Select(p => p.Clip));
        Assert.Empty(Spoken);
    }
}
