using System.Runtime.InteropServices;

namespace Ravenmark.App;

/// <summary>
/// Whether a window can open here. The window library does not survive a failed start without a display (the
/// process dies), so on Linux the X server is asked first, the way the window library will ask it.
/// </summary>
internal static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can open; otherwise the one line that tells the player why not and what to do.</summary>
    public static string? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return Message("no display found (DISPLAY is not set)");
        if (!NativeLibrary.TryLoad(X11, out var library)) return Message($"the X11 library ({X11}) is not installed");
        try
        {
            return CanOpen(library) ? null : Message($"the display '{display}' could not be opened");
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    /// <summary>What a player without a display needs to know, in one line.</summary>
    public static string Message(string problem) =>
        $"Ravenmark cannot open its window: {problem}. Run it under a virtual display " +
        "(xvfb-run -a dotnet run --project src/App -c Release), or use --autoplay N, which needs none.";

    private static unsafe bool CanOpen(IntPtr library)
    {
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return true;
        }
        var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (connection == IntPtr.Zero) return false;
        ((delegate* unmanaged<IntPtr, int>)close)(connection);
        return true;
    }
}
