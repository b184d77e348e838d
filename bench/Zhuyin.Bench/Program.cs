using Zhuyin.Bench;

// "startup" runs the start-up benchmark, "pages" the page benchmark, and with neither both run, one after the other,
// taking the options they share (--rounds, --size, --game, --baseline). "bare-window" is the reference window the
// start-up benchmark launches as a child process.
var mode = args.Length > 0 && !args[0].StartsWith('-') ? args[0] : "";
var rest = mode == "" ? args : args[1..];
return mode switch
{
    "bare-window" => BareWindow.RunWindow(rest),
    "startup" => StartupBenchmark.Run(rest),
    "pages" => PageBenchmark.Run(rest),
    "" => RunBoth(rest),
    _ => Unknown(mode),
};

static int RunBoth(string[] args)
{
    string[] shared = ["--rounds", "--size", "--game", "--baseline"];
    for (var i = 0; i < args.Length; i += 2)
    {
        if (!shared.Contains(args[i]) || i + 1 >= args.Length)
        {
            Console.Error.WriteLine($"{args[i]}: without a mode only {string.Join(", ", shared)} (each with a value) are taken; see bench/README.md.");
            return 2;
        }
    }

    var status = StartupBenchmark.Run(args);
    Console.WriteLine();
    return status != 0 ? status : PageBenchmark.Run(args);
}

static int Unknown(string mode)
{
    Console.Error.WriteLine($"Unknown mode {mode}: use startup, pages or bare-window (see bench/README.md).");
    return 2;
}
