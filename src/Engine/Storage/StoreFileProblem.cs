namespace Ravenmark.Engine.Storage;

/// <summary>Why an existing progress file cannot be used as it is.</summary>
public enum StoreFileProblem
{
    /// <summary>Not a valid store: corrupt, truncated, foreign, or a log without its database. Safe to set aside.</summary>
    Damaged,

    /// <summary>A store written by a newer version of the game. It must be left alone.</summary>
    NewerVersion,
}
