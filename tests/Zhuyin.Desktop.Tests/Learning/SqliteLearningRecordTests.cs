using Microsoft.Data.Sqlite;
using Zhuyin.Desktop.Learning;
using Zhuyin.Game.Learning;

namespace Zhuyin.Desktop.Tests.Learning;

/// <summary>The stored record: what is recorded comes back after a restart, in batches, in the current schema.</summary>
public sealed class SqliteLearningRecordTests : IDisposable
{
    private readonly LearningFolder _f = new();

    public void Dispose() => _f.Dispose();

    private static readonly DateTimeOffset Noon = new(2025, 3, 1, 12, 0, 0, TimeSpan.FromHours(8));

    [Fact]
    public void AnswersAndPageTimes_ComeBackAfterARestart_WithTimeAndOffset()
    {
        using (var record = _f.Open(() => Noon))
        {
            record.Answer(new LearningAnswer("exam", "ㄅ", "ㄉ", false, 0, 2));
            record.Answer(new LearningAnswer("review", "ㄉ", "ㄉ", true));
            record.PageTime("review", 42.5);
            Assert.Equal(2, record.History.Answers.Count);
        }

        using var again = _f.Open();
        var history = again.History;
        Assert.True(history.Complete);
        Assert.Equal([new LearningAnswer("exam", "ㄅ", "ㄉ", false, 0, 2), new LearningAnswer("review", "ㄉ", "ㄉ", true)], history.Answers.Select(a => a.Answer));
        Assert.All(history.Answers, a => Assert.Equal((Noon.UtcDateTime, 480), (a.At, a.OffsetMinutes)));
        Assert.Equal(new DateOnly(2025, 3, 1), history.Answers[0].LocalDay);
        var page = Assert.Single(history.PageTimes);
        Assert.Equal(("review", 42.5), (page.Page, page.Seconds));
        Assert.Equal("wal", (string?)Scalar("PRAGMA journal_mode"));
        Assert.Equal((long)LearningSchema.Current, Scalar("PRAGMA user_version"));
        Assert.DoesNotContain(_f.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
    }

    [Fact]
    public void Answers_AreCommittedWithinTheBatchWindow_WhileTheRecordStaysOpen()
    {
        using var record = _f.Open();
        for (var i = 0; i < 50; i++)
        {
            record.Answer(new LearningAnswer("exam", "ㄅ", i.ToString(System.Globalization.CultureInfo.InvariantCulture), false));
        }

        var deadline = DateTime.UtcNow.AddSeconds(1);
        while (_f.StoredGiven().Count < 50 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }

        Assert.Equal(Enumerable.Range(0, 50).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), _f.StoredGiven());
    }

    [Fact]
    public async Task Erase_KeepsOneBackupOfWhatWasThere_AndEmptiesTheRecord()
    {
        using (var record = _f.Open())
        {
            record.Answer(new LearningAnswer("exam", "ㄅ", "first", false));
            Assert.True(await record.Erase());
            record.Answer(new LearningAnswer("exam", "ㄅ", "second", false));
            Assert.True(await record.Erase());
            Assert.Empty(record.History.Answers);
        }

        Assert.Empty(_f.StoredGiven());
        using var backup = new SqliteConnection(LearningDatabase.ConnectionString(_f.DbPath + ".bak", SqliteOpenMode.ReadOnly));
        backup.Open();
        using var cmd = backup.CreateCommand();
        cmd.CommandText = "SELECT group_concat(given) FROM answers";
        Assert.Equal("second", cmd.ExecuteScalar());
        Assert.Single(Directory.GetFiles(_f.Folder, "learning.db.bak*"));
    }

    [Fact]
    public async Task ExportCsv_WritesEveryRowToTheDataFolder_AndSaysWhere()
    {
        using var record = _f.Open(() => Noon);
        record.Answer(new LearningAnswer("exam", "ㄅ", "ㄉ", false, 0, 2));
        record.Answer(new LearningAnswer("review", "ㄓ", "a,\"b\"", false));
        record.PageTime("game", 60);

        var path = await record.ExportCsv();

        Assert.NotNull(path);
        Assert.Equal(_f.Folder, Path.GetDirectoryName(path));
        var lines = File.ReadAllText(path).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(LearningCsv.Header, lines[0]);
        Assert.Equal("answer,2025-03-01T12:00:00.000+08:00,2025-03-01T04:00:00.000Z,exam,ㄅ,ㄉ,0,0,2,,", lines[1]);
        Assert.Equal("answer,2025-03-01T12:00:00.000+08:00,2025-03-01T04:00:00.000Z,review,ㄓ,\"a,\"\"b\"\"\",0,-1,-1,,", lines[2]);
        Assert.Equal("page,2025-03-01T12:00:00.000+08:00,2025-03-01T04:00:00.000Z,,,,,,,game,60", lines[3]);
        Assert.Contains(_f.Log.Lines, l => l.Contains(path, StringComparison.Ordinal));
    }

    private object? Scalar(string sql)
    {
        using var db = new SqliteConnection(LearningDatabase.ConnectionString(_f.DbPath));
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
