using Zhuyin.Desktop.Audio;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Language;

// Usage: mix-check SYMBOL-FOLDER
// Opens the sound output as the game does, then starts three symbol recordings, the cheer, the burst and the
// click together (the pile-up of a child tapping ball after ball while the pass page opens), lets them ring out
// and quits. Prints the audio log lines. Run it under OpenAL Soft's wave driver to record the mix.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: mix-check SYMBOL-FOLDER");
    return 2;
}

var log = new MemoryLog();
var device = OpenAlAudioDevice.ForThisMachine(log, Environment.GetEnvironmentVariable);
device.WarmUp();
var symbols = new SymbolRecordings(log, args[0]);
var effects = await EffectSynth.SynthesizeAllAsync();
var clips = new[] { symbols[0], symbols[20], symbols[33], effects.Success, effects.Burst, effects.Click };
var voices = clips.Select(_ => device.CreateVoice()).ToArray();
Thread.Sleep(300);
for (var round = 0; round < 3; round++)
{
    for (var i = 0; i < clips.Length; i++)
    {
        voices[i].Play(clips[i], loop: false, volume: 1f);
    }

    Thread.Sleep(700);
}

Thread.Sleep(500);
foreach (var voice in voices)
{
    voice.Dispose();
}

foreach (var line in log.Lines)
{
    Console.Out.WriteLine(line);
}

return 0;
