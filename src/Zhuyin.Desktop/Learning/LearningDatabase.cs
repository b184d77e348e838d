using System.Globalization;
using Microsoft.Data.Sqlite;
using Zhuyin.Desktop.Storage;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Learning;

namespace Zhuyin.Desktop.Learning;

/// <summary>
/// Opens the record's database for writing, whatever state it was left in, with the preference file's rules: a
/// file that cannot be read is moved aside whole (with its journal files) and never replaced in place; one that
/// is fine but cannot be written now is left exactly as it is. Each outcome but the plain one logs one line.
/// </summary>
public static class LearningDatabase
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static string ConnectionString(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = 2 }.ToString();

    /// <summary>The open database, or null when this run must keep its answers in memory; <paramref name="earlier"/> is what it held.</summary>
    /// <remarks>A lock held by another program is waited for two seconds (the connections' timeout), then given up.</remarks>
    public static SqliteConnection? Open(string path, ILog log, int offsetMinutes, int? maxPageCount, out LearningHistory? earlier)
    {
        earlier = null;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var kind = PosixFile.KindOf(path, followLinks: false);
        if (kind is not (PosixFile.Kind.Regular or PosixFile.Kind.Missing))
        {
            MoveAside(path, log, $"is {PosixFile.Describe(kind)}, not a database file");
            kind = PosixFile.Kind.Missing;
        }

        for (var attempt = 0; attempt < 2; attempt++)
        {
            var db = new SqliteConnection(ConnectionString(path));
            try
            {
                db.Open();
                LearningSchema.Run(db, "PRAGMA busy_timeout = 2000");
                var check = (string?)LearningSchema.Scalar(db, "PRAGMA quick_check") ?? "";
                if (check != "ok")
                {
                    throw new SqliteException($"its check says {check}", SqliteCorrupt);
                }

                // A file the system will not let us write (read-only, immutable) opens read-only without a word.
                if (SQLitePCL.raw.sqlite3_db_readonly(db.Handle, "main") == 1)
                {
                    throw new SqliteException("it is read-only", 8);
                }

                var version = LearningSchema.VersionOf(db);
                if (version > LearningSchema.Current)
                {
                    log.Error($"The learning record at {path} was made by a newer version of the game (schema {version}); it is left as it is and this run's answers are kept in memory only.");
                    db.Dispose();
                    return null;
                }

                if (version == 0 && LearningSchema.ForeignTables(db) is { Count: > 0 } foreign)
                {
                    db.Dispose();
                    MoveAside(path, log, $"is another program's database (tables {string.Join(", ", foreign)})");
                    continue;
                }

                if (!string.Equals((string?)LearningSchema.Scalar(db, "PRAGMA journal_mode = WAL"), "wal", StringComparison.OrdinalIgnoreCase))
                {
                    throw new SqliteException("it cannot keep a write-ahead journal", 8);
                }

                LearningSchema.Run(db, "PRAGMA synchronous = FULL");
                if (maxPageCount is { } pages)
                {
                    LearningSchema.Run(db, $"PRAGMA max_page_count = {pages.ToString(CultureInfo.InvariantCulture)}");
                }

                LearningSchema.Migrate(db, offsetMinutes);
                earlier = Read(db);
                return db;
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase && attempt == 0)
            {
                db.Dispose();
                MoveAside(path, log, $"cannot be read ({ex.Message})");
            }
            catch (SqliteException ex)
            {
                db.Dispose();
                return Unwritable(path, log, ex, out earlier);
            }
        }

        log.Error($"The learning record at {path} could not be started afresh; this run's answers are kept in memory only.");
        return null;
    }

    /// <summary>Locked by another program, read-only or otherwise unwritable: left alone, read if it can be.</summary>
    private static SqliteConnection? Unwritable(string path, ILog log, SqliteException ex, out LearningHistory? earlier)
    {
        earlier = null;
        try
        {
            using var reader = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            reader.Open();
            if (LearningSchema.VersionOf(reader) == LearningSchema.Current)
            {
                earlier = Read(reader);
            }
        }
        catch (SqliteException)
        {
            // Locked even for reading: this run starts from nothing and the file keeps what it has.
        }

        log.Error($"The learning record at {path} cannot be written ({ex.Message}); it is left as it is and this run's answers are kept in memory only.");
        return null;
    }

    private static void MoveAside(string path, ILog log, string why)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var aside = $"{path}.unreadable-{stamp}";
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            var from = path + suffix;
            if (PosixFile.KindOf(from, followLinks: false) != PosixFile.Kind.Missing)
            {
                if (Directory.Exists(from) && !File.Exists(from))
                {
                    Directory.Move(from, aside + suffix);
                }
                else
                {
                    File.Move(from, aside + suffix);
                }
            }
        }

        log.Error($"The learning record at {path} {why}; it was moved aside to {aside} and a new record begins.");
    }

    private static LearningHistory Read(SqliteConnection db)
    {
        var answers = new List<TimedAnswer>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT at_ms, offset_min, activity, expected, given, correct, island, level FROM answers ORDER BY at_ms, id";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var answer = new LearningAnswer(r.GetString(2), r.GetString(3), r.GetString(4), r.GetInt64(5) != 0, r.GetInt32(6), r.GetInt32(7));
                answers.Add(new TimedAnswer(SqliteLearningRecord.FromMs(r.GetInt64(0)), r.GetInt32(1), answer));
            }
        }

        var pages = new List<TimedPageTime>();
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT at_ms, offset_min, page, seconds FROM page_times ORDER BY at_ms, id";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                pages.Add(new TimedPageTime(SqliteLearningRecord.FromMs(r.GetInt64(0)), r.GetInt32(1), r.GetString(2), r.GetDouble(3)));
            }
        }

        return new LearningHistory(answers, pages);
    }
}
