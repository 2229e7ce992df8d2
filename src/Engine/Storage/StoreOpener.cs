/*
 * Turns an optional data folder into a store plus the notices that explain it. Open settles the
 * folder and hands over to OpenFile, which takes the progress lock before touching the file and
 * then picks an outcome: the opened file, a fresh file after the damaged one is moved away, a
 * deferred store while the file is busy, or plain memory. One notices list, created in Open, is
 * passed down and ends up in the result. Once an open succeeds the lock handle is attached to the
 * store; the failure paths release it.
 */
using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Core;
using SQLitePCL;

namespace Ravenmark.Engine.Storage;

/// <summary>
/// Opens the progress store at start. It always returns a usable store: when the file cannot be used the game
/// runs on an in-memory store and a warning says so. A damaged file is moved aside, never overwritten, and
/// whatever of it is sound goes into the new one. A file in use elsewhere is waited for in the background.
/// </summary>
public static class StoreOpener
{
    private const string NotSaved = "Progress will not be saved this session.";

    // How often a file in use elsewhere is tried again.
    private static readonly TimeSpan RetryInterval = TimeSpan.FromSeconds(1);

    // Rows left out of a salvaged store named in the notice; the log line after it has them all.
    private const int LeftOutShown = 5;

    /// <param name="dataDirOption">The value of the <c>--data-dir</c> option, or null.</param>
    public static StoreOpenResult Open(string? dataDirOption)
    {
        var notices = new List<StoreNotice>();
        var dir = DataDirectory.Resolve(dataDirOption);
        if (dir is null)
        {
            return InMemory(null, notices, "No folder for progress was found (HOME is not set). " +
                $"{NotSaved} Start the game with {DataDirectory.OptionName} PATH to choose one.");
        }

        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(null, notices, $"The progress folder {dir} could not be created ({e.Message}). " +
                $"{NotSaved} Start the game with {DataDirectory.OptionName} PATH to choose another folder.");
        }

        return OpenFile(Path.Combine(dir, DataDirectory.StoreFileName), notices);
    }

    private static StoreOpenResult OpenFile(string path, List<StoreNotice> notices)
    {
        // The lock comes first because opening can end in moving the file aside, which must not
        // happen while another copy holds it. When it is not obtained, the file is read as a
        // snapshot here.
        if (!ProgressLock.TryTake(path, out var held))
        {
            // Another copy of the game has it: what it has saved can be read, not written.
            MemoryKeyValueStore view;
            try
            {
                view = SqliteKeyValueStore.ReadSnapshot(path);
            }
            catch (Exception e) when (IsOpenFailure(e))
            {
                // StoreFileException is an IOException, so a damaged file lands here too: the view
                // stays empty and nothing is moved, since this process does not hold the lock.
                view = new MemoryKeyValueStore();
            }
            return InUse(path, view, notices);
        }

        // Catch order matters: StoreFileException derives from IOException, and a busy
        // SqliteException also satisfies IsOpenFailure, so the specific cases must stand before
        // the general one. Behind it, they would be reported as a permission problem.
        try
        {
            return Opened(Owning(SqliteKeyValueStore.Open(path), held), null, notices);
        }
        catch (StoreFileException e) when (e.Problem == StoreFileProblem.Damaged)
        {
            return SetAsideAndStartAgain(path, e, held, notices);
        }
        catch (StoreFileException e)
        {
            held?.Dispose();
            return InMemory(path, notices, $"Your progress file {path} cannot be used: {e.Reason}. " +
                $"It was left as it is. {NotSaved}");
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            held?.Dispose();
            return InUse(path, new MemoryKeyValueStore(), notices);
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            held?.Dispose();
            return InMemory(path, notices, $"Your progress file {path} could not be opened ({e.Message}). {NotSaved} " +
                "Check the permissions of the file and its folder.");
        }
    }

    /// <summary>
    /// Moves the damaged file away, then opens a new one at the same path and fills it from the
    /// salvage. The lock stays held from the move through the reopening, so another copy that
    /// honours it cannot create a file there in between.
    /// </summary>
    private static StoreOpenResult SetAsideAndStartAgain(string path, StoreFileException e, FileStream? held,
        List<StoreNotice> notices)
    {
        var salvage = e.Salvage;
        string setAside;
        try
        {
            setAside = DamagedStoreFiles.SetAside(path, DateTime.Now);
        }
        catch (Exception m) when (m is IOException or UnauthorizedAccessException)
        {
            held?.Dispose();
            var damaged = $"Your progress file {path} is damaged ({e.Reason}) and could not be moved aside ({m.Message}); " +
                "it was left as it is.";
            // Without salvage there is nothing to load, so the session starts empty; with it, the
            // salvaged rows become the session's memory store. Neither is persistent, because the
            // damaged file still occupies the path.
            if (salvage == null) return InMemory(path, notices, $"{damaged} {NotSaved}");
            notices.Add(new StoreNotice(LogLevel.Warning, $"{damaged} The rest of your progress was loaded, but " +
                $"nothing from this session will be saved. {LeftOut(e.LeftOut)}"));
            return new StoreOpenResult(salvage, path, false, null, notices);
        }

        notices.Add(new StoreNotice(LogLevel.Warning, salvage == null
            ? $"Your previous progress file was damaged ({e.Reason}). It was kept as {setAside} and a new progress file was started."
            : $"Your previous progress file was damaged ({e.Reason}). It was kept as {setAside}, and a new progress file " +
              $"was started with everything else in it. {LeftOut(e.LeftOut)}"));
        if (e.LeftOut.Count > LeftOutShown)
        {
            notices.Add(new StoreNotice(LogLevel.Info, $"Left out of {path}: {string.Join(", ", e.LeftOut)}."));
        }
        try
        {
            var store = Owning(SqliteKeyValueStore.Open(path), held);
            if (salvage != null)
            {
                // The salvage goes in as one batch, and the batch is closed before Opened runs,
                // because Opened may copy the store to memory and dispose it.
                using (store.BeginBatch()) salvage.CopyTo(store);
            }
            return Opened(store, setAside, notices);
        }
        catch (Exception f) when (IsOpenFailure(f))
        {
            held?.Dispose();
            return InMemory(path, notices, $"A new progress file {path} could not be created ({f.Message}). " +
                NotSaved, setAside);
        }
    }

    /// <summary>
    /// Names at most LeftOutShown rows. With 7 rows the text ends after the fifth with "and 2
    /// more"; with exactly 5 it names them all and adds no count.
    /// </summary>
    private static string LeftOut(IReadOnlyList<string> rows)
    {
        var shown = string.Join(", ", rows.Take(LeftOutShown));
        return rows.Count <= LeftOutShown ? $"Left out: {shown}." : $"Left out: {shown} and {rows.Count - LeftOutShown} more.";
    }

    private static StoreOpenResult InUse(string path, MemoryKeyValueStore view, List<StoreNotice> notices)
    {
        var store = new DeferredFileStore(path, view, () => TakeAndOpen(path), RetryInterval);
        var start = view.Keys.Any()
            ? "This session starts from the progress saved so far"
            : "Your progress could not be read, so this session starts from nothing";
        notices.Add(new StoreNotice(LogLevel.Warning, $"Your progress file {path} is in use by another program " +
            $"(another copy of the game?). {start}; its progress will be saved to the file when it is free."));
        return new StoreOpenResult(store, path, false, null, notices);
    }

    // Called again and again while the file is in use elsewhere: null until both the lock and the file are free.
    private static SqliteKeyValueStore? TakeAndOpen(string path)
    {
        if (!ProgressLock.TryTake(path, out var held)) return null;
        try
        {
            var store = Owning(SqliteKeyValueStore.Open(path), held);
            // A read-only store cannot take the session's progress, so it counts as a failure and
            // not as busy: the exception goes to the caller, where null would mean try again.
            if (!store.IsReadOnly) return store;
            store.Dispose();
            throw new IOException("it cannot be written");
        }
        catch (SqliteException e) when (IsBusy(e))
        {
            held?.Dispose();
            return null;
        }
        catch
        {
            // After a read-only store this may release the handle a second time, which a
            // FileStream allows. The rethrow also carries a damaged file's StoreFileException out,
            // as nothing is set aside on this path.
            held?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs after Open has returned: if Open throws, there is no store to attach to and held is
    /// still the caller's to release.
    /// </summary>
    private static SqliteKeyValueStore Owning(SqliteKeyValueStore store, FileStream? held)
    {
        store.HeldLock = held;
        return store;
    }

    private static StoreOpenResult Opened(SqliteKeyValueStore store, string? setAside, List<StoreNotice> notices)
    {
        if (!store.IsReadOnly)
        {
            notices.Add(new StoreNotice(LogLevel.Info, $"Progress is stored in {store.FilePath}."));
            return new StoreOpenResult(store, store.FilePath, true, setAside, notices);
        }

        // Keep playing with what was saved; the file itself is left alone.
        var memory = new MemoryKeyValueStore();
        store.CopyTo(memory);
        store.Dispose();
        notices.Add(new StoreNotice(LogLevel.Warning, $"Your progress file {store.FilePath} cannot be written: your " +
            $"progress was loaded, but nothing from this session will be saved. Check the permissions of the file " +
            $"and its folder, or start the game with {DataDirectory.OptionName} PATH."));
        return new StoreOpenResult(memory, store.FilePath, false, setAside, notices);
    }

    private static StoreOpenResult InMemory(string? path, List<StoreNotice> notices, string warning,
        string? setAside = null)
    {
        notices.Add(new StoreNotice(LogLevel.Warning, warning));
        return new StoreOpenResult(new MemoryKeyValueStore(), path, false, setAside, notices);
    }

    /// <summary>
    /// The low byte of a SQLite result code is its primary code and the higher bits refine it: 517
    /// (SQLITE_BUSY_SNAPSHOT) &amp; 0xFF is 5, SQLITE_BUSY.
    /// </summary>
    private static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xFF) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED;

    private static bool IsOpenFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;
}
