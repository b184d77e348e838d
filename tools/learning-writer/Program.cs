using System.Globalization;
using Zhuyin.Desktop.Learning;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Learning;

// Usage: learning-writer FOLDER RUN
// Records an answer every 2 ms into the learning record in FOLDER, the answer's Given being "RUN:n", and prints n
// once the call has returned (as the game's frame would go on), until it is killed.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: learning-writer FOLDER RUN");
    return 2;
}

using var learning = new SqliteLearningRecord(args[0], new MemoryLog());
learning.Opened.Wait();
Console.Out.WriteLine("open");
Console.Out.Flush();
for (var n = 0; ; n++)
{
    learning.Answer(new LearningAnswer("exam", "ㄅ", args[1] + ":" + n.ToString(CultureInfo.InvariantCulture), false, 0, 2));
    Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    Thread.Sleep(2);
}
