/*
 * Checks what StoreOpener.Open does with a missing, damaged, foreign, read-only or busy store
 * file: the caller must get a usable store, and the old bytes must survive. Build writes one kind
 * of file per fixture name and records its bytes; the main theory opens the folder, checks the
 * result against the expected Outcome, disposes the store and then looks at what is left on disk.
 * Two further theories hold the file open from another store or connection and check how a session
 * kept in memory reaches the file later.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Engine.Tests.Storage;

public sealed class StoreOpenerTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly string _path;

    public StoreOpenerTests() => _path = _dir.File(DataDirectory.StoreFileName);

    public void Dispose() => _dir.Dispose();

    public enum Outcome
    {
        /// <summary>A new store in the file.</summary>
        Fresh,

        /// <summary>The old files moved aside byte for byte, a new store in their place.</summary>
        SetAside,

        /// <summary>The old file untouched; the game runs in memory (with what could be read).</summary>
        LeftInPlace,

        /// <summary>No file could be made; the game runs in memory.</summary>
        InMemory,
    }

    /// <summary>What a fixture left behind: the option to open with, and the original bytes by file suffix.</summary>
    private sealed record Setup(string DataDir, Dictionary<string, byte[]> Originals, bool ReadOnlyTookEffect = true)
    {
        /// <summary>The fixture's bad rows are to be left out and the rest carried into the new store.</summary>
        public bool Salvaged { get; init; }
    }

    /// <summary>
    /// Each fixture name selects a case in Build and must match it to the letter, as an unknown
    /// name throws. The names also steer a check below: those starting with "read-only" expect the
    /// old coins to be readable.
    /// </summary>
    [Theory]
    [InlineData("missing file", Outcome.Fresh)]
    [InlineData("zero-length file", Outcome.Fresh)]
    [InlineData("missing directory", Outcome.Fresh)]
    [InlineData("random bytes", Outcome.SetAside)]
    [InlineData("half-truncated store", Outcome.SetAside)]
    [InlineData("overwritten header", Outcome.SetAside)]
    [InlineData("scribbled page", Outcome.SetAside)]
    [InlineData("stray log beside an empty file", Outcome.SetAside)]
    [InlineData("database of another program", Outcome.SetAside)]
    [InlineData("row of an unknown type", Outcome.SetAside)]
    [InlineData("value out of range", Outcome.SetAside)]
    [InlineData("store from a newer version", Outcome.LeftInPlace)]
    [InlineData("read-only file", Outcome.LeftInPlace)]
    [InlineData("read-only folder", Outcome.LeftInPlace)]
    [InlineData("read-only file in a read-only folder", Outcome.LeftInPlace)]
    [InlineData("bad row in a read-only folder", Outcome.LeftInPlace)]
    [InlineData("directory below a plain file", Outcome.InMemory)]
    public void Every_file_ends_in_a_working_store_and_no_bytes_are_lost(string fixture, Outcome outcome)
    {
        // Has to come before Open, because it captures the old bytes. If write protection did not
        // take hold, the expectation changes: a sound store opens without a warning, like a new
        // one, and one with the bad row is set aside.
        var setup = Build(fixture);
        // Root without the immutable attribute can write it.
        if (!setup.ReadOnlyTookEffect) outcome = setup.Salvaged ? Outcome.SetAside : Outcome.Fresh;

        var result = StoreOpener.Open(setup.DataDir);
        try
        {
            // The store must work whatever the outcome; a persistent one is reopened at the end to
            // see that this value reached the file.
            result.Store.SetInt("probe", 1);
            Assert.Equal(1, result.Store.GetInt("probe"));
            var warnings = result.Notices.Where(n => n.Level == LogLevel.Warning).Select(n => n.Message).ToList();

            switch (outcome)
            {
                case Outcome.Fresh:
                    Assert.True(result.IsPersistent);
                    Assert.Null(result.SetAsidePath);
                    Assert.Empty(warnings);
                    break;
                case Outcome.SetAside:
                    Assert.True(result.IsPersistent);
                    Assert.NotNull(result.SetAsidePath);
                    Assert.Matches(@"progress\.db\.damaged-\d{8}-\d{6}$", result.SetAsidePath);
                    Assert.Contains(warnings, w => w.Contains(result.SetAsidePath));
                    // The log has to move with its database under the same suffix, so the old
                    // "-wal" is expected at the new path plus "-wal".
                    foreach (var (suffix, bytes) in setup.Originals)
                    {
                        Assert.Equal(bytes, File.ReadAllBytes(result.SetAsidePath + suffix));
                    }
                    break;
                case Outcome.LeftInPlace:
                    Assert.False(result.IsPersistent);
                    Assert.Single(warnings);
                    Assert.Contains(_path, warnings[0]);
                    break;
                case Outcome.InMemory:
                    Assert.False(result.IsPersistent);
                    Assert.Single(warnings);
                    break;
            }
            if (setup.Salvaged)
            {
                // Everything but the bad row came across; the notice names the row.
                Assert.Equal(5, result.Store.GetInt("coins"));
                Assert.Equal(12.5f, result.Store.GetFloat("best time 10"));
                Assert.False(result.Store.HasKey("odd"));
                Assert.Contains(warnings, w => w.Contains("Left out: \"odd\""));
            }
            // Coins are not checked for the store from a newer version; the bad row in a read-only
            // folder had them checked above.
            if (outcome == Outcome.LeftInPlace && fixture.StartsWith("read-only")) Assert.Equal(5, result.Store.GetInt("coins"));
        }
        finally
        {
            // Closed before the checks below, so they see the files as the session leaves them and
            // reopening meets no other user.
            result.Store.Dispose();
        }

        if (outcome == Outcome.LeftInPlace)
        {
            foreach (var (suffix, bytes) in setup.Originals) Assert.Equal(bytes, File.ReadAllBytes(_path + suffix));
            // Nothing left behind that would keep the file unusable once it is fixed.
            Assert.False(File.Exists(_path + "-wal"));
            Assert.False(File.Exists(_path + "-shm"));
        }
        if (outcome is Outcome.Fresh or Outcome.SetAside)
        {
            using var again = StoreOpener.Open(setup.DataDir).Store;
            Assert.Equal(1, again.GetInt("probe"));
        }
    }

    /// <summary>
    /// The set-aside name is exact only to the second, so two quick opens would collide without a
    /// tie-break. Each name must lead to its own three bytes, which shows that the second move did
    /// not overwrite the first.
    /// </summary>
    [Fact]
    public void Damaged_files_of_the_same_second_get_distinct_names()
    {
        File.WriteAllBytes(_path, [1, 2, 3]);
        var first = StoreOpener.Open(_dir.Path);
        first.Store.Dispose();
        File.WriteAllBytes(_path, [4, 5, 6]);
        var second = StoreOpener.Open(_dir.Path);
        second.Store.Dispose();

        Assert.NotEqual(first.SetAsidePath, second.SetAsidePath);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(first.SetAsidePath!));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(second.SetAsidePath!));
    }

    /// <summary>
    /// With true the file is held by another store from the same opener and stays readable; with
    /// false a raw connection locks it fully.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_in_use_elsewhere_opens_at_once_in_memory_and_the_session_is_saved_when_it_is_free(bool secondCopy)
    {
        MakeStore(0);
        StoreOpenResult? first = null;
        SqliteConnection? program = null;
        if (secondCopy)
        {
            first = StoreOpener.Open(_dir.Path);
        }
        else
        {
            // Another program in exclusive locking mode: the file cannot even be read.
            program = new SqliteConnection($"Data Source={_path};Pooling=False");
            program.Open();
            // In exclusive mode the lock taken here outlives the COMMIT and is released when the
            // connection is closed.
            Exec(program, "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; INSERT INTO entries VALUES ('other', 1, 1); COMMIT;");
        }

        var clock = Stopwatch.StartNew();
        var result = StoreOpener.Open(_dir.Path);
        Assert.InRange(clock.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(2.5));
        var store = Assert.IsType<DeferredFileStore>(result.Store);
        try
        {
            Assert.False(result.IsPersistent);
            var warning = Assert.Single(result.Notices, n => n.Level == LogLevel.Warning).Message;
            Assert.Contains("in use by another program (another copy of the game?)", warning);
            // A second copy can read the 5 from MakeStore; behind the exclusive lock nothing is
            // readable and the session starts from 0.
            Assert.Equal(secondCopy ? 5 : 0, store.GetInt("coins"));

            // This must survive as a difference of 10, not as a total, or saving it later would
            // undo what the other side added meanwhile.
            store.AddInt("coins", 10);
            using (store.BeginBatch())
            {
                store.SetInt("Primary", 4);
                store.SetFloat("sensivity", 2f);
            }
            if (first != null)
            {
                // The first copy plays on meanwhile.
                first.Store.SetInt("coins", first.Store.GetInt("coins") + 100);
                first.Store.SetInt("Primary", 3);
            }
            Assert.False(store.IsSaving);

            // Only now is the file free; the store has to notice this by itself within five
            // seconds, while the test just polls IsSaving.
            first?.Store.Dispose();
            program?.Dispose();
            var waited = Stopwatch.StartNew();
            while (!store.IsSaving && waited.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(50);
            Assert.True(store.IsSaving, "the free file was not taken");
            store.SetInt("after", 1);
        }
        finally
        {
            store.Dispose();
            program?.Dispose();
            first?.Store.Dispose();
        }

        // Coins start at 5: the first copy adds 100 and this session 10, giving 115, or 15 when
        // only the session added. Primary is 4 unless the first copy set it to 3.
        using var file = SqliteKeyValueStore.Open(_path);
        // Additions land on what the file holds by then; a choice the other side changed too keeps the other's.
        Assert.Equal(secondCopy ? 115 : 15, file.GetInt("coins"));
        Assert.Equal(secondCopy ? 3 : 4, file.GetInt("Primary"));
        Assert.Equal(2f, file.GetFloat("sensivity"));
        Assert.Equal(1, file.GetInt("after"));
    }

    /// <summary>
    /// With true the first store closes just before the second, which can still save; with false it
    /// holds the file through the second's Dispose, which has to log an error.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_the_end_of_the_session_the_file_is_tried_once_more_and_a_file_still_in_use_is_reported(bool freed)
    {
        MakeStore(0);
        var first = StoreOpener.Open(_dir.Path).Store;
        var errors = new List<string>();
        Action<LogLevel, string> listener = (level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
        // The listener is registered outside this test's own objects, so the finally block removes
        // it even when a step fails.
        Log.AddListener(listener);
        try
        {
            var second = StoreOpener.Open(_dir.Path).Store;
            second.AddInt("coins", 10);
            if (freed) first.Dispose();
            second.Dispose();
        }
        finally
        {
            Log.RemoveListener(listener);
            first.Dispose();
        }
        using var file = SqliteKeyValueStore.Open(_path);
        if (freed)
        {
            Assert.Empty(errors);
            Assert.Equal(15, file.GetInt("coins"));
            return;
        }
        Assert.Contains(errors, e => e.Contains("could not be saved") && e.Contains(_path));
        Assert.Equal(5, file.GetInt("coins"));
    }

    /// <summary>
    /// Creates the named file state and returns the folder to open with the bytes that must
    /// survive. Cases that break go on to the common return, which reads the files from disk; those
    /// that need another folder, Salvaged or write protection return on their own.
    /// </summary>
    private Setup Build(string fixture)
    {
        var originals = new Dictionary<string, byte[]>();
        var rng = new Random(fixture.Length);
        switch (fixture)
        {
            case "missing file":
                break;
            case "zero-length file":
                File.WriteAllBytes(_path, []);
                break;
            case "missing directory":
                return new Setup(_dir.File(Path.Combine("not", "there", "yet")), originals);
            case "directory below a plain file":
                // A plain file stands where a folder is needed, so the folder cannot be created,
                // not even by root.
                File.WriteAllText(_dir.File("plain"), "x");
                return new Setup(_dir.File(Path.Combine("plain", "ravenmark")), originals);
            case "random bytes":
                var noise = new byte[8192];
                rng.NextBytes(noise);
                File.WriteAllBytes(_path, noise);
                break;
            case "half-truncated store":
                MakeStore(2000);
                var whole = File.ReadAllBytes(_path);
                File.WriteAllBytes(_path, whole[..(whole.Length / 2)]);
                break;
            case "overwritten header":
                MakeStore(10);
                Overwrite(0, Enumerable.Repeat((byte)'X', 100).ToArray());
                break;
            case "scribbled page":
                MakeStore(2000);
                var scribble = new byte[4096];
                rng.NextBytes(scribble);
                // Leaves the first 4096 bytes alone, so the header still looks valid and the
                // damage shows only when later content is read.
                Overwrite(4096, scribble);
                break;
            case "stray log beside an empty file":
                byte[] log;
                using (var store = SqliteKeyValueStore.Open(_path))
                {
                    store.SetInt("coins", 5);
                    // Read while the store is open, because SQLite normally folds the log into the
                    // database and deletes it when the last connection closes.
                    log = File.ReadAllBytes(_path + "-wal");
                }
                File.WriteAllBytes(_path, []);
                File.WriteAllBytes(_path + "-wal", log);
                Assert.NotEmpty(log);
                break;
            case "database of another program":
                Sql("CREATE TABLE players (name TEXT); INSERT INTO players VALUES ('someone');");
                break;
            case "row of an unknown type":
            case "value out of range":
                MakeStore(20);
                // The first row holds 2 to the power of 40, too large for a 32-bit int. The second
                // has a type other than 1 and 2, so constraint checks are switched off to get it
                // in.
                Sql(fixture == "value out of range"
                    ? "INSERT INTO entries VALUES ('odd', 1, 1099511627776);"
                    : "PRAGMA ignore_check_constraints = ON; INSERT INTO entries VALUES ('odd', 3, 1);");
                return new Setup(_dir.Path, Originals()) { Salvaged = true };
            case "bad row in a read-only folder":
                MakeStore(20);
                Sql("PRAGMA ignore_check_constraints = ON; INSERT INTO entries VALUES ('odd', 3, 1);");
                var kept = Originals();
                return new Setup(_dir.Path, kept, _dir.MakeReadOnly(_dir.Path)) { Salvaged = true };
            case "store from a newer version":
                MakeStore(10);
                Sql("PRAGMA user_version = 99;");
                break;
            case "read-only file":
            case "read-only folder":
            case "read-only file in a read-only folder":
                MakeStore(0);
                // Stays true only if every restriction asked for took hold; otherwise the test
                // expects a different outcome.
                bool readOnly = true;
                if (fixture != "read-only folder") readOnly &= _dir.MakeReadOnly(_path);
                if (fixture != "read-only file") readOnly &= _dir.MakeReadOnly(_dir.Path);
                originals[""] = File.ReadAllBytes(_path);
                return new Setup(_dir.Path, originals, readOnly);
            default:
                throw new ArgumentException(fixture);
        }
        return new Setup(_dir.Path, Originals());
    }

    private Dictionary<string, byte[]> Originals()
    {
        var originals = new Dictionary<string, byte[]>();
        // The "-shm" file is left out because SQLite can rebuild it from the log, so it holds no
        // data that could be lost.
        foreach (var suffix in new[] { "", "-wal" })
        {
            if (File.Exists(_path + suffix)) originals[suffix] = File.ReadAllBytes(_path + suffix);
        }
        return originals;
    }

    private void MakeStore(int keys)
    {
        using var store = SqliteKeyValueStore.Open(_path);
        store.SetInt("coins", 5);
        for (int i = 0; i < keys; i++) store.SetFloat($"best time {i}", i * 1.25f);
    }

    private void Overwrite(long offset, byte[] bytes)
    {
        // FileMode.Open keeps the length and the other bytes, so just the given range is damaged.
        using var f = new FileStream(_path, FileMode.Open, FileAccess.Write);
        f.Position = offset;
        f.Write(bytes);
    }

    private void Sql(string sql)
    {
        // Goes around the store to plant content for a fixture. Without pooling the file is closed
        // on return, so the opener does not find it in use.
        using var c = new SqliteConnection($"Data Source={_path};Pooling=False");
        c.Open();
        Exec(c, sql);
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
