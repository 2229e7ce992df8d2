namespace Ravenmark.Engine.Storage;

/// <summary>
/// A lock file beside the progress file (<c>progress.db.lock</c>), held for as long as a copy of the game writes
/// progress. SQLite alone would let a second copy write the same file, each copy overwriting the other's changes
/// from its own memory; with the lock the second copy knows, says so, and waits. The system drops the lock when
/// the process ends, however it ends, so a crash leaves nothing stale.
/// </summary>
internal static class ProgressLock
{
    public const string Suffix = ".lock";

    /// <summary>
    /// Takes the lock of <paramref name="filePath"/>. False when another process holds it. When true,
    /// <paramref name="held"/> is the open lock file, to be disposed to let go, or null when no lock file can be
    /// made at all (a folder that cannot be written): then there is nothing to wait for either.
    /// </summary>
    public static bool TryTake(string filePath, out FileStream? held)
    {
        var path = filePath + Suffix;
        try
        {
            held = Take(path, FileAccess.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            held = null;
            if (!File.Exists(path)) return true;
            try
            {
                // A lock file that cannot be written can still be locked.
                held = Take(path, FileAccess.Read);
            }
            catch (Exception f) when (f is IOException or UnauthorizedAccessException)
            {
                return true;
            }
        }
        return held != null;
    }

    // Null when another process holds the lock.
    private static FileStream? Take(string path, FileAccess access)
    {
        try
        {
            return new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    // The lock is refused with EWOULDBLOCK on Unix (11 on Linux, 35 on macOS), a sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
