using Ravenmark.Engine.Core;

namespace Ravenmark.Engine.Storage;

/// <summary>Something the player (warnings) or the log (all) should hear about the progress file.</summary>
public readonly record struct StoreNotice(LogLevel Level, string Message);
