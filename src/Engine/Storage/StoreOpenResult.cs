namespace Ravenmark.Engine.Storage;

/// <summary>What <see cref="StoreOpener.Open"/> ended with.</summary>
/// <param name="Store">Always usable: the file store, or an in-memory one when the file cannot be used.</param>
/// <param name="FilePath">The progress file tried, or null when no data directory could be found.</param>
/// <param name="IsPersistent">Whether sets reach the file.</param>
/// <param name="SetAsidePath">Where a damaged file was moved, if one was.</param>
/// <param name="Notices">Messages for the player and the log, in order.</param>
public sealed record StoreOpenResult(
    IKeyValueStore Store,
    string? FilePath,
    bool IsPersistent,
    string? SetAsidePath,
    IReadOnlyList<StoreNotice> Notices);
