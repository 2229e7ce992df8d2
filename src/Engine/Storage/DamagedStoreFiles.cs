namespace Ravenmark.Engine.Storage;

/// <summary>
/// Damaged copies: a damaged store and its companion files moved out of the way, or values set aside, always under
/// a new name, never overwriting anything.
/// </summary>
internal static class DamagedStoreFiles
{
    // SQLite's own companions; keeping the suffixes lets the moved set still be opened as one database.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>
    /// Renames <paramref name="filePath"/> (if present) and its companions to
    /// <c>NAME.damaged-yyyyMMdd-HHmmss</c> (plus a counter if that is taken). Returns the new main name.
    /// </summary>
    public static string SetAside(string filePath, DateTime now)
    {
        var target = FreeName(filePath, now);
        // The main file first: if a companion then fails to move, the next open sees a stray log, not a
        // database that lost its log.
        if (File.Exists(filePath)) File.Move(filePath, target, overwrite: false);
        foreach (var suffix in Companions)
        {
            if (File.Exists(filePath + suffix)) File.Move(filePath + suffix, target + suffix, overwrite: false);
        }
        return target;
    }

    /// <summary>A name for a damaged copy of <paramref name="filePath"/> that nothing uses yet.</summary>
    public static string FreeName(string filePath, DateTime now)
    {
        var stem = $"{filePath}.damaged-{now:yyyyMMdd-HHmmss}";
        var name = stem;
        for (int n = 2; Taken(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private static bool Taken(string name)
    {
        if (File.Exists(name) || Directory.Exists(name)) return true;
        foreach (var suffix in Companions)
        {
            if (File.Exists(name + suffix)) return true;
        }
        return false;
    }
}
