using BenchmarkDotNet.Attributes;
using Zhuyin.Game.Jewel;

namespace Zhuyin.JewelBench;

/// <summary>
/// One frame of the jewel page's logic (every behaviour's update, the swap routine, bursts, balls) on the headless
/// host: an idle board, and the busiest frame of the longest cascade among a few seeded boards.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class JewelFrameBenchmarks
{
    private JewelScene _scene = null!;
    private int _seed;
    private int _busiestFrame;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new JewelScene();
        _seed = LongestCascade();
        _busiestFrame = BusiestFrameOf(_seed);
        Console.WriteLine($"// cascade board seed {_seed}, busiest frame {_busiestFrame} after the swap");
        _scene.NewBoard(1);
        _scene.Host.Run(0.5f);
    }

    [Benchmark]
    public void IdleFrame() => _scene.Step();

    [IterationSetup(Target = nameof(BusiestCascadeFrame))]
    public void ToTheFrameBeforeTheBusiest()
    {
        _scene.NewBoard(_seed);
        _scene.StartHintMove();
        for (var i = 0; i < _busiestFrame; i++)
        {
            _scene.Step();
        }
    }

    [Benchmark]
    [InvocationCount(1)]
    public void BusiestCascadeFrame() => _scene.Step();

    [IterationCleanup(Target = nameof(BusiestCascadeFrame))]
    public void SettleTheBoard()
    {
        while (_scene.Game.Mode == JewelGame.ModeEnum.Math)
        {
            _scene.Step();
        }
    }

    /// <summary>The seed among the first forty whose hint move clears the most gems.</summary>
    private int LongestCascade()
    {
        var best = (Seed: 1, Cleared: -1);
        for (var seed = 1; seed <= 40; seed++)
        {
            _scene.NewBoard(seed);
            var before = _scene.Host.Find("JewelGame/Bursts").Children.Count;
            _scene.StartHintMove();
            var bursts = 0;
            while (_scene.Game.Mode == JewelGame.ModeEnum.Math)
            {
                _scene.Step();
                bursts = Math.Max(bursts, _scene.Host.Find("JewelGame/Bursts").Children.Count - before);
            }

            if (bursts > best.Cleared)
            {
                best = (seed, bursts);
            }

            _scene.Host.Run(2.5f);
        }

        return best.Seed;
    }

    /// <summary>
    /// The frame (counted from the swap) that makes the most new nodes (gems, bursts, balls), measured by the bytes it
    /// allocates: a deterministic choice, where picking the slowest frame by its time varied with the machine's load.
    /// </summary>
    private int BusiestFrameOf(int seed)
    {
        _scene.NewBoard(seed);
        _scene.StartHintMove();
        var frame = 0;
        var (busiest, most) = (0, -1L);
        while (_scene.Game.Mode == JewelGame.ModeEnum.Math)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _scene.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > most)
            {
                (busiest, most) = (frame, bytes);
            }

            frame++;
        }

        _scene.Host.Run(2.5f);
        return busiest;
    }
}
