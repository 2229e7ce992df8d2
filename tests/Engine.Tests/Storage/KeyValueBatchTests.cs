/*
 * Checks that grouped writes reach the SQLite file together or not at all. Each test writes
 * through a store or through Prefs and then calls OnDisk, which opens its own connection and so
 * sees only what has been committed. Batches nest, and the file is written when the outermost one
 * ends; until then gets answer from memory.
 */
using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Engine.Tests.Storage;

public sealed class KeyValueBatchTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly string _path;

    public KeyValueBatchTests() => _path = _dir.File("progress.db");

    public void Dispose()
    {
        // Prefs.Store is static and may still point at a store the test has closed, so it is
        // replaced before the folder is deleted.
        Prefs.Store = new MemoryKeyValueStore();
        _dir.Dispose();
    }

    [Fact]
    public void Nothing_reaches_the_file_until_the_outermost_batch_ends_and_gets_see_it_all_along()
    {
        using var store = SqliteKeyValueStore.Open(_path);
        Prefs.Store = store;
        Prefs.SetInt("coins", 100);

        using (Prefs.BeginBatch())
        {
            Prefs.SetInt("coins", Prefs.GetInt("coins") - 60);
            using (Prefs.BeginBatch())
            {
                Prefs.SetInt("owned 3", 1);
                Prefs.SetFloat("upgrade 3", 0.5f);
            }
            // The inner batch has ended, yet only memory has the new values: 100 - 60 = 40 here,
            // while the file still says 100.
            Assert.Equal(40, Prefs.GetInt("coins"));
            Assert.True(Prefs.HasKey("owned 3"));
            Assert.Equal((1L, 100L), OnDisk("coins"));
            Assert.Null(OnDisk("owned 3"));
        }

        Assert.Equal((1L, 40L), OnDisk("coins"));
        Assert.Equal((1L, 1L), OnDisk("owned 3"));
        // Type 2 is a float, whose value column holds its 32 bits read as an integer; type 1 is a
        // plain int.
        Assert.Equal((2L, (long)BitConverter.SingleToInt32Bits(0.5f)), OnDisk("upgrade 3"));
    }

    [Fact]
    public void A_batch_whose_write_fails_stays_whole_and_lands_with_the_next_write()
    {
        var errors = new List<string>();
        Action<LogLevel, string> listener = (level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
        Log.AddListener(listener);
        try
        {
            using var store = SqliteKeyValueStore.Open(_path);
            using (var other = new SqliteConnection($"Data Source={_path};Pooling=False"))
            {
                other.Open();
                // A transaction that is not deferred takes SQLite's write lock at once, so the
                // store's own write fails while it is open.
                using var tx = other.BeginTransaction(deferred: false);
                using (store.BeginBatch())
                {
                    store.SetInt("coins", 40);
                    store.SetInt("owned 3", 1);
                }
                // One report for the whole batch, not one per key.
                Assert.Single(errors);
                Assert.Equal(40, store.GetInt("coins"));
            }
            // The other transaction has ended without a commit, and the failed batch has left
            // neither of its keys behind.
            Assert.Null(OnDisk("coins"));
            Assert.Null(OnDisk("owned 3"));

            // An unrelated set brings the two waiting values into the file along with its own.
            store.SetInt("kills", 1);
            Assert.Equal((1L, 40L), OnDisk("coins"));
            Assert.Equal((1L, 1L), OnDisk("owned 3"));
            Assert.Equal((1L, 1L), OnDisk("kills"));
        }
        finally
        {
            Log.RemoveListener(listener);
        }
    }

    [Fact]
    public void Closing_the_store_inside_a_batch_keeps_what_it_holds()
    {
        var store = SqliteKeyValueStore.Open(_path);
        // The batch is left open on purpose, so closing the store has to write what it holds.
        _ = store.BeginBatch();
        store.SetInt("coins", 7);
        store.Dispose();

        Assert.Equal((1L, 7L), OnDisk("coins"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_batch_ended_twice_or_out_of_order_fails_loudly(bool file)
    {
        using IKeyValueStore store = file ? SqliteKeyValueStore.Open(_path) : new MemoryKeyValueStore();
        var outer = store.BeginBatch();
        var inner = store.BeginBatch();
        store.SetInt("coins", 5);
        Assert.Equal(5, store.GetInt("coins"));

        // The inner batch is still open, so the outer one may not end. The refused call must not
        // count as its end either, as the outer batch is properly ended below.
        Assert.Throws<InvalidOperationException>(outer.Dispose);
        inner.Dispose();
        Assert.Throws<InvalidOperationException>(inner.Dispose);
        outer.Dispose();
        // A default batch belongs to no store, and ending it does nothing.
        default(KeyValueBatch).Dispose();
        Assert.Equal(5, store.GetInt("coins"));
    }

    // What another program sees in the file: (type, value), or null when the key is not there.
    private (long Type, long Value)? OnDisk(string key)
    {
        // Without pooling the connection really closes here, leaving no handle on the file when
        // the folder is deleted.
        using var c = new SqliteConnection($"Data Source={_path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT type, value FROM entries WHERE key = $key";
        cmd.Parameters.AddWithValue("$key", key);
        using var r = cmd.ExecuteReader();
        return r.Read() ? (r.GetInt64(0), r.GetInt64(1)) : null;
    }
}
