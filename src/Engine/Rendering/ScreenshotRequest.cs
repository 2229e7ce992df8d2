namespace Ravenmark.Engine.Rendering;

/// <summary>
/// A picture of the next drawn frame to be saved as PNG, at the window's size (width and height 0) or at its
/// own; <see cref="Completed"/> hears whether it was written.
/// </summary>
internal sealed record ScreenshotRequest(string Path, int Width, int Height, Action<bool>? Completed)
{
    public bool HasOwnSize => Width > 0 && Height > 0;
}
