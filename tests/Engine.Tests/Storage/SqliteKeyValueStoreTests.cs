/*
 * Checks that the SQLite store gives back exactly what was set, both live and after the file is
 * opened again, and that the in-memory store answers the same way. Tables of cases cover odd keys,
 * float bit patterns and reads in the type a value was not stored in. Further tests cover closing,
 * a locked file and allocation. Each test has its own temporary folder, and most close the store
 * and reopen the file, since a live store could answer from memory.
 */
using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Storage;

namespace Ravenmark.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly string _path;

    public SqliteKeyValueStoreTests() => _path = _dir.File("progress.db");

    public void Dispose() => _dir.Dispose();

    /// <summary>Sets (an int or a float value each), then what reading one key as the type of <c>Value</c> must give.</summary>
    public sealed record Case(string Name, (string Key, object Value)[] Sets, string Key, object? Value)
    {
        /// <summary>
        /// The name is what a test runner shows for the case, which keeps the 100,000-character key
        /// out of its output.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// No case expects 7 or 7.5, so getting one of them back means that the key was not found.
    /// </summary>
    private const int IntDefault = 7;
    private const float FloatDefault = 7.5f;

    /// <summary>
    /// Later sets of a key replace earlier ones, also across types. The pairs that differ only by
    /// case or after a NUL catch a store that folds keys or cuts them short.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("absent key gives the defaults", [("other", 1)], "missing", null),
        new("int", [("coins", 42)], "coins", 42),
        new("float", [("volume", 0.25f)], "volume", 0.25f),
        new("int set to its default still counts", [("zero", 0)], "zero", 0),
        new("overwrite", [("a", 1), ("a", 2), ("a", 3)], "a", 3),
        new("int rewritten as float", [("a", 5), ("a", 1.5f)], "a", 1.5f),
        new("float rewritten as int", [("a", 1.5f), ("a", 5)], "a", 5),
        new("int extremes", [("min", int.MinValue), ("max", int.MaxValue)], "min", int.MinValue),
        new("keys differ by case", [("a", 1), ("A", 2)], "A", 2),
        new("empty key", [("", 9)], "", 9),
        new("spaces", [("best time level 3", 61.5f)], "best time level 3", 61.5f),
        new("equals and quotes", [("a=b;c='d'", 3)], "a=b;c='d'", 3),
        new("SQL in the key", [("x'); DROP TABLE entries; --", 4)], "x'); DROP TABLE entries; --", 4),
        new("unicode", [("ключ-ü-日本-🎯", 5)], "ключ-ü-日本-🎯", 5),
        new("embedded NUL", [("a\0b", 6), ("a", 1)], "a\0b", 6),
        new("very long key", [(new string('k', 100_000), 8)], new string('k', 100_000), 8),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_follow_the_sets_live_and_after_reopening(Case c)
    {
        // The in-memory store gets the same sets and must pass the same reads, so code tested with
        // it can rely on the same behaviour.
        var memory = new MemoryKeyValueStore();
        using (var store = SqliteKeyValueStore.Open(_path))
        {
            foreach (var (key, value) in c.Sets)
            {
                Set(store, key, value);
                Set(memory, key, value);
            }
            AssertReads(store, c);
        }
        AssertReads(memory, c);

        // The first store is closed by now, so these answers can only come from the file.
        using var reopened = SqliteKeyValueStore.Open(_path);
        AssertReads(reopened, c);
        // Looks at all keys of the case, not just the one that was read.
        foreach (var (key, _) in c.Sets) Assert.True(reopened.HasKey(key), key);
    }

    public static TheoryData<float> Floats => new()
    {
        0f, -0f, float.Epsilon, -float.Epsilon, 1e-40f, float.MaxValue, float.MinValue,
        float.PositiveInfinity, float.NegativeInfinity, float.NaN, 0.1f, 1f / 3f, 123456.789f,
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_bit_for_bit(float value)
    {
        using (var store = SqliteKeyValueStore.Open(_path))
        {
            store.SetFloat("f", value);
        }
        using var reopened = SqliteKeyValueStore.Open(_path);
        // Bits are compared because -0 equals 0 as a number and a NaN may carry different bits.
        // The default of 99 is not among the values, so a lost key would show.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 99f)));
    }

    /// <summary>A value stored as one type and read as the other; <c>Read</c> is what the get must give (null: the default).</summary>
    public sealed record OtherType(string Name, object Stored, object? Read)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// A conversion counts as exact only if no information is lost. 2147483520 is 2^31 - 128 and
    /// fits an int, while 2^31 does not. Floats hold whole numbers exactly up to 2^24, so 16777217
    /// has no float of its own, and int.MaxValue would round up to 2^31.
    /// </summary>
    public static TheoryData<OtherType> OtherTypes => new()
    {
        new("whole float read as int", 500f, 500),
        new("negative zero read as int", -0f, 0),
        new("largest whole float below 2^31", 2147483520f, 2147483520),
        new("fraction read as int", 1.5f, null),
        new("2^31 read as int", 2147483648f, null),
        new("NaN read as int", float.NaN, null),
        new("infinity read as int", float.PositiveInfinity, null),
        new("int read as float", 500, 500f),
        new("2^24 read as float", 16777216, 16777216f),
        new("2^24 + 1 read as float", 16777217, null),
        new("int.MaxValue read as float", int.MaxValue, null),
    };

    [Theory]
    [MemberData(nameof(OtherTypes))]
    public void A_value_of_the_other_type_is_converted_when_exact_and_otherwise_kept_aside(OtherType c)
    {
        var log = new List<(LogLevel Level, string Message)>();
        // Kept in a variable so that the very same delegate can be removed from the static log at
        // the end.
        Action<LogLevel, string> listener = (level, message) => log.Add((level, message));
        Log.AddListener(listener);
        try
        {
            using (var store = SqliteKeyValueStore.Open(_path))
            {
                Set(store, "TotalDoller", c.Stored);
            }
            object? read;
            // A new store makes the first read start from the file, not from what the writing
            // store remembers.
            using (var store = SqliteKeyValueStore.Open(_path))
            {
                read = ReadAsOther(store, c.Stored);
                // The second read must agree with the first and, as the message counts below show,
                // must not be logged again.
                Assert.Equal(read, ReadAsOther(store, c.Stored));
                // Written after the reads, so a copy set aside during them cannot contain this
                // key.
                store.SetInt("after", 1);
            }
            Assert.Equal(c.Read, read);

            var memory = new MemoryKeyValueStore();
            Set(memory, "TotalDoller", c.Stored);
            Assert.Equal(c.Read, ReadAsOther(memory, c.Stored));
            Assert.Equal(c.Read, ReadAsOther(memory, c.Stored));

            // Listed before the file is opened once more, so the count covers only the first two
            // stores.
            var asides = Directory.GetFiles(_dir.Path, "progress.db.damaged-*");
            using var reopened = SqliteKeyValueStore.Open(_path);
            if (c.Read != null)
            {
                // Rewritten in the type it was asked for, said once per store.
                Assert.Equal(c.Read is int ? 1 : 2, Stored(reopened, "TotalDoller").Type);
                // The value is already in the new type, so this store has nothing to convert and
                // adds no message to the two counted below.
                Assert.Equal(c.Read, ReadAsOther(reopened, c.Stored));
                Assert.Empty(asides);
                // One message from the file store and one from the in-memory store, although each
                // was read twice.
                Assert.Equal(2, log.Count(l => l.Level == LogLevel.Info && l.Message.Contains("\"TotalDoller\" was stored as")));
                return;
            }

            // Left as it was, and a copy of it kept in a file of its own that survives the key being written.
            var aside = Assert.Single(asides);
            // Again one message per store, this time as a warning because the value could not be
            // converted.
            Assert.Equal(2, log.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("\"TotalDoller\"")));
            Assert.Contains(log, l => l.Message.Contains(aside));
            // Overwrites the value in the main file, so the check below shows that the copy does
            // not depend on it.
            reopened.SetInt("TotalDoller", 14);
            using var kept = SqliteKeyValueStore.Open(aside);
            Assert.Equal(c.Stored is int i ? (1, i) : (2, BitConverter.SingleToInt32Bits((float)c.Stored)), Stored(kept, "TotalDoller"));
            // The copy holds the value that could not be read, not the whole store.
            Assert.False(kept.HasKey("after"));
        }
        finally
        {
            Log.RemoveListener(listener);
        }
    }

    // Reads the key as the type that stored is not.
    private static object? ReadAsOther(IKeyValueStore store, object stored)
    {
        // Passed as defaults and equal to no expected result, so getting one back means that the
        // store refused the conversion, which is returned as null.
        const int intMarker = int.MinValue + 1;
        const float floatMarker = -12345.5f;
        if (stored is float)
        {
            int v = store.GetInt("TotalDoller", intMarker);
            return v == intMarker ? null : v;
        }
        float f = store.GetFloat("TotalDoller", floatMarker);
        return f == floatMarker ? null : f;
    }

    /// <summary>
    /// Gives the type number and the raw bits, so a float, NaN included, can be compared exactly;
    /// it fails if the key is absent.
    /// </summary>
    private static (int Type, int Bits) Stored(SqliteKeyValueStore store, string key)
    {
        Assert.True(store.TryGetStored(key, out int type, out int bits));
        return (type, bits);
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_refused_rather_than_merged_with_another()
    {
        using (var store = SqliteKeyValueStore.Open(_path))
        {
            // A lone surrogate would reach the file as U+FFFD, the same bytes as this key.
            store.SetInt("a\ufffd", 1);
            Assert.ThrowsAny<ArgumentException>(() => store.SetInt("a\ud800", 2));
            // Asking for such a key is allowed and answers no, while setting it throws.
            Assert.False(store.HasKey("a\ud800"));
        }
        using var reopened = SqliteKeyValueStore.Open(_path);
        // Still 1: the refused set has not overwritten the key it would have collided with.
        Assert.Equal(1, reopened.GetInt("a\ufffd"));
    }

    [Fact]
    public void Disposing_twice_keeps_the_file_intact_and_later_calls_fail_loudly()
    {
        var store = SqliteKeyValueStore.Open(_path);
        store.SetInt("coins", 10);
        store.Dispose();
        // The second call must do nothing; it may neither throw nor disturb the file.
        store.Dispose();

        // Both a write and a read have to throw, so a caller that holds on to a closed store
        // notices instead of losing values.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("coins", 11));
        Assert.Throws<ObjectDisposedException>(() => store.GetInt("coins"));
        using var reopened = SqliteKeyValueStore.Open(_path);
        Assert.Equal(10, reopened.GetInt("coins"));
    }

    [Fact]
    public void A_write_that_fails_is_reported_kept_in_memory_and_saved_with_the_next_set()
    {
        var errors = new List<string>();
        Action<LogLevel, string> listener = (level, message) =>
        {
            if (level == LogLevel.Error) errors.Add(message);
        };
        // The log is static, so the listener is removed in the finally block; left in place it
        // would go on collecting errors of other tests.
        Log.AddListener(listener);
        try
        {
            using (var store = SqliteKeyValueStore.Open(_path))
            {
                store.SetInt("before", 1);
                using (var other = new SqliteConnection($"Data Source={_path};Pooling=False"))
                {
                    other.Open();
                    // Takes SQLite's write lock at once and holds it until the end of this block,
                    // which makes both sets below fail.
                    using var tx = other.BeginTransaction(deferred: false);
                    store.SetInt("coins", 50);
                    store.SetFloat("volume", 0.5f);
                    // The failed sets do not throw, and their values can be read at once.
                    Assert.Equal(50, store.GetInt("coins"));
                    // Two sets have failed but only the first is reported, so a file that stays
                    // locked does not flood the log. The message names the file.
                    Assert.Single(errors);
                    Assert.Contains(_path, errors[0]);
                }
                // The lock is gone, so this set succeeds, and the two values that were held back
                // have to be in the file as well.
                store.SetInt("after", 2);
            }
            using var reopened = SqliteKeyValueStore.Open(_path);
            Assert.Equal(1, reopened.GetInt("before"));
            Assert.Equal(50, reopened.GetInt("coins"));
            Assert.Equal(0.5f, reopened.GetFloat("volume"));
            Assert.Equal(2, reopened.GetInt("after"));
            // The later success and the reopening have added no further error.
            Assert.Single(errors);
        }
        finally
        {
            Log.RemoveListener(listener);
        }
    }

    [Fact]
    public void Gets_and_changing_sets_of_known_keys_allocate_nothing()
    {
        using var store = SqliteKeyValueStore.Open(_path);
        store.SetInt("i", 0);
        store.SetFloat("f", 0f);
        // The first rounds may allocate for one-time work such as compiling methods and preparing
        // commands, so they are kept out of the count.
        for (int n = 1; n <= 200; n++) Exercise(store, n); // warm up

        // The counter covers only this thread, so work on others does not disturb a result that
        // must be exactly 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 201; n <= 400; n++) Exercise(store, n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A static local function cannot capture variables, so the test allocates no closure of
        // its own. As n differs in each round, both sets change a stored value and are not skipped
        // as repeats.
        static void Exercise(SqliteKeyValueStore s, int n)
        {
            s.SetInt("i", n);
            s.SetFloat("f", n * 0.5f);
            // The sum is not negative for the rounds used here, so the exception is never built;
            // the test makes use of all three results.
            if (s.GetInt("i") + s.GetFloat("f") < 0 || !s.HasKey("i")) throw new InvalidOperationException();
        }
    }

    /// <summary>
    /// The boxed type picks the method. A value that is neither int nor float fails in the cast.
    /// </summary>
    private static void Set(IKeyValueStore store, string key, object value)
    {
        if (value is int i) store.SetInt(key, i);
        else store.SetFloat(key, (float)value);
    }

    /// <summary>
    /// Reads the key only in the type the case expects, as the other type could trigger a
    /// conversion. A null value means the key must be absent, and then both gets have to return
    /// their own default.
    /// </summary>
    private static void AssertReads(IKeyValueStore store, Case c)
    {
        Assert.Equal(c.Value != null, store.HasKey(c.Key));
        switch (c.Value)
        {
            case int i:
                Assert.Equal(i, store.GetInt(c.Key, IntDefault));
                break;
            case float f:
                Assert.Equal(f, store.GetFloat(c.Key, FloatDefault));
                break;
            default:
                Assert.Equal(IntDefault, store.GetInt(c.Key, IntDefault));
                Assert.Equal(FloatDefault, store.GetFloat(c.Key, FloatDefault));
                break;
        }
    }
}
