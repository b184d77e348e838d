/*
 * Checks the order in which WorkQueue hands out items and that it takes each one once. Both tests
 * use a single worker and hold it inside its first item with a gate, so everything added meanwhile
 * has to wait and the order is certain. Opening the gate lets the queue run empty, and the list of
 * finished items is then compared.
 */
using System.Collections.Concurrent;
using Zhuyin.Desktop.Speech;

namespace Zhuyin.Desktop.Tests.Speech;

public class WorkQueueTests
{
    [Fact]
    public async Task Add_WhileWorkerBusy_UrgentFirstEachOnceInOrder()
    {
        var gate = new TaskCompletionSource();
        var started = new TaskCompletionSource();
        var done = new ConcurrentQueue<string>();
        var queue = new WorkQueue<string>(1, async (item, _) =>
        {
            if (item == "first")
            {
                started.SetResult();
                await gate.Task;
            }

            done.Enqueue(item);
        });

        queue.Add("first", urgent: false);
        // Until the worker has taken "first", the later items could not be relied on to wait
        // behind it.
        await started.Task.WaitAsync(TimeSpan.FromSeconds(10));
        queue.Add("a", urgent: false);
        queue.Add("b", urgent: false);
        queue.Add("c", urgent: false);
        // Waiting is a, b, c. Urgent c moves to the front (c, a, b), and urgent d goes before it
        // (d, c, a, b). The second a changes nothing, and neither does "first", which is already
        // being worked on.
        queue.Add("c", urgent: true);
        queue.Add("d", urgent: true);
        queue.Add("a", urgent: false);
        queue.Add("first", urgent: true);
        gate.SetResult();
        await WaitUntilAsync(() => queue.Pending == 0);

        Assert.Equal(["first", "d", "c", "a", "b"], done);
    }

    [Fact]
    public async Task Clear_Waiting_DroppedAndNeverTakenAgain()
    {
        var gate = new TaskCompletionSource();
        var started = new TaskCompletionSource();
        var done = new ConcurrentQueue<int>();
        var queue = new WorkQueue<int>(1, async (item, _) =>
        {
            // This runs for every item, and a plain SetResult would throw the second time.
            started.TrySetResult();
            await gate.Task;
            done.Enqueue(item);
        });

        queue.Add(1, urgent: false);
        await started.Task.WaitAsync(TimeSpan.FromSeconds(10));
        queue.Add(2, urgent: false);
        queue.Clear();
        // 2 was dropped by Clear but is still remembered, so even an urgent add is refused. 3 was
        // never seen and is accepted.
        queue.Add(2, urgent: true);
        queue.Add(3, urgent: false);
        gate.SetResult();
        await WaitUntilAsync(() => queue.Pending == 0);

        Assert.Equal([1, 3], done);
    }

    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            // A queue that never empties fails the test after ten seconds and does not hang the
            // run.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "gave up waiting");
            await Task.Delay(5);
        }
    }
}
