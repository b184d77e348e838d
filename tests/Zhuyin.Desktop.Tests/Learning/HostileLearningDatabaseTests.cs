using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Zhuyin.Desktop.Learning;
using Zhuyin.Game.Learning;

namespace Zhuyin.Desktop.Tests.Learning;

/// <summary>
/// The learning record's database as a hostile machine leaves it. In every case the record comes up, takes the
/// child's answers without a fault, writes one log line about the database, and replaces nothing it could not
/// read: such a file is moved aside whole, and a file it cannot write is left exactly as it was.
/// </summary>
public sealed class HostileLearningDatabaseTests : IDisposable
{
    public enum Outcome
    {
        /// <summary>Moved aside whole; a fresh record is written.</summary>
        MovedAside,

        /// <summary>Left byte for byte as it was; this run's answers are kept in memory only.</summary>
        LeftAlone,

        /// <summary>Used as it is, with no complaint.</summary>
        Used,
    }

    private readonly LearningFolder _f = new();
    private Process? _locker;

    public void Dispose()
    {
        if (_locker is { HasExited: false })
        {
            _locker.Kill();
            _locker.WaitForExit();
        }

        _f.Dispose();
    }

    public static TheoryData<string, Outcome> Databases => new()
    {
        { "missing, folder and all", Outcome.Used },
        { "an empty file", Outcome.Used },
        { "a text file", Outcome.MovedAside },
        { "random bytes", Outcome.MovedAside },
        { "a database with a page of garbage", Outcome.MovedAside },
        { "a database cut short", Outcome.MovedAside },
        { "another program's database", Outcome.MovedAside },
        { "a folder", Outcome.MovedAside },
        { "a named pipe", Outcome.MovedAside },
        { "made by a newer game", Outcome.LeftAlone },
        { "locked by another program", Outcome.LeftAlone },
        { "read-only", Outcome.LeftAlone },
    };

    [Theory]
    [MemberData(nameof(Databases))]
    public void Open_HostileDatabase_GamePlaysOnAndNothingUnreadableIsReplaced(string thing, Outcome outcome)
    {
        var before = Plant(thing);

        using (var record = _f.Open())
        {
            record.Answer(new LearningAnswer("exam", "ㄅ", "ㄉ", false));
            Assert.Contains(record.History.Answers, a => a.Answer.Given == "ㄉ");
            Assert.Equal(outcome != Outcome.LeftAlone, record.Writing);
        }

        var errors = _f.Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)).ToArray();
        switch (outcome)
        {
            case Outcome.MovedAside:
                var aside = Assert.Single(Directory.GetFileSystemEntries(_f.Folder, "learning.db.unreadable-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
                if (before is not null)
                {
                    Assert.Equal(before, File.ReadAllBytes(aside));
                }

                Assert.Single(errors, l => l.Contains("moved aside", StringComparison.Ordinal));
                Assert.Equal(["ㄉ"], _f.StoredGiven());
                break;
            case Outcome.LeftAlone:
                ReleaseLock();
                MakeWritable(_f.DbPath);
                Assert.Equal(before, File.ReadAllBytes(_f.DbPath));
                Assert.Single(errors);
                Assert.Empty(Directory.GetFileSystemEntries(_f.Folder, "learning.db.unreadable-*"));
                break;
            case Outcome.Used:
                Assert.Empty(errors);
                Assert.Equal(["ㄉ"], _f.StoredGiven());
                break;
        }
    }

    [Fact]
    public void Open_ReadOnlyDatabase_ItsAnswersStillShow()
    {
        using (var record = _f.Open())
        {
            record.Answer(new LearningAnswer("exam", "ㄇ", "ㄈ", false));
        }

        MakeReadOnly(_f.DbPath);
        using var again = _f.Open();

        Assert.False(again.Writing);
        Assert.Contains(again.History.Answers, a => a.Answer is { Expected: "ㄇ", Given: "ㄈ" });
    }

    [Fact]
    public void Write_DiskFull_AnswersKeptInMemory_OneLogLineForManyFailedBatches()
    {
        // A database allowed no more pages than its tables take: every insert finds the disk full.
        using (_f.Open())
        {
        }

        LearningFolder.Exec(_f.DbPath, "VACUUM");
        var pages = Convert.ToInt32(Scalar(_f.DbPath, "PRAGMA page_count"), System.Globalization.CultureInfo.InvariantCulture);
        using var full = _f.Open(maxPageCount: pages);
        for (var batch = 0; batch < 4; batch++)
        {
            for (var i = 0; i < 200; i++)
            {
                full.Answer(new LearningAnswer("exam", "ㄅ", new string('x', 200), false));
            }

            Thread.Sleep(SqliteLearningRecord.BatchWindow * 2);
        }

        Assert.Equal(800, full.History.Answers.Count);
        Assert.Single(_f.Log.Lines, l => l.Contains("Could not write", StringComparison.Ordinal));
    }

    /// <summary>Makes the hostile thing; returns the bytes a file held, to compare after.</summary>
    private byte[]? Plant(string thing)
    {
        var path = _f.DbPath;
        switch (thing)
        {
            case "missing, folder and all":
                Directory.Delete(_f.Folder, recursive: true);
                return null;
            case "an empty file":
                File.WriteAllBytes(path, []);
                return null;
            case "a text file":
                File.WriteAllText(path, "These are my notes, not a database.\n");
                break;
            case "random bytes":
                File.WriteAllBytes(path, RandomBytes(20_000, 3));
                break;
            case "a database with a page of garbage":
                WholeDatabase(path);
                using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    file.Position = 4096;
                    file.Write(RandomBytes(4096, 5));
                }

                break;
            case "a database cut short":
                WholeDatabase(path);
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "another program's database":
                LearningFolder.Exec(path, "CREATE TABLE recipes (name TEXT); INSERT INTO recipes VALUES ('soup');");
                SqliteConnection.ClearAllPools();
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "keep me");
                return null;
            case "a named pipe":
                Assert.Equal(0, Run("mkfifo", path));
                return null;
            case "made by a newer game":
                WholeDatabase(path);
                LearningFolder.Exec(path, "PRAGMA journal_mode = DELETE; PRAGMA user_version = 99;");
                break;
            case "locked by another program":
                WholeDatabase(path);
                LearningFolder.Exec(path, "PRAGMA journal_mode = DELETE");
                var before = File.ReadAllBytes(path);
                Lock(path);
                return before;
            case "read-only":
                WholeDatabase(path);
                LearningFolder.Exec(path, "PRAGMA journal_mode = DELETE");
                MakeReadOnly(path);
                break;
            default:
                throw new ArgumentException(thing);
        }

        SqliteConnection.ClearAllPools();
        return File.ReadAllBytes(path);
    }

    /// <summary>A real record with a few hundred answers in it, closed.</summary>
    private void WholeDatabase(string path)
    {
        using (var record = new SqliteLearningRecord(Path.GetDirectoryName(path)!, new Zhuyin.Engine.Services.MemoryLog()))
        {
            record.Opened.Wait();
            for (var i = 0; i < 300; i++)
            {
                record.Answer(new LearningAnswer("exam", "ㄅ", "old answer number " + i, false));
            }
        }

        SqliteConnection.ClearAllPools();
    }

    /// <summary>Another process holds the database's write lock until the test ends, as a second program would.</summary>
    private void Lock(string path)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardInput = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("import sqlite3,sys\nc=sqlite3.connect(sys.argv[1],isolation_level=None)\nc.execute('BEGIN EXCLUSIVE')\nprint('locked',flush=True)\nsys.stdin.read()");
        start.ArgumentList.Add(path);
        _locker = Process.Start(start)!;
        Assert.Equal("locked", _locker.StandardOutput.ReadLine());
    }

    private void ReleaseLock()
    {
        if (_locker is { HasExited: false })
        {
            _locker.StandardInput.Close();
            _locker.WaitForExit();
        }
    }

    /// <summary>Read-only even for root, who may write any file whatever its mode: the file is made immutable.</summary>
        private static void MakeReadOnly(string path)
    {
        Assert.Equal(0, Run("chmod", "a-w", path));
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            Assert.Equal(0, Run("chattr", "+i", path));
        }
    }

        internal static void MakeWritable(string path)
    {
        if (File.Exists(path))
        {
            Run("chattr", "-i", path);
            Run("chmod", "u+w", path);
        }
    }

    private static int Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    private static byte[] RandomBytes(int n, int seed)
    {
        var bytes = new byte[n];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static object? Scalar(string path, string sql)
    {
        using var db = new SqliteConnection(LearningDatabase.ConnectionString(path));
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
