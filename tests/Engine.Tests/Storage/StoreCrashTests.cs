/*
 * Starts a separate writer process on an SQLite file, kills it at a random moment and checks that
 * what it reported as done is still there. Both tests loop over RunAndKill, which returns the
 * writer's output lines, and ReadFile, which reads the rows through a plain connection. The same
 * file carries over from run to run, so a test's list of promised keys grows and is checked in
 * full after each kill. The loops end on a run count or a time limit, whichever comes first.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Engine.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_writer_killed_at_random_loses_no_reported_set_and_leaves_a_sound_file()
    {
        var path = _dir.File("progress.db");
        var rng = new Random(1223);
        var promised = new List<string>();
        var clock = Stopwatch.StartNew();
        int runs = 0, runsKilledWhileWriting = 0;

        // Each run inherits the file (and its unfinished log) that the previous kill left behind.
        for (; runs < 36 && clock.Elapsed < TimeSpan.FromSeconds(18); runs++)
        {
            int counterBefore = runs == 0 ? 0 : ReadFile(path).Counter;
            var lines = RunAndKill(path, $"r{runs}", waitForFirstSet: runs % 3 != 0, rng, batches: false);

            // A run killed before its first line leaves this at the old counter, so the range
            // check below still holds.
            int lastCounter = counterBefore;
            foreach (var line in lines)
            {
                var parts = line.Split(' ');
                Assert.True(parts is [_, _, "done"], $"unexpected output: {line}");
                lastCounter = int.Parse(parts[0]);
                promised.Add(parts[1]);
            }
            // Two runs in three wait for a first line, so at least half should count here even if
            // the randomly timed runs all die too early.
            if (lines.Count > 0) runsKilledWhileWriting++;

            var file = ReadFile(path);
            Assert.Equal("ok", file.Integrity);
            // The set in flight at the kill may or may not have landed; nothing before it may be missing.
            Assert.InRange(file.Counter, lastCounter, lastCounter + 1);
            foreach (var key in promised)
            {
                Assert.True(file.Values.TryGetValue(key, out var stored), $"run {runs}: lost {key}");
                Assert.Equal(Expected(key), stored);
            }
        }

        Assert.True(runs >= 12, $"only {runs} runs in time");
        Assert.True(runsKilledWhileWriting >= runs / 2, $"only {runsKilledWhileWriting} of {runs} runs were killed mid-stream");
        using var store = SqliteKeyValueStore.Open(path);
        Assert.Equal(ReadFile(path).Counter, store.GetInt("counter"));
    }

    [Fact]
    public void A_batch_killed_at_random_lands_whole_or_not_at_all()
    {
        var path = _dir.File("progress.db");
        var rng = new Random(1713);
        var promised = new List<string>();
        var clock = Stopwatch.StartNew();
        int runs = 0, runsKilledWhileWriting = 0;

        for (; runs < 24 && clock.Elapsed < TimeSpan.FromSeconds(12); runs++)
        {
            var lines = RunAndKill(path, $"r{runs}", waitForFirstSet: runs % 3 != 0, rng, batches: true);
            if (lines.Count > 0) runsKilledWhileWriting++;
            promised.AddRange(lines.Select(line => line.Split(' ')[1]));

            var file = ReadFile(path);
            Assert.Equal("ok", file.Integrity);
            // Key "r4/17/b" belongs to step "r4/17"; cutting at the last slash gathers the three
            // keys of a batch.
            var steps = file.Values.Keys.Where(k => k != "counter").GroupBy(k => k[..k.LastIndexOf('/')]).ToList();
            foreach (var step in steps)
            {
                Assert.True(step.Count() == 3, $"run {runs}: step {step.Key} landed in part: {string.Join(", ", step)}");
            }
            // The counter must equal the number of whole steps from all runs so far, so a batch
            // that landed without its counter, or the reverse, fails here.
            Assert.Equal(steps.Count, file.Counter);
            foreach (var step in promised)
            {
                // Step "r4/17" gives i = 17, so a holds int 17, b the bits of 17.5f and c int -17.
                int i = int.Parse(step[(step.IndexOf('/') + 1)..]);
                Assert.True(file.Values.TryGetValue(step + "/a", out var a), $"run {runs}: lost {step}");
                Assert.Equal((1L, (long)i), a);
                Assert.Equal((2L, (long)BitConverter.SingleToInt32Bits(i + 0.5f)), file.Values[step + "/b"]);
                Assert.Equal((1L, (long)-i), file.Values[step + "/c"]);
            }
        }

        Assert.True(runs >= 8, $"only {runs} runs in time");
        Assert.True(runsKilledWhileWriting >= runs / 2, $"only {runsKilledWhileWriting} of {runs} runs were killed mid-stream");
    }

    /// <summary>The (type, value) the writer stores for a key "run/i": ints for even i, floats i + 0.5 for odd.</summary>
    private static (long Type, long Value) Expected(string key)
    {
        // Key "r3/7" gives 7, which is odd, so the pair is type 2 and the bits of 7.5f,
        // 1089470464; "r3/8" gives (1, 8).
        int i = int.Parse(key[(key.IndexOf('/') + 1)..]);
        return i % 2 == 0 ? (1, i) : (2, BitConverter.SingleToInt32Bits(i + 0.5f));
    }

    private static List<string> RunAndKill(string path, string run, bool waitForFirstSet, Random rng, bool batches)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Ravenmark.StoreCrashWriter.dll");
        // Reuses the dotnet host that runs the tests; under any other test host it falls back to
        // the dotnet found on the PATH.
        var host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        string[] arguments = batches ? ["exec", writer, path, run, "batch"] : ["exec", writer, path, run];
        var start = new ProcessStartInfo(host, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var lines = new List<string>();
        using var firstSet = new ManualResetEventSlim();
        // Reads on its own thread because ReadLine blocks until a line or the end of the stream,
        // while this thread has to time the kill.
        var reader = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lock (lines) lines.Add(line);
                firstSet.Set();
            }
        });
        reader.Start();

        if (waitForFirstSet)
        {
            if (!firstSet.Wait(TimeSpan.FromSeconds(10)))
            {
                // Killed first, since ReadToEnd returns only once the writer's error stream is
                // closed.
                process.Kill();
                Assert.Fail($"the writer wrote nothing: {process.StandardError.ReadToEnd()}");
            }
            Thread.Sleep(rng.Next(0, 25));
        }
        else
        {
            // Anywhere from runtime start-up through open to the first sets.
            Thread.Sleep(rng.Next(0, 150));
        }
        // A writer that ended before the kill would test nothing, so it counts as a failure.
        if (process.HasExited) Assert.Fail($"the writer stopped by itself: {process.StandardError.ReadToEnd()}");
        process.Kill();
        process.WaitForExit();
        // Lines still in the pipe were reported before the kill and count as promises; joining
        // collects them and makes the list usable without the lock.
        reader.Join();
        return lines;
    }

    /// <summary>
    /// Values keeps the counter row too, so code that counts steps must leave it out.
    /// </summary>
    private sealed record FileState(string? Integrity, int Counter, Dictionary<string, (long Type, long Value)> Values);

    // Reads without folding the log into the file on close, so the next run inherits what the kill left.
    // (A read-only connection will not do: it cannot recover a log whose writer died.)
    private static FileState ReadFile(string path)
    {
        var values = new Dictionary<string, (long, long)>();
        // A kill before anything was written to the file is a sound state with counter 0.
        if (!File.Exists(path) || new FileInfo(path).Length == 0) return new FileState("ok", 0, values);

        // Without pooling, Dispose really closes the file, so no handle from here is open when the
        // next writer starts.
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadWrite;Pooling=False");
        c.Open();
        SQLitePCL.raw.sqlite3_db_config(c.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        var integrity = (string?)check.ExecuteScalar();

        using var tables = c.CreateCommand();
        tables.CommandText = "SELECT count(*) FROM sqlite_schema WHERE name = 'entries'";
        if ((long)tables.ExecuteScalar()! == 0) return new FileState(integrity, 0, values); // killed while creating it

        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, type, value FROM entries";
        using var r = read.ExecuteReader();
        while (r.Read()) values[r.GetString(0)] = (r.GetInt64(1), r.GetInt64(2));
        int counter = values.TryGetValue("counter", out var cv) ? (int)cv.Item2 : 0;
        return new FileState(integrity, counter, values);
    }
}
