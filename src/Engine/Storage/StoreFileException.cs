namespace Ravenmark.Engine.Storage;

/// <summary>An existing progress file that cannot be opened as a store. The file has not been changed.</summary>
public sealed class StoreFileException(StoreFileProblem problem, string filePath, string reason, Exception? inner = null)
    : IOException($"{filePath}: {reason}", inner)
{
    public StoreFileProblem Problem { get; } = problem;
    public string FilePath { get; } = filePath;

    /// <summary>What is wrong, in a few words (for the player's notice).</summary>
    public string Reason { get; } = reason;
}
