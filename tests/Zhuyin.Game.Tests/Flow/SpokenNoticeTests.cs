using Zhuyin.Engine.Ui;
using Zhuyin.Game.HouseAds;
using Zhuyin.Game.Tests.Jewel;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;

namespace Zhuyin.Game.Tests.Flow;

/// <summary>Every notice a child must act on is said aloud as it appears, since the players cannot read yet.</summary>
[Collection("Singletons")]
public sealed class SpokenNoticeTests
{
    private static string Shown(PlayFixture f, string textPath) => f.Host.Find(textPath).GetRequired<Text>().Value!;

    private static void AssertSaidOnce(PlayFixture f, string text, int spokenBefore)
    {
        var said = f.Speech.Spoken.Skip(spokenBefore).Select(s => s.Text).ToList();
        Assert.Equal(1, said.Count(s => s == text));
    }

    [Fact]
    public void MapHelp_IsSaidWhenTheMapOpens_AndAgainWhenItComesBackAfterTheChildStopsScrolling()
    {
        var m = MapPlay.Settled();
        var help = Shown(m.F, "Map/Help/Text");
        AssertSaidOnce(m.F, help, 0);

        m.Content.LocalPosition2 = new System.Numerics.Vector2(400, -1100);
        m.Host.Step(0.25f);
        Assert.False(m.Help.ActiveSelf);
        var spoken = m.F.Speech.Spoken.Count;
        m.Host.Run(21f, 0.25f);

        Assert.True(m.Help.ActiveSelf);
        AssertSaidOnce(m.F, help, spoken);
    }

    [Fact]
    public void MapHelp_IsNotSaidOverTheTreasureBoxes_WhenAnActivityReturnsToThem()
    {
        var j = JewelPlay.Open();
        var spoken = j.F.Speech.Spoken.Count;

        j.Host.Click("JewelGame/Back");
        j.Host.Run(0.5f);
        j.Host.Click("ExitSelectJewel/Yes");
        j.Host.Run(1.5f);

        Assert.True(j.Host.Find("GameSelect").ActiveSelf);
        Assert.DoesNotContain(j.F.Speech.Spoken.Skip(spoken), s => s.Text == Shown(j.F, "Map/Help/Text"));
    }

    [Fact]
    public void MapNoKeyNotice_IsSaid()
    {
        var m = MapPlay.Settled(0);
        m.F.State.NumberOfTimes = 0;
        m.OpenBoxes(0);
        var spoken = m.F.Speech.Spoken.Count;

        m.Host.Click("GameSelect/Box0");
        m.Host.Run(0.2f);

        Assert.True(m.Shown("NoKey"));
        AssertSaidOnce(m.F, Shown(m.F, "NoKey/Text"), spoken);
    }

    [Fact]
    public void AdvertFailureNotice_IsSaid()
    {
        var f = new PlayFixture(advertising: new HouseAdvertising { FailLoads = true });
        f.Host.Run(0.5f);
        f.Host.Click("Title/Start");
        f.Host.Run(1.0f);
        f.Host.Click("Map/Keys");
        f.Host.Run(0.5f);
        var spoken = f.Speech.Spoken.Count;

        f.Host.Click("GetKey/Yes");
        f.Host.Run(0.5f);

        Assert.True(f.Host.Find("ErrAd").ActiveSelf);
        AssertSaidOnce(f, Shown(f, "ErrAd/Text"), spoken);
    }

    [Fact]
    public void JewelNoKeyNotice_IsSaid()
    {
        var j = JewelPlay.Open();
        j.F.State.NumberOfTimes = 0;
        j.Game.HelpObj.SetActive(true);
        var spoken = j.F.Speech.Spoken.Count;

        j.Host.Click("JewelGame/Rescue");
        j.Host.Run(0.2f);

        Assert.True(j.Host.Find("JewelGame/NoKey").ActiveSelf);
        AssertSaidOnce(j.F, Shown(j.F, "JewelGame/NoKey/Text"), spoken);
    }
}
