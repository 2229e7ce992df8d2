/*
 * Switches the window between windowed, borderless and fullscreen, and lists the sizes the current
 * monitor offers. SetMode undoes the mode recorded in Mode before it applies the new one, so that
 * record has to match what raylib was last told. MonitorSizes joins the video modes read through
 * two native GLFW pointers, looked up once by the static constructor, with the monitor's own size
 * from raylib.
 */
using Raylib_cs;
using Ravenmark.Engine.Core;
using Ravenmark.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Ravenmark.Engine.Platform.Raylib;

/// <summary>
/// The window's mode, size, vertical sync and frame cap through raylib; the monitor's video modes from the window
/// library where it can be reached (otherwise only the monitor's own size is offered).
/// </summary>
internal sealed unsafe class RaylibDisplay : IDisplayBackend
{
    private static readonly delegate* unmanaged<int*, nint*> GetMonitors;
    private static readonly delegate* unmanaged<nint, int*, int*> GetVideoModes;

    static RaylibDisplay()
    {
        // When the lookup fails both pointers stay null, and ReadVideoModes then adds nothing.
        if (!GlfwSymbols.TryFind(["glfwGetMonitors", "glfwGetVideoModes"], out var f, out _)) return;
        GetMonitors = (delegate* unmanaged<int*, nint*>)f["glfwGetMonitors"];
        GetVideoModes = (delegate* unmanaged<nint, int*, int*>)f["glfwGetVideoModes"];
    }

    public WindowMode Mode { get; private set; }

    public DisplaySize MonitorSize
    {
        get
        {
            int m = RL.GetCurrentMonitor();
            return new DisplaySize(RL.GetMonitorWidth(m), RL.GetMonitorHeight(m));
        }
    }

    public IReadOnlyList<DisplaySize> MonitorSizes
    {
        get
        {
            // Ordered by width, then height; equal pairs collapse, so a size the monitor lists at
            // several refresh rates appears once.
            var sizes = new SortedSet<DisplaySize>(Comparer<DisplaySize>.Create((a, b) =>
                a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height)));
            ReadVideoModes(sizes);
            var own = MonitorSize;
            if (own.Width > 0 && own.Height > 0) sizes.Add(own);
            return [.. sizes];
        }
    }

    public void SetMode(WindowMode mode, DisplaySize size)
    {
        // Leave the current mode first: raylib toggles each one on and off.
        if (Mode == WindowMode.Fullscreen && RL.IsWindowFullscreen()) RL.ToggleFullscreen();
        if (Mode == WindowMode.Borderless) RL.ToggleBorderlessWindowed();
        Mode = WindowMode.Windowed;
        switch (mode)
        {
            case WindowMode.Windowed:
            {
                var monitor = MonitorSize;
                // A window larger than the monitor is cut to it: 2560 × 1440 on a 1920 × 1080
                // monitor becomes 1920 × 1080.
                int w = Math.Min(size.Width, Math.Max(monitor.Width, 1)), h = Math.Min(size.Height, Math.Max(monitor.Height, 1));
                RL.SetWindowSize(w, h);
                var at = RL.GetMonitorPosition(RL.GetCurrentMonitor());
                // Centred on the current monitor, counted from that monitor's own corner: 1280
                // wide on a 1920 wide monitor starting at X 1920 lands at 1920 + 320 = 2240.
                RL.SetWindowPosition((int)at.X + Math.Max(0, (monitor.Width - w) / 2), (int)at.Y + Math.Max(0, (monitor.Height - h) / 2));
                break;
            }
            case WindowMode.Borderless:
                RL.ToggleBorderlessWindowed();
                break;
            case WindowMode.Fullscreen:
                // Sized while still windowed, so the toggle enters fullscreen from the requested
                // size.
                RL.SetWindowSize(size.Width, size.Height);
                RL.ToggleFullscreen();
                break;
        }
        Mode = mode;
        Log.Info($"Display: {mode} at {RL.GetScreenWidth()} × {RL.GetScreenHeight()}.");
    }

    public void SetVSync(bool on)
    {
        if (on) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>
    /// A negative cap becomes 0, which raylib takes as no cap.
    /// </summary>
    public void SetFrameCap(int framesPerSecond) => RL.SetTargetFPS(Math.Max(0, framesPerSecond));

    private static void ReadVideoModes(SortedSet<DisplaySize> sizes)
    {
        if (GetMonitors == null || GetVideoModes == null) return;
        int monitors = 0;
        var list = GetMonitors(&monitors);
        int current = RL.GetCurrentMonitor();
        // The raylib index is used on GLFW's array, so it must lie within the count GLFW wrote.
        if (list == null || current < 0 || current >= monitors) return;
        int count = 0;
        var modes = GetVideoModes(list[current], &count);
        if (modes == null) return;
        // Each mode is six ints: width, height, the three colour depths and the refresh rate.
        for (int i = 0; i < count; i++)
        {
            // Mode 2, for example, has its width at int 12 and its height at int 13.
            int w = modes[i * 6], h = modes[i * 6 + 1];
            if (w > 0 && h > 0) sizes.Add(new DisplaySize(w, h));
        }
    }
}
