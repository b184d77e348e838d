/*
 * Puts damaged, odd or blocking things where JsonPreferenceStore expects its file or its backup,
 * then checks what the store reads, writes, sets aside and logs. Plant creates such a thing and
 * returns its kind, which the tests compare with the kind of what was moved aside. Most tests
 * follow one path: prepare the folder, open a store, change a value, flush, and read the disk
 * again, often through a second store. Writing happens at Flush or Close, so checks on the file
 * come after one of them.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Zhuyin.Desktop.Storage;
using Zhuyin.Engine.Services;

namespace Zhuyin.Desktop.Tests.Storage;

/// <summary>
/// The preference file as a hostile machine leaves it. In every case the store must come up at once, keep what
/// was there, and lose none of the child's progress that can still be found.
/// </summary>
public sealed class HostilePreferenceFileTests : IDisposable
{
    private const string Progress = """{"MaxLevel": 6, "NumberOfTimes": 4, "TavPass": 418527}""";

    private readonly string _folder = Directory.CreateTempSubdirectory("zhuyin-hostile-").FullName;

    /// <summary>
    /// The store works one level below the temporary folder, which leaves room beside it for link
    /// targets outside the store's own folder.
    /// </summary>
    private string Config => Path.Combine(_folder, "zhuyin-islands");

    private string PrefsPath => Path.Combine(Config, "preferences.json");

    /// <summary>
    /// The tests put files here before any store exists, so the folder must be there first.
    /// </summary>
    public HostilePreferenceFileTests() => Directory.CreateDirectory(Config);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string> ThingsInPlaceOfTheFile => new()
    {
        "link to /dev/zero",
        "link to /dev/urandom",
        "named pipe",
        "folder",
        "file over a megabyte",
        "link to itself",
    };

    [Theory]
    [MemberData(nameof(ThingsInPlaceOfTheFile))]
    public void Load_UnreadableThingInPlaceOfTheFile_MovedAsideWholeAndTheBackupPlays(string thing)
    {
        // The 6 and 4 expected below can only come from this backup, as nothing planted in the
        // file's place holds them.
        File.WriteAllText(PrefsPath + ".bak", Progress);
        var kind = Plant(thing);
        var log = new MemoryLog();

        // A named pipe without a writer blocks its reader and /dev/zero never ends, so opening
        // runs under a time limit.
        var store = OpenWithin(TimeSpan.FromSeconds(10), log);

        Assert.Equal(6, store.GetInt("MaxLevel", 0));
        Assert.Equal(4, store.GetInt("NumberOfTimes", 0));
        // The thing may be a folder, so entries of every type are listed, not just files.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Config, "preferences.json.unreadable-*"));
        // Links are not followed: the link itself must have been moved, not a copy of what it
        // points to.
        Assert.Equal(kind, PosixFile.KindOf(aside, followLinks: false));
        Assert.Single(log.Lines, l => l.Contains("cannot be read", StringComparison.Ordinal));

        store.SetInt("NumberOfTimes", 3);
        store.Flush();
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(PrefsPath, followLinks: false));
        // A second store sees only what reached the disk, so this proves the write and not just
        // the memory of the first.
        var reread = new JsonPreferenceStore(PrefsPath, new MemoryLog());
        Assert.Equal((6, 3), (reread.GetInt("MaxLevel", 0), reread.GetInt("NumberOfTimes", 0)));
    }

    /// <summary>
    /// The first column is a label for the row. All the values are whole and fit an int: 40E-1 is
    /// 4, and -2.147483648e9 is exactly int.MinValue.
    /// </summary>
    public static TheoryData<string, string, int> SpellingsOfAWholeNumber => new()
    {
        { "quoted", "\"4\"", 4 },
        { "quoted with spaces", "\" 4 \"", 4 },
        { "decimal point", "4.0", 4 },
        { "exponent", "4e0", 4 },
        { "scaled exponent", "40E-1", 4 },
        { "negative zero", "-0.0", 0 },
        { "largest", "2147483647", int.MaxValue },
        { "smallest", "-2.147483648e9", int.MinValue },
        { "first-run marker as text", "\"418527\"", 418527 },
        { "file saved with a byte-order mark", "4", 4 },
    };

    [Theory]
    [MemberData(nameof(SpellingsOfAWholeNumber))]
    public void Load_WholeNumberSpeltAnotherWay_ReadAndNothingDropped(string spelling, string json, int expected)
    {
        // The label also decides the encoding: if it contains "mark", the file starts with the
        // UTF-8 byte-order mark.
        File.WriteAllText(PrefsPath, $$"""{"MaxLevel": {{json}}}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: spelling.Contains("mark", StringComparison.Ordinal)));
        var log = new MemoryLog();

        var store = new JsonPreferenceStore(PrefsPath, log);

        // No row expects -99, so a dropped key cannot pass for a value. The label is the failure
        // message and tells which row broke.
        Assert.True(expected == store.GetInt("MaxLevel", -99), spelling);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// 2147483648 and -2147483649 lie one step outside the int range. 1e-400 is too small for a
    /// double and would round to 0, so parsing by way of double would wrongly take it for a whole
    /// number.
    /// </summary>
    public static TheoryData<string> NotWholeNumbers => new()
    {
        "4.5", "4.0000000001", "2147483648", "-2147483649", "1e10", "1e-400", "\"four\"", "\"4 keys\"", "\"\"", "true", "null", "[4]", "{\"n\": 4}",
    };

    [Theory]
    [MemberData(nameof(NotWholeNumbers))]
    public void Write_AfterAValueWasDropped_TheOriginalIsKeptAsideFirstAndTheKeyNamed(string json)
    {
        var original = $$"""{"MaxLevel": 5, "NumberOfTimes": {{json}}}""";
        File.WriteAllText(PrefsPath, original);
        var log = new MemoryLog();

        var store = new JsonPreferenceStore(PrefsPath, log);
        Assert.Equal(5, store.GetInt("MaxLevel", 0));
        Assert.False(store.HasKey("NumberOfTimes"));
        Assert.Single(log.Lines, l => l.Contains("\"NumberOfTimes\"", StringComparison.Ordinal));
        // Loading alone must leave no copy; it is due only when a write is about to replace the
        // original.
        Assert.Empty(Directory.GetFiles(Config, "*.dropped-values-*"));

        // Three writes must still leave one copy. Had it been taken after the first write, it
        // would lack the dropped value.
        for (var write = 0; write < 3; write++)
        {
            store.SetInt("MaxLevel", 6 + write);
            store.Flush();
        }

        var kept = Assert.Single(Directory.GetFiles(Config, "preferences.json.dropped-values-*"));
        Assert.Equal(original, File.ReadAllText(kept));
    }

    [Fact]
    public void Load_KeyThatIsNotValidUtf8_OnlyThatKeyDroppedAndTheFileKeptAside()
    {
        var original = Encoding.UTF8.GetBytes("""{"MaxLevel": 5, "X": 1, "NumberOfTimes": 7}""");
        var broken = original.ToArray();
        // The byte 0xFF occurs nowhere in valid UTF-8. The search is case-sensitive, so it passes
        // the x in MaxLevel and hits the key "X".
        broken[Array.IndexOf(broken, (byte)'X')] = 0xFF;
        File.WriteAllBytes(PrefsPath, broken);
        var log = new MemoryLog();

        var store = new JsonPreferenceStore(PrefsPath, log);
        // No value has changed, so Save is what gives Flush something to write, and with it a
        // reason to keep the copy.
        store.Save();
        store.Flush();

        Assert.Equal((5, 7), (store.GetInt("MaxLevel", 0), store.GetInt("NumberOfTimes", 0)));
        Assert.Contains(log.Lines, l => l.Contains("not valid UTF-8", StringComparison.Ordinal));
        // Bytes are compared because decoding to text would turn the 0xFF into a replacement
        // character and hide a difference.
        Assert.Equal(broken, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Config, "preferences.json.dropped-values-*"))));
    }

    [Fact]
    public void Flush_EveryWrite_BackupIsTheWholePreviousVersionAndNoTemporaryFileStays()
    {
        var store = new JsonPreferenceStore(PrefsPath, new MemoryLog());
        for (var level = 1; level <= 3; level++)
        {
            store.SetInt("MaxLevel", level);
            store.Flush();
            // The first write has no earlier version to back up. After level 3 is written, the
            // backup must hold 2.
            if (level > 1)
            {
                Assert.Equal(level - 1, JsonDocument.Parse(File.ReadAllText(PrefsPath + ".bak")).RootElement.GetProperty("MaxLevel").GetInt32());
            }
        }

        Assert.Empty(Directory.GetFiles(Config, "*.tmp"));
    }

    [Fact]
    public void Load_TemporaryFilesLeftByKilledWrites_RemovedAndNothingElseTouched()
    {
        File.WriteAllText(PrefsPath, Progress);
        // These are the store's temporary names for the file and for its backup, with a number in
        // the middle. notes.tmp below shares only the ending and must survive.
        string[] stale = [".preferences.json.4242.tmp", ".preferences.json.bak.4242.tmp"];
        foreach (var name in stale)
        {
            // JSON cut off in the middle, as a process killed while writing leaves it.
            File.WriteAllText(Path.Combine(Config, name), "{\"MaxLev");
        }

        File.WriteAllText(Path.Combine(Config, "notes.tmp"), "mine");

        var store = new JsonPreferenceStore(PrefsPath, new MemoryLog());

        Assert.Equal(6, store.GetInt("MaxLevel", 0));
        Assert.All(stale, name => Assert.False(File.Exists(Path.Combine(Config, name))));
        Assert.True(File.Exists(Path.Combine(Config, "notes.tmp")));
    }

    [Fact]
    public void Flush_FolderAppearsInPlaceOfTheFile_TriesAgainOnlyAfterAPauseAndLogsOnce()
    {
        var clock = new ManualClock();
        var log = new MemoryLog();
        // Time moves only when the test advances this clock, so the pause between attempts does
        // not depend on the machine's speed.
        var store = new JsonPreferenceStore(PrefsPath, log, clock);
        // The folder is made after loading; earlier, it would have been moved aside as unreadable.
        Directory.CreateDirectory(PrefsPath);
        store.SetInt("MaxLevel", 9);

        // Six hundred calls without time passing may cost only one attempt, or a blocked file
        // would be tried on every frame.
        for (var frame = 0; frame < 600; frame++)
        {
            store.Flush();
        }

        Assert.Equal(1, store.WriteAttempts);
        clock.Advance(TimeSpan.FromSeconds(1.1));
        for (var frame = 0; frame < 600; frame++)
        {
            store.Flush();
        }

        Assert.Equal(2, store.WriteAttempts);
        Assert.True(Directory.Exists(PrefsPath), "the folder in the way is left alone");
        Assert.Single(log.Lines, l => l.Contains("could not be written", StringComparison.Ordinal));

        Directory.Delete(PrefsPath);
        // The clock has not moved since the second failure, so Close must write without waiting
        // for the pause to end; otherwise the 9 would be lost.
        store.Close();
        Assert.Equal(9, new JsonPreferenceStore(PrefsPath, new MemoryLog()).GetInt("MaxLevel", 0));
        Assert.Contains(log.Lines, l => l.Contains("written to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void Flush_FileIsASymbolicLink_WritesThroughToItsTargetAndKeepsTheLink()
    {
        var elsewhere = Path.Combine(_folder, "synced");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real.json");
        File.WriteAllText(target, Progress);
        // A relative target counts from the link's own folder, so this reaches "synced" beside
        // Config. Resolving it against the working directory would miss the file.
        File.CreateSymbolicLink(PrefsPath, Path.Combine("..", "synced", "real.json"));

        var store = new JsonPreferenceStore(PrefsPath, new MemoryLog());
        store.SetInt("MaxLevel", 7);
        store.Flush();

        // Replacing the path by a rename would turn the link into a regular file and leave the
        // target at 6.
        Assert.Equal(PosixFile.Kind.SymbolicLink, PosixFile.KindOf(PrefsPath, followLinks: false));
        Assert.Equal(7, JsonDocument.Parse(File.ReadAllText(target)).RootElement.GetProperty("MaxLevel").GetInt32());
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
    }

    public static TheoryData<string> ThingsInPlaceOfTheBackup => new()
    {
        "folder",
        "named pipe",
        "link to /dev/null",
        "link to itself",
        "link to a folder",
    };

    [Theory]
    [MemberData(nameof(ThingsInPlaceOfTheBackup))]
    public void Flush_BackupIsNotARegularFile_MovedAsideAndTheFileStillWritten(string thing)
    {
        File.WriteAllText(PrefsPath, Progress);
        var kind = Plant(PrefsPath + ".bak", thing);
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(PrefsPath, log);

        store.SetInt("MaxLevel", 7);
        store.Flush();

        Assert.Equal(7, new JsonPreferenceStore(PrefsPath, new MemoryLog()).GetInt("MaxLevel", 0));
        var aside = Assert.Single(Directory.GetFileSystemEntries(Config, "preferences.json.bak.unusable-*"));
        Assert.Equal(kind, PosixFile.KindOf(aside, followLinks: false));
        Assert.Single(log.Lines, l => l.Contains("moved it to", StringComparison.Ordinal));
        // Once the obstacle is out of the way, the same flush makes a proper backup of the version
        // before it, level 6.
        Assert.Equal(6, JsonDocument.Parse(File.ReadAllText(PrefsPath + ".bak")).RootElement.GetProperty("MaxLevel").GetInt32());
        if (thing == "folder")
        {
            // The folder must be moved with its contents, not emptied or made anew.
            Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside")));
        }

        // A second write shows that backups work normally again: the file becomes 8 and the backup
        // 7.
        store.SetInt("MaxLevel", 8);
        store.Close();
        Assert.Equal(7, JsonDocument.Parse(File.ReadAllText(PrefsPath + ".bak")).RootElement.GetProperty("MaxLevel").GetInt32());
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(PrefsPath + ".bak", followLinks: false));
    }

    [Fact]
    public void Flush_BackupCannotBeWrittenAtAll_TheFileIsStillWritten_AndItIsSaidOnce()
    {
        // A link to a regular file in a folder nobody may write to, not even root: the backup can never be made.
        File.WriteAllText(PrefsPath, Progress);
        File.CreateSymbolicLink(PrefsPath + ".bak", "/proc/self/status");
        var log = new MemoryLog();
        var store = new JsonPreferenceStore(PrefsPath, log);

        for (var level = 7; level <= 9; level++)
        {
            store.SetInt("MaxLevel", level);
            store.Flush();
            // Read back after each write, because a failing backup must not stop any of the three
            // from reaching the file.
            Assert.Equal(level, new JsonPreferenceStore(PrefsPath, new MemoryLog()).GetInt("MaxLevel", 0));
        }

        Assert.Single(log.Lines, l => l.Contains("backup", StringComparison.Ordinal) && l.Contains("could not be written", StringComparison.Ordinal));
        // The file itself was written each time, so there is nothing to retry and the log must not
        // say so.
        Assert.DoesNotContain(log.Lines, l => l.Contains("retrying", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_AKeyNamedTwice_TheLastValueCounts_AndTheFileIsKeptAsideBeforeTheFirstWrite()
    {
        // MaxLevel is repeated with different values and NumberOfTimes with the same one; both
        // count as repeated and are named in the log.
        const string original = """{"MaxLevel": 2, "NumberOfTimes": 5, "MaxLevel": 6, "NumberOfTimes": 5}""";
        File.WriteAllText(PrefsPath, original);
        var log = new MemoryLog();

        var store = new JsonPreferenceStore(PrefsPath, log);
        Assert.Equal(6, store.GetInt("MaxLevel", 0));
        Assert.Single(log.Lines, l => l.Contains("\"MaxLevel\", \"NumberOfTimes\" more than once", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Config, "*.repeated-keys-*"));

        // The second write must not make another copy, nor replace the first with a version that
        // has already lost the repeated keys.
        store.SetInt("MaxLevel", 7);
        store.Flush();
        store.SetInt("MaxLevel", 8);
        store.Flush();

        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(Config, "preferences.json.repeated-keys-*"))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KeepCopy_KeepsTheFileAsItWasLoaded_BeforeTheNextWrite(bool fileThere)
    {
        if (fileThere)
        {
            File.WriteAllText(PrefsPath, Progress);
        }

        var store = new JsonPreferenceStore(PrefsPath, new MemoryLog());
        store.SetInt("TavPass", 1);
        // Called after the value was changed but before it is written. The copy must still hold
        // the loaded 418527, not the new 1.
        store.KeepCopy("first-run-marker");
        store.Flush();

        var copies = Directory.GetFiles(Config, "preferences.json.first-run-marker-*");
        // Without a file there is nothing to keep, so KeepCopy must leave no copy and let the
        // flush go on.
        Assert.Equal(fileThere ? [Progress] : [], copies.Select(File.ReadAllText));
    }

    /// <summary>
    /// The constructor does the loading and could block for good, so it runs on another thread and
    /// a hang becomes a failed assertion. An exception from it comes out of Wait wrapped in an
    /// AggregateException.
    /// </summary>
    private JsonPreferenceStore OpenWithin(TimeSpan limit, ILog log)
    {
        var open = Task.Run(() => new JsonPreferenceStore(PrefsPath, log));
        Assert.True(open.Wait(limit), "the store hung while loading");
        return open.Result;
    }

    private PosixFile.Kind Plant(string thing) => Plant(PrefsPath, thing);

    /// <summary>
    /// Puts the named thing at the path and returns its kind as seen without following links, so
    /// each link case gives SymbolicLink whatever its target is.
    /// </summary>
    private PosixFile.Kind Plant(string path, string thing)
    {
        switch (thing)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return PosixFile.Kind.SymbolicLink;
            case "link to /dev/urandom":
                File.CreateSymbolicLink(path, "/dev/urandom");
                return PosixFile.Kind.SymbolicLink;
            case "link to /dev/null":
                File.CreateSymbolicLink(path, "/dev/null");
                return PosixFile.Kind.SymbolicLink;
            case "link to itself":
                // The bare file name is looked up in the link's own folder and leads back to the
                // link, so opening it never arrives at a file.
                File.CreateSymbolicLink(path, Path.GetFileName(path));
                return PosixFile.Kind.SymbolicLink;
            case "link to a folder":
                File.CreateSymbolicLink(path, _folder);
                return PosixFile.Kind.SymbolicLink;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe has to exist before the store looks at the path.
                    mkfifo.WaitForExit();
                }

                return PosixFile.Kind.Fifo;
            case "folder":
                Directory.CreateDirectory(path);
                // This content lets a test tell a moved folder from one that was newly made.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                return PosixFile.Kind.Directory;
            case "file over a megabyte":
                // The padding alone is as long as the limit, so the file is just over it. It is
                // still valid JSON with level 1, so a store that read it anyway would show 1 and
                // not the backup's 6.
                File.WriteAllText(path, "{\"MaxLevel\": 1" + new string(' ', JsonPreferenceStore.MaxFileBytes) + "}");
                return PosixFile.Kind.Regular;
            default:
                throw new ArgumentException(thing);
        }
    }
}
