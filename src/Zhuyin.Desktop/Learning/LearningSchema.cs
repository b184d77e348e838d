using Microsoft.Data.Sqlite;

namespace Zhuyin.Desktop.Learning;

/// <summary>
/// The record's tables, by version (SQLite's user_version). A database of any earlier version is brought up to
/// <see cref="Current"/> one step at a time, each step in the transaction that also sets its version, so a crash
/// mid-way leaves the last whole version. Steps are never edited once shipped: a change is a new step.
/// </summary>
public static class LearningSchema
{
    public const int Current = 2;

    /// <summary>Step n brings version n to version n + 1; the argument is the local clock's offset from UTC now, in minutes.</summary>
    public static readonly IReadOnlyList<Action<SqliteConnection, int>> Steps =
    [
        // 0 → 1: answers and page times, stamped in UTC milliseconds.
        (db, _) => Run(db, """
            CREATE TABLE answers (
                id INTEGER PRIMARY KEY,
                at_ms INTEGER NOT NULL,
                activity TEXT NOT NULL,
                expected TEXT NOT NULL,
                given TEXT NOT NULL,
                correct INTEGER NOT NULL,
                island INTEGER NOT NULL,
                level INTEGER NOT NULL);
            CREATE TABLE page_times (
                id INTEGER PRIMARY KEY,
                at_ms INTEGER NOT NULL,
                page TEXT NOT NULL,
                seconds REAL NOT NULL);
            """),

        // 1 → 2: the local clock's offset with every row, so days are the child's own days even after a trip or
        // a change to summer time; rows from before are taken to be in today's offset. And an index for one
        // symbol's answers over time.
        (db, offset) =>
        {
            Run(db, """
                ALTER TABLE answers ADD COLUMN offset_min INTEGER NOT NULL DEFAULT 0;
                ALTER TABLE page_times ADD COLUMN offset_min INTEGER NOT NULL DEFAULT 0;
                CREATE INDEX answers_by_symbol ON answers (expected, at_ms);
                """);
            using var fill = db.CreateCommand();
            fill.CommandText = "UPDATE answers SET offset_min = $o; UPDATE page_times SET offset_min = $o;";
            fill.Parameters.AddWithValue("$o", offset);
            fill.ExecuteNonQuery();
        },
    ];

    public static int VersionOf(SqliteConnection db) => Convert.ToInt32(Scalar(db, "PRAGMA user_version"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Brings the database from its version to <see cref="Current"/>; a newer one is left alone (the caller checks).</summary>
    public static void Migrate(SqliteConnection db, int offsetMinutes)
    {
        for (var version = VersionOf(db); version < Current; version++)
        {
            using var step = db.BeginTransaction();
            Steps[version](db, offsetMinutes);
            Run(db, $"PRAGMA user_version = {version + 1}");
            step.Commit();
        }
    }

    /// <summary>Tables in the database that this record did not make: a database that is not ours.</summary>
    public static IReadOnlyList<string> ForeignTables(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT IN ('answers', 'page_times') AND name NOT LIKE 'sqlite_%'";
        using var reader = cmd.ExecuteReader();
        var names = new List<string>();
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }

        return names;
    }

    internal static void Run(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
