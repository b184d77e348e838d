using Zhuyin.Engine.Core;

namespace Zhuyin.Engine.Tests;

/// <summary>Reports half its work, then waits for the test to open the gate.</summary>
internal sealed class GatedAssetPreparer : IAssetPreparer, IDisposable
{
    public ManualResetEventSlim Gate { get; } = new(false);

    public IReadOnlyList<string> Prepared { get; private set; } = Array.Empty<string>();

    public void Prepare(IReadOnlyList<string> spriteIds, Action<float> progress)
    {
        progress(0.5f);
        Gate.Wait(TimeSpan.FromSeconds(30));
        Prepared = spriteIds.ToArray();
        progress(1f);
    }

    public void Dispose() => Gate.Dispose();
}
