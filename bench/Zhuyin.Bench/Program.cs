using Zhuyin.Bench;

// Two modes: "bare-window" is the reference window the start-up benchmark launches as a child process;
// anything else runs the benchmark itself.
if (args.Length > 0 && args[0] == "bare-window")
{
    return BareWindow.RunWindow();
}

return StartupBenchmark.Run(args);
