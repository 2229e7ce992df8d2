namespace Ravenmark.Engine.Hosting;

/// <summary>
/// The window mode, its size, vertical sync and the frame-rate cap, changed while the game runs. The window host
/// installs the platform's display as <see cref="Backend"/>; without one the requests go to <see cref="Headless"/>,
/// which only records them.
/// </summary>
public static class Display
{
    public static HeadlessDisplay Headless { get; } = new();

    /// <summary>Installed by the window host while its window is open (null: <see cref="Headless"/>).</summary>
    public static IDisplayBackend? Backend { get; set; }

    private static IDisplayBackend Current => Backend ?? Headless;

    public static WindowMode Mode => Current.Mode;

    public static IReadOnlyList<DisplaySize> MonitorSizes => Current.MonitorSizes;

    public static DisplaySize MonitorSize => Current.MonitorSize;

    public static void SetMode(WindowMode mode, DisplaySize size) => Current.SetMode(mode, size);

    public static void SetVSync(bool on) => Current.SetVSync(on);

    public static void SetFrameCap(int framesPerSecond) => Current.SetFrameCap(Math.Max(0, framesPerSecond));
}
