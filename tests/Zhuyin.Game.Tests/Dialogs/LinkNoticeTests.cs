/*
 * Checks that a failure passed to the static LinkNotice.Report appears as a page in the running
 * scene at the next frame, and that a report made before the scene is built does not show up in
 * it.
 */
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Tests.Map;

namespace Zhuyin.Game.Tests.Dialogs;

/// <summary>The notice that a web page could not be opened after the grown-up's gate, reported by the platform.</summary>
[Collection("Singletons")]
public sealed class LinkNoticeTests
{
    [Fact]
    public void AFailedLink_ShowsAndSaysTheNotice_AtTheNextFrame_AndItsButtonHidesIt()
    {
        var m = MapPlay.Settled();
        Assert.False(m.Shown("LinkFailed"));

        LinkNotice.Report();
        m.Host.Step();

        Assert.True(m.Shown("LinkFailed"));
        var text = m.Host.Find("LinkFailed/Text").GetRequired<Text>().Value;
        Assert.Equal("This computer has no program that opens web pages,\nso the page could not be opened.", text);
        Assert.Equal(text, m.F.Speech.Spoken[^1].Text);

        // Checked straight after the click and again half a second later, so the page must not
        // come back.
        m.Host.Click("LinkFailed/Ok");
        Assert.False(m.Shown("LinkFailed"));
        m.Host.Run(0.5f);
        Assert.False(m.Shown("LinkFailed"));
    }

    [Fact]
    public void AFailureReportedBeforeTheScene_IsNotShownInIt()
    {
        LinkNotice.Report();
        var m = MapPlay.Settled();

        Assert.False(m.Shown("LinkFailed"));
    }
}
