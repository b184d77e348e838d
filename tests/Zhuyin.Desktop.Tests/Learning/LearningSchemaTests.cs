using Microsoft.Data.Sqlite;
using Zhuyin.Desktop.Learning;

namespace Zhuyin.Desktop.Tests.Learning;

/// <summary>A database left by every earlier version of the record is brought up to date with its rows kept.</summary>
public sealed class LearningSchemaTests : IDisposable
{
    private readonly LearningFolder _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<int> EarlierVersions()
    {
        var data = new TheoryData<int>();
        for (var v = 0; v < LearningSchema.Current; v++)
        {
            data.Add(v);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EarlierVersions))]
    public void Open_DatabaseOfAnEarlierVersion_MigratedWithItsRowsKept(int version)
    {
        Directory.CreateDirectory(_f.Folder);
        using (var db = new SqliteConnection(LearningDatabase.ConnectionString(_f.DbPath)))
        {
            db.Open();
            for (var step = 0; step < version; step++)
            {
                LearningSchema.Steps[step](db, 0);
            }

            using var set = db.CreateCommand();
            set.CommandText = $"PRAGMA user_version = {version}";
            set.ExecuteNonQuery();
            if (version >= 1)
            {
                // The columns every version since the first has had.
                using var insert = db.CreateCommand();
                insert.CommandText = "INSERT INTO answers (at_ms, activity, expected, given, correct, island, level) VALUES (1740800000000, 'exam', 'ㄅ', 'ㄉ', 0, 0, 2); INSERT INTO page_times (at_ms, page, seconds) VALUES (1740800000000, 'exam', 30)";
                insert.ExecuteNonQuery();
            }
        }

        SqliteConnection.ClearAllPools();
        var offset = (int)TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalMinutes;

        using var record = _f.Open();

        Assert.True(record.Writing);
        Assert.DoesNotContain(_f.Log.Lines, l => l.StartsWith("error", StringComparison.Ordinal));
        using var check = new SqliteConnection(LearningDatabase.ConnectionString(_f.DbPath, SqliteOpenMode.ReadOnly));
        check.Open();
        Assert.Equal(LearningSchema.Current, LearningSchema.VersionOf(check));
        if (version >= 1)
        {
            var old = Assert.Single(record.History.Answers);
            Assert.Equal(("ㄅ", "ㄉ", false, offset), (old.Answer.Expected, old.Answer.Given, old.Answer.Correct, old.OffsetMinutes));
            Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1740800000000).UtcDateTime, old.At);
            Assert.Equal(30, Assert.Single(record.History.PageTimes).Seconds);
        }
        else
        {
            Assert.Empty(record.History.Answers);
        }
    }

    [Fact]
    public void Migrate_StepsAreEachInTheirOwnTransaction_SoAFailedStepLeavesTheVersionBefore()
    {
        Directory.CreateDirectory(_f.Folder);
        using var db = new SqliteConnection(LearningDatabase.ConnectionString(_f.DbPath));
        db.Open();
        LearningSchema.Steps[0](db, 0);
        using (var set = db.CreateCommand())
        {
            // Version 1 with the column step 2 adds already there: step 2 fails part-way.
            set.CommandText = "PRAGMA user_version = 1; ALTER TABLE page_times ADD COLUMN offset_min INTEGER NOT NULL DEFAULT 0;";
            set.ExecuteNonQuery();
        }

        Assert.ThrowsAny<SqliteException>(() => LearningSchema.Migrate(db, 0));

        Assert.Equal(1, LearningSchema.VersionOf(db));
        using var columns = db.CreateCommand();
        columns.CommandText = "SELECT count(*) FROM pragma_table_info('answers') WHERE name = 'offset_min'";
        Assert.Equal(0L, columns.ExecuteScalar());
    }
}
