using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Zhuyin.Desktop.Storage;
using Zhuyin.Engine.Services;
using Zhuyin.Game.Learning;

namespace Zhuyin.Desktop.Learning;

/// <summary>
/// The learning record in an SQLite database (WAL journal) in the data folder. The game's calls only stamp the
/// answer, keep it in the memory copy that every reading uses, and queue it; a writer thread of its own commits
/// what is queued in batches, at most <see cref="BatchWindow"/> after the first of them arrived, so nothing older
/// than a second is lost to a kill and no frame ever waits on the disk.
/// A database that cannot be read (not SQLite, corrupt, not ours, not a regular file) is moved aside whole and
/// a fresh one started; one that is locked by another program, read-only or made by a newer game is left as it
/// is and this run's answers are kept in memory only; a failing write (a full disk) is retried while the game
/// runs. Each case writes one log line. Nothing here ever leaves the machine.
/// </summary>
public sealed class SqliteLearningRecord : ILearningRecord, IDisposable
{
    public const string FileName = "learning.db";
    public static readonly TimeSpan BatchWindow = TimeSpan.FromMilliseconds(150);
    private static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    private readonly MemoryLearningRecord _memory;
    private readonly ConcurrentQueue<Work> _queue = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly ILog _log;
    private readonly Func<DateTimeOffset> _clock;
    private readonly Thread _writer;
    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly int? _maxPageCount;
    private SqliteConnection? _db;
    private readonly Task? _openAfter;
    private bool _writeFailing;

    /// <param name="folder">The data folder; the database is <see cref="FileName"/> in it.</param>
    /// <param name="clock">Stamps answers; the system clock when not given.</param>
    /// <param name="maxPageCount">For tests: the database may grow to this many pages, as on a disk about to fill.</param>
    /// <param name="openAfter">The database is opened once this completes (at once by default): answers given before wait in memory.</param>
    public SqliteLearningRecord(string folder, ILog log, Func<DateTimeOffset>? clock = null, int? maxPageCount = null, Task? openAfter = null)
    {
        _openAfter = openAfter;
        Folder = folder;
        _log = log;
        _clock = clock ?? (() => DateTimeOffset.Now);
        _memory = new MemoryLearningRecord(_clock);
        _memory.MarkLoading();
        _maxPageCount = maxPageCount;
        _writer = new Thread(Run) { Name = "Learning record", IsBackground = true };
        _writer.Start();
    }

    public string Folder { get; }

    public string Path => System.IO.Path.Combine(Folder, FileName);

    public string? Location => Path;

    /// <summary>Ends once the database is open (or known to be unusable) and what it held is in memory.</summary>
    public Task Opened => _opened.Task;

    /// <summary>True while answers reach the database; false when they are kept in memory only.</summary>
    public bool Writing => _db is not null;

    public LearningHistory History => _memory.History;

    public void Answer(in LearningAnswer answer)
    {
        _queue.Enqueue(new Work(WorkKind.Answer, _memory.Add(answer), default, null, null));
        _signal.Release();
    }

    public void PageTime(string page, double seconds)
    {
        if (_memory.Add(page, seconds) is { } timed)
        {
            _queue.Enqueue(new Work(WorkKind.PageTime, default, timed, null, null));
            _signal.Release();
        }
    }

    public Task<bool> Erase()
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue.Enqueue(new Work(WorkKind.Erase, default, default, done, null));
        _signal.Release();
        return done.Task;
    }

    public Task<string?> ExportCsv()
    {
        var done = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _queue.Enqueue(new Work(WorkKind.Export, default, default, null, done));
        _signal.Release();
        return done.Task;
    }

    /// <summary>Writes what is still queued, then closes the database. Waits a few seconds at most.</summary>
    public void Dispose()
    {
        _queue.Enqueue(new Work(WorkKind.Stop, default, default, null, null));
        _signal.Release();
        if (!_writer.Join(TimeSpan.FromSeconds(5)))
        {
            _log.Error("The learning record's writer did not finish in time; the newest answers may be missing.");
        }
    }

    private enum WorkKind
    {
        Answer,
        PageTime,
        Erase,
        Export,
        Stop,
    }

    private readonly record struct Work(WorkKind Kind, TimedAnswer Answer, TimedPageTime Page, TaskCompletionSource<bool>? Erased, TaskCompletionSource<string?>? Exported);

    private void Run()
    {
        try
        {
            _openAfter?.Wait();
            _db = LearningDatabase.Open(Path, _log, (int)_clock().Offset.TotalMinutes, _maxPageCount, out var earlier);
            if (earlier is not null)
            {
                _memory.AddEarlier(earlier.Answers, earlier.PageTimes);
            }
        }
        catch (Exception ex)
        {
            _log.Error($"The learning record could not be opened ({ex.Message}); this run's answers are kept in memory only.");
            _db = null;
        }

        _memory.MarkComplete();
        _opened.SetResult();
        var pending = new List<Work>();
        var retryAt = DateTime.MaxValue;
        while (true)
        {
            var wait = pending.Count > 0 ? Math.Max(0, (int)(retryAt - DateTime.UtcNow).TotalMilliseconds) : Timeout.Infinite;
            _signal.Wait(wait);

            // Lets a burst of answers (all the links of one check) arrive, so they go in one commit.
            Thread.Sleep(BatchWindow);

            // One wake-up for everything queued so far, not one per answer.
            while (_signal.Wait(0))
            {
            }

            var stop = false;
            while (_queue.TryDequeue(out var work))
            {
                switch (work.Kind)
                {
                    case WorkKind.Answer:
                    case WorkKind.PageTime:
                        pending.Add(work);
                        break;
                    case WorkKind.Erase:
                        Commit(pending);
                        work.Erased!.SetResult(EraseNow());
                        break;
                    case WorkKind.Export:
                        Commit(pending);
                        work.Exported!.SetResult(ExportNow());
                        break;
                    case WorkKind.Stop:
                        stop = true;
                        break;
                }
            }

            Commit(pending);
            retryAt = pending.Count > 0 ? DateTime.UtcNow + RetryAfter : DateTime.MaxValue;
            if (stop)
            {
                _db?.Dispose();
                _db = null;
                return;
            }
        }
    }

    /// <summary>Writes <paramref name="pending"/> in one transaction and empties it; on failure keeps it for a retry.</summary>
    private void Commit(List<Work> pending)
    {
        if (_db is null)
        {
            pending.Clear();
            return;
        }

        if (pending.Count == 0)
        {
            return;
        }

        try
        {
            using var tx = _db.BeginTransaction();
            using var answer = _db.CreateCommand();
            answer.CommandText = "INSERT INTO answers (at_ms, offset_min, activity, expected, given, correct, island, level) VALUES ($t, $o, $a, $e, $g, $c, $i, $l)";
            var (t, o, a, e, g, c, i, l) = (answer.Parameters.Add("$t", SqliteType.Integer), answer.Parameters.Add("$o", SqliteType.Integer),
                answer.Parameters.Add("$a", SqliteType.Text), answer.Parameters.Add("$e", SqliteType.Text), answer.Parameters.Add("$g", SqliteType.Text),
                answer.Parameters.Add("$c", SqliteType.Integer), answer.Parameters.Add("$i", SqliteType.Integer), answer.Parameters.Add("$l", SqliteType.Integer));
            using var page = _db.CreateCommand();
            page.CommandText = "INSERT INTO page_times (at_ms, offset_min, page, seconds) VALUES ($t, $o, $p, $s)";
            var (pt, po, pp, ps) = (page.Parameters.Add("$t", SqliteType.Integer), page.Parameters.Add("$o", SqliteType.Integer),
                page.Parameters.Add("$p", SqliteType.Text), page.Parameters.Add("$s", SqliteType.Real));
            foreach (var work in pending)
            {
                if (work.Kind == WorkKind.Answer)
                {
                    var x = work.Answer;
                    (t.Value, o.Value, a.Value, e.Value, g.Value) = (ToMs(x.At), x.OffsetMinutes, x.Answer.Activity, x.Answer.Expected, x.Answer.Given);
                    (c.Value, i.Value, l.Value) = (x.Answer.Correct ? 1 : 0, x.Answer.Island, x.Answer.Level);
                    answer.ExecuteNonQuery();
                }
                else
                {
                    var x = work.Page;
                    (pt.Value, po.Value, pp.Value, ps.Value) = (ToMs(x.At), x.OffsetMinutes, x.Page, x.Seconds);
                    page.ExecuteNonQuery();
                }
            }

            tx.Commit();
            pending.Clear();
            if (_writeFailing)
            {
                _writeFailing = false;
                _log.Info("The learning record is being written again.");
            }
        }
        catch (SqliteException ex)
        {
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log.Error($"Could not write the learning record at {Path} ({ex.Message}); the answers are kept and written when it works again.");
            }
        }
    }

    private bool EraseNow()
    {
        if (_db is null)
        {
            _log.Error($"The learning record at {Path} cannot be erased while it cannot be written.");
            return false;
        }

        try
        {
            var backup = Path + ".bak";
            var temp = backup + ".tmp";
            File.Delete(temp);
            using (var copy = new SqliteConnection(LearningDatabase.ConnectionString(temp)))
            {
                copy.Open();
                _db.BackupDatabase(copy);

                // One file that any SQLite opens by itself, with no journal beside it.
                LearningSchema.Run(copy, "PRAGMA journal_mode = DELETE");
            }

            SqliteConnection.ClearAllPools();
            File.Move(temp, backup, overwrite: true);
            PosixFile.SyncFolder(Folder);
            using (var tx = _db.BeginTransaction())
            {
                LearningSchema.Run(_db, "DELETE FROM answers; DELETE FROM page_times;");
                tx.Commit();
            }

            // The erased rows leave the file too, not only the tables.
            LearningSchema.Run(_db, "VACUUM; PRAGMA wal_checkpoint(TRUNCATE);");
            _memory.Clear();
            _log.Info($"The learning record was erased; the one backup is {backup}.");
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not erase the learning record at {Path}: {ex.Message}");
            return false;
        }
    }

    private string? ExportNow()
    {
        var name = "learning-export-" + _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".csv";
        var path = System.IO.Path.Combine(Folder, name);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, stream =>
            {
                using var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false), leaveOpen: true);
                LearningCsv.Write(writer, _memory.History);
            });
            _log.Info($"The learning record was exported to {path}.");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not export the learning record to {path}: {ex.Message}");
            return null;
        }
    }

    internal static long ToMs(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    internal static DateTime FromMs(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
}
