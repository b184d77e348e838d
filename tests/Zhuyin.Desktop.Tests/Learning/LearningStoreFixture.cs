using Microsoft.Data.Sqlite;
using Zhuyin.Desktop.Learning;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Learning;

/// <summary>A data folder of its own, and a look at the database with plain SQLite, as another program would.</summary>
public sealed class LearningFolder : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("zhuyin-learning-").FullName;

    public string DbPath => Path.Combine(Folder, SqliteLearningRecord.FileName);

    public MemoryLog Log { get; } = new();

    public SqliteLearningRecord Open(Func<DateTimeOffset>? clock = null, int? maxPageCount = null)
    {
        var record = new SqliteLearningRecord(Folder, Log, clock, maxPageCount);
        Assert.True(record.Opened.Wait(TimeSpan.FromSeconds(20)), "the record did not open");
        return record;
    }

    /// <summary>The given answers in the database, oldest first.</summary>
    public List<string> StoredGiven()
    {
        using var db = new SqliteConnection(LearningDatabase.ConnectionString(DbPath, SqliteOpenMode.ReadOnly));
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT given FROM answers ORDER BY id";
        using var r = cmd.ExecuteReader();
        var list = new List<string>();
        while (r.Read())
        {
            list.Add(r.GetString(0));
        }

        return list;
    }

    public static void Exec(string path, string sql)
    {
        using var db = new SqliteConnection(LearningDatabase.ConnectionString(path));
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        foreach (var path in Directory.EnumerateFileSystemEntries(Folder, "*", SearchOption.AllDirectories))
        {
            // A test may leave a file immutable; it must still go.
            HostileLearningDatabaseTests.MakeWritable(path);
        }

        Directory.Delete(Folder, recursive: true);
    }
}
