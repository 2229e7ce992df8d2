namespace Ravenmark.Engine.Rendering;

/// <summary>Draws a prepared frame on a real device. Headless there is none and nothing is drawn.</summary>
internal interface IRenderBackend : IDisposable
{
    /// <summary>Draws the system's views and UI, saves a requested window-sized screenshot, and shows the frame.</summary>
    void Present(RenderSystem system);

    /// <summary>Draws the prepared frame off screen at the request's size and saves it.</summary>
    void Capture(RenderSystem system, ScreenshotRequest shot);

    /// <summary>
    /// Uploads what the newly active scene draws (its merged pieces, its renderers' meshes and pictures), so
    /// nothing is first uploaded in the middle of play, and keeps it while that scene lasts.
    /// </summary>
    void Preload(RenderSystem system);
}
