using Zhuyin.Bench;

// Three modes: "bare-window" is the reference window the start-up benchmark launches as a child process;
// "frames" runs the frame benchmark; anything else runs the start-up benchmark.
if (args.Length > 0 && args[0] == "bare-window")
{
    return BareWindow.RunWindow();
}

if (args.Length > 0 && args[0] == "frames")
{
    return FrameBenchmark.Run(args[1..]);
}

return StartupBenchmark.Run(args);
