/*
 * Checks frame tasks: routines that a behaviour starts and that pause at each wait they yield. One
 * probe owns most of the tasks, and both it and the routines write to one log, so the order of
 * updates and resumed steps can be compared. A task runs up to its first wait inside StartTask;
 * later steps run only when the scene is stepped. Counts of ticks therefore include one from the
 * start itself.
 */
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;

namespace Zhuyin.Engine.Tests;

public class FrameTaskTests
{
    private readonly List<string> _log = new();
    private readonly Scene _scene = TestScenes.NewScene();
    private readonly Probe _owner;

    public FrameTaskTests()
    {
        _owner = new Node("owner", _scene.Root).AddBehaviour(new Probe("owner", _log));
    }

    /// <summary>
    /// Logs step0 before any wait and step N after the Nth wait, so the last line shows how many
    /// waits have ended. Without waits it logs step0 and finishes.
    /// </summary>
    private IEnumerator<Wait> Steps(params Wait[] waits)
    {
        _log.Add("step0");
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            _log.Add("step" + (i + 1));
        }
    }

    private IEnumerator<Wait> Forever(string line)
    {
        while (true)
        {
            _log.Add(line);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Leaves out the probe's own lines, for tests that care only about the routine's progress.
    /// </summary>
    private List<string> StepLines() => _log.Where(l => l.StartsWith("step", StringComparison.Ordinal)).ToList();

    [Fact]
    public void StartTask_RunsTheFirstStepAtOnceUpToTheFirstWait()
    {
        var task = _owner.StartTask(Steps(Wait.NextFrame));

        Assert.Equal(new[] { "step0" }, _log);
        Assert.False(task.IsDone);
    }

    [Fact]
    public void StartTask_RoutineWithoutWaits_IsDoneAtOnce()
    {
        var task = _owner.StartTask(Steps());

        Assert.True(task.IsDone);
        Assert.Equal(0, _scene.RunningTaskCount);
    }

    [Fact]
    public void NextFrame_StartedDuringAnUpdate_ResumesAfterTheNextFramesUpdates()
    {
        _owner.OnStart = o => o.StartTask(Steps(Wait.NextFrame, Wait.NextFrame));

        _scene.Step();
        _scene.Step();

        // The task starts inside the first frame, so its first wait skips the rest of that frame
        // and step1 follows the second update. The second wait is still open, so there is no
        // step2.
        Assert.Equal(new[] { "owner.Start", "step0", "owner.Update", "owner.Update", "step1" }, _log);
    }

    [Fact]
    public void NextFrame_StartedBetweenFrames_ResumesInTheVeryNextFrame()
    {
        // Started before the frame begins, the same wait ends in the first step; compare the task
        // started during an update, which needs the frame after.
        var task = _owner.StartTask(Steps(Wait.NextFrame));

        _scene.Step();

        Assert.Equal(new[] { "step0", "step1" }, StepLines());
        Assert.True(task.IsDone);
    }

    /// <summary>
    /// A wait of 0 still takes one frame. Frames of 5 seconds need three for a wait of 1, so the
    /// time counted per frame is capped below a half and at about a third of a second or more. With
    /// a frame time of 0 the wait never ends within the 10 frames tried, shown as −1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0.5f, 0.125f, 4)]
    [InlineData(0.2f, 0.25f, 1)]
    [InlineData(0f, 0.25f, 1)]
    [InlineData(1f, 5f, 3)]
    [InlineData(1f, 0f, -1)]
    public void ForSeconds_CountsClampedFrameTime(float seconds, float deltaTime, int framesToResume)
    {
        _owner.StartTask(Steps(Wait.ForSeconds(seconds)));

        var resumedAt = -1;
        for (var frame = 1; frame <= 10 && resumedAt < 0; frame++)
        {
            _scene.Step(deltaTime);
            if (_log.Contains("step1"))
            {
                resumedAt = frame;
            }
        }

        Assert.Equal(framesToResume, resumedAt);
    }

    [Fact]
    public void Task_OwnerNodeDeactivated_StopsForGood()
    {
        var task = _owner.StartTask(Forever("tick"));
        _scene.Step();

        _owner.Node.SetActive(false);
        _scene.Step();
        _owner.Node.SetActive(true);
        _scene.Step();

        // One tick from the start and one from the first step. Making the node active again does
        // not bring the task back.
        Assert.Equal(2, _log.Count(l => l == "tick"));
        Assert.True(task.IsDone);
        Assert.Equal(0, _scene.RunningTaskCount);
    }

    [Fact]
    public void Task_AncestorDeactivated_Stops()
    {
        var child = new Node("child", _owner.Node).AddBehaviour(new Probe("child", _log));
        var task = child.StartTask(Forever("tick"));

        // Only the parent is switched off; the child's own flag is untouched, yet its task ends.
        _owner.Node.SetActive(false);
        _scene.Step();

        Assert.True(task.IsDone);
    }

    [Fact]
    public void Task_OwnerNodeDestroyed_Stops()
    {
        var task = _owner.StartTask(Forever("tick"));

        _owner.Node.Destroy();
        _scene.Step();
        _scene.Step();

        Assert.Equal(1, _log.Count(l => l == "tick"));
        Assert.True(task.IsDone);
    }

    [Fact]
    public void Task_OwnerDisabled_KeepsRunningBecauseOnlyTheNodeCounts()
    {
        var task = _owner.StartTask(Forever("tick"));

        _owner.Enabled = false;
        _scene.Step();
        _scene.Step();

        // One tick from the start and one from each of the two frames, although the owner is
        // disabled.
        Assert.Equal(3, _log.Count(l => l == "tick"));
        Assert.False(task.IsDone);
    }

    [Fact]
    public void StopAllTasks_StopsOnlyThatBehavioursTasksIncludingOnesJustStarted()
    {
        var other = new Node("other", _scene.Root).AddBehaviour(new Probe("other", _log));
        _owner.StartTask(Forever("mine-old"));
        _scene.Step();
        var fresh = _owner.StartTask(Forever("mine-new"));
        var theirs = other.StartTask(Forever("theirs"));

        _owner.StopAllTasks();
        _scene.Step();

        // The old task ticked at its start and in the first frame, the new one only at its start,
        // and the other behaviour's at its start and in the last frame. That last task is the one
        // still counted as running.
        Assert.Equal(2, _log.Count(l => l == "mine-old"));
        Assert.Equal(1, _log.Count(l => l == "mine-new"));
        Assert.Equal(2, _log.Count(l => l == "theirs"));
        Assert.True(fresh.IsDone);
        Assert.False(theirs.IsDone);
        Assert.Equal(1, _scene.RunningTaskCount);
    }

    [Fact]
    public void Stop_EndsOneTaskBeforeItsNextStep()
    {
        var task = _owner.StartTask(Steps(Wait.NextFrame));

        // Stopped while it waits, so the code after the wait never runs and step1 is missing.
        task.Stop();
        _scene.Step();

        Assert.Equal(new[] { "step0" }, StepLines());
    }
}
