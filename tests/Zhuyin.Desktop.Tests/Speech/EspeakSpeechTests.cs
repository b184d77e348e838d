using Zhuyin.Desktop.Speech;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Speech;

public class EspeakSpeechTests
{
    private static readonly IReadOnlyDictionary<string, IReadOnlyList<string>> InterfaceTexts =
        new Dictionary<string, IReadOnlyList<string>>
        {
            ["zh-TW"] = ["Orvella系列\n台灣注音", "要離開遊戲嗎?", "恭喜你.完成了這個測驗."],
            ["zh-CN"] = ["要離開遊戲嗎?", "恭喜你.完成了這個測驗."],
            ["ja-JP"] = ["Orvellaシリーズ\n台湾の注音", "始める", "おめでとうございます！\nこのクイズをクリアしました。"],
            ["ko-KR"] = ["Orvella 시리즈\n대만 주음", "게임에서 나가시겠습니까?"],
            ["en-US"] = ["Orvella Series\nTaiwan phonetic", "Do you want to leave the game?"],
        };

    private static readonly VoiceInfo EnglishFemale = new("en-us+f2", "en-US", VoiceGender.Female);

    [Fact]
    public async Task Voices_AfterScan_FemaleVoiceForEveryCultureThatReadsItsTexts()
    {
        var log = new MemoryLog();
        var speech = new EspeakSpeech(new RecordingAudioDevice(), log, InterfaceTexts);

        await speech.ScanCompletion;
        speech.Update();

        Assert.Contains(new VoiceInfo("cmn-latn-pinyin+f2", "zh-TW", VoiceGender.Female), speech.Voices);
        var kept = speech.Voices.Where(v => v.Gender is VoiceGender.Female or VoiceGender.Unknown && v.Name != "Li-mu").ToList();
        Assert.Equal(["zh-TW", "zh-CN", "ja-JP", "ko-KR", "en-US"], kept.Select(v => v.Culture));
        Assert.Equal("cmn-latn-pinyin+f2", kept.Single(v => v.Culture == "zh-CN").Name);
        Assert.Contains("cmn refused", Assert.Single(log.Lines));
    }

    [Fact]
    public async Task Voices_JapaneseTextWithoutKanaReading_JapaneseNotOffered()
    {
        var texts = new Dictionary<string, IReadOnlyList<string>>
        {
            ["ja-JP"] = ["始める", "漢字の読み方は表にありません。"],
            ["en-US"] = ["start"],
        };
        var speech = new EspeakSpeech(new RecordingAudioDevice(), new MemoryLog(), texts);

        await speech.ScanCompletion;

        Assert.Equal(["en-US"], speech.Voices.Select(v => v.Culture).Distinct());
    }

    public static TheoryData<string, string, string, double, double> SpokenTexts => new()
    {
        { "zh-TW", "cmn-latn-pinyin+f2", "要離開遊戲嗎?", 0.8, 4 },
        { "ja-JP", "ja+f2", "おめでとうございます！\nこのクイズをクリアしました。", 1.5, 7 },
        { "ko-KR", "ko+f2", "게임에서 나가시겠습니까?", 0.8, 4 },
        { "en-US", "en-us+f2", "Do you want to leave the game?", 0.8, 4 },
    };

    [Theory]
    [MemberData(nameof(SpokenTexts))]
    public async Task SynthesizeAsync_InterfaceText_SpeechOfPlausibleLength(string culture, string voice, string text, double minSeconds, double maxSeconds)
    {
        var speech = new EspeakSpeech(new RecordingAudioDevice(), new MemoryLog(), InterfaceTexts);

        var clip = await speech.SynthesizeAsync(text, new VoiceInfo(voice, culture, VoiceGender.Female), 1f, 1f, 1f);

        Assert.Equal(22050, clip.SampleRate);
        Assert.InRange(clip.DurationSeconds, minSeconds, maxSeconds);
        Assert.InRange(clip.Samples.Max(s => Math.Abs((int)s)), 8000, 32767);
    }

    [Fact]
    public async Task SynthesizeAsync_JapaneseVoice_SpeaksTheKanaReading()
    {
        var speech = new EspeakSpeech(new RecordingAudioDevice(), new MemoryLog(), InterfaceTexts);
        var japanese = new VoiceInfo("ja+f2", "ja-JP", VoiceGender.Female);

        var displayed = await speech.SynthesizeAsync("始める", japanese, 1f, 1f, 1f);
        var kana = await speech.SynthesizeAsync("はじめる", japanese, 1f, 1f, 1f);

        Assert.Equal(kana.Samples, displayed.Samples);
    }

    [Fact]
    public async Task SynthesizeAsync_SlowerRate_LongerSpeech()
    {
        var speech = new EspeakSpeech(new RecordingAudioDevice(), new MemoryLog(), InterfaceTexts);

        var normal = await speech.SynthesizeAsync("Do you want to leave the game?", EnglishFemale, 1f, 1f, 1f);
        var slow = await speech.SynthesizeAsync("Do you want to leave the game?", EnglishFemale, 0.6f, 1f, 1f);

        Assert.InRange(slow.DurationSeconds, 1.3 * normal.DurationSeconds, 2.2 * normal.DurationSeconds);
    }

    public static TheoryData<string> HostileTexts => new()
    {
        "\"quoted\" and 'single'; touch {0}; echo done",
        "$(touch {0}) dollar",
        "`touch {0}` backticks",
        "<speak><break time=\"20s\"/>touch {0}</speak>",
        "-v en --version touch {0}",
        "[[h@l'oU]] touch {0} | sh && rm -rf x",
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public async Task SynthesizeAsync_HostileText_ReadAloudAndNothingRuns(string template)
    {
        string marker = Path.Combine(Path.GetTempPath(), $"pwned-{Random.Shared.Next(1_000_000, 10_000_000)}");
        var speech = new EspeakSpeech(new RecordingAudioDevice(), new MemoryLog(), InterfaceTexts);

        var clip = await speech.SynthesizeAsync(string.Format(template, marker), EnglishFemale, 1f, 1f, 1f);

        Assert.False(File.Exists(marker));
        Assert.InRange(clip.DurationSeconds, 1.0, 30);
    }

    [Fact]
    public async Task Speak_TwoUtterancesBeforeUpdate_OnlyTheNewestPlaysOnOneVoice()
    {
        var audio = new RecordingAudioDevice();
        var speech = new EspeakSpeech(audio, new MemoryLog(), InterfaceTexts);

        int first = speech.Speak("one", EnglishFemale, 1f, 1f, 1f);
        int second = speech.Speak("Do you want to leave the game? Leave the game and go to the web page.", EnglishFemale, 1f, 1f, 1f);
        await UpdateUntilAsync(speech, () => audio.Played.Count > 0);

        Assert.Equal(first + 1, second);
        Assert.Equal(1, audio.VoicesCreated);
        Assert.InRange(Assert.Single(audio.Played).DurationSeconds, 2.0, 10);
    }

    [Fact]
    public async Task Stop_SilencesTheVoice_AndAnUtteranceStillBeingPreparedNeverStarts()
    {
        var audio = new RecordingAudioDevice();
        var speech = new EspeakSpeech(audio, new MemoryLog(), InterfaceTexts);
        speech.Speak("Do you want to leave the game?", EnglishFemale, 1f, 1f, 1f);
        await UpdateUntilAsync(speech, () => audio.Played.Count > 0);

        speech.Speak("Connect the pronunciation with the correct letter.", EnglishFemale, 1f, 1f, 1f);
        speech.Stop();
        var stops = audio.Stops;
        var late = await speech.SynthesizeAsync("Connect the pronunciation with the correct letter.", EnglishFemale, 1f, 1f, 1f);
        await Task.Delay(300);
        speech.Update();

        Assert.True(late.Samples.Length > 0);
        Assert.True(stops > 0);
        Assert.Single(audio.Played);

        // Speaking again after a stop works as before.
        speech.Speak("Do you want to leave the game?", EnglishFemale, 1f, 1f, 1f);
        await UpdateUntilAsync(speech, () => audio.Played.Count > 1);
    }

    [Fact]
    public async Task Speak_EspeakMissing_NoVoicesOneLogLineNoException()
    {
        var audio = new RecordingAudioDevice();
        var log = new MemoryLog();
        var speech = new EspeakSpeech(audio, log, InterfaceTexts, "/nonexistent/espeak-ng");

        await speech.ScanCompletion;
        speech.Speak("Do you want to leave the game?", EnglishFemale, 1f, 1f, 1f);
        speech.Update();

        Assert.Empty(speech.Voices);
        Assert.Contains("espeak-ng", Assert.Single(log.Lines));
        Assert.Empty(audio.Played);
    }

    /// <summary>Steps frames until <paramref name="done"/>; the deadline only stops a broken run from hanging.</summary>
    private static async Task UpdateUntilAsync(EspeakSpeech speech, Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "no utterance became ready");
            await Task.Delay(10);
            speech.Update();
        }
    }
}
