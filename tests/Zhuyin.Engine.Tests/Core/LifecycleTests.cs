using System.Numerics;
using Zhuyin.Engine.Core;
using Zhuyin.Engine.Tasks;

namespace Zhuyin.Engine.Tests;

public class LifecycleTests
{
    private readonly List<string> _log = new();

    private static IEnumerator<Wait> EveryFrame(Probe owner, string line)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            owner.Log(line);
        }
    }

    [Fact]
    public void Step_FirstFrame_StartsEachBehaviourJustBeforeItsFirstUpdateInTreeOrder()
    {
        var scene = TestScenes.NewScene();
        var parent = new Node("parent", scene.Root);
        parent.AddBehaviour(new Probe("p1", _log));
        parent.AddBehaviour(new Probe("p2", _log));
        new Node("first", parent).AddBehaviour(new Probe("c1", _log));
        new Node("second", parent).AddBehaviour(new Probe("c2", _log));
        new Node("sibling", scene.Root).AddBehaviour(new Probe("s", _log));

        scene.Step();

        Assert.Equal(
            new[] { "p1.Start", "p1.Update", "p2.Start", "p2.Update", "c1.Start", "c1.Update", "c2.Start", "c2.Update", "s.Start", "s.Update" },
            _log);
    }

    [Fact]
    public void Step_RunsPointerEventsThenUpdatesThenTasksThenDestruction()
    {
        var host = TestScenes.Host(root =>
        {
            var button = TestScenes.Box(root, "button", Vector2.Zero, new Vector2(100, 100));
            button.AddBehaviour(new ClickRecorder(_log));
            var doomed = new Node("doomed", root);
            doomed.AddBehaviour(new Probe("doomed", _log));
            var killer = new Node("killer", root).AddBehaviour(new Probe("killer", _log));
            killer.OnStart = k => k.StartTask(EveryFrame(k, "task"));
            killer.OnUpdate = k =>
            {
                if (k.UpdateCount == 2)
                {
                    doomed.Destroy();
                }
            };
        });
        host.Step();
        _log.Clear();

        host.Click("button");

        Assert.Equal(new[] { "button", "doomed.Update", "killer.Update", "task", "doomed.Destroy" }, _log);
    }

    [Fact]
    public void Step_DestroyedEarlierInTheFrame_LaterNodeDoesNotUpdate()
    {
        var scene = TestScenes.NewScene();
        var first = new Node("first", scene.Root).AddBehaviour(new Probe("first", _log));
        var later = new Node("later", scene.Root);
        later.AddBehaviour(new Probe("later", _log));
        first.OnUpdate = _ => later.Destroy();

        scene.Step();

        Assert.Equal(new[] { "first.Start", "first.Update", "later.Destroy" }, _log);
    }

    [Fact]
    public void Step_NodeAddedDuringAnUpdate_FirstStartsAndUpdatesNextFrame()
    {
        var scene = TestScenes.NewScene();
        var spawner = new Node("spawner", scene.Root).AddBehaviour(new Probe("spawner", _log));
        spawner.OnStart = s => new Node("spawned", s.Node).AddBehaviour(new Probe("spawned", _log));

        scene.Step();
        var firstFrame = _log.ToArray();
        _log.Clear();
        scene.Step();

        Assert.Equal(new[] { "spawner.Start", "spawner.Update" }, firstFrame);
        Assert.Equal(new[] { "spawner.Update", "spawned.Start", "spawned.Update" }, _log);
    }

    [Fact]
    public void Step_InactiveOrDisabled_NeitherStartsNorUpdatesUntilActiveAgain()
    {
        var scene = TestScenes.NewScene();
        var hiddenParent = new Node("hiddenParent", scene.Root);
        new Node("child", hiddenParent).AddBehaviour(new Probe("child", _log));
        hiddenParent.SetActive(false);
        var disabled = new Node("disabled", scene.Root).AddBehaviour(new Probe("disabled", _log));
        disabled.Enabled = false;

        scene.Step();
        scene.Step();
        var whileOff = _log.ToArray();
        hiddenParent.SetActive(true);
        disabled.Enabled = true;
        scene.Step();

        Assert.Empty(whileOff);
        Assert.Equal(new[] { "child.Start", "child.Update", "disabled.Start", "disabled.Update" }, _log);
    }

    [Fact]
    public void NotifyQuit_ReachesEveryEnabledBehaviourOnAnActiveNode_InTreeOrder_StartedOrNot()
    {
        var scene = TestScenes.NewScene();
        var parent = new Node("parent", scene.Root);
        parent.AddBehaviour(new Probe("p", _log));
        new Node("child", parent).AddBehaviour(new Probe("c", _log));
        var hidden = new Node("hidden", scene.Root);
        hidden.AddBehaviour(new Probe("h", _log));
        hidden.SetActive(false);
        new Node("off", scene.Root).AddBehaviour(new Probe("off", _log)).Enabled = false;
        scene.Step();
        new Node("late", scene.Root).AddBehaviour(new Probe("late", _log));
        _log.Clear();

        scene.NotifyQuit();

        Assert.Equal(new[] { "p.Quit", "c.Quit", "late.Quit" }, _log);
    }

    [Fact]
    public void Destroy_OfAParent_RunsOnDestroyForTheWholeSubtreeAtTheEndOfTheFrame()
    {
        var scene = TestScenes.NewScene();
        var parent = new Node("parent", scene.Root);
        parent.AddBehaviour(new Probe("parent", _log));
        new Node("child", parent).AddBehaviour(new Probe("child", _log));
        scene.Step();
        _log.Clear();

        parent.Destroy();
        var beforeFrameEnd = (_log.Count, parent.IsDestroyed, parent.Parent);
        scene.Step();

        Assert.Equal((0, true, scene.Root), beforeFrameEnd);
        Assert.Equal(new[] { "parent.Destroy", "child.Destroy" }, _log);
        Assert.Null(parent.Parent);
        Assert.Empty(scene.Root.Children);
    }

    [Fact]
    public void Destroy_OutsideAnyScene_RunsOnDestroyAtOnce()
    {
        var parent = new Node("parent");
        var node = new Node("node", parent);
        node.AddBehaviour(new Probe("node", _log));

        node.Destroy();

        Assert.Equal(new[] { "node.Destroy" }, _log);
        Assert.Empty(parent.Children);
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 2)]
    [InlineData(0.5f, 0.125f, 4)]
    [InlineData(0.3f, 0.25f, 2)]
    [InlineData(1f, 1f, 3)]
    [InlineData(0.5f, 2f, 2)]
    [InlineData(0f, 0.25f, 0)]
    public void DestroyWithDelay_AskedDuringAFrame_GoesAfterThatManyFramesOfClampedFrameTime(float delay, float deltaTime, int framesAfter)
    {
        var scene = TestScenes.NewScene();
        var node = new Node("node", scene.Root);
        node.AddBehaviour(new Probe("node", _log));
        var asker = new Node("asker", scene.Root).AddBehaviour(new Probe("asker", _log));
        asker.OnStart = _ => node.Destroy(delay);

        scene.Step(deltaTime);
        var frames = 0;
        while (!_log.Contains("node.Destroy") && frames < 100)
        {
            scene.Step(deltaTime);
            frames++;
        }

        Assert.Equal(framesAfter, frames);
        Assert.Null(scene.Find("node"));
    }

    [Fact]
    public void DestroyWithDelay_EndsInTheFrameAWaitOfTheSameLengthResumes()
    {
        var scene = TestScenes.NewScene();
        var node = new Node("node", scene.Root);
        node.AddBehaviour(new Probe("node", _log));
        var asker = new Node("asker", scene.Root).AddBehaviour(new Probe("asker", _log));
        asker.OnStart = a =>
        {
            node.Destroy(0.75f);
            a.StartTask(WaitThenLog(a, 0.75f));
        };

        for (var i = 0; i < 4; i++)
        {
            scene.Step(0.25f);
        }

        var tail = _log.Where(l => l is "resumed" or "node.Destroy").ToArray();
        Assert.Equal(new[] { "resumed", "node.Destroy" }, tail);
        Assert.Equal(4, _log.Count(l => l == "node.Update"));
    }

    private static IEnumerator<Wait> WaitThenLog(Probe owner, float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        owner.Log("resumed");
    }
}
