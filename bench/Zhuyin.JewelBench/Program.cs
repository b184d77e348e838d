/*
 * Runs the allocation probe for "probe", otherwise BenchmarkDotNet with the given arguments.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == "probe")
{
    Zhuyin.JewelBench.Probe.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Zhuyin.JewelBench.JewelFrameBenchmarks).Assembly).Run(args);
