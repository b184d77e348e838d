/*
 * Opens the pages behind the map's top row and checks what they say, what their Yes and No do and
 * how they close. OpenFrom clicks a control on a settled map and runs half a second, so each test
 * begins with the page fully open. The outside effects are read from fakes: opened addresses and
 * quits from the platform, sentences from the recorded speech, and the banner from scripted
 * advertising.
 */
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Core;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Tests.Map;
using Zhuyin.Game.Tests.Support;
using PageMode = Zhuyin.Game.Core.PageBase.PageBaseModeEnum;

namespace Zhuyin.Game.Tests.Dialogs;

/// <summary>The confirmations behind the map's top row, driven through the real scene.</summary>
[Collection("Singletons")]
public sealed class MapDialogTests
{
    private static MapPlay OpenFrom(string control)
    {
        var m = MapPlay.Settled();
        m.Host.Click("Map/Controls/" + control);
        m.Host.Run(0.5f);
        return m;
    }

    [Theory]
    [InlineData("Exit", "AskExit", "Do you want to leave the game?", "en-US")]
    [InlineData("Studio", "GoStudio", "Leave the game and go to\nthe web page of\n“Tavrelle STUDIO”?", "en-US")]
    [InlineData("AppA", "AskOtherApp", AskOtherApp.Sentence, "zh-TW")]
    [InlineData("AppB", "AskOtherAppA", AskOtherAppA.Sentence, "zh-TW")]
    public void TopRowControl_OpensItsPage_WhichSpeaksItsSentence(string control, string page, string spoken, string voiceCulture)
    {
        var m = OpenFrom(control);

        Assert.True(m.Shown(page));
        // A scale of 1 after half a second shows that the page has finished opening at its full
        // size.
        Assert.Equal(1f, m.Host.Find(page).LocalScale.X);
        Assert.Equal(spoken, m.F.Speech.Spoken[^1].Text);
        Assert.Equal(voiceCulture, m.F.Speech.Spoken[^1].Voice.Culture);
        // Only some text is required here; the wording is checked through the speech.
        Assert.False(string.IsNullOrEmpty(m.Host.Find(page + "/Text").GetRequired<Text>().Value));
    }

    [Theory]
    [InlineData("Studio", "GoStudio", BuildSettings.StudioUrl)]
    [InlineData("AppA", "AskOtherApp", BuildSettings.SiblingAppFirstTermUrl)]
    [InlineData("AppB", "AskOtherAppA", BuildSettings.SiblingAppSecondTermUrl)]
    public void WebPageYes_ClicksOpensItsAddressAndCloses_NoOpensNothing(string control, string page, string url)
    {
        var m = OpenFrom(control);
        var clicks = m.Effects.AudioClick.PlayCount;
        m.Host.Click(page + "/No");
        m.Host.Run(0.5f);
        Assert.False(m.Shown(page));
        Assert.Empty(m.F.Platform.OpenedUrls);
        Assert.Equal(clicks + 1, m.Effects.AudioClick.PlayCount);

        m.Host.Click("Map/Controls/" + control);
        m.Host.Run(0.5f);
        // Enter is pressed in two successive frames, the second while the page is closing, and
        // still exactly one address must be opened.
        m.Host.Key(Key.Enter);
        m.Host.Step();
        m.Host.Key(Key.Enter);
        m.Host.Step();
        m.Host.Run(0.5f);

        Assert.Equal(new[] { url }, m.F.Platform.OpenedUrls);
        Assert.False(m.Shown(page));
        Assert.True(m.Shown("Map"));
    }

    [Fact]
    public void AskExitYes_DestroysTheBannerThenQuits()
    {
        var m = OpenFrom("Exit");
        // Held from before the click, so Destroyed is read from the same object whatever happens
        // to bannerView.
        var banner = (ScriptedAdvertising.Banner)m.F.Page<Zhuyin.Game.Map.BannerAdScript>("System/Banner").bannerView!;
        var clicks = m.Effects.AudioClick.PlayCount;

        m.Host.Click("AskExit/Yes");

        Assert.True(banner.Destroyed);
        Assert.Equal(1, m.F.Platform.QuitCount);
        Assert.Equal(clicks + 1, m.Effects.AudioClick.PlayCount);
    }

    [Fact]
    public void AskExitNo_ByEsc_ClosesThePage_TheGameGoesOnAndTheBannerStays()
    {
        var m = OpenFrom("Exit");
        var banner = (ScriptedAdvertising.Banner)m.F.Page<Zhuyin.Game.Map.BannerAdScript>("System/Banner").bannerView!;

        m.Host.Key(Key.Escape);
        m.Host.Step();
        m.Host.Run(0.5f);

        Assert.False(m.Shown("AskExit"));
        Assert.True(m.Shown("Map"));
        // Mode Nothing means the map is at rest, so the Esc that closed the page did not start the
        // map closing as well.
        Assert.Equal(PageMode.Nothing, m.Map.PageBaseMode);
        Assert.Equal(0, m.F.Platform.QuitCount);
        Assert.False(banner.Destroyed);
    }

    [Fact]
    public void OpenDebug_LeavesTheStudioPageClosingAndTheKeypadOpening()
    {
        var m = OpenFrom("Studio");

        m.Host.Click("GoStudio/Icon");

        // Before any Run the two pages overlap: the studio page is closing in Exit while the
        // keypad is opening in Big. Half a second later the first is gone.
        Assert.Equal(PageMode.Exit, m.F.Page<GoStudio>("GoStudio").PageBaseMode);
        Assert.Equal(PageMode.Big, m.F.Page<Password>("Password").PageBaseMode);
        Assert.True(m.Shown("Password"));
        Assert.Empty(m.F.Platform.OpenedUrls);
        m.Host.Run(0.5f);
        Assert.False(m.Shown("GoStudio"));
    }
}
