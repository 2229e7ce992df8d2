namespace Ravenmark.Engine.Storage;

/// <summary>An existing progress file that cannot be opened as a store. The file has not been changed.</summary>
public sealed class StoreFileException(StoreFileProblem problem, string filePath, string reason, Exception? inner = null)
    : IOException($"{filePath}: {reason}", inner)
{
    public StoreFileProblem Problem { get; } = problem;
    public string FilePath { get; } = filePath;

    /// <summary>What is wrong, in a few words (for the player's notice).</summary>
    public string Reason { get; } = reason;

    /// <summary>For a store with some malformed rows: every other row, ready to start a new store with.</summary>
    internal MemoryKeyValueStore? Salvage { get; init; }

    /// <summary>The rows <see cref="Salvage"/> leaves out, described for the player.</summary>
    internal IReadOnlyList<string> LeftOut { get; init; } = [];
}
