using Zhuyin.Game.Activities;
using Zhuyin.Game.Tests.Activities;
using Zhuyin.Game.Tests.Jewel;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>
/// A symbol sound a child starts is the sound to identify: whatever the voice is saying then (an instruction
/// spoken as the page opened) stops before the recording plays.
/// </summary>
[Collection("Singletons")]
public sealed class SpeechMaskingTests
{
    private static void AssertSpeechStoppedBeforeTheSymbol(PlayFixture f, int spokenBefore, int stopsBefore)
    {
        Assert.True(f.Speech.Stops.Count > stopsBefore, "the voice was not stopped");
        Assert.Equal(spokenBefore, f.Speech.Stops[^1]);
        Assert.Contains(f.Audio.Played, clip => clip.StartsWith("symbol", StringComparison.Ordinal));
        Assert.Equal(spokenBefore, f.Speech.Spoken.Count);
    }

    [Fact]
    public void ExamDot_TouchedWhileTheInstructionIsSpoken_StopsTheVoice()
    {
        var e = ExamPlay.Open();
        Assert.Equal("Connect each sound\nto the right symbol.", e.F.Speech.Spoken[^1].Text);
        var (spoken, stops) = (e.F.Speech.Spoken.Count, e.F.Speech.Stops.Count);
        e.F.Audio.Played.Clear();

        e.Host.Click(e.Dot(2).Node);

        AssertSpeechStoppedBeforeTheSymbol(e.F, spoken, stops);
    }

    [Fact]
    public void ChartCell_Touched_StopsTheVoice()
    {
        var m = MapPlay.Settled();
        m.Host.Click("Map/Controls/Chart");
        m.Host.Run(1.0f);
        var (spoken, stops) = (m.F.Speech.Spoken.Count, m.F.Speech.Stops.Count);
        m.F.Audio.Played.Clear();

        m.Host.Click(m.F.Page<A50toneScript>("Chart").Page1Obj.Tab[7].Node);

        AssertSpeechStoppedBeforeTheSymbol(m.F, spoken, stops);
    }

    [Fact]
    public void JewelBall_TappedWhileTheInstructionsAreSpoken_StopsTheVoice()
    {
        var j = JewelPlay.Open();
        j.LayOut((0, 0, 2), (1, 0, 2), (3, 0, 2));
        j.Drag(3, 0, 2, 0);
        j.RunUntilIdle();
        var (spoken, stops) = (j.F.Speech.Spoken.Count, j.F.Speech.Stops.Count);
        j.F.Audio.Played.Clear();

        j.Host.Click(Assert.Single(j.WaitingBalls()).Node);

        AssertSpeechStoppedBeforeTheSymbol(j.F, spoken, stops);
    }
}
