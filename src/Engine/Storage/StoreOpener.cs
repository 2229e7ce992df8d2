using Microsoft.Data.Sqlite;
using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Storage;

/// <summary>
/// Opens the progress store at start. It always returns a usable store: when the file cannot be used the game
/// runs on an in-memory store and a warning says so. A damaged file is moved aside, never overwritten.
/// </summary>
public static class StoreOpener
{
    private const string NotSaved = "Progress will not be saved this session.";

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
        try
        {
            return Opened(SqliteKeyValueStore.Open(path), null, notices);
        }
        catch (StoreFileException e) when (e.Problem == StoreFileProblem.Damaged)
        {
            string setAside;
            try
            {
                setAside = DamagedStoreFiles.SetAside(path, DateTime.Now);
            }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException)
            {
                return InMemory(path, notices, $"Your progress file {path} is damaged ({e.Reason}) and could not " +
                    $"be moved aside ({m.Message}); it was left as it is. {NotSaved}");
            }

            notices.Add(new StoreNotice(LogLevel.Warning, $"Your previous progress file was damaged ({e.Reason}). " +
                $"It was kept as {setAside} and a new progress file was started."));
            try
            {
                return Opened(SqliteKeyValueStore.Open(path), setAside, notices);
            }
            catch (Exception f) when (IsOpenFailure(f))
            {
                return InMemory(path, notices, $"A new progress file {path} could not be created ({f.Message}). " +
                    NotSaved, setAside);
            }
        }
        catch (StoreFileException e)
        {
            return InMemory(path, notices, $"Your progress file {path} cannot be used: {e.Reason}. " +
                $"It was left as it is. {NotSaved}");
        }
        catch (Exception e) when (IsOpenFailure(e))
        {
            return InMemory(path, notices, $"Your progress file {path} could not be opened ({e.Message}). {NotSaved} " +
                "Check the permissions of the file and its folder.");
        }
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

    private static bool IsOpenFailure(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;
}
