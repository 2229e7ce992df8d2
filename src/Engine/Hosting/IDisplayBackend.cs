namespace Ravenmark.Engine.Hosting;

/// <summary>The window and monitor as the platform can change them; see <see cref="Display"/>.</summary>
public interface IDisplayBackend
{
    WindowMode Mode { get; }

    /// <summary>The sizes the monitor offers (its video modes), smallest first.</summary>
    IReadOnlyList<DisplaySize> MonitorSizes { get; }

    /// <summary>The monitor's own size (the desktop's resolution).</summary>
    DisplaySize MonitorSize { get; }

    /// <summary>Puts the window in <paramref name="mode"/>; the size is the window's (windowed) or the monitor's mode (full screen).</summary>
    void SetMode(WindowMode mode, DisplaySize size);

    void SetVSync(bool on);

    /// <summary>Frames per second to hold at most (0: as many as the display allows).</summary>
    void SetFrameCap(int framesPerSecond);
}
