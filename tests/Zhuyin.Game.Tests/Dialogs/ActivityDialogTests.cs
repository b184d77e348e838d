/*
 * Plays the real map scene up to an open activity and checks how the leave confirmations and
 * notices answer clicks, keys and direct calls. Each test starts from InActivity, which opens one
 * of island 0's boxes, then sends input and runs frames so that pages can finish opening or
 * closing. Results are read from the nodes shown, the play counts of the effects and the recorded
 * speech. Counts are taken just before the action under test, so earlier sounds do not matter.
 */
using Zhuyin.Engine.Input;
using Zhuyin.Engine.Ui;
using Zhuyin.Game.Activities;
using Zhuyin.Game.Dialogs;
using Zhuyin.Game.Tests.Activities;
using Zhuyin.Game.Tests.Map;
using PageMode = Zhuyin.Game.Core.PageBase.PageBaseModeEnum;

namespace Zhuyin.Game.Tests.Dialogs;

/// <summary>The leave confirmations, pass and reject notices over the activities, driven through the real scene.</summary>
[Collection("Singletons")]
public sealed class ActivityDialogTests
{
    /// <summary>The map on island 0 with <paramref name="box"/>'s activity open (levels 0 to 2 open, so no key is spent).</summary>
    private static MapPlay InActivity(int box)
    {
        var m = MapPlay.Settled(3);
        m.OpenBoxes(0);
        m.Box(box).Click();
        m.Host.Run(1.0f);
        return m;
    }

    [Theory]
    [InlineData(0, "JewelGame", "ExitSelectJewel")]
    [InlineData(1, "JewelGame", "ExitSelectJewel")]
    [InlineData(2, "ExamTone", "ExitSelectExam")]
    public void ExitSelectYes_ReturnsToTheIslandsBoxPage_WithNothingStoredChanged(int box, string activity, string confirmation)
    {
        var m = InActivity(box);
        Assert.True(m.Shown(activity));
        // ToDictionary makes a copy, so a value written while leaving shows up as a difference in
        // the last assertion.
        var stored = m.F.Preferences.Values.ToDictionary();

        m.Host.Click(activity + "/Back");
        m.Host.Run(0.5f);
        Assert.True(m.Shown(confirmation));
        Assert.Equal("Stop playing and go back\nto the previous page?", m.Host.Find(confirmation + "/Text").GetRequired<Text>().Value);
        Assert.Equal("Stop playing and go back\nto the previous page?", m.F.Speech.Spoken[^1].Text);
        m.Host.Click(confirmation + "/Yes");
        m.Host.Run(0.5f);

        Assert.False(m.Shown(activity));
        Assert.False(m.Shown(confirmation));
        Assert.True(m.Shown("Map"));
        Assert.True(m.Shown("GameSelect"));
        // NowLevel has to be 0 after leaving boxes 1 and 2 as well as box 0.
        Assert.Equal(0, m.F.State.NowLevel);
        Assert.Equal(stored, m.F.Preferences.Values.ToDictionary());
    }

    [Fact]
    public void ExitSelectNo_ClosesOnlyTheConfirmation()
    {
        var m = InActivity(2);
        m.Host.Click("ExamTone/Back");
        m.Host.Run(0.5f);
        // Read once the confirmation is open, so the click on Back is not counted and No accounts
        // for exactly one.
        var clicks = m.Effects.AudioClick.PlayCount;

        m.Host.Click("ExitSelectExam/No");
        m.Host.Run(0.5f);

        Assert.Equal(clicks + 1, m.Effects.AudioClick.PlayCount);
        Assert.False(m.Shown("ExitSelectExam"));
        Assert.True(m.Shown("ExamTone"));
        Assert.False(m.Shown("Map"));
    }

    [Fact]
    public void ExitSelect_AnsweredTwiceWhileClosing_ActsOnce()
    {
        var m = InActivity(0);
        var exitSelect = m.F.Page<ExitSelect>("ExitSelectJewel");
        exitSelect.Open();
        m.Host.Run(0.5f);
        var clicks = m.Effects.AudioClick.PlayCount;

        // After one frame the page is still closing in mode Exit, so the second Yes and the No
        // must be ignored: three calls give one click sound.
        exitSelect.ClickYes();
        m.Host.Step();
        exitSelect.ClickYes();
        exitSelect.ClickNo();

        Assert.Equal(clicks + 1, m.Effects.AudioClick.PlayCount);
        Assert.Equal(PageMode.Exit, exitSelect.PageBaseMode);
    }

    [Fact]
    public void Keys_EscAsksToLeave_EscAgainStays_EnterLeaves()
    {
        var m = InActivity(0);

        // Esc acts on the page in front: Back in the activity, then No in the confirmation, where
        // Enter is Yes. Half a second runs after each key so the page has settled before the next
        // one arrives.
        m.Host.Key(Key.Escape);
        m.Host.Step();
        m.Host.Run(0.5f);
        Assert.True(m.Shown("ExitSelectJewel"));
        m.Host.Key(Key.Escape);
        m.Host.Step();
        m.Host.Run(0.5f);
        Assert.False(m.Shown("ExitSelectJewel"));
        Assert.True(m.Shown("JewelGame"));

        m.Host.Key(Key.Escape);
        m.Host.Step();
        m.Host.Run(0.5f);
        m.Host.Key(Key.Enter);
        m.Host.Step();
        m.Host.Run(0.5f);
        Assert.False(m.Shown("JewelGame"));
        Assert.True(m.Shown("Map"));
    }

    [Theory]
    [InlineData(1, "Reject", "The pairing is not right.\nPlease try again.")]
    [InlineData(0, "Reject", "配對結果不正確，\n請再試一次。")]
    public void Notices_PlayTheirEffectThenShowAndSpeakTheirText_EachTimeTheyOpen(int language, string page, string text)
    {
        var m = InActivity(2);
        m.F.State.LanguageNum = language;
        var exam = m.F.Page<ExamTone>("ExamTone");
        var pass = page == "PassExam";
        // For the "Reject" rows pass is false, so the links are made wrong on purpose and AudioNo
        // is the sound that is counted.
        var effect = pass ? m.Effects.AudioYes : m.Effects.AudioNo;

        for (var i = 0; i < 2; i++)
        {
            ExamAnswers.LinkAll(exam, correct: pass);
            var plays = effect.PlayCount;
            var spoken = m.F.Speech.Spoken.Count;
            exam.ChkLine();

            // Checked before more frames run: sound, speech and text must be there as soon as
            // ChkLine returns. The second round repeats this on the same exam, so a closed notice
            // must open again in full.
            Assert.Equal(plays + 1, effect.PlayCount);
            Assert.Equal(spoken + 1, m.F.Speech.Spoken.Count);
            Assert.Equal(text, m.F.Speech.Spoken[^1].Text);
            Assert.Equal(text, m.Host.Find(page + "/Text").GetRequired<Text>().Value);
            m.Host.Run(0.5f);

            // Enter presses the notice's button: pass leaves the exam, reject lets the child try again.
            m.Host.Key(Key.Enter);
            m.Host.Step();
            m.Host.Run(0.5f);
            Assert.False(m.Shown(page));
            Assert.Equal(pass, m.Shown("Map"));
            Assert.Equal(!pass, m.Shown("ExamTone"));
            if (pass)
            {
                m.Box(2).Click();
                m.Host.Run(1.0f);
            }
        }
    }

    [Fact]
    public void OpenNotice_TakesEveryKey_SoEscDoesNotReachTheActivityBelow()
    {
        var m = InActivity(0);
        // The notice is opened directly, without solving the activity. In JewelGame alone Esc
        // would open ExitSelectJewel, so that page staying hidden shows that the notice took the
        // key.
        m.F.Page<Zhuyin.Game.Jewel.JewelGame>("JewelGame").PassObj.Open();
        m.Host.Run(0.5f);

        m.Host.Key(Key.Escape);
        m.Host.Step();
        m.Host.Run(0.5f);

        Assert.True(m.Shown("PassJewel"));
        Assert.False(m.Shown("ExitSelectJewel"));
        Assert.True(m.Shown("JewelGame"));
    }
}
