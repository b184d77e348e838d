using BenchmarkDotNet.Running;

// "wer": the recogniser's word errors for the English voices; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "wer")
{
    return await Zhuyin.SpeechBench.WordErrors.RunAsync();
}

BenchmarkSwitcher.FromAssembly(typeof(Zhuyin.SpeechBench.ReadyBenchmarks).Assembly).Run(args);
return 0;
