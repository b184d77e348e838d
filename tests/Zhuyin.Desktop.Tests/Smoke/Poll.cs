using System.Diagnostics;

namespace Zhuyin.Desktop.Tests.Smoke;

/// <summary>Waits on a condition outside a running game (such as what is left once it has ended).</summary>
internal static class Poll
{
    /// <summary>Polls <paramref name="condition"/> until it holds; fails naming <paramref name="what"/> after <paramref name="limit"/>.</summary>
    public static void Until(Func<bool> condition, Func<string> what, TimeSpan limit)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < limit, $"Waited {limit.TotalSeconds:0} s for {what()}.");
            Thread.Sleep(RunningGame.PollInterval);
        }
    }
}
