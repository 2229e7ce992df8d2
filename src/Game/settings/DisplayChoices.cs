using Ravenmark.Engine.Hosting;

namespace Ravenmark.Game.Settings;

/// <summary>The resolutions the display page offers, and whether a saved one can be used.</summary>
public static class DisplayChoices
{
    /// <summary>Window sizes offered besides the monitor's own modes, where they fit on it.</summary>
    private static readonly DisplaySize[] CommonWindows =
    [
        new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    /// <summary>
    /// Full screen: the monitor's modes. Windowed: the common window sizes and the monitor's modes that fit on the
    /// monitor. Borderless covers the monitor at its own size, so it offers only that.
    /// </summary>
    public static IReadOnlyList<DisplaySize> For(WindowMode mode)
    {
        var monitor = Display.MonitorSize;
        if (mode == WindowMode.Borderless) return [monitor];
        var modes = Display.MonitorSizes;
        if (mode == WindowMode.Fullscreen) return modes.Count > 0 ? modes : [monitor];
        var sizes = new SortedSet<DisplaySize>(Comparer<DisplaySize>.Create(static (a, b) =>
            a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height)));
        foreach (var s in CommonWindows.Concat(modes))
        {
            if (s.Width <= monitor.Width && s.Height <= monitor.Height) sizes.Add(s);
        }
        if (sizes.Count == 0) sizes.Add(monitor);
        return [.. sizes];
    }

    /// <summary>The size to open in <paramref name="mode"/>: the saved one when the monitor offers it, else (with a log line) the nearest default.</summary>
    public static DisplaySize Usable(WindowMode mode, DisplaySize saved, Action<string>? report = null)
    {
        var offered = For(mode);
        if (mode == WindowMode.Borderless || offered.Contains(saved)) return mode == WindowMode.Borderless ? offered[0] : saved;
        var fallback = mode == WindowMode.Fullscreen ? Display.MonitorSize : DesktopSettings.Resolution.Default;
        if (!offered.Contains(fallback)) fallback = offered[^1];
        report?.Invoke($"The saved resolution {saved} is not one the monitor offers {(mode == WindowMode.Fullscreen ? "in full screen" : "for a window")}; using {fallback}.");
        return fallback;
    }
}
