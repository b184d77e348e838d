/*
 * Pins down the open and exit animations of PageBase by feeding a bare scene chosen frame lengths
 * and reading scale, mode, visibility and hook calls after them. Open and Exit only start an
 * animation; the scene's steps move it on, and the step that passes 0.3 s runs BigEnd or EndCall.
 * RecordingPage notes the page's state inside each hook, which is how the tests see the order of
 * hook, mode change, final scale and hiding. Later tests interrupt one animation with another or
 * call Open and Exit from inside the hooks.
 */
using System.Numerics;
using Zhuyin.Game.Core;
using Mode = Zhuyin.Game.Core.PageBase.PageBaseModeEnum;

namespace Zhuyin.Game.Tests.Core;

public sealed class PageBaseTests
{
    /// <summary>
    /// Decimal places compared, since scales come from summed float frame lengths.
    /// </summary>
    private const int Precision = 5;

    private readonly Engine.Core.Scene _scene = PageScene.New();
    private readonly RecordingPage _page;

    /// <summary>
    /// The page is added but not opened: it starts active and at rest, so a test may call Exit on
    /// it straight away.
    /// </summary>
    public PageBaseTests() => _page = _scene.AddPage("Page", new RecordingPage());

    private float Scale => _page.Node.LocalScale.X;

    private void AssertScale(float expected)
    {
        var scale = _page.Node.LocalScale;
        Assert.Equal(expected, scale.X, Precision);
        Assert.Equal(expected, scale.Y, Precision);
        Assert.Equal(1f, scale.Z);
    }

    /// <summary>
    /// Frame lengths after the animation starts, the growth scale they lead to, and whether the animation has ended.
    /// A shrink over the same frames stands at one minus that scale. Both animations last 0.3 s and end only on the
    /// first frame strictly past it; frames are cut to a third of a second by the engine.
    /// </summary>
    public static TheoryData<float[], float, bool> Milestones => new()
    {
        { [], 0f, false },
        { [0f], 0f, false },
        { [-1f], 0f, false },
        { [0.075f], 0.25f, false },
        { [0.15f], 0.5f, false },
        { [0.15f, 0.075f], 0.75f, false },
        { [0.15f, 0.15f], 1f, false },
        { [0.15f, 0.15f, 0f], 1f, false },
        { [0.15f, 0.15f, 0.001f], 1f, true },
        { [0.31f], 1f, true },
        { [5f], 1f, true },
        { [0.31f, 0.2f, 0.2f, 5f], 1f, true },
    };

    /// <summary>
    /// The scale is elapsed time over 0.3 s, so 0.075 s gives 0.25. At exactly 0.3 s the scale is
    /// already 1 while the mode is still Big; a further zero-length frame changes nothing, and one
    /// of 0.001 s ends it. A negative frame counts as no time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Milestones))]
    public void Open_Grows_ScaleAtEachMilestone_BigEndOnceStrictlyAfterDuration(float[] frames, float scale, bool ended)
    {
        _page.Open();
        _scene.Steps(frames);

        AssertScale(scale);
        Assert.True(_page.Node.ActiveSelf);
        Assert.Equal(ended ? Mode.Nothing : Mode.Big, _page.PageBaseMode);
        Assert.Equal(ended ? 1 : 0, _page.Count("BigEnd"));
        Assert.Equal(0, _page.Count("EndCall"));
    }

    /// <summary>
    /// At exactly 0.3 s the page has scale 0 but is still active, because hiding waits for the
    /// frame that runs EndCall.
    /// </summary>
    [Theory]
    [MemberData(nameof(Milestones))]
    public void Exit_Shrinks_ScaleAtEachMilestone_EndCallOnceThenHidden(float[] frames, float growScale, bool ended)
    {
        _page.Exit();
        _scene.Steps(frames);

        AssertScale(1 - growScale);
        Assert.Equal(!ended, _page.Node.ActiveSelf);
        Assert.Equal(ended ? Mode.Nothing : Mode.Exit, _page.PageBaseMode);
        Assert.Equal(ended ? 1 : 0, _page.Count("EndCall"));
        Assert.Equal(0, _page.Count("BigEnd"));
    }

    [Fact]
    public void Hooks_SeeThePageInTheOrderTheAnimationsPromise()
    {
        _page.Node.SetActive(false);
        // An odd scale that no animation step here produces, so finding it in the OpenSomething
        // record proves the hook ran before the reset to zero.
        _page.Node.LocalScale = new Vector3(0.7f, 0.7f, 1);

        _page.Open();
        // The first frame leaves the growth halfway and the second takes it to 0.35 s, past the
        // end. BigEnd therefore records 0.5 if it runs before the final scale is set; the shrink
        // below works the same way.
        _scene.Steps(0.15f, 0.2f);
        _page.Exit();
        _scene.Steps(0.15f, 0.2f);

        Assert.Equal(
            [
                // The page prepares itself before it is shown or reset.
                new HookCall("OpenSomething", false, Mode.Nothing, new Vector3(0.7f, 0.7f, 1)),

                // Full size is set only after the hook, and the mode is cleared only after it returns.
                new HookCall("BigEnd", true, Mode.Big, new Vector3(0.5f, 0.5f, 1)),

                // Cleared before the hook so that it may open pages; the node is hidden only after it.
                new HookCall("EndCall", true, Mode.Nothing, new Vector3(0.5f, 0.5f, 1)),
            ],
            _page.Calls);
        Assert.False(_page.Node.ActiveSelf);
        AssertScale(0);
    }

    [Fact]
    public void Open_OnAHiddenPage_ShowsItAtScaleZeroAndGrowsFromTheNextFrame()
    {
        _page.Node.SetActive(false);

        _page.Open();

        Assert.True(_page.Node.ActiveSelf);
        AssertScale(0);
        Assert.Equal(Mode.Big, _page.PageBaseMode);
        Assert.Equal(0f, _page.Temp);
        Assert.Equal(1, _page.Count("OpenSomething"));

        _scene.Step(0.15f);

        AssertScale(0.5f);
    }

    [Fact]
    public void Open_AgainAtRest_RunsOpenSomethingAgainAndGrowsFromZero()
    {
        _page.Open();
        // The first frame ends the growth, and the second passes with the page at rest.
        _scene.Steps(0.31f, 0.1f);

        _page.Open();

        AssertScale(0);
        Assert.Equal(2, _page.Count("OpenSomething"));
        _scene.Steps(0.075f);
        AssertScale(0.25f);
        _scene.Steps(0.31f);
        Assert.Equal(2, _page.Count("BigEnd"));
    }

    [Fact]
    public void Exit_WhileGrowing_ShrinksFromNearlyFullSize_AndThatOpeningNeverEnds()
    {
        _page.Open();
        _scene.Step(0.15f);

        _page.Exit();
        // 0.03 s is a tenth of the duration, so the shrink stands at 1 - 0.1 = 0.9, although the
        // growth had only reached 0.5.
        _scene.Step(0.03f);

        // The shrink runs on its own clock, not from the scale the growth had reached.
        AssertScale(0.9f);
        _scene.Steps(0.3f, 0.3f);
        Assert.Equal(0, _page.Count("BigEnd"));
        Assert.Equal(1, _page.Count("EndCall"));
        Assert.False(_page.Node.ActiveSelf);
    }

    [Fact]
    public void Open_WhileShrinking_GrowsFromZero_AndTheShrinksEndCallNeverRuns()
    {
        _page.Exit();
        _scene.Step(0.15f);

        _page.Open();

        AssertScale(0);
        // The first frame reaches exactly 0.3 s, which does not end the growth; the second does,
        // and the third finds the page at rest. A leftover shrink would have hidden it by then.
        _scene.Steps(0.3f, 0.3f, 1f);
        Assert.Equal(0, _page.Count("EndCall"));
        Assert.Equal(1, _page.Count("BigEnd"));
        Assert.True(_page.Node.ActiveSelf);
        AssertScale(1);
    }

    [Fact]
    public void Exit_Twice_RestartsTheShrink_AndEndCallRunsOnce()
    {
        _page.Exit();
        _scene.Step(0.15f);
        _page.Exit();
        // Had the second Exit kept the old clock, 0.18 s would have passed and the scale would be
        // 0.4 instead of 0.9.
        _scene.Step(0.03f);

        AssertScale(0.9f);
        _scene.Steps(0.3f, 0.3f, 0.3f);
        Assert.Equal(1, _page.Count("EndCall"));
    }

    [Fact]
    public void Exit_OnAHiddenPage_DoesNothing_AndALaterOpenStartsCleanly()
    {
        _page.Exit();
        _scene.Steps(0.31f);
        Assert.False(_page.Node.ActiveSelf);

        // Exit still sets the mode on a hidden page, but a hidden node gets no updates, so the
        // mode stays at Exit and EndCall does not run a second time.
        _page.Exit();
        _scene.Steps(0.31f, 0.31f);

        Assert.Equal(Mode.Exit, _page.PageBaseMode);
        Assert.Equal(1, _page.Count("EndCall"));
        AssertScale(0);

        // Open replaces the waiting Exit mode and restarts the clock, so 0.15 s gives 0.5 and the
        // old shrink never resumes.
        _page.Open();
        _scene.Step(0.15f);
        AssertScale(0.5f);
        _scene.Steps(0.31f, 0.31f);
        Assert.Equal(Mode.Nothing, _page.PageBaseMode);
        Assert.True(_page.Node.ActiveSelf);
        Assert.Equal(1, _page.Count("BigEnd"));
        Assert.Equal(1, _page.Count("EndCall"));
    }

    [Fact]
    public void OpenAndExit_InTheSameFrame_ShowsThePageNearlyFullThenCloses()
    {
        _page.Node.SetActive(false);

        // Open shows the node, then Exit takes over the mode. The first frame is therefore a
        // shrink at 0.9, and BigEnd never runs.
        _page.Open();
        _page.Exit();
        _scene.Step(0.03f);

        Assert.True(_page.Node.ActiveSelf);
        AssertScale(0.9f);
        _scene.Steps(0.3f);
        Assert.False(_page.Node.ActiveSelf);
        Assert.Equal(["OpenSomething", "EndCall"], _page.Calls.Select(c => c.Hook));
    }

    [Fact]
    public void ExitAndOpen_InTheSameFrame_OnlyGrows()
    {
        // The later call wins: Open replaces the shrink before any frame has run, so there is no
        // EndCall to hide the page.
        _page.Exit();
        _page.Open();
        _scene.Steps(0.15f, 0.2f, 0.2f);

        Assert.True(_page.Node.ActiveSelf);
        AssertScale(1);
        Assert.Equal(["OpenSomething", "BigEnd"], _page.Calls.Select(c => c.Hook));
    }

    [Fact]
    public void Hide_WhileGrowing_FreezesTheAnimationUntilTheNodeIsShownAgain()
    {
        _page.Open();
        _scene.Step(0.15f);

        // Hide switches the node off without running EndCall and leaves mode and clock alone.
        // After 0.15 s of growth, the 0.075 s frame below makes 0.225 s, hence 0.75.
        _page.Hide();
        _scene.Steps(0.3f, 0.3f, 0.3f);

        Assert.False(_page.Node.ActiveSelf);
        Assert.Equal(Mode.Big, _page.PageBaseMode);
        AssertScale(0.5f);
        Assert.Equal(["OpenSomething"], _page.Calls.Select(c => c.Hook));

        _page.Node.SetActive(true);
        _scene.Step(0.075f);
        AssertScale(0.75f);
    }

    [Fact]
    public void BigEnd_ThatExitsItsOwnPage_IsOverruled_AndThePageStaysShown()
    {
        // Exit inside BigEnd does set the mode, but the page clears the mode and sets full size
        // after the hook returns, so the request is lost.
        _page.OnBigEnd = _page.Exit;

        _page.Open();
        _scene.Steps(0.31f, 0.31f, 0.31f);

        Assert.Equal(Mode.Nothing, _page.PageBaseMode);
        Assert.True(_page.Node.ActiveSelf);
        AssertScale(1);
        Assert.Equal(0, _page.Count("EndCall"));
    }

    [Fact]
    public void EndCall_OpensTheNextPage_WhichGrowsWhileThisOneIsHidden()
    {
        var next = _scene.AddPage("Next", new RecordingPage());
        next.Node.SetActive(false);
        _page.OnEndCall = next.Open;

        _page.Exit();
        _scene.Step(0.31f);

        Assert.False(_page.Node.ActiveSelf);
        Assert.True(next.Node.ActiveSelf);
        Assert.Equal(Mode.Big, next.PageBaseMode);
        // Opened in the middle of the step, the next page still stands at zero when it ends; its
        // growth begins with the following frame.
        Assert.Equal(0f, next.Node.LocalScale.X);

        _scene.Step(0.15f);
        Assert.Equal(0.5f, next.Node.LocalScale.X, Precision);
        _scene.Step(0.31f);
        Assert.Equal(1, next.Count("BigEnd"));
    }

    [Fact]
    public void EndCall_ThatReopensItsOwnPage_IsUndoneByTheHiding()
    {
        // Open inside EndCall shows the node and sets the mode to Big, then the hiding that
        // follows the hook wins. The mode stays Big because nothing updates a hidden node.
        _page.OnEndCall = _page.Open;

        _page.Exit();
        _scene.Steps(0.31f, 0.31f, 0.31f);

        Assert.False(_page.Node.ActiveSelf);
        Assert.Equal(Mode.Big, _page.PageBaseMode);
        Assert.Equal(0, _page.Count("BigEnd"));
        Assert.Equal(1, _page.Count("OpenSomething"));
    }

    /// <summary>
    /// Uses PageChange's own Update instead of RecordingPage's. If it advanced the animation twice
    /// per frame, the 0.15 s frame would already give 1 instead of 0.5.
    /// </summary>
    [Fact]
    public void PageChange_GrowsAndShrinksOneStepPerFrame()
    {
        var page = _scene.AddPage("Plain", new PageChange());
        page.Node.SetActive(false);

        page.Open();
        _scene.Step(0.15f);
        Assert.Equal(0.5f, page.Node.LocalScale.X, Precision);
        _scene.Steps(0.31f);
        Assert.Equal(Mode.Nothing, page.PageBaseMode);
        Assert.Equal(1f, page.Node.LocalScale.X);

        page.Exit();
        _scene.Step(0.075f);
        Assert.Equal(0.75f, page.Node.LocalScale.X, Precision);
        _scene.Step(0.31f);
        Assert.False(page.Node.ActiveSelf);
        Assert.Equal(0f, page.Node.LocalScale.X);
    }
}
