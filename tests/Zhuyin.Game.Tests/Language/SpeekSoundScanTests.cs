/*
 * Follows SpeekSound's voice scan frame by frame. The scan begins on the first frame on which the
 * service lists a voice, handles the voices listed at that moment and files the usable ones into
 * tw_list, cn_list, jp_list, kr_list or gb_list. SoundFlg can change along the way and is settled
 * at the end by whether tw_list holds anything. Tests write the service's list with Deliver, step
 * the scene and compare the names filed.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Language;

namespace Zhuyin.Game.Tests.Language;

/// <summary>The one-off scan that files the speech service's voices by culture and settles <see cref="SpeekSound.SoundFlg"/>.</summary>
public sealed class SpeekSoundScanTests
{
    private readonly SoundScene _scene = new();
    private readonly SpeekSound _speech;

    public SpeekSoundScanTests()
    {
        _speech = new Node("Speech", _scene.Root).AddBehaviour(new SpeekSound());
        _speech.OldSoundObj = _scene.AddSymbols(1);
    }

    /// <summary>
    /// Joins names in list order, so a comparison checks order as well as content; an empty list
    /// gives "".
    /// </summary>
    private static string Names(IEnumerable<VoiceInfo> list) => string.Join(",", list.Select(v => v.Name));

    private void Deliver(string voices) => _scene.Speech.VoiceList.AddRange(ScriptedVoices.Parse(voices));

    /// <summary>Enough frames for any scan below: one frame per filed voice and a few more.</summary>
    private void RunScan() => _scene.Steps(_scene.Speech.VoiceList.Count + 5);

    /// <summary>
    /// Male voices are refused, while female and unknown ones pass. The name Li-mu is skipped in
    /// any letter case, but just as a whole name: "Li-mu 2" is filed. Cultures also ignore case and
    /// must match in full, so en-GB, zh-HK, zh and zh_TW end up in no list.
    /// </summary>
    [Theory]
    [InlineData("m:zh-TW:M, f:zh-TW:F", "f", "", "", "", "", true)]
    [InlineData("LI-MU:zh-TW:F", "", "", "", "", "", false)]
    [InlineData("li-mu:zh-TW:F, Li-mu 2:zh-TW:F, Li-mu:ja-JP:U", "Li-mu 2", "", "", "", "", true)]
    [InlineData("u:ZH-tw:U", "u", "", "", "", "", true)]
    [InlineData("c:zh-CN:F", "", "c", "", "", "", false)]
    [InlineData("j:ja-JP:F", "", "", "j", "", "", false)]
    [InlineData("a:zh-TW:M, b:ja-JP:M, c:en-US:M", "", "", "", "", "", false)]
    [InlineData(
        "e1:en-US:F, k1:ko-KR:U, j1:ja-JP:F, c1:zh-cn:F, t1:zh-TW:F, km:ko-KR:M, t2:zh-TW:U, e2:EN-us:F, x:en-GB:F, y:zh-HK:F, z:zh:F, w:zh_TW:F",
        "t1,t2", "c1", "j1", "k1", "e1,e2", true)]
    public void Scan_VoiceList_FilesUsableVoicesByCultureInServiceOrder(
        string voices, string tw, string cn, string jp, string kr, string gb, bool soundFlg)
    {
        Deliver(voices);

        RunScan();

        // SoundInitFlg is set even when no voice proves usable; it tells that a scan has started,
        // not that it succeeded.
        Assert.True(_speech.SoundInitFlg);
        Assert.Equal(tw, Names(_speech.tw_list));
        Assert.Equal(cn, Names(_speech.cn_list));
        Assert.Equal(jp, Names(_speech.jp_list));
        Assert.Equal(kr, Names(_speech.kr_list));
        Assert.Equal(gb, Names(_speech.gb_list));
        Assert.Equal(soundFlg, _speech.SoundFlg);
    }

    [Fact]
    public void Scan_OneFramePerConsideredVoice_SkippedNameCostsNoFrame()
    {
        Deliver("a:zh-TW:F, Li-mu:zh-TW:F, b:zh-TW:F, m:zh-TW:M, c:zh-TW:F");
        var filedAfterEachFrame = new List<int>();

        // Four voices take a frame, the fifth frame ends the scan and the sixth shows that nothing
        // more is filed.
        for (var frame = 0; frame < 6; frame++)
        {
            _scene.Step();
            filedAfterEachFrame.Add(_speech.tw_list.Count);
        }

        // a; Li-mu skipped and b at once; the male voice still takes its frame; c; then the end.
        Assert.Equal([1, 2, 2, 3, 3, 3], filedAfterEachFrame);
        Assert.Equal("a,b,c", Names(_speech.tw_list));
        Assert.True(_speech.SoundFlg);
    }

    [Fact]
    public void Scan_OnlyJapaneseVoice_SoundFlgTrueWhileScanningFalseAfter()
    {
        Deliver("j:ja-JP:F, e:en-US:F");

        _scene.Step();
        // Filing the Japanese voice raised the flag at once. The end of the scan lowers it again
        // because tw_list is empty, so it should not be relied on mid-scan.
        Assert.True(_speech.SoundFlg);

        RunScan();
        Assert.False(_speech.SoundFlg);
        Assert.Equal("j", Names(_speech.jp_list));
    }

    [Fact]
    public void Scan_NoVoicesYet_WaitsAndStartsOnFirstFrameVoicesAppear()
    {
        _scene.Steps(30);

        Assert.False(_speech.SoundInitFlg);
        Assert.False(_speech.SoundFlg);
        Assert.Empty(_speech.tw_list);
        // Waiting for voices starts no task; the component looks again on later frames.
        Assert.Equal(0, _scene.Scene.RunningTaskCount);

        Deliver("t:zh-TW:F");
        _scene.Step();

        Assert.True(_speech.SoundInitFlg);
        RunScan();
        Assert.Equal("t", Names(_speech.tw_list));
        Assert.True(_speech.SoundFlg);
    }

    [Fact]
    public void Scan_RunsOnce_VoicesAddedDuringOrAfterItAreNotPickedUp()
    {
        Deliver("a:zh-TW:F, b:zh-TW:F");
        _scene.Step();

        // Arrives after the scan's first frame, with b still to be filed. The scan keeps to the
        // voices it found at its start, so this one is left out.
        Deliver("during:zh-TW:F");
        RunScan();
        Deliver("after:zh-TW:F, late:en-US:F");
        RunScan();

        Assert.Equal("a,b", Names(_speech.tw_list));
        Assert.Empty(_speech.gb_list);
        Assert.Equal(0, _scene.Scene.RunningTaskCount);
    }

    [Fact]
    public void Scan_Start_EmptiesOnlyTheTraditionalChineseList()
    {
        // Starts the component without voices, so the scan is still pending when SubChk files two
        // by hand.
        _scene.Step();
        _speech.SubChk(new VoiceInfo("early-tw", "zh-TW", VoiceGender.Female));
        _speech.SubChk(new VoiceInfo("early-cn", "zh-CN", VoiceGender.Female));
        Assert.True(_speech.SoundFlg);

        Deliver("t:zh-TW:F");
        RunScan();

        // early-tw is gone because the scan clears tw_list as it begins; the other lists keep what
        // they held, as early-cn shows.
        Assert.Equal("t", Names(_speech.tw_list));
        Assert.Equal("early-cn", Names(_speech.cn_list));
    }

    [Fact]
    public void Scan_NoTraditionalChineseVoiceInTheEnd_ClearsFlagSetByEarlierFiling()
    {
        _scene.Step();
        // Raises the flag ahead of the scan, which then finds no usable zh-TW voice and must take
        // it back.
        _speech.SubChk(new VoiceInfo("early-tw", "zh-TW", VoiceGender.Female));

        Deliver("c:zh-CN:F, m:zh-TW:M");
        RunScan();

        Assert.Empty(_speech.tw_list);
        Assert.False(_speech.SoundFlg);
    }
}
