namespace Ravenmark.Engine.Rendering;

/// <summary>A picture of the next drawn frame to be saved as PNG; <see cref="Completed"/> hears whether it was written.</summary>
internal sealed record ScreenshotRequest(string Path, Action<bool>? Completed);
