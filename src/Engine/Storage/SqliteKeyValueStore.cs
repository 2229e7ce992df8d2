using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Core;
using SQLitePCL;

namespace Ravenmark.Engine.Storage;

/// <summary>
/// The key-value store in one SQLite file. Every row is read into memory at open, so gets never touch the
/// disk; a set is one upsert through a prepared statement, committed before it returns.
/// <para>
/// Durability: the file is in write-ahead-log mode with synchronous=NORMAL. A set that has returned is in the
/// operating system's hands, so a crash or kill of the game loses none of it. A commit does not wait for the
/// disk (a sync costs from a quarter of a millisecond to several), so a power loss or operating-system crash
/// can lose the sets made since the last checkpoint (fewer than about a hundred: each checkpoint syncs) that
/// the system had not yet written out itself (Linux does so within about 30 seconds). It cannot corrupt the
/// file: the lost sets roll back together, newest first.
/// </para>
/// <para>
/// When a write fails (disk full, file locked by another program) the value stays in memory, the failure is
/// logged as an error, and the unsaved keys are written again with the next changing set and at dispose.
/// </para>
/// <para>
/// Inside a batch, sets only change memory; the outermost batch's end writes them in one transaction. Disposing
/// the store with a batch still open writes what it holds rather than lose it.
/// </para>
/// Main thread only.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    internal const int SchemaVersion = 1;

    // Floats are kept as their 32-bit pattern: bit-exact, and SQLite would turn a NaN into NULL.
    internal const int IntType = 1;
    internal const int FloatType = 2;

    private const string CreateTableSql =
        "CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL CHECK (type IN (1, 2)), " +
        "value INTEGER NOT NULL) STRICT, WITHOUT ROWID";

    private const string UpsertSql =
        "INSERT INTO entries (key, type, value) VALUES (?1, ?2, ?3) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    // Another program holding the write lock is waited for this long before the set counts as failed.
    private const int BusyTimeoutMs = 100;

    // A file locked by another program is waited for this long at open (SQLite's own wait would be 30 s).
    private const int OpenTimeoutSeconds = 1;

    // A checkpoint syncs the log written since the last one; SQLite's default of 1,000 pages made that a
    // 9-10 ms stall on the main thread, 100 pages keeps it near 1.5 ms (and narrows what a power loss takes).
    private const int CheckpointPages = 100;

    // Keys must survive the trip through UTF-8: a lone surrogate would silently merge distinct keys.
    private static readonly UTF8Encoding KeyEncoding = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // An empty span binds as NULL, so the empty key goes through a terminated empty string.
    private static readonly byte[] EmptyText = [0];

    // Both null for a read-only file: its rows are loaded and the file is closed again.
    private readonly SqliteConnection? _connection;
    private readonly sqlite3_stmt? _upsert;
    private readonly Dictionary<string, Entry> _entries;
    private readonly List<Entry> _unsaved = [];
    private BatchDepth _batch;
    private string? _lastError;
    private string? _asidePath;
    private bool _writeFailing;
    private bool _disposed;

    private SqliteKeyValueStore(string filePath, SqliteConnection? connection, sqlite3_stmt? upsert,
        Dictionary<string, Entry> entries)
    {
        FilePath = filePath;
        _connection = connection;
        _upsert = upsert;
        _entries = entries;
    }

    public string FilePath { get; }

    /// <summary>The file could be read but not written (its permissions): every set fails.</summary>
    public bool IsReadOnly => _connection is null;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating it when the file is missing or empty. Throws
    /// <see cref="StoreFileException"/> when the file is not a valid store (left unchanged), and
    /// <see cref="SqliteException"/> or <see cref="IOException"/> when it cannot be opened at all; a file that
    /// another program holds locked is waited for about a second, then fails with SQLite's busy code.
    /// </summary>
    public static SqliteKeyValueStore Open(string path)
    {
        var filePath = Path.GetFullPath(path);
        ThrowIfLogWithoutDatabase(filePath);
        try
        {
            return OpenWritable(filePath);
        }
        catch (SqliteException e) when (CanOnlyReadAsItStands(e, filePath))
        {
            return OpenAsItStands(filePath);
        }
    }

    private static SqliteKeyValueStore OpenWritable(string filePath)
    {
        var companions = new CompanionFiles(filePath);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            var db = connection.Handle!;
            // Until the file is known to be ours, closing must not fold a log into it.
            raw.sqlite3_db_config(db, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);

            var entries = new Dictionary<string, Entry>();
            bool isNew = ReadContents(connection, filePath, entries);

            if (raw.sqlite3_db_readonly(db, "main") != 0)
            {
                // A read-only connection cannot remove the log files it made; do it now, not hours later.
                connection.Dispose();
                companions.RemoveCreated();
                return new SqliteKeyValueStore(filePath, null, null, entries);
            }

            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = NORMAL");
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMs}");
            Execute(connection, $"PRAGMA wal_autocheckpoint = {CheckpointPages}");
            if (isNew) CreateSchema(connection);
            Check(db, raw.sqlite3_prepare_v3(db, UpsertSql, raw.SQLITE_PREPARE_PERSISTENT, out var upsert));
            raw.sqlite3_db_config(db, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 0, out _);
            return new SqliteKeyValueStore(filePath, connection, upsert, entries);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            connection.Dispose();
            companions.RemoveCreated();
            throw Damaged(filePath, e);
        }
        catch
        {
            connection.Dispose();
            companions.RemoveCreated();
            throw;
        }
    }

    // A write-ahead-log database needs its log files even to be read, and a folder that cannot be written gets
    // none. A file with no unfinished log holds everything by itself, so it can still be read as it stands.
    private static bool CanOnlyReadAsItStands(SqliteException e, string filePath)
    {
        if ((e.SqliteErrorCode & 0xFF) is not (raw.SQLITE_READONLY or raw.SQLITE_CANTOPEN)) return false;
        var file = new FileInfo(filePath);
        var log = new FileInfo(filePath + "-wal");
        return file.Exists && file.Length > 0 && (!log.Exists || log.Length == 0);
    }

    private static SqliteKeyValueStore OpenAsItStands(string filePath) =>
        new(filePath, null, null, ReadWithoutWriting(ImmutableUri(filePath), filePath));

    // SQLite's URI form, every byte outside the unreserved set escaped, so no character of the path reads as syntax.
    private static string ImmutableUri(string filePath)
    {
        var uri = new StringBuilder("file:");
        foreach (byte b in Encoding.UTF8.GetBytes(filePath.Replace('\\', '/')))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)'-' or (byte)'.' or (byte)'_' or (byte)'~')
            {
                uri.Append((char)b);
            }
            else
            {
                uri.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
        }
        return uri.Append("?immutable=1").ToString();
    }

    /// <summary>
    /// Reads every row of a store that another program has open, without writing anything (a file that is
    /// missing or new reads as empty). Throws as <see cref="Open"/> does.
    /// </summary>
    internal static MemoryKeyValueStore ReadSnapshot(string path)
    {
        var filePath = Path.GetFullPath(path);
        if (!File.Exists(filePath) || new FileInfo(filePath).Length == 0) return new MemoryKeyValueStore();
        return ToMemory(ReadWithoutWriting(filePath, filePath));
    }

    private static Dictionary<string, Entry> ReadWithoutWriting(string dataSource, string filePath)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            var entries = new Dictionary<string, Entry>();
            ReadContents(connection, filePath, entries);
            return entries;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            throw Damaged(filePath, e);
        }
    }

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    private static StoreFileException Damaged(string filePath, SqliteException e) =>
        new(StoreFileProblem.Damaged, filePath,
            (e.SqliteErrorCode & 0xFF) == raw.SQLITE_NOTADB ? "it is not a database" : "the database is corrupt", e);

    public int GetInt(string key, int defaultValue = 0)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == IntType) return e.Bits;

        float stored = BitConverter.Int32BitsToSingle(e.Bits);
        if (ExactConversion.ToInt(stored, out int value))
        {
            Log.Info(ExactConversion.Converted(key, "the float", ExactConversion.Describe(stored), "an int"));
            Set(key, IntType, value);
            return value;
        }
        KeepAside(key, e, $"the float {ExactConversion.Describe(stored)}", "an int");
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_entries.TryGetValue(key, out var e)) return defaultValue;
        if (e.Type == FloatType) return BitConverter.Int32BitsToSingle(e.Bits);

        if (ExactConversion.ToFloat(e.Bits, out float value))
        {
            Log.Info(ExactConversion.Converted(key, "the int", e.Bits.ToString(CultureInfo.InvariantCulture), "a float"));
            Set(key, FloatType, BitConverter.SingleToInt32Bits(value));
            return value;
        }
        KeepAside(key, e, $"the int {e.Bits.ToString(CultureInfo.InvariantCulture)}", "a float");
        return defaultValue;
    }

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _entries.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, IntType, value);

    /// <summary>The lock file this store holds for its file, let go when the store is disposed.</summary>
    internal FileStream? HeldLock { get; set; }

    /// <summary>A key's type and bits as stored, whatever type they are.</summary>
    internal bool TryGetStored(string key, out int type, out int bits)
    {
        bool found = _entries.TryGetValue(key, out var e);
        type = found ? e!.Type : 0;
        bits = found ? e!.Bits : 0;
        return found;
    }

    internal void SetStored(string key, int type, int bits) => Set(key, type, bits);

    public void SetFloat(string key, float value) => Set(key, FloatType, BitConverter.SingleToInt32Bits(value));

    public KeyValueBatch BeginBatch()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return new KeyValueBatch(this, _batch.Begin());
    }

    public void EndBatch(int depth)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_batch.End(depth) && _unsaved.Count > 0) Save();
    }

    /// <summary>Copies every key, with its type, into <paramref name="target"/>.</summary>
    internal void CopyTo(IKeyValueStore target)
    {
        foreach (var (key, e) in _entries) Write(target, key, e);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_unsaved.Count > 0 && !Flush())
        {
            Log.Error($"{_unsaved.Count} progress value(s) could not be saved to {FilePath} before closing.");
        }
        _upsert?.Dispose();
        _connection?.Dispose();
        HeldLock?.Dispose();
    }

    private void Set(string key, int type, int bits)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_entries.TryGetValue(key, out var entry))
        {
            // Unchanged: already on disk, or queued for the next write.
            if (entry.Type == type && entry.Bits == bits) return;
            entry.Type = type;
            entry.Bits = bits;
            entry.KeptAside = false;
        }
        else
        {
            entry = new Entry(KeyEncoding.GetBytes(key), type, bits);
            _entries.Add(key, entry);
        }
        if (!entry.Unsaved)
        {
            entry.Unsaved = true;
            _unsaved.Add(entry);
        }
        if (!_batch.IsOpen) Save();
    }

    private void Save()
    {
        if (Flush())
        {
            if (_writeFailing)
            {
                _writeFailing = false;
                Log.Info($"Progress is being saved to {FilePath} again.");
            }
        }
        else if (!_writeFailing)
        {
            _writeFailing = true;
            Log.Error($"Could not save progress to {FilePath}: {_lastError}. " +
                      "It is kept in memory and written again with the next change.");
        }
    }

    // A value of the other type that would not survive conversion: copied, with its type, into a file of its own
    // beside the store (once per value), so the default the reader gets cannot cost it when the key is next written.
    private void KeepAside(string key, Entry e, string stored, string asked)
    {
        if (e.KeptAside) return;
        e.KeptAside = true;
        try
        {
            _asidePath ??= DamagedStoreFiles.FreeName(FilePath, DateTime.Now);
            using var aside = Open(_asidePath);
            Write(aside, key, e);
            Log.Warning($"Progress value {StoreText.Quote(key)} is {stored}, which cannot be read as {asked}; it was " +
                        $"kept in {_asidePath} and the default is used.");
        }
        catch (Exception x) when (x is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Progress value {StoreText.Quote(key)} is {stored}, which cannot be read as {asked}, and it " +
                      $"could not be kept aside ({x.Message}); the default is used.");
        }
    }

    // Writes every unsaved entry; several go in one transaction so they land together or not at all.
    private bool Flush()
    {
        if (_connection is null || _upsert is null)
        {
            _lastError = "the file is read-only";
            return false;
        }
        var db = _connection.Handle!;
        bool many = _unsaved.Count > 1;
        if (many && raw.sqlite3_exec(db, "BEGIN IMMEDIATE") != raw.SQLITE_OK) return Failed(db);

        bool ok = true;
        foreach (var e in _unsaved)
        {
            if (e.KeyUtf8.Length == 0) raw.sqlite3_bind_text(_upsert, 1, utf8z.FromSpan(EmptyText));
            else raw.sqlite3_bind_text(_upsert, 1, e.KeyUtf8);
            raw.sqlite3_bind_int(_upsert, 2, e.Type);
            raw.sqlite3_bind_int(_upsert, 3, e.Bits);
            ok = raw.sqlite3_step(_upsert) == raw.SQLITE_DONE;
            raw.sqlite3_reset(_upsert);
            if (!ok) break;
        }
        if (many && ok) ok = raw.sqlite3_exec(db, "COMMIT") == raw.SQLITE_OK;
        if (!ok)
        {
            Failed(db);
            if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
            return false;
        }

        foreach (var e in _unsaved) e.Unsaved = false;
        _unsaved.Clear();
        return true;
    }

    private bool Failed(sqlite3 db)
    {
        _lastError = raw.sqlite3_errmsg(db).utf8_to_string();
        return false;
    }

    // An empty or missing database beside a non-empty log: SQLite would rebuild whatever pages the log holds,
    // perhaps a partial database, so treat the pair as damaged and let the caller keep both.
    private static void ThrowIfLogWithoutDatabase(string filePath)
    {
        var db = new FileInfo(filePath);
        var wal = new FileInfo(filePath + "-wal");
        if ((!db.Exists || db.Length == 0) && wal.Exists && wal.Length > 0)
        {
            throw new StoreFileException(StoreFileProblem.Damaged, filePath,
                "a write-ahead log was found without its database");
        }
    }

    // Validates the file and loads its rows. Returns true for a brand-new (empty) database.
    private static bool ReadContents(SqliteConnection connection, string filePath, Dictionary<string, Entry> entries)
    {
        // A row breaking the table's type rule is reported here too; the rows are checked one by one below, so
        // such a row costs only itself.
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "PRAGMA quick_check";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                var check = r.IsDBNull(0) ? null : r.GetString(0);
                if (check is not ("ok" or "CHECK constraint failed in entries"))
                {
                    throw Damaged(filePath, $"integrity check failed ({check})");
                }
            }
        }

        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"));
        var objects = new List<string?>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT sql FROM sqlite_schema";
            using var r = cmd.ExecuteReader();
            while (r.Read()) objects.Add(r.IsDBNull(0) ? null : r.GetString(0));
        }
        if (version == 0 && objects.Count == 0) return true;
        if (version > SchemaVersion)
        {
            throw new StoreFileException(StoreFileProblem.NewerVersion, filePath,
                $"it was written by a newer version of the game (format {version})");
        }
        if (version != SchemaVersion || objects.Count != 1 || objects[0] != CreateTableSql)
        {
            throw Damaged(filePath, "it is not a progress file of this game");
        }

        var leftOut = new List<string>();
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "SELECT key, type, value FROM entries";
            using var r = cmd.ExecuteReader();
            while (r.Read())
            {
                string key = r.GetString(0);
                long type = r.GetInt64(1);
                long value = r.GetInt64(2);
                if (type is not (IntType or FloatType))
                {
                    leftOut.Add($"{StoreText.Quote(key)} (of unknown type {type})");
                }
                else if (value is < int.MinValue or > int.MaxValue)
                {
                    leftOut.Add($"{StoreText.Quote(key)} (value {value} is out of range)");
                }
                else
                {
                    entries.Add(key, new Entry(KeyEncoding.GetBytes(key), (int)type, (int)value));
                }
            }
        }
        if (leftOut.Count > 0)
        {
            // Only the bad rows are lost to the game: the caller keeps the file aside and starts again from the rest.
            throw new StoreFileException(StoreFileProblem.Damaged, filePath,
                leftOut.Count == 1 ? "it holds a malformed value" : $"it holds {leftOut.Count} malformed values")
            {
                Salvage = ToMemory(entries),
                LeftOut = leftOut,
            };
        }
        return false;
    }

    private static MemoryKeyValueStore ToMemory(Dictionary<string, Entry> entries)
    {
        var memory = new MemoryKeyValueStore();
        foreach (var (key, e) in entries) Write(memory, key, e);
        return memory;
    }

    private static void Write(IKeyValueStore target, string key, Entry e)
    {
        if (e.Type == IntType) target.SetInt(key, e.Bits);
        else target.SetFloat(key, BitConverter.Int32BitsToSingle(e.Bits));
    }

    private static void CreateSchema(SqliteConnection connection)
    {
        using var tx = connection.BeginTransaction();
        Execute(connection, CreateTableSql, tx);
        Execute(connection, $"PRAGMA user_version = {SchemaVersion}", tx);
        tx.Commit();
    }

    private static StoreFileException Damaged(string filePath, string reason) =>
        new(StoreFileProblem.Damaged, filePath, reason);

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    private static void Check(sqlite3 db, int rc)
    {
        if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
    }

    /// <summary>
    /// Which of SQLite's log and shared-memory files existed before open. SQLite creates them even for a
    /// connection that turns out read-only or invalid, with the database's permissions, and does not remove
    /// them then; a read-only pair left behind would keep the store unwritable after the player fixes the file.
    /// </summary>
    private readonly struct CompanionFiles(string filePath)
    {
        private readonly bool _hadLog = File.Exists(filePath + "-wal");
        private readonly bool _hadShm = File.Exists(filePath + "-shm");

        public void RemoveCreated()
        {
            try
            {
                var log = new FileInfo(filePath + "-wal");
                if (!_hadLog && log.Exists && log.Length == 0) log.Delete();
                if (!_hadShm) File.Delete(filePath + "-shm");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not remove {filePath}'s empty log files: {e.Message}");
            }
        }
    }

    private sealed class Entry(byte[] keyUtf8, int type, int bits)
    {
        public readonly byte[] KeyUtf8 = keyUtf8;
        public int Type = type;
        public int Bits = bits;
        public bool Unsaved;

        /// <summary>Already copied aside as a value of the other type than it was asked for.</summary>
        public bool KeptAside;
    }
}
