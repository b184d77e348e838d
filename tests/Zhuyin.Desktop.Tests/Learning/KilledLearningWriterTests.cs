using System.Diagnostics;
using System.Globalization;

namespace Zhuyin.Desktop.Tests.Learning;

/// <summary>
/// A process recording answers (one every few milliseconds, through the record the game uses) is killed with
/// SIGKILL at random moments. Every answer whose call had returned more than a second before the kill must be in
/// the database when it is opened again, and the database must open without a complaint.
/// </summary>
public sealed class KilledLearningWriterTests : IDisposable
{
    /// <summary>Answers that must have returned before the second that ends in the kill begins.</summary>
    private const int FirstAnswers = 50;

    private readonly LearningFolder _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public async Task Record_KilledAtRandomMoments_NothingOlderThanASecondIsLost()
    {
        var random = new Random(18);
        for (var run = 0; run < 12; run++)
        {
            using var writer = StartWriter(run);
            var clock = Stopwatch.StartNew();
            var returned = new List<(int N, double At)>();
            Assert.Equal("open", await writer.StandardOutput.ReadLineAsync());
            var reading = Task.Run(async () =>
            {
                while (await writer.StandardOutput.ReadLineAsync() is { } line)
                {
                    lock (returned)
                    {
                        returned.Add((int.Parse(line, CultureInfo.InvariantCulture), clock.Elapsed.TotalSeconds));
                    }
                }
            });

            // The kill falls at a random moment at least a second after the first answers have returned, however
            // slowly a busy machine lets them come.
            double? firstAnswers = null;
            while (firstAnswers is null)
            {
                lock (returned)
                {
                    firstAnswers = returned.Count >= FirstAnswers ? returned[FirstAnswers - 1].At : null;
                }

                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"run {run}: fewer than {FirstAnswers} answers in a minute");
                await Task.Delay(5);
            }

            var killAt = firstAnswers.Value + 1.1 + (random.NextDouble() * 1.4);
            await Task.Delay(TimeSpan.FromSeconds(Math.Max(0, killAt - clock.Elapsed.TotalSeconds)));
            var killedAt = clock.Elapsed.TotalSeconds;
            writer.Kill();
            await writer.WaitForExitAsync();
            await reading;

            var stored = _f.StoredGiven().Where(g => g.StartsWith(run + ":", StringComparison.Ordinal)).ToHashSet();
            var owed = returned.Where(r => r.At < killedAt - 1.0).Select(r => $"{run}:{r.N}").ToArray();
            Assert.True(owed.Length >= FirstAnswers, $"run {run}: only {owed.Length} answers before the last second");
            Assert.All(owed, g => Assert.Contains(g, stored));
        }

        using var reopened = _f.Open();
        Assert.True(reopened.Writing);
        Assert.Empty(_f.Log.Lines);
    }

    private Process StartWriter(int run)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        start.ArgumentList.Add(BuildOutput.Assembly(Path.Combine("tools", "learning-writer"), "LearningWriter.dll"));
        start.ArgumentList.Add(_f.Folder);
        start.ArgumentList.Add(run.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }
}
