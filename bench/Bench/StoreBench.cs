/*
 * Times writes, reads and opens of the key-value store and prints one row of percentiles for each.
 * Run fills a new file, with ints under even keys and floats under odd ones, and the timing
 * methods rely on that split. The set and get timings share one open store, which is closed before
 * the opens are timed on the same file. A plain SQLite table with full syncing then gives a figure
 * to compare with. Each timing method returns microseconds per operation, which Report sorts and
 * prints.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Bench;

/// <summary>Cost of the progress store's operations on a file of about 1,000 keys, in a temp folder.</summary>
internal sealed class StoreBench : IBenchmark
{
    /// <summary>
    /// Must stay even: the timing loops go round the keys by index, and only an even count keeps
    /// ints on even keys in every round. Set 1001 falls on key 1, both odd, so it writes a float
    /// again.
    /// </summary>
    private const int Keys = 1000;

    public string Name => "store";

    public void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravenmark-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, DataDirectory.StoreFileName);
            var keys = new string[Keys];
            for (int i = 0; i < Keys; i++) keys[i] = $"stat {i} of some level";

            using (var store = SqliteKeyValueStore.Open(path))
            {
                for (int i = 0; i < Keys; i++)
                {
                    if (i % 2 == 0) store.SetInt(keys[i], i);
                    else store.SetFloat(keys[i], i * 0.5f);
                }

                output.WriteLine($"{"operation",-44} {"median",10} {"p99",10} {"p99.9",10} {"max",10}  alloc/op");
                // Arguments are evaluated left to right, so the timing has run and set its out
                // value before that value is passed on.
                Report(output, "set (changed value, committed)", TimeSets(store, keys, 20_000, out var setAlloc), setAlloc);
                Report(output, "set (same value, nothing to write)", TimeSameSets(store, keys, 20_000), 0);
                Report(output, "get (per call, in batches of 1,000)", TimeGets(store, keys, 2_000, out var getAlloc), getAlloc);
            }
            // Runs after the block above has disposed of the store, so each open starts from a
            // closed file.
            Report(output, $"open (quick check + load {Keys} keys)", TimeOpens(path, 30), -1);
            Report(output, "reference: one upsert at synchronous=FULL", TimeFullSync(dir, 300), -1);
        }
        finally
        {
            // Runs even when a timing throws; the store and the connection are disposed of before
            // this, as open files could block the delete.
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double[] TimeSets(SqliteKeyValueStore store, string[] keys, int count, out double allocPerOp)
    {
        var samples = new double[count];
        // Read after the samples array is made, so the array is not counted. Only this thread's
        // allocation is seen.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < count; n++)
        {
            var key = keys[n % keys.Length];
            long t = Stopwatch.GetTimestamp();
            // From one round to the next an int key's value rises by 1,000: key 2 gets 2, then
            // 1002, so there is something new to write.
            if (n % 2 == 0) store.SetInt(key, n);
            else store.SetFloat(key, n * 0.25f);
            samples[n] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        allocPerOp = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)count;
        return samples;
    }

    private static double[] TimeSameSets(SqliteKeyValueStore store, string[] keys, int count)
    {
        var samples = new double[count];
        for (int n = 0; n < count; n++)
        {
            var key = keys[2 * n % keys.Length]; // the int keys
            // The value is read outside the timed stretch and written back unchanged, leaving only
            // the store's check for equality to be timed.
            int value = store.GetInt(key, -1);
            long t = Stopwatch.GetTimestamp();
            store.SetInt(key, value);
            samples[n] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        return samples;
    }

    /// <summary>
    /// Times whole batches, because one read is too short for the clock. Each sample is a batch's
    /// mean, so the percentiles describe batches and a single slow read is averaged away.
    /// </summary>
    private static double[] TimeGets(SqliteKeyValueStore store, string[] keys, int batches, out double allocPerOp)
    {
        const int Batch = 1000;
        var samples = new double[batches];
        float sink = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < batches; b++)
        {
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < Batch; i++)
            {
                // Each key as the type it holds (even keys are ints): a read of the other type converts it.
                int k = (b * 7 + i) % keys.Length;
                sink += k % 2 == 0 ? store.GetInt(keys[k]) : store.GetFloat(keys[k]);
            }
            samples[b] = Stopwatch.GetElapsedTime(t).TotalMicroseconds / Batch;
        }
        allocPerOp = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)(batches * Batch);
        // Uses the sum, so the reads cannot be dropped as unused work. It comes after the
        // allocation is worked out, because passing a float here boxes it.
        GC.KeepAlive(sink);
        return samples;
    }

    private static double[] TimeOpens(string path, int count)
    {
        var samples = new double[count];
        using (SqliteKeyValueStore.Open(path)) { } // first-use costs
        for (int n = 0; n < count; n++)
        {
            long t = Stopwatch.GetTimestamp();
            // The sample includes closing the store as well as opening it.
            using (SqliteKeyValueStore.Open(path)) { }
            samples[n] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        return samples;
    }

    // What a set would cost if every commit waited for the disk.
    private static double[] TimeFullSync(string dir, int count)
    {
        var samples = new double[count];
        // Without pooling, disposing of the connection really closes the file, which the folder's
        // deletion needs.
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, "full.db")};Pooling=False");
        c.Open();
        using (var setup = c.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; " +
                "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;";
            setup.ExecuteNonQuery();
        }
        using var upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO entries VALUES ($k, 1, $v) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        var k = upsert.Parameters.Add("$k", SqliteType.Text);
        var v = upsert.Parameters.Add("$v", SqliteType.Integer);
        upsert.Prepare();
        for (int n = 0; n < count; n++)
        {
            // The first 100 rounds insert and the other 200 update. With no transaction open, each
            // execution commits by itself.
            k.Value = "key " + (n % 100);
            v.Value = n;
            long t = Stopwatch.GetTimestamp();
            upsert.ExecuteNonQuery();
            samples[n] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        return samples;
    }

    private static void Report(TextWriter output, string what, double[] samples, double allocPerOp)
    {
        // Sorts the caller's array in place; Percentile and the maximum depend on it. A negative
        // allocation means not measured and prints a dash.
        Array.Sort(samples);
        string alloc = allocPerOp < 0 ? "-" : $"{allocPerOp:0.#} B";
        output.WriteLine($"{what,-44} {Us(Percentile(samples, 0.5)),10} {Us(Percentile(samples, 0.99)),10} " +
                         $"{Us(Percentile(samples, 0.999)),10} {Us(samples[^1]),10}  {alloc}");
    }

    /// <summary>
    /// Needs sorted, non-empty samples and p below 1. The index is cut down to a whole number: of
    /// 30 samples, p99 takes 29.7 → 29, which is the maximum.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[(int)(sorted.Length * p)];

    /// <summary>
    /// Switches to milliseconds at 1,000: 1500 gives 1.50 ms, while 0.0456 keeps three decimals as
    /// 0.046 µs.
    /// </summary>
    private static string Us(double microseconds) =>
        microseconds >= 1000 ? $"{microseconds / 1000:0.00} ms" : $"{microseconds:0.0##} µs";
}
